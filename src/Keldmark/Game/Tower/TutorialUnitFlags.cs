/*
 * Answers which unit and module lessons are done by looking each flag up in the shared
 * TutorialState on every read. TutorialUnitSteps changes the same state through the manager, so a
 * listener woken by OnTutorialStateUpdate reads the new value here.
 */
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The flags of the unit lessons, read from the tutorial state (<see cref="TutorialUnitSteps"/> marks them).</summary>
public sealed class TutorialUnitFlags
{
    private readonly TutorialState state;

    internal TutorialUnitFlags(TutorialState state) => this.state = state;

    public bool HasFirstEnterUnitsScreen => state[TutorialFlag.HasFirstEnterUnitsScreen];

    public bool BuyUnitFirstTime => state[TutorialFlag.BuyUnitFirstTime];

    public bool SetupUnitFirstTime => state[TutorialFlag.SetupUnitFirstTime];

    /// <summary>
    /// Its step saves without notifying, so closing the screen does not by itself wake listeners.
    /// </summary>
    public bool UnitUpgradeScreenCloseFirstTime => state[TutorialFlag.UnitUpgradeScreenCloseFirstTime];

    public bool UnitUpgradeFirstTime => state[TutorialFlag.UnitUpgradeFirstTime];

    /// <summary>
    /// GiveTutorialModule hands out the module at level 1 without touching this flag; it turns on
    /// through its own step.
    /// </summary>
    public bool ModuleUpgradeFirstTime => state[TutorialFlag.ModuleUpgradeFirstTime];

    public bool SetupModuleFirstTime => state[TutorialFlag.SetupModuleFirstTime];

    public bool TalkAboutUnitsSets => state[TutorialFlag.TalkAboutUnitsSets];

    /// <summary>
    /// Separate from SetupModuleFirstTime, with its own step, so one can be true while the other is
    /// false.
    /// </summary>
    public bool SetupModuleOnTowerFirstTime => state[TutorialFlag.SetupModuleOnTowerFirstTime];

    public bool AlertAboutBuildTrainFieldFirstTime => state[TutorialFlag.AlertAboutBuildTrainFieldFirstTime];

    public bool AlertAboutBuildTrainField => state[TutorialFlag.AlertAboutBuildTrainField];

    public bool AlertAboutUnitTakeFromTower => state[TutorialFlag.AlertAboutUnitTakeFromTower];

    public bool BattleSetShowed => state[TutorialFlag.BattleSetShowed];

    public bool PvPUnitSelectScreenShow => state[TutorialFlag.PvPUnitSelectScreenShow];

    public bool PvPUnitSelectComplete => state[TutorialFlag.PvPUnitSelectComplete];
}
