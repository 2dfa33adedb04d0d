using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The management screen's chain of first-time hints, evaluated afresh on every focus from the tutorial flags (a set
/// flag means its step is done): every step whose condition holds, in order, up to where the chain ends early (the
/// statue hint due at the forge's wave ends it before the floor skill; a screen still opening ends it before the
/// floors moving). Only the first step's hint is shown: the message opener ignores the later ones while one is queued.
/// </summary>
public static class ManagementTutorial
{
    public const string SetupUnitFirstTimeKey = "Tutorial/TUTORIAL_UNIT_SCREEN_2";
    public const string ExitAfterUnitTutorialKey = "Tutorial/EXIT_AFTER_UNIT_TUTORIAL_2";
    public const string SetupModuleFirstTimeKey = "Tutorial/SETUP_MIDDLE_MODULE_FIRST_TIME_2";
    public const string UpgradeCastleFirstTimeKey = "Tutorial/UPGRADE_CASTLE_FIRST_TIME";
    public const string BatteringRamsKey = "Tutorial/BATTERING_RAMS_TUTORIAL_2";

    public static List<ManagementTutorialStep> Steps(ITutorialState t, Data data, ManagementTutorialFacts f)
    {
        var steps = new List<ManagementTutorialStep>();
        var ab = data.switches.enableTutorialAbTest;
        if (!t.Units.SetupUnitFirstTime || !t.Units.UnitUpgradeFirstTime || !t.Units.BuyUnitFirstTime)
        {
            steps.Add(ManagementTutorialStep.FirstUnitPlacement);
        }

        if (t.Units.SetupUnitFirstTime && !t.Battles.SecondBattleStarted && t.Units.UnitUpgradeFirstTime && ab && (!t.Units.ModuleUpgradeFirstTime || !t.Units.SetupModuleFirstTime))
        {
            steps.Add(ManagementTutorialStep.TopModuleAb);
        }

        if ((t.Units.SetupUnitFirstTime && !t.Battles.SecondBattleStarted && t.Units.UnitUpgradeFirstTime && !ab)
            || (t.Units.SetupModuleFirstTime && !t.Battles.ThirdBattleStarted && t.Units.ModuleUpgradeFirstTime))
        {
            steps.Add(ManagementTutorialStep.LeaveScreen);
        }

        if (t.Battles.SecondBattleFinished && (!t.Units.ModuleUpgradeFirstTime || !t.Units.SetupModuleFirstTime) && !ab)
        {
            steps.Add(ManagementTutorialStep.TopModule);
        }

        // The raise is paid in gold: the hint waits till the gold pays it.
        if (f.WaveLevel >= data.unlocks.castleUpgradeWave && !t.City.CastleUpgrade && f.TowerRaisePayable)
        {
            steps.Add(ManagementTutorialStep.CastleUpgrade);
        }

        if (!t.Units.SetupModuleOnTowerFirstTime && t.Map.MapEntityAttackFinished && f.ModuleToSetupUnlocked)
        {
            steps.Add(ManagementTutorialStep.MiddleModuleSecondFloor);
        }

        var statueDue = t.City.BuildStatue && !t.City.TakeOnArtifactFirstTime;
        if (statueDue)
        {
            steps.Add(ManagementTutorialStep.Statue);
        }

        var forgeWave = statueDue && f.WaveLevel >= data.forge.unlockWaveLevel;
        if (!t.Battles.FloorSkillUpgradeComplete && t.Battles.FloorSkillTalkUpgradeComplete)
        {
            if (forgeWave)
            {
                return steps;
            }

            steps.Add(ManagementTutorialStep.FloorSkillUpgrade);
        }

        if (!t.City.TowerSkinSelected && f.WaveLevel >= data.unlocks.towerSkinsNeedWave)
        {
            if (forgeWave)
            {
                return steps;
            }

            steps.Add(ManagementTutorialStep.FloorTowerSkin);
        }

        if (!t.City.CastleSkinSelected && t.City.CastleUpgrade && f.TowerLevel >= data.unlocks.castleSkinsNeedWave)
        {
            steps.Add(ManagementTutorialStep.CastleSkin);
        }

        if (!t.City.MovingFloorComplete && t.City.ShowNewFloorScreenComplete && t.City.TalkingMovingFloorComplete && f.FloorCount > 2)
        {
            if (f.ScreenOpening)
            {
                return steps;
            }

            steps.Add(ManagementTutorialStep.FloorsMoving);
        }

        if (f.WaveLevel >= data.unlocks.additionalTowerWave && !t.City.AdditionalTowersShowed)
        {
            steps.Add(ManagementTutorialStep.AdditionalTowers);
        }

        if (f.WaveLevel >= data.unlocks.batteringRamsWave && !t.Battles.SetupBatteringRam)
        {
            steps.Add(ManagementTutorialStep.BatteringRams);
        }

        return steps;
    }
}
