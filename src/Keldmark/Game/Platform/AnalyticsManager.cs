using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Time;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The game's analytics reporter: one operation per reported happening, each building one named event with its
/// parameter map (nested where the event needs it, the basic parameters at the top level only) and handing it to
/// the core's analytics feature, which forwards it to every active service. The names, keys, nesting, value kinds
/// and order of entries are a wire format read by the dashboards and are kept exactly. The reporter is made on
/// the game-creation worker; its events go out on the main thread. Its only memory is the tutorial keys already
/// reported, saved under "analytics".
/// </summary>
public sealed class AnalyticsManager : AnalyticsReporter
{
    private const string SaveKey = "analytics";
    private const string UsedTutorialKeysField = "used_tutorial_keys";
    private const string TutorialEvent = "tutorial";
    private readonly List<string> usedTutorialKeys = new();
    private readonly Func<IBattleTutorialState?>? tutorial;

    /// <summary>The economy's and purchases' events.</summary>
    public readonly EconomyAnalytics economy;

    /// <summary>The progression and buildings' events.</summary>
    public readonly ProgressionAnalytics progression;

    /// <summary>The events', PvP's and clans' events.</summary>
    public readonly EventsAnalytics events;

    /// <summary>The offers', store's and battle pass's events.</summary>
    public readonly StoreAnalytics store;

    /// <summary>The screens' and interface's events.</summary>
    public readonly ScreenAnalytics screens;

    /// <summary>
    /// Makes the reporter on the core's analytics feature. It reports nothing before <see cref="JoinSave"/>: what the
    /// systems do while the game is put together (their initialisation) is no happening of the player's.
    /// </summary>
    public AnalyticsManager(GameWorld world, GameConfiguration gameConfiguration, Func<IBattleTutorialState?>? tutorial = null, Func<IArenaStanding?>? arena = null, Func<ShoppingManager?>? shopping = null)
        : base(world, gameConfiguration, new AnalyticsLink { Shopping = shopping })
    {
        this.tutorial = tutorial;
        var features = HVGC.IsInternalInitiated ? HVGC.Features : null;
        Feature = features.Analytics();
        Link.Chronometer = features.Chronometer();
        Link.CoreDefaults = features?.GetFeature<CoreDefaultsFeature>();
        economy = new EconomyAnalytics(world, gameConfiguration, Link);
        progression = new ProgressionAnalytics(world, gameConfiguration, Link);
        events = new EventsAnalytics(world, gameConfiguration, Link, arena);
        store = new StoreAnalytics(world, gameConfiguration, Link);
        screens = new ScreenAnalytics(world, gameConfiguration, Link);
    }

    /// <summary>
    /// Reads the tutorial keys already reported from <paramref name="saveManager"/> ("analytics") and keeps them there.
    /// The game manager makes the reporter before the systems that report and joins it to the save after them, where
    /// its key has its place among the game's keys.
    /// </summary>
    public void JoinSave(ISaveSystemsManager saveManager)
    {
        Link.Open = true;
        saveManager.AddObserver(SaveKey, Save);
        // Saved data of another shape starts with no keys (the save check then reports the reset).
        if (saveManager.GetSaveDataByKey(SaveKey) is JObject saved && saved[UsedTutorialKeysField] is JArray keys)
        {
            foreach (var key in keys)
            {
                if (key.Type == JTokenType.String)
                {
                    usedTutorialKeys.Add((string)key!);
                }
            }
        }
    }

    /// <summary>
    /// The analytics feature the events go to; the core's when it runs. Without one the events are dropped. It reads as
    /// none before <see cref="JoinSave"/>, when nothing is reported.
    /// </summary>
    public AnalyticsFeature? Feature { get => Link.Open ? Link.Feature : null; set => Link.Feature = value; }

    /// <summary>The tutorial message keys already reported, in the order of reporting.</summary>
    public IReadOnlyList<string> UsedTutorialKeys => usedTutorialKeys;

    /// <summary>The text of a tutorial key in the Russian table (the key itself without one); the localisation's when not set.</summary>
    public Func<string, string>? RussianText { get; set; }

    public enum ByCrystalsBuy
    {
        UpgradeUnit = 0,
        SkipTrainTime = 1,
        SkipCraftTime = 2,
        ChangeArtifactSlot = 3,
        EnergyClanVsClan = 4,
        Stickers = 5,
        EnergyPVPEvent = 6,
        ReloadOpponentsPVPEvent = 7,
        Unit = 8,
        SkipQuests = 9,
        X2Time = 10,
        SkipRoadToTaurenMapTimer = 11,
        HellModeTimerSkip = 12,
        Autoplay = 13,
        SkipChangingOffers = 14,
        UpgradeFloor = 15,
        TrainingFieldSlot = 16,
    }

    public enum BuildingType
    {
        Forge = 0,
        Mine = 1,
        Warehouse = 2,
        TrainingField = 3,
    }

    /// <summary>The outcome of an arena fight as its event names it.</summary>
    public enum BattleResult
    {
        Win = 0,
        Lose = 1,
        Quit = 2,
    }

    /// <summary>The save handler: the reported tutorial keys as an array under "used_tutorial_keys".</summary>
    private JObject Save(JObject json)
    {
        json[UsedTutorialKeysField] = new JArray(usedTutorialKeys.Cast<object>().ToArray());
        return json;
    }

    // ---- common values ----
    // ---- battle and map progress, tutorial ----

