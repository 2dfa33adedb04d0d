/*
 * Defines which systems the meta game consists of and how each is built. GameSystemRegistry keeps
 * an ordered list of named factories per group, and CreateDefault fills it with the game's own
 * line-up. Registering creates nothing: a system comes into being when its factory is called with
 * a GameSystemServices, from which the lambda picks the constructor arguments. The position of a
 * line is its place in the run order of its group, so moving one changes what a system finds
 * already done in the same pass. NamedStubSystem can fill a place that needs no behaviour yet must
 * keep its save data.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.BattlePasses;

namespace Halvorn.Keldmark.Game;

/// <summary>The five system groups of the meta game.</summary>
public enum GameSystemGroup
{
    /// <summary>
    /// GameStateInitSystem belongs here and sets world.GameState, which makes this group a
    /// precondition for systems that read the state.
    /// </summary>
    Init,
    Click,
    Main,
    Late,
    City,
}

/// <summary>
/// The services a system receives in its constructor: W = <see cref="World"/>, C = <see cref="Configuration"/>,
/// S = <see cref="SaveSystemsManager"/>, U = <see cref="UnitsConfig"/> (in the init group <see cref="ProviderUnitsConfig"/>),
/// P = <see cref="GameProvider"/>, F = <see cref="FloorSkillConfig"/>.
/// </summary>
public sealed class GameSystemServices
{
    /// <summary>
    /// Stores the references as given, without checks; the unit catalogue and the floor-skill
    /// catalogue may be null, and systems receive them as such.
    /// </summary>
    public GameSystemServices(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveSystemsManager,
        IUnitsConfig? unitsConfig, IGameProvider gameProvider, IFloorsSkillsConfig? floorSkillConfig)
    {
        World = world;
        Configuration = configuration;
        SaveSystemsManager = saveSystemsManager;
        UnitsConfig = unitsConfig;
        GameProvider = gameProvider;
        FloorSkillConfig = floorSkillConfig;
    }

    public GameWorld World { get; }

    public GameConfiguration Configuration { get; }

    public ISaveSystemsManager SaveSystemsManager { get; }

    /// <summary>
    /// Fixed when the services are built, whereas ProviderUnitsConfig asks the game provider at
    /// each read. The two can differ if the provider's catalogue is set or exchanged in between.
    /// </summary>
    public IUnitsConfig? UnitsConfig { get; }

    /// <summary>The unit catalogue as the game provider gives it (the init group's systems take this one).</summary>
    public IUnitsConfig? ProviderUnitsConfig => GameProvider.UnitsConfig;

    public IGameProvider GameProvider { get; }

    /// <summary>
    /// May be null; CreateFloorSystem is the one default system that receives it.
    /// </summary>
    public IFloorsSkillsConfig? FloorSkillConfig { get; }
}

/// <summary>Creates one system from the services.</summary>
public delegate IEcsSystem GameSystemFactory(GameSystemServices services);

/// <summary>One system of a group: its name and how to create it.</summary>
public sealed record GameSystemEntry(string Name, GameSystemFactory Factory);

/// <summary>
/// A system that does nothing but hold its place: it keeps its place (and name) in its group and, when it owns a save
/// key, keeps that key's saved data unchanged. It has no run operation.
/// </summary>
public sealed class NamedStubSystem : IEcsInitSystem
{
    private readonly ISaveSystemsManager saves;
    /// <summary>
    /// Null means the stub owns no saved data, and then it registers nothing at either moment.
    /// </summary>
    private readonly string? saveKey;
    /// <summary>
    /// Chooses the moment of registration: false registers the key in the constructor, true waits
    /// for Initialize. Either way a key is registered in just one of the two places.
    /// </summary>
    private readonly bool registerOnInitialize;

    public NamedStubSystem(string name, ISaveSystemsManager saves, string? saveKey = null, bool registerOnInitialize = false)
    {
        Name = name;
        this.saves = saves;
        this.saveKey = saveKey;
        this.registerOnInitialize = registerOnInitialize;
        // Registering here makes the key known to the save manager as soon as the factory has run,
        // even if Initialize is never called.
        if (saveKey != null && !registerOnInitialize)
        {
            PassThroughSave.Register(saves, saveKey);
        }
    }

    public string Name { get; }

    public string? SaveKey => saveKey;

    /// <summary>
    /// Has an effect just for a stub with a key and late registration. It keeps no record of having
    /// run, so a second call would register the key again.
    /// </summary>
    public void Initialize()
    {
        if (saveKey != null && registerOnInitialize)
        {
            PassThroughSave.Register(saves, saveKey);
        }
    }

    /// <summary>
    /// Stubs share one type, so the default text would be the same for each; the name tells them
    /// apart.
    /// </summary>
    public override string ToString() => Name;
}

/// <summary>
/// Which systems exist in which group, in which order. A system is created by its factory line in
/// <see cref="CreateDefault"/> (a stub line holds a place that does nothing), for example
/// <c>Add(init, "MapSystem", s =&gt; new MapSystem(s.World, s.Configuration, s.SaveSystemsManager));</c>.
/// Tests may <see cref="Replace"/> an entry of a registry of their own.
/// </summary>
public sealed class GameSystemRegistry
{
    /// <summary>
    /// Each group has its list from the start, even if empty, so lookups need no check. A new
    /// member of GameSystemGroup needs a line here too, or Add and Group throw KeyNotFoundException
    /// for it.
    /// </summary>
    private readonly Dictionary<GameSystemGroup, List<GameSystemEntry>> groups = new()
    {
        [GameSystemGroup.Init] = new(),
        [GameSystemGroup.Click] = new(),
        [GameSystemGroup.Main] = new(),
        [GameSystemGroup.Late] = new(),
        [GameSystemGroup.City] = new(),
    };

    /// <summary>
    /// Gives out the live list, not a copy, so later calls of Add and Replace show through it.
    /// Adding to the group while looping over this list makes the loop throw.
    /// </summary>
    public IReadOnlyList<GameSystemEntry> Group(GameSystemGroup group) => groups[group];

    /// <summary>
    /// Appends at the end of the group, so call order is run order. Names are not checked for
    /// duplicates, though Replace reaches just one entry of a given name. Returning the registry
    /// lets calls be chained.
    /// </summary>
    public GameSystemRegistry Add(GameSystemGroup group, string name, GameSystemFactory factory)
    {
        groups[group].Add(new GameSystemEntry(name, factory));
        return this;
    }

    /// <summary>A named stub; <paramref name="saveKey"/> is the save key whose data it keeps unchanged.</summary>
    public GameSystemRegistry Stub(GameSystemGroup group, string name, string? saveKey = null, bool registersOnInitialize = false) =>
        Add(group, name, s => new NamedStubSystem(name, s.SaveSystemsManager, saveKey, registersOnInitialize));

    /// <summary>Replaces the factory of the named system, keeping its place.</summary>
    public GameSystemRegistry Replace(string name, GameSystemFactory factory)
    {
        foreach (var list in groups.Values)
        {
            // The match is exact and case-sensitive, and FindIndex gives -1 when this group lacks
            // the name, which sends the search on to the next group.
            var index = list.FindIndex(e => e.Name == name);
            if (index >= 0)
            {
                // Writes to the same index instead of removing and adding, so the neighbours keep
                // their order. The name stays too, so the entry can be replaced again later.
                list[index] = new GameSystemEntry(name, factory);
                return this;
            }
        }

        // Failing loudly keeps a mistyped name from leaving the real system in place unnoticed. A
        // registry that is still empty ends here for any name.
        throw new ArgumentException($"No system named {name} is registered.", nameof(name));
    }

    /// <summary>The game's systems, group by group, in run order.</summary>
    public static GameSystemRegistry CreateDefault()
    {
        const GameSystemGroup init = GameSystemGroup.Init, click = GameSystemGroup.Click, main = GameSystemGroup.Main,
            late = GameSystemGroup.Late, city = GameSystemGroup.City;
        // Each call builds a registry of its own, so replacing an entry in one does not affect
        // another.
        var r = new GameSystemRegistry();

        // This and the three systems after it stand before GameStateInitSystem, so their
        // Initialize cannot count on world.GameState being set in the same pass.
        r.Add(init, "ResourceManagerSystem", s => new ResourceManagerSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(init, "ArtifactManagerSystem", s => new ArtifactManagerSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(init, "PerksManagerSystem", s => new PerksManagerSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(init, "ClanPerksSystem", s => new ClanPerksSystem(s.World, s.Configuration, s.SaveSystemsManager));
        // Its Initialize sets world.GameState with the armies, tower and chest, so an init system
        // that needs these belongs below this line. It also has a Run, which applies bonus data.
        r.Add(init, "GameStateInitSystem", s => new GameStateInitSystem(s.World, s.Configuration, s.SaveSystemsManager, s.ProviderUnitsConfig));
        // The provider's catalogue is read when the factory runs, not when this line does, so the
        // provider must have it by the time the systems are created.
        r.Add(init, "CreteTowerUnitsFromConfigOrSave", s => new CreteTowerUnitsFromConfigOrSave(s.World, s.Configuration, s.SaveSystemsManager, s.ProviderUnitsConfig));
        r.Add(init, "LoadShowedEnemyFromSave", s => new LoadShowedEnemyFromSave(s.World, s.SaveSystemsManager));
        r.Add(init, "MapSystem", s => new MapSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(init, "OpenHardMapSystem", s => new OpenHardMapSystem(s.World, s.Configuration));
        r.Add(init, "CheckOpenPortalChestSystem", s => new CheckOpenPortalChestSystem(s.World, s.Configuration));
        // The provider is passed by name, so it binds to that parameter whatever optional ones
        // stand before it.
        r.Add(init, "ShopSystem", s => new ShopSystem(s.World, s.Configuration, s.SaveSystemsManager, gameProvider: s.GameProvider));
        r.Add(init, "MoneyBoxSystem", s => new MoneyBoxSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(init, "AutoPlaySystem", s => new AutoPlaySystem(s.World, s.Configuration, s.SaveSystemsManager));
        // Feature() is called inside the lambda, so it runs once for each system created and not
        // while the registry is being filled.
        r.Add(init, "BattlePassSystem", s => new BattlePassSystem(s.World, s.Configuration, s.SaveSystemsManager, s.GameProvider, CoreBattlePasses.Feature()));
        r.Add(init, "DailyLoginSystem", s => new DailyLoginSystem(s.World, s.Configuration));
        r.Add(init, "RouletteSystem", s => new RouletteSystem(s.World, s.Configuration));
        r.Add(init, "PlayerStatusSystem", s => new PlayerStatusSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(init, "AdsChestSystem", s => new AdsChestSystem(s.World, s.Configuration, s.SaveSystemsManager));
        // Stands after GameStateInitSystem, whose Initialize puts the CreateFloors component on
        // the state's entity.
        r.Add(init, "CreateFloorSystem", s => new CreateFloorSystem(s.World, s.Configuration, s.SaveSystemsManager, s.FloorSkillConfig));
        r.Add(init, "BattlePassEventSystem", s => new BattlePassEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.GameProvider));

        // The three time systems come before the slot click check, so a click is examined after
        // time has been handled in that pass.
        r.Add(click, "OfflineTickSystem", s => new OfflineTickSystem(s.World));
        r.Add(click, "TimerTickSystem", s => new TimerTickSystem(s.World));
        r.Add(click, "SecondPassedSystem", s => new SecondPassedSystem(s.World));
        r.Add(click, "CheckSlotClickSystem", s => new CheckSlotClickSystem(s.World));

        // From here on systems take UnitsConfig, the catalogue fixed in the services, where the
        // init group reads the provider's.
        r.Add(main, "ChangeMapFloorsSystem", s => new ChangeMapFloorsSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "ChangeToSpareFloorSystem", s => new ChangeToSpareFloorSystem(s.World));
        // Placed ahead of the battle starters, so an old battle is dealt with before a new one can
        // begin in the same pass.
        r.Add(main, "EndFinishedBattleSystem", s => new EndFinishedBattleSystem(s.World));
        // The starters for the separate kinds of battle stand above StartBattleSystem, so what
        // they leave in the world is there when it runs. One placed below it would have to wait
        // for the next pass.
        r.Add(main, "StartPvPBattleSystem", s => new StartPvPBattleSystem(s.World, s.Configuration, s.UnitsConfig, s.GameProvider));
        r.Add(main, "StartPVPEventBattleSystem", s => new StartPVPEventBattleSystem(s.World, s.Configuration, s.UnitsConfig, s.GameProvider));
        r.Add(main, "StartDailyEventBattleSystem", s => new StartDailyEventBattleSystem(s.World, s.Configuration));
        r.Add(main, "StartVersusEventBattleSystem", s => new StartVersusEventBattleSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "StartMapBattleSystem", s => new StartMapBattleSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "StartBattlePassBattleSystem", s => new StartBattlePassBattleSystem(s.World, s.Configuration));
        r.Add(main, "StartWaveBattleSystem", s => new StartWaveBattleSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "StartBenchmarkBattleSystem", s => new StartBenchmarkBattleSystem(s.World, s.Configuration));
        r.Add(main, "CheckSummonTowerUnitsSystem", s => new CheckSummonTowerUnitsSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "StartBattleSystem", s => new StartBattleSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "CreateEnemyTowerUnits", s => new CreateEnemyTowerUnits(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "SlowExitFromPauseSystem", s => new SlowExitFromPauseSystem(s.World, s.Configuration));
        r.Add(main, "UpdateValueSystem", s => new UpdateValueSystem(s.World));
        r.Add(main, "ActiveSkillsChangeBattleSpeedSystem", s => new ActiveSkillsChangeBattleSpeedSystem(s.World, s.Configuration));
        r.Add(main, "ChangeBattleSpeedFactorSystem", s => new ChangeBattleSpeedFactorSystem(s.World, s.Configuration));
        // EndFinishedBattleSystem stands earlier in this group, so anything left for it here is
        // met on the next pass.
        r.Add(main, "CheckFinishBattleSystem", s => new CheckFinishBattleSystem(s.World, s.Configuration, s.UnitsConfig));
        // This constructor takes the unit catalogue before the configuration, unlike that of
        // CreateEnemyTowerUnits above; LevelUpTowerUnitSystem below has the same order.
        r.Add(main, "CheckOpenTowerUnitSystem", s => new CheckOpenTowerUnitSystem(s.World, s.UnitsConfig, s.Configuration));
        r.Add(main, "CheckChestTimerSystem", s => new CheckChestTimerSystem(s.World, s.SaveSystemsManager, s.Configuration));
        r.Add(main, "OpenChestSystem", s => new OpenChestSystem(s.World, s.Configuration));
        r.Add(main, "CheckClearSlotSystem", s => new CheckClearSlotSystem(s.World));
        r.Add(main, "CreatePlayerTowerSlotsSystem", s => new CreatePlayerTowerSlotsSystem(s.World, s.Configuration));
        r.Add(main, "AddGoldAndCrystalsSystem", s => new AddGoldAndCrystalsSystem(s.World));
        r.Add(main, "AddExperienceSystem", s => new AddExperienceSystem(s.World));
        r.Add(main, "AddSpheresSystem", s => new AddSpheresSystem(s.World));
        r.Add(main, "AlertBlockingSystem", s => new AlertBlockingSystem(s.World));
        r.Add(main, "LevelUpTowerUnitSystem", s => new LevelUpTowerUnitSystem(s.World, s.UnitsConfig, s.Configuration));
        // Replace finds this entry by exactly this text; any other spelling of the name throws.
        r.Add(main, "UnlockTowerUnitSytem", s => new UnlockTowerUnitSytem(s.World, s.UnitsConfig));
        r.Add(main, "TowerSkinSystem", s => new TowerSkinSystem(s.World, s.Configuration));
        // The attempt comes before LevelUpTowerSystem, so a level-up it allows can be carried out
        // in the same pass.
        r.Add(main, "TryLevelUpTowerSystem", s => new TryLevelUpTowerSystem(s.World, s.Configuration));
        r.Add(main, "LevelUpTowerSystem", s => new LevelUpTowerSystem(s.World, s.Configuration));
        r.Add(main, "LevelUpFloorSystem", s => new LevelUpFloorSystem(s.World));
        // Follows the tower and floor level-ups, so the health is worked out from levels already
        // raised in this pass.
        r.Add(main, "TowerRecalculateHealthSystem", s => new TowerRecalculateHealthSystem(s.World, s.Configuration));
        r.Add(main, "TowerUnitsSpawnSystem", s => new TowerUnitsSpawnSystem(s.World, s.Configuration, s.UnitsConfig));
        r.Add(main, "CheckBleedingStatSystem", s => new CheckBleedingStatSystem(s.World, s.Configuration));
        r.Add(main, "DefenderChangeRangeSystem", s => new DefenderChangeRangeSystem(s.World, s.Configuration));
        r.Add(main, "ModuleChangeRangeSystem", s => new ModuleChangeRangeSystem(s.World, s.Configuration));
        r.Add(main, "CreateSpawnUnitsInMeSystem", s => new CreateSpawnUnitsInMeSystem(s.World));
        // Its destroying counterpart is further down in this same group. The ten other skill
        // systems from here to CreateIncreaseHealthPassiveSkillSystem have theirs in the late
        // group, so a new pair needs a line in each place.
        r.Add(main, "CreateIncreaseAttackPassiveSkillSystem", s => new CreateIncreaseAttackPassiveSkillSystem(s.World));
        r.Add(main, "CreateIncreaseCriticalDamageSystem", s => new CreateIncreaseCriticalDamageSystem(s.World));
        r.Add(main, "CreateIncreaseCriticalStrikeChanceSystem", s => new CreateIncreaseCriticalStrikeChanceSystem(s.World));
        r.Add(main, "CreateIncreaseRechargeSpeedPassiveSkillSystem", s => new CreateIncreaseRechargeSpeedPassiveSkillSystem(s.World));
        r.Add(main, "CreateIncreaseGoldForKillPassiveSkillSystem", s => new CreateIncreaseGoldForKillPassiveSkillSystem(s.World));
        r.Add(main, "CreateIncreaseGoldForWavePassiveSkillSystem", s => new CreateIncreaseGoldForWavePassiveSkillSystem(s.World));
        r.Add(main, "CreateIncreaseManaRecoverySpeedSystem", s => new CreateIncreaseManaRecoverySpeedSystem(s.World));
        r.Add(main, "CreateIncreaseExperienceForKillSystem", s => new CreateIncreaseExperienceForKillSystem(s.World));
        r.Add(main, "CreateDecreaseDamagePassiveSkillSystem", s => new CreateDecreaseDamagePassiveSkillSystem(s.World));
        r.Add(main, "CreateIncreasePowerActiveSkillSystem", s => new CreateIncreasePowerActiveSkillSystem(s.World));
        r.Add(main, "CreateIncreaseHealthPassiveSkillSystem", s => new CreateIncreaseHealthPassiveSkillSystem(s.World));
        r.Add(main, "CheckDestroyChangeAttackPowerSystem", s => new CheckDestroyChangeAttackPowerSystem(s.World));
        r.Add(main, "CheckDestroyChangeRechargeSpeedSystem", s => new CheckDestroyChangeRechargeSpeedSystem(s.World));
        r.Add(main, "CheckRelatedEntitiesSystem", s => new CheckRelatedEntitiesSystem(s.World));
        r.Add(main, "CheckComponentsToCallSoundSystem", s => new CheckComponentsToCallSoundSystem(s.World));
        r.Add(main, "CheckBattleSpeedFreeTimeSystem", s => new CheckBattleSpeedFreeTimeSystem(s.World, s.Configuration));
        r.Add(main, "CreateTowerRepairByTimeSystem", s => new CreateTowerRepairByTimeSystem(s.World));
        r.Add(main, "DestroyIncreaseAttackPassiveSkillSystem", s => new DestroyIncreaseAttackPassiveSkillSystem(s.World));
        r.Add(main, "FloorTowerStatsOnBattleSystem", s => new FloorTowerStatsOnBattleSystem(s.World, s.Configuration));
        // The short Battle prefix is looked up from this namespace outwards, Halvorn.Keldmark.Game
        // before Halvorn.Keldmark, so a new namespace or type called Battle nearer by could change
        // what it means. BoostFloorSkillPassiveSkillSystem below spells its namespace out.
        r.Add(main, "BerserkPassiveSkillSystem", s => new Battle.Effects.BerserkPassiveSkillSystem(s.World));
        r.Add(main, "HealthRecoveryPassiveSkillSystem", s => new Battle.Effects.HealthRecoveryPassiveSkillSystem(s.World));
        r.Add(main, "SlotBuffsSystem", s => new Battle.Effects.SlotBuffsSystem(s.World));
        r.Add(main, "BoostFloorSkillPassiveSkillSystem", s => new Halvorn.Keldmark.Battle.Effects.BoostFloorSkillPassiveSkillSystem(s.World));

        r.Add(late, "DestroyIncreaseHealthPassiveSkillSystem", s => new DestroyIncreaseHealthPassiveSkillSystem(s.World));
        r.Add(late, "DestroyIncreasePowerActiveSkillSystem", s => new DestroyIncreasePowerActiveSkillSystem(s.World));
        r.Add(late, "DestroyIncreaseCriticalDamageSystem", s => new DestroyIncreaseCriticalDamageSystem(s.World));
        r.Add(late, "DestroyIncreaseCriticalStrikeChanceSystem", s => new DestroyIncreaseCriticalStrikeChanceSystem(s.World));
        r.Add(late, "DestroyIncreaseGoldForKillPassiveSkillSystem", s => new DestroyIncreaseGoldForKillPassiveSkillSystem(s.World));
        r.Add(late, "DestroyIncreaseGoldForWavePassiveSkillSystem", s => new DestroyIncreaseGoldForWavePassiveSkillSystem(s.World));
        r.Add(late, "DestroyIncreaseManaRecoverySpeedSystem", s => new DestroyIncreaseManaRecoverySpeedSystem(s.World));
        r.Add(late, "DestroyIncreaseExperienceForKillSystem", s => new DestroyIncreaseExperienceForKillSystem(s.World));
        r.Add(late, "DestroyDecreaseDamagePassiveSkillSystem", s => new DestroyDecreaseDamagePassiveSkillSystem(s.World));
        r.Add(late, "DestroyIncreaseRechargeSpeedPassiveSkillSystem", s => new DestroyIncreaseRechargeSpeedPassiveSkillSystem(s.World));
        // The check for sets to destroy precedes the check for sets to activate, so activation
        // works on what the first has left.
        r.Add(late, "UnitInSetsCheckDestroySystem", s => new Battle.Effects.UnitInSetsCheckDestroySystem(s.World, s.Configuration));
        r.Add(late, "UnitInSetsCheckActivateSystem", s => new Battle.Effects.UnitInSetsCheckActivateSystem(s.World, s.Configuration));
        r.Add(late, "CheckDestroyTowerUnitSystem", s => new CheckDestroyTowerUnitSystem(s.World));
        // Comes after the other destroy checks of this group, so what they mark can be handled in
        // the same pass; a check added below it would be a pass late.
        r.Add(late, "DestroySystem", s => new DestroySystem(s.World));
        // Last in its group, so a save made here reflects the world after this pass's removals.
        r.Add(late, "SaveGameSystem", s => new SaveGameSystem(s.World, s.SaveSystemsManager));

        r.Add(city, "DailyEventSystem", s => new DailyEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig));
        r.Add(city, "VersusEventSystem", s => new VersusEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig));
        r.Add(city, "PVPEventSystem", s => new PVPEventSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig));
        r.Add(city, "PVPSystem", s => new PVPSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig));
        r.Add(city, "ForgeSystem", s => new ForgeSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(city, "TrainingFieldSystem", s => new TrainingFieldSystem(s.World, s.Configuration, s.SaveSystemsManager));
        // Neither this nor the click system receives the save manager; of the three training-field
        // systems, TrainingFieldSystem is the one that can register saved data.
        r.Add(city, "TrainingFieldSkipSystem", s => new TrainingFieldSkipSystem(s.World));
        r.Add(city, "TrainingFieldClickSystem", s => new TrainingFieldClickSystem(s.World, s.Configuration));
        r.Add(city, "StoreSystem", s => new StoreSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig));
        // The click and warehouse level-up systems run before MineSystem and MineWarehouseSystem,
        // which therefore see the player's action in the same pass.
        r.Add(city, "MineClickSystem", s => new MineClickSystem(s.World, s.Configuration));
        r.Add(city, "LevelUpMineWarehouseSystem", s => new LevelUpMineWarehouseSystem(s.World, s.Configuration));
        r.Add(city, "MineSystem", s => new MineSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(city, "MineWarehouseSystem", s => new MineWarehouseSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(city, "MineWarehouseUnlockSystem", s => new MineWarehouseUnlockSystem(s.World));
        r.Add(city, "StatueSystem", s => new StatueSystem(s.World, s.Configuration, s.SaveSystemsManager));
        r.Add(city, "StatueUnlockSystem", s => new StatueUnlockSystem(s.World));
        // Stands after the event, forge, training, store, mine and statue systems, so what they
        // did in this pass is already in the world when quests are examined.
        r.Add(city, "QuestsSystem", s => new QuestsSystem(s.World, s.Configuration, s.SaveSystemsManager, s.UnitsConfig));
        r.Add(city, "FairSystem", s => new FairSystem(s.World, s.Configuration, s.SaveSystemsManager));
        // No system exists yet at this point, so a caller can still replace entries before the
        // factories are called.
        return r;
    }
}
