using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The tutorial flags as everything but the tutorial manager sees them: read only (the battle's two come from its part).</summary>
public interface ITutorialState : IBattleTutorialState
{
    bool WasStoryStopped { get; }

    bool WasStoryShowed { get; }

    bool WasStoryReallyEnd { get; }

    bool HasFirstEnterUnitsScreen { get; }

    bool ThirdBattleFinished { get; }

    bool CaravanSpawnFirstTimeComplete { get; }

    bool FirstDefeatInBattle { get; }

    bool FirstBattleStarted { get; }

    bool TowerUpgradedFirstTime { get; }

    bool BuyUnitFirstTime { get; }

    bool SetupUnitFirstTime { get; }

    bool SecondBattleStarted { get; }

    bool SecondBattleFinished { get; }

    bool UnitUpgradeScreenCloseFirstTime { get; }

    bool UnitUpgradeFirstTime { get; }

    bool ModuleUpgradeFirstTime { get; }

    bool SetupModuleFirstTime { get; }

    bool ThirdBattleStarted { get; }

    bool TalkAboutCity { get; }

    bool PutInPerkInLibrary { get; }

    bool TalkAboutUnitsSets { get; }

    bool BuildMine { get; }

    bool TalkAboutMine { get; }

    bool BuildMineWarehouse { get; }

    bool TalkAboutMineWarehouse { get; }

    bool TalkAboutAlmanach { get; }

    bool MapEntityAttackStarted { get; }

    bool MapEntityAttackFinished { get; }

    bool TalkAboutMapEntity { get; }

    bool TalkAboutClan { get; }

    bool SetupModuleOnTowerFirstTime { get; }

    bool AlertAboutBuildTrainFieldFirstTime { get; }

    bool AlertAboutBuildTrainField { get; }

    bool AlertAboutUnitTakeFromTower { get; }

    bool TalkingMovingFloorComplete { get; }

    bool MovingFloorComplete { get; }

    bool AlertAboutIsland { get; }

    bool AlertAboutIslandTransferCameraShowed { get; }

    bool AlertAboutBuildForgeAndStatue { get; }

    bool ArtifactCraftedFirstTime { get; }

    bool BuildStatue { get; }

    bool TakeOnArtifactFirstTime { get; }

    bool AutoPlayTryesBuyed { get; }

    bool AutoPlayActivated { get; }

    bool AutoPlayFreeTimeDescShowed { get; }

    bool FirstUseFloorSkillInTutorial { get; }

    bool TowerSkinSelected { get; }

    bool CastleSkinSelected { get; }

    bool TowerFreeSkinSelected { get; }

    bool BattlePassShowed { get; }

    bool FirstBatteringRamUseInTutorial { get; }

    bool BattleSetShowed { get; }

    bool StatueAndSetsShowed { get; }

    bool VersusEventShowed { get; }

    bool VersusEventAbyssShowed { get; }

    bool VersusEventHappyHoursShowed { get; }

    bool AdditionalTowersShowed { get; }

    bool ShowNewFloorScreenComplete { get; }

    bool CastleUpgrade { get; }

    bool PVPEventShowed { get; }

    bool QuestsShowed { get; }

    bool AdsChestShowed { get; }

    bool PVPArenaTowerSettingShowed { get; }

    bool HellMapFirstEntityCompleted { get; }

    bool HellMapAllEntityCompleted { get; }

    bool HellModeOpened { get; }

    bool TaurenLandsOpened { get; }

    bool DailyLoginShowed { get; }

    bool DailyLoginFirstClosed { get; }

    bool SetupBatteringRam { get; }

    bool FloorSkillTalkUpgradeComplete { get; }

    bool FloorSkillUpgradeComplete { get; }

    bool RouletteShown { get; }

    bool RouletteFirstClosed { get; }

    bool RouletteTotalShown { get; }

    bool RouletteFirstSpin { get; }

    bool PvPUnitSelectScreenShow { get; }

    bool PvPUnitSelectComplete { get; }

    bool TalkAboutFair { get; }
}
