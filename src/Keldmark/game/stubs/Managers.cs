using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

// Long-lived managers that hang on the world (city, events, analytics, ads, game server). A manager here has its
// constructor and, where it owns a save key, keeps that key's saved data unchanged (PassThroughSave), so no save
// loses it.
namespace Halvorn.Keldmark.Game;

public sealed class AnalyticsManager
{
    public const string SaveKey = "analytics";

    public AnalyticsManager(GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = world;
        _ = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    private readonly List<string> lines = new();

    /// <summary>The events reported so far, one JSON line each, oldest first; none is sent anywhere.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The outcome of an arena fight as its analytics event names it.</summary>
    public enum BattleResult
    {
        Win = 0,
        Lose = 1,
        Quit = 2,
    }

    /// <summary>A fight against another player's tower ("clans_PvP"), with the player's clan ("none" outside a clan).</summary>
    public void PVPEventEnd(string clanId, bool win) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "clans_PvP clan_id " + (clanId.Length > 0 ? clanId : "none") + " player_who_attack " + (win ? "win" : "lose"));

    /// <summary>An arena fight ("pvp_event_fights") against an opponent of <paramref name="enemyBattleScore"/> points.</summary>
    public void StartPVPEventBattle(int enemyBattleScore, BattleResult result) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "pvp_event_fights start_fight_against pvp_score "
            + enemyBattleScore.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + result switch
            {
                BattleResult.Win => "win",
                BattleResult.Lose => "lose",
                _ => "quit",
            });

    /// <summary>A wave battle's outcome, written to the log ("complete_wave").</summary>
    public void WaveCompleted(bool win, int wave) =>
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "complete_wave wave_" + wave + " " + (win ? "win" : "lose"));

    public void BattlePassBegin(int battlePassId) => Report("battle_pass_begin", new { battle_pass_id = battlePassId });

    public void BattlePassEnded(int battlePassId) => Report("battle_pass_ended", new { battle_pass_id = battlePassId });

    public void BattlePassLastChanceStarted(int battlePassId) => Report("battle_pass_last_chance_started", new { battle_pass_id = battlePassId });

    public void BattlePassRewardTaken(int waveId, bool paid, int battlePassId) =>
        Report("battle_pass_reward_taken", new { wave_id = waveId, paid, battle_pass_id = battlePassId });

    public void BattlePassSkipWaves(int waveId, int battlePassId) => Report("battle_pass_skip_waves", new { wave_id = waveId, battle_pass_id = battlePassId });

    public void BattlePassPurchased(int battlePassId, int shopItemId) =>
        Report("battle_pass_purchased", new { battle_pass_id = battlePassId, shop_item_id = shopItemId });

    public void BattlePassEventItemWasTake(int itemId, bool free) => Report("battle_pass_event_item_was_take", new { item_id = itemId, free });

    private void Report(string name, object data)
    {
        var line = Newtonsoft.Json.JsonConvert.SerializeObject(new { @event = name, data });
        lines.Add(line);
        Halvorn.GameCore.Logger.Log("AnalyticsManager", "not sent (no analytics service): " + line);
    }
}

public sealed class ClanPerkManager
{
    private const string LogTag = "ClanPerkManager";

    /// <summary>The player's clan, set by the clan layer once the player is registered and in a clan; empty outside a clan.</summary>
    public string ClanId { get; set; } = string.Empty;

    /// <summary>The first wave level whose wins bring clan spheres.</summary>
    public int SpheresUnlockWave { get; set; }

    /// <summary>Wave wins bring clan spheres only to a player in a clan, from the spheres' unlock wave on.</summary>
    public bool CanRewardWithSpheres(int waveLevel) => ClanId.Length > 0 && waveLevel >= SpheresUnlockWave;

    /// <summary>The clan's spheres as last reported by the clan service.</summary>
    public long ClanSpheres { get; set; }

    /// <summary>The sphere count at which the clan's spheres convert.</summary>
    public long SphereConversionThreshold { get; set; }

    /// <summary>Spheres go to the player's clan; without a clan service they are reported as not delivered.</summary>
    public void AddSpheres(long amount) =>
        Halvorn.GameCore.Logger.Warning(LogTag, "No clan service: " + amount + " spheres were not delivered.");

    public void UpdateActivePerks()
    {
    }
}

/// <summary>What the advert stand-in answers when an advert is asked for (a debug setting).</summary>
public enum AdvertOutcome
{
    /// <summary>There is no advert service: every request fails.</summary>
    Unavailable,

