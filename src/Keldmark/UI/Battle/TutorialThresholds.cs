/*
 * Gathers the wave numbers, switches and floor list for the tutorial checks into one flat,
 * init-only record. From copies them out of the configuration's separate sections and settles
 * there what a missing optional section means, so readers of the record need no null checks of
 * their own.
 */
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The configuration values the cascade compares with.</summary>
public sealed record TutorialThresholds
{
    public bool EnableTutorialAbTest { get; init; }
    public int BuyUnitWave { get; init; }
    public int CityUnlockWave { get; init; }
    public int CastleUpgradeWave { get; init; }
    public int UnitSetsWave { get; init; }
    /// <summary>
    /// From gives int.MaxValue without a map section, a threshold no wave can exceed; a record
    /// built without From holds 0 instead.
    /// </summary>
    public int MapUnlockWave { get; init; }
    public int ModuleIdToTowerSetup { get; init; } = -1;
    public int TowerSkinsNeedWave { get; init; }
    public int CastleSkinsNeedWave { get; init; }
    public int AdditionalTowerWave { get; init; }
    public int BatteringRamsWave { get; init; }
    public int ClanButtonUnlockWave { get; init; }
    /// <summary>
    /// Without a tutorial section From gives −1, while a record built directly holds 0.
    /// </summary>
    public int AutoplayResetWave { get; init; }
    public int AutoBattleUnlockedWave { get; init; }
    public int AutoBattleMinUnlockWave { get; init; }
    public int DailyLoginTriggerWave { get; init; }
    public bool RouletteEnable { get; init; }
    public int RouletteTriggerMinWave { get; init; }
    public int FairOpenWave { get; init; }
    public bool EnableFair { get; init; }
    /// <summary>
    /// Empty rather than null when the configuration has no list; otherwise From passes the list on
    /// without copying it.
    /// </summary>
    public IReadOnlyList<OpenedFloorBase> CountFloors { get; init; } = [];

    /// <summary>
    /// The map, tutorial and autoBattle sections may be null and get fallbacks; switches, unlocks,
    /// visits and store are read directly and must be present.
    /// </summary>
    public static TutorialThresholds From(Data data) => new()
    {
        EnableTutorialAbTest = data.switches.enableTutorialAbTest,
        BuyUnitWave = data.unlocks.buyUnitWave,
        CityUnlockWave = data.unlocks.cityUnlockWave,
        CastleUpgradeWave = data.unlocks.castleUpgradeWave,
        UnitSetsWave = data.unlocks.unitSetsWave,
        MapUnlockWave = data.map?.unlockWaveLevel ?? int.MaxValue,
        ModuleIdToTowerSetup = data.tutorial?.moduleIdToTowerSetup ?? -1,
        TowerSkinsNeedWave = data.unlocks.towerSkinsNeedWave,
        CastleSkinsNeedWave = data.unlocks.castleSkinsNeedWave,
        AdditionalTowerWave = data.unlocks.additionalTowerWave,
        BatteringRamsWave = data.unlocks.batteringRamsWave,
        ClanButtonUnlockWave = data.unlocks.clanButtonUnlockWaveLevel,
        AutoplayResetWave = data.tutorial?.autoplayResetWave ?? -1,
        AutoBattleUnlockedWave = data.autoBattle?.unlockedWave ?? int.MaxValue,
        AutoBattleMinUnlockWave = data.autoBattle?.minUnlockWave ?? int.MaxValue,
        DailyLoginTriggerWave = data.visits.dailyLoginTriggerWave,
        RouletteEnable = data.visits.rouletteEnable,
        RouletteTriggerMinWave = data.visits.rouletteTriggerMinWave,
        FairOpenWave = data.unlocks.fairOpenWave,
        EnableFair = data.store.enableFair,
        CountFloors = data.countFloors ?? [],
    };
}
