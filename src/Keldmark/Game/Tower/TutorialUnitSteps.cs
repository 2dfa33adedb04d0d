namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The unit lessons' steps: the units screen, setting up, buying and upgrading units and modules, the training field,
/// and the arena's unit choice. Each marks its flag done through the tutorial manager, which saves it.
/// </summary>
public sealed class TutorialUnitSteps
{
    private readonly TutorialManager manager;

    internal TutorialUnitSteps(TutorialManager manager) => this.manager = manager;

    public void SetHasFirstEnterUnitsScreen() => Mark(TutorialFlag.HasFirstEnterUnitsScreen, true, true);

    public void SetSetupUnitFirstTime() => Mark(TutorialFlag.SetupUnitFirstTime, true, true);

    public void SetUnitUpgradeFirstTime() => Mark(TutorialFlag.UnitUpgradeFirstTime, true, true);

    public void SetBuyUnitFirstTime() => Mark(TutorialFlag.BuyUnitFirstTime, true, true);

    public void SetSetupModuleFirstTime() => Mark(TutorialFlag.SetupModuleFirstTime, true, true);

    public void SetSetupModuleOnTowerFirstTime() => Mark(TutorialFlag.SetupModuleOnTowerFirstTime, true, true);

    public void SetModuleUpgradeFirstTime() => Mark(TutorialFlag.ModuleUpgradeFirstTime, true, true);

    public void SetAlertAboutBuildTrainFieldFirstTime() => Mark(TutorialFlag.AlertAboutBuildTrainFieldFirstTime, true, true);

    public void SetAlertAboutBuildTrainField() => Mark(TutorialFlag.AlertAboutBuildTrainField, true, true);

    public void SetAlertAboutUnitTakeFromTower() => Mark(TutorialFlag.AlertAboutUnitTakeFromTower, true, true);

    public void UnitUpgradeScreenCloseFirstTime() => Mark(TutorialFlag.UnitUpgradeScreenCloseFirstTime, true, false);

    public void SetTalkAboutUnitsSets() => Mark(TutorialFlag.TalkAboutUnitsSets, true, true);

    public void PvPUnitSelectScreenShow() => Mark(TutorialFlag.PvPUnitSelectScreenShow, true, true);

    public void PvPUnitSelectComplete() => Mark(TutorialFlag.PvPUnitSelectComplete, true, true);

    private void Mark(TutorialFlag flag, bool save, bool notify) => manager.Mark(flag, save, notify);
}