    /// <summary>The advert is watched to its end.</summary>
    Watched,

    /// <summary>The player closes the advert early.</summary>
    Skipped,
}

public sealed class AdsManager
{
    public AdsManager(GameWorld world) => _ = world;

    /// <summary>The stand-in's answer to every advert request; without an advert service it is <see cref="AdvertOutcome.Unavailable"/>.</summary>
    public AdvertOutcome DebugOutcome { get; set; } = AdvertOutcome.Unavailable;

    /// <summary>
    /// Shows a rewarded advert: <paramref name="onWatched"/> runs when it was watched to its end, else
    /// <paramref name="onFailed"/> with the reason. The stand-in reports the outcome the debug setting chooses.
    /// </summary>
    public void ShowRewarded(Action onWatched, Action<string> onFailed)
    {
        switch (DebugOutcome)
        {
            case AdvertOutcome.Watched:
                onWatched();
                break;
            case AdvertOutcome.Skipped:
                onFailed("The advert was closed before its end.");
                break;
            default:
                onFailed("No advert service is available.");
                break;
        }
    }

    public void PostInit()
    {
    }
}

public sealed class DailyEventManager
{
    private readonly GameWorld world;

    public DailyEventManager(IGameProvider gameProvider, GameWorld world, GameConfiguration gameConfiguration)
    {
        _ = gameProvider;
        this.world = world;
        _ = gameConfiguration;
    }

    /// <summary>True from the request of an event battle until its outcome (or its refused start).</summary>
    public bool BattleStarted { get; set; }

    /// <summary>Counts a won event wave: the next battle fights the following wave.</summary>
    public void BattleWin()
    {
        if (world.GameState?.dailyEventInfo is { } info)
        {
            info.currentWave++;
        }
    }
}

public sealed class VersusEventManager
{
    public const string SaveKey = "versus_event_manager";

    private readonly GameConfiguration gameConfiguration;

    public VersusEventManager(IGameProvider gameProvider, GameWorld world, GameConfiguration gameConfiguration, ISaveSystemsManager saveSystemsManager)
    {
        _ = gameProvider;
        _ = world;
        this.gameConfiguration = gameConfiguration;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    /// <summary>The kind of the running event: it picks the entity table.</summary>
    public VersusType Type { get; set; } = VersusType.Default;

    /// <summary>The entity tables of the running event's kind.</summary>
    public ClanVersusEventEntityContainer? EventEntityBases => gameConfiguration.collections.GetEventEntityBases(Type);

    /// <summary>True from the request of a versus battle until its outcome (or its refused start).</summary>
    public bool BattleStarted { get; set; }

    /// <summary>The battles ended so far, in order: the attacked point and whether it was won.</summary>
    public List<(int entityId, bool win)> Results { get; } = new();

    /// <summary>Takes the result of the battle against point <paramref name="entityId"/>.</summary>
    public void BattleEnd(int entityId, bool win) => Results.Add((entityId, win));
}

public sealed class HellModeManager
{
    public const string SaveKey = "hell_mode_manager";

    public HellModeManager(IGameProvider gameProvider, GameWorld world, ISaveSystemsManager saveSystemsManager)
    {
        _ = gameProvider;
        _ = world;
        PassThroughSave.Register(saveSystemsManager, SaveKey);
    }

    public void AddBasicParameters(JToken data) => _ = data;

    public void ReplaceBasicParameters(JToken data) => _ = data;

    /// <summary>Hell-mode keys belong to the hell-mode service; without it they are refused (false) and logged.</summary>
    public bool AddHellModeKeys(int amount)
    {
        Halvorn.GameCore.Logger.Warning("HellModeManager", "No hell-mode service: " + amount + " keys were not delivered.");
        return false;
    }

    /// <summary>Dice belong to the hell-mode service; without it they are refused (false) and logged.</summary>
    public bool AddDices(IReadOnlyDictionary<int, int> dices)
    {
        Halvorn.GameCore.Logger.Warning("HellModeManager", "No hell-mode service: " + dices.Count + " dice were not delivered.");
        return false;
    }
}

/// <summary>The game's local-notification scheduler.</summary>
public sealed class NotificationsManager
{
    public NotificationsManager(GameWorld world, GameConfiguration gameConfiguration)
    {
        _ = world;
        _ = gameConfiguration;
    }

    public void ValidateSubscriptions()
    {
    }

    public void SubscribeToPVPEvent()
    {
    }
}