    public void WaveCompleted(bool win, int waveId)
    {
        var top = Top();
        var inner = Nested();
        top.Add(WaveKeyOf(waveId), inner);
        inner.Add(Result(win), null);
        inner.Add("session", Sessions);
        inner.Add("day", Day);
        inner.Add("with_autoplay", world.GameState?.features.autoPlay?.autoPlayEnabled ?? false);
        inner.Add("battle_speed", world.Clock.Selected);
        // A wave's outcome also stands in the log, where a run's story is read.
        Logger.Log("AnalyticsManager", "complete_wave " + WaveKeyOf(waveId) + " " + Result(win));
        Send("complete_wave", top);
    }

    public void CaravanCompleted(int caravanWave, bool win)
    {
        var top = Top();
        top.Add(Text(WaveLevel - caravanWave), Result(win));
        Send("caravan", top);
    }

    public void CastleAttack(bool win, int castleId) => Send("castles_attack", OneResult(Key("castle_", castleId), win));

    public void BossAttack(bool win, int bossId) => Send("bosses", OneResult(Key("boss_", bossId), win));

    private Dictionary<string, object?> OneResult(string key, bool win)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Result(win), WaveKey);
        top.Add(key, inner);
        return top;
    }

    public void IslandAttack(bool win, int islandId, int islandLevel)
    {
        var top = Top();
        var level = Nested();
        var result = Nested();
        result.Add(Result(win), WaveKey);
        level.Add(Key("level_", islandLevel), result);
        top.Add(Key("island_", islandId), level);
        Send("islands", top);
    }

    public void PortalAttack(bool win, int id, int level)
    {
        var top = Top();
        var wave = Nested();
        var result = Nested();
        var main = Nested();
        main.Add("main_wave", WaveLevel);
        result.Add(Result(win), main);
        wave.Add(WaveKeyOf(level), result);
        top.Add(Key("portal_", id), wave);
        Send("portals", top);
    }

    public void PortalChest(int id)
    {
        var top = Top();
        var chest = Nested();
        var main = Nested();
        main.Add("main_wave", WaveLevel);
        chest.Add(Text(id), main);
        top.Add("chest_id", chest);
        Send("portal_chest", top);
    }

    public void TaurenMapEntityCompleted(int entityId, int level, bool win, bool castle)
    {
        var top = Top();
        var levelMap = Nested();
        var result = Nested();
        var values = Nested();
        values.Add("wave", Wave);
        values.Add("session", Sessions);
        values.Add("day", Day);
        result.Add(Result(win), values);
        levelMap.Add(Key("level_", level), result);
        top.Add(Key(castle ? "castle_" : "boss_", entityId), levelMap);
        Send("tauren_map", top);
    }

    public void RoadToOpenTaurenMap(int index, bool win)
    {
        var top = Top();
        var result = Nested();
        var values = Nested();
        values.Add("wave", Wave);
        values.Add("session", Sessions);
        values.Add("day", Day);
        result.Add(Result(win), values);
        top.Add(index == 0 ? "take_castle_to_open_new_map" : Key("fight_", index), result);
        Send("road_to_open_new_map", top);
    }

    public void HellModeCompleted(int points, int hellModeWave)
    {
        var top = WaveSessionDay();
        top.Add("points", points);
        top.Add("hellmode_wave", hellModeWave);
        Send("hellmode", top);
    }

    public void FullAutoPlayEnabled() => Send("full_auto_play_enabled", DayWaveSession());

    /// <summary>A tutorial step, once per key for the life of the save, under its Russian wording.</summary>
    public void TutorialStepCompleted(string russianTutorialMessageKey, string? customInValue)
    {
        if (!Link.Open || usedTutorialKeys.Contains(russianTutorialMessageKey, StringComparer.Ordinal))
        {
            return;
        }

        usedTutorialKeys.Add(russianTutorialMessageKey);
        var text = RussianText?.Invoke(russianTutorialMessageKey) ?? RussianOf(russianTutorialMessageKey);
        var top = Top();
        top.Add(text, customInValue);
        Send(TutorialEvent, top);
    }

    private static string RussianOf(string key)
    {
        var localization = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<LocalizationFeature>() : null;
        return localization?.Get(key, Modificator.DontModify, "Russian") ?? key;
    }

    public void TutorialCompleted() => Send("tutorial_completed", Top());

    /// <summary>
    /// The player's standing as values of the analytics user profile, set at each start once the tutorial's first
    /// battle is over: money spent, the tower's look and level, the subscription, whether reminders can be shown,
    /// adverts watched and the wave reached. Nothing is set before that battle or without an analytics feature.
    /// </summary>
    public void ReportUserProfile(bool pushesEnabled)
    {
        if (Feature is not { } feature || world.GameState is not { } state || tutorial?.Invoke()?.FirstBattleFinished != true)
        {
            return;
        }

        feature.UserProfile.AddNumberToUserProfile("revenue", state.store.renewieCount);
        feature.UserProfile.AddNumberToUserProfile("skin_id", state.MyArmy?.Tower?.visualId ?? 0);
        feature.UserProfile.AddBoolToUserProfile("subscription", Link.Shopping?.Invoke()?.IsHaveSubscription ?? false);
        feature.UserProfile.AddBoolToUserProfile("pushes_enable", pushesEnabled);
        feature.UserProfile.AddNumberToUserProfile("ads_view", state.store.adsViewCount);
        feature.UserProfile.AddNumberToUserProfile("wave_level", state.WaveLevel);
        feature.UserProfile.AddNumberToUserProfile("tower_level", TowerLevel);
    }
}
