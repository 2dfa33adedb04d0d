using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.GameCore;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Game.StandIn;

/// <summary>Where the stand-in game keeps its progress text.</summary>
public interface IStandInStore
{
    string? Load();

    void Save(string text);
}

/// <summary>The progress in the player's preferences under one key; text that could not be read is kept under a second key.</summary>
public sealed class PreferencesStandInStore(Preferences preferences) : IStandInStore
{
    public const string Key = "stand_in_progress";
    public const string UnreadableKey = "stand_in_progress_unreadable";

    public string? Load() => preferences.HasKey(Key) ? preferences.GetString(Key) : null;

    public void Save(string text)
    {
        preferences.SetString(Key, text);
        preferences.Save();
    }

    public void KeepUnreadable(string text)
    {
        preferences.SetString(UnreadableKey, text);
        preferences.Save();
    }
}

/// <summary>
/// The progress in the game's own save under "stand_in_progress". A player whose save has none yet and whose
/// preferences hold the progress of an earlier version has it carried over once: it is read from the preferences,
/// written into the game save and then removed from the preferences.
/// </summary>
public sealed class GameSaveStandInStore : IStandInStore
{
    public const string SaveKey = "stand_in_progress";
    private const string LogTag = "StandIn";
    private readonly ISaveSystemsManager saves;
    private readonly Preferences? preferences;
    private string? text;
    private bool carryingOver;

    public GameSaveStandInStore(ISaveSystemsManager saves, Preferences? preferences)
    {
        this.saves = saves;
        this.preferences = preferences;
        var saved = saves.GetSaveDataByKey(SaveKey);
        text = saved is Newtonsoft.Json.Linq.JObject ? saved.ToString(Newtonsoft.Json.Formatting.None) : null;
        if (text == null && preferences != null && preferences.HasKey(PreferencesStandInStore.Key))
        {
            text = preferences.GetString(PreferencesStandInStore.Key);
            carryingOver = true;
        }

        saves.AddObserver(SaveKey, _ => text == null ? null : GameCore.Json.ConfigJson.Parse(text, SaveKey));
    }

    /// <summary>The progress comes from the preferences of an earlier version: its gold belongs in the wallet.</summary>
    public bool CarriedOver => carryingOver;

    public string? Load() => text;

    public void Save(string progress)
    {
        text = progress;
        saves.Save(true);
        if (carryingOver && preferences != null)
        {
            preferences.DeleteKey(PreferencesStandInStore.Key);
            preferences.Save();
            carryingOver = false;
            Logger.Log(LogTag, "The stand-in progress moved from the preferences into the game save.");
        }
    }
}

/// <summary>
/// The game loop of the stand-in world screen: battles of the player's current wave with the player's tower, their
/// takings, and the purchases between battles (tower and unit level-ups at the content's prices, placing units wave
/// rewards grant). It keeps the progress in its store after every battle and purchase.
/// </summary>
public sealed class StandInGame
{
    /// <summary>A battle that has not ended after this many steps counts as lost.</summary>
    public const int MaxSteps = 60 * 60 * 10;

    private const string LogTag = "StandIn";
    private readonly IStandInStore store;
    private readonly ShoppingManager? wallet;
    private readonly IRandomSource random;
    private readonly List<int> unplaced = new();
    private readonly float[] freeSpeeds;
    private int speedIndex;

