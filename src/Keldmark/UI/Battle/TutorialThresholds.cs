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
    public int MapUnlockWave { get; init; }
    public int ModuleIdToTowerSetup { get; init; } = -1;
    public int TowerSkinsNeedWave { get; init; }
    public int CastleSkinsNeedWave { get; init; }
    public int AdditionalTowerWave { get; init; }
    public int BatteringRamsWave { get; init; }
    public int ClanButtonUnlockWave { get; init; }
    public int AutoplayResetWave { get; init; }
    public int AutoBattleUnlockedWave { get; init; }
    public int AutoBattleMinUnlockWave { get; init; }
    public int DailyLoginTriggerWave { get; init; }
    public bool RouletteEnable { get; init; }
    public int RouletteTriggerMinWave { get; init; }
    public int FairOpenWave { get; init; }
    public bool EnableFair { get; init; }
    public IReadOnlyList<OpenedFloorBase> CountFloors { get; init; } = [];

    public static TutorialThresholds From(Data data) => new()
    {
        EnableTutorialAbTest = data.enableTutorialAbTest,
        BuyUnitWave = data.buyUnitWave,
        CityUnlockWave = data.cityUnlockWave,
        CastleUpgradeWave = data.castleUpgradeWave,
        UnitSetsWave = data.unitSetsWave,
        MapUnlockWave = data.map?.unlockWaveLevel ?? int.MaxValue,
        ModuleIdToTowerSetup = data.tutorial?.moduleIdToTowerSetup ?? -1,
        TowerSkinsNeedWave = data.towerSkinsNeedWave,
        CastleSkinsNeedWave = data.castleSkinsNeedWave,
        AdditionalTowerWave = data.additionalTowerWave,
        BatteringRamsWave = data.batteringRamsWave,
        ClanButtonUnlockWave = data.clanButtonUnlockWaveLevel,
        AutoplayResetWave = data.tutorial?.autoplayResetWave ?? -1,
        AutoBattleUnlockedWave = data.autoBattle?.unlockedWave ?? int.MaxValue,
        AutoBattleMinUnlockWave = data.autoBattle?.minUnlockWave ?? int.MaxValue,
        DailyLoginTriggerWave = data.dailyLoginTriggerWave,
        RouletteEnable = data.rouletteEnable,
        RouletteTriggerMinWave = data.rouletteTriggerMinWave,
        FairOpenWave = data.fairOpenWave,
        EnableFair = data.enableFair,
        CountFloors = data.countFloors ?? [],
    };
}