    public StandInGame(GameConfiguration configuration, IUnitsConfig units, IRandomSource random, IStandInStore store, ShoppingManager? wallet = null)
    {
        Configuration = configuration;
        Units = units;
        this.random = random;
        this.store = store;
        this.wallet = wallet;
        var text = store.Load();
        try
        {
            Progress = StandInProgress.FromJson(text, configuration, units);
        }
        catch (FormatException e)
        {
            // Unreadable progress starts a new player; the text stays aside rather than being overwritten.
            Logger.Warning(LogTag, e.Message + " A new player starts.");
            (store as PreferencesStandInStore)?.KeepUnreadable(text ?? string.Empty);
            Progress = StandInProgress.NewPlayer(configuration);
        }

        // The speeds a player without a subscription may pick, starting at the content's default when it is one of them.
        var speeds = configuration.data.battleSpeeds;
        var index = configuration.data.defaultBattleSpeedIndex;
        freeSpeeds = speeds.Where(s => !s.onlyWithSub && s.speed > 0).Select(s => s.speed).ToArray();
        if (freeSpeeds.Length == 0)
        {
            freeSpeeds = [1f];
        }

        speedIndex = index >= 0 && index < speeds.Length ? Math.Max(0, Array.IndexOf(freeSpeeds, speeds[index].speed)) : 0;
        ReleaseLostSlots();
        RefreshUnplaced();
        if (wallet != null && store is GameSaveStandInStore { CarriedOver: true })
        {
            // The earlier version kept the gold with the progress; the game's wallet holds it from now on.
            wallet.ReplaceBasicParameters(new Newtonsoft.Json.Linq.JObject { [ShoppingManager.GoldKey] = Progress.Gold });
            Save();
        }

        Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "The player has {0:0.##} gold at wave {1}.", Gold,
            Progress.WaveLevel));
    }

    /// <summary>The player's gold: the game's wallet when the stand-in plays in the game, else the progress's own.</summary>
    public double Gold => wallet?.Gold.Value ?? Progress.Gold;

    /// <summary>Spends gold through the wallet (or the progress's own gold); false when it is short.</summary>
    private bool Spend(double price)
    {
        if (price > Gold)
        {
            return false;
        }

        if (wallet != null)
        {
            return wallet.TakeGold(price);
        }

        Progress.Gold -= price;
        return true;
    }

    /// <summary>
    /// A saved placement whose slot the tower no longer has (or that another unit holds) would stop every battle from
    /// starting: such a unit leaves its slot, stays owned and can be placed again.
    /// </summary>
    private void ReleaseLostSlots()
    {
        var saved = Progress.Placed.ToList();
        foreach (var p in saved)
        {
            Progress.Unplace(p.Id);
        }

        foreach (var p in saved)
        {
            var kind = StandInProgress.SlotKind(Units, p.Id);
            var fits = kind != null && WaveBattle.SlotLayout(Configuration, Progress.WaveLevel, Progress.TowerLevel).Exists(s =>
                s.Cell == p.Cell && s.Takes(kind.Value, StandInProgress.ModuleType(Units, p.Id)));
            if (fits && !Taken(kind!.Value, p.Cell))
            {
                Progress.Place(p.Id, p.Cell);
            }
            else
            {
                Logger.Warning(LogTag, "Unit " + p.Id + " has no slot in cell " + p.Cell + " any more; it waits to be placed again.");
            }
        }
    }

    public GameConfiguration Configuration { get; }

    public IUnitsConfig Units { get; }

    public StandInProgress Progress { get; }

    /// <summary>The animation times the battles' views keep to (the unit view data's); the default times when none.</summary>
    public Battle.View.IUnitViewTimings? ViewTimings { get; set; }

    /// <summary>The battle being fought; none between battles.</summary>
    public WaveBattle.Session? Battle { get; private set; }

    /// <summary>How the last battle ended; none before the first.</summary>
    public WaveBattleResult? LastResult { get; private set; }

    /// <summary>The wave the last battle was fought on.</summary>
    public int LastWave { get; private set; }

    /// <summary>The gold the last battle brought, the wave reward included.</summary>
    public double LastTakings { get; private set; }

    /// <summary>Why the last battle could not start; none when it did.</summary>
    public string? StartError { get; private set; }

    /// <summary>The battle speeds the player may pick (those the content does not keep for subscribers).</summary>
    public IReadOnlyList<float> FreeSpeeds => freeSpeeds;

    /// <summary>The battle speed in force: one of <see cref="FreeSpeeds"/>, the content's default at first.</summary>
    public float Speed => freeSpeeds[speedIndex];

    /// <summary>Simulation steps of 1/60 s per frame at the battle speed in force.</summary>
    public int StepsPerFrame => Math.Max(1, (int)MathF.Round(Speed));

    /// <summary>Moves to the next free battle speed, back to the first after the last.</summary>
    public void NextSpeed() => speedIndex = (speedIndex + 1) % freeSpeeds.Length;

    /// <summary>Owned units that are in no slot yet and can be placed in one.</summary>
    public IReadOnlyList<int> Unplaced => unplaced;

    /// <summary>Starts the battle of the current wave; false (with <see cref="StartError"/>) when the content cannot give it.</summary>
    public bool StartBattle()
    {
        if (Battle != null)
        {
            return false;
        }

        try
        {
            Battle = WaveBattle.Begin(Configuration, Units, Progress.Request(MaxSteps) with { ViewTimings = ViewTimings }, random);
            StartError = null;
            return true;
        }
        catch (ArgumentException e)
        {
            StartError = e.Message;
            Logger.Warning(LogTag, "The battle of wave " + Progress.WaveLevel + " cannot start: " + e.Message);
            return false;
        }
    }

    /// <summary>One frame: the battle's steps at the battle speed; the end of the battle settles it.</summary>
    public void Update()
    {
        var battle = Battle;
        if (battle == null)
        {
            return;
        }

        for (var i = 0; i < StepsPerFrame && battle.Outcome == null && battle.Steps < MaxSteps; i++)
        {
            battle.Step();
        }

        if (battle.Outcome != null || battle.Steps >= MaxSteps)
        {
            Settle(battle.Result());
        }
    }

    /// <summary>
    /// Settles a battle: the gold it brought is kept either way (as kills pay at once); a win adds the wave reward and
    /// its unit and raises the wave level (the last wave is played again); a defeat keeps the wave.
    /// </summary>
    private void Settle(WaveBattleResult result)
    {
        Battle = null;
        LastResult = result;
        LastWave = Progress.WaveLevel;
        var takings = Math.Max(0, result.Gold);
        if (result.Outcome == FinishBattle.State.Win)
        {
            var waves = Configuration.collections.waves;
            if (waves.GetById(Progress.WaveLevel)?.reward is { } reward)
            {
                takings += Math.Max(0, reward.gold.Value);
                if (reward.unitId > 0 && !Progress.Owns(reward.unitId) && Units.HasUnit(reward.unitId))
                {
                    Progress.SetLevel(reward.unitId, 1);
                }
            }

            if (waves.GetById(Progress.WaveLevel + 1) != null)
            {
                Progress.WaveLevel++;
            }
        }

        LastTakings = takings;
        if (wallet != null)
        {
            wallet.AddGold(takings);
        }
        else
        {
            Progress.Gold += takings;
        }

        RefreshUnplaced();
        Save();
    }

    public double TowerPrice => TowerLevels.GoldPrice(Configuration.data.playerTowerMainBase, Progress.TowerLevel).Value;

    /// <summary>The tower cannot rise now: it stands at the top, or (the game's rule) at the wave level.</summary>
    public bool TowerAtTop => Progress.TowerLevel >= UpgradePrices.MaxTowerLevel(Configuration) || Progress.TowerLevel >= Progress.WaveLevel;

    /// <summary>Raises the tower one level through the game's tower level-up when the gold is there; false (spending nothing) otherwise.</summary>
    public bool RaiseTower()
    {
        if (Battle != null || TowerAtTop
            || PlayerTower.RaiseTower(Configuration, Progress.WaveLevel, Progress.TowerLevel, Gold) is not { } raised || !Spend(Gold - raised.gold))
        {
            return false;
        }

        Progress.TowerLevel = raised.level;
        RefreshUnplaced();
        Save();
        return true;
    }

    /// <summary>The price of the unit's next level; none when it is at the top or has no gold price.</summary>
    public double? UnitPrice(int id)
    {
        var level = Progress.LevelOf(id);
        return level < 1 || level >= UpgradePrices.MaxUnitLevel(Configuration.data) || Units.GetObjectComponent<LevelUpPrice>(id, level) is not { } price
            ? null
            : LevelUpTowerUnitSystem.GoldPrice(price, level).Value;
    }

    /// <summary>Raises an owned unit one level through the game's unit level-up when the gold is there; false (spending nothing) otherwise.</summary>
    public bool RaiseUnit(int id)
    {
        if (Battle != null || UnitPrice(id) is null
            || PlayerTower.RaiseUnit(Configuration, Units, Progress.WaveLevel, Progress.TowerLevel, id, Progress.LevelOf(id), Gold) is not { } raised
            || !Spend(Gold - raised.gold))
        {
            return false;
        }

        Progress.SetLevel(id, raised.level);
        Save();
        return true;
    }

    /// <summary>Puts an owned unit that stands nowhere into the first free slot of its kind; false when there is none.</summary>
    public bool PlaceUnit(int id)
    {
        if (Battle != null || !unplaced.Contains(id) || FreeCell(id) is not { } cell)
        {
            return false;
        }

        Progress.Place(id, cell);
        RefreshUnplaced();
        Save();
        return true;
    }

    /// <summary>The first free slot cell of the unit's kind in the tower as it stands; none when all are taken.</summary>
    public int? FreeCell(int id)
    {
        if (StandInProgress.SlotKind(Units, id) is not { } kind)
        {
            return null;
        }

        var moduleType = StandInProgress.ModuleType(Units, id);
        foreach (var slot in WaveBattle.SlotLayout(Configuration, Progress.WaveLevel, Progress.TowerLevel))
        {
            if (!slot.Takes(kind, moduleType) || Taken(kind, slot.Cell))
            {
                continue;
            }

            return slot.Cell;
        }

        return null;
    }

    private bool Taken(TypesOfSlots.Type kind, int cell)
    {
        foreach (var unit in Configuration.collections.unitsInTower)
        {
            if (unit.cell == cell && StandInProgress.SlotKind(Units, unit.Id) == kind)
            {
                return true;
            }
        }

        foreach (var p in Progress.Placed)
        {
            if (p.Cell == cell && StandInProgress.SlotKind(Units, p.Id) == kind)
            {
                return true;
            }
        }

        return false;
    }

    private void RefreshUnplaced()
    {
        unplaced.Clear();
        foreach (var id in Progress.UnitLevels.Keys.OrderBy(k => k))
        {
            if (Progress.IsPlaced(id, Configuration) || StandInProgress.SlotKind(Units, id) is not { } kind)
            {
                continue;
            }

            // Summon defenders and rams walk out against castles; a wave is fought from the tower.
            if (kind is TypesOfSlots.Type.Summon or TypesOfSlots.Type.BatteringRam)
            {
                continue;
            }

            if (kind == TypesOfSlots.Type.AdditionalTower && Progress.TowerLevel < Configuration.data.additionalTowerOpenTowerLevel)
            {
                continue;
            }

            unplaced.Add(id);
        }
    }

    private void Save()
    {
        if (wallet != null)
        {
            Progress.Gold = wallet.Gold.Value;
        }

        store.Save(Progress.ToJson());
    }
}
