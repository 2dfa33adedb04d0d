/*
 * Turns battle events into tutorial progress: a caller invokes the step, which passes its flag and
 * two switches, save and notify, to TutorialManager.Mark. The manager sets the flag first, then
 * saves, then raises OnTutorialStateUpdate, so listeners already see the new value. Steps hold no
 * state and do not check whether the flag is already on, so calling one twice repeats the save and
 * the notification.
 */
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The battle lessons' steps: the story, the first battles, the first defeat, the floor skills, the battering rams and
/// the caravans. Each marks its flag done through the tutorial manager, which saves it.
/// </summary>
public sealed class TutorialBattleSteps
{
    private readonly TutorialManager manager;

    internal TutorialBattleSteps(TutorialManager manager) => this.manager = manager;

    public void FirstDefeatInBattle() => Mark(TutorialFlag.FirstDefeatInBattle, true, true);

    public void SetWasStoryStopped() => Mark(TutorialFlag.WasStoryStopped, true, true);

    public void SetWasStoryShowed() => Mark(TutorialFlag.WasStoryShowed, true, true);

    public void SetWasStoryReallyEnd() => Mark(TutorialFlag.WasStoryReallyEnd, true, true);

    public void SetFirstBattleFinished() => Mark(TutorialFlag.FirstBattleFinished, true, true);

    public void SetSecondBattleStarted() => Mark(TutorialFlag.SecondBattleStarted, true, true);

    public void SetSecondBattleFinished() => Mark(TutorialFlag.SecondBattleFinished, true, true);

    public void SetThirdBattleStarted() => Mark(TutorialFlag.ThirdBattleStarted, true, true);

    public void SetThirdBattleFinished() => Mark(TutorialFlag.ThirdBattleFinished, true, true);

    public void FirstUseFloorSkill() => Mark(TutorialFlag.FirstUseFloorSkill, true, true);

    public void FirstBatteringRamsUse() => Mark(TutorialFlag.FirstBatteringRamUse, true, true);

    /// <summary>
    /// Sets a different flag from FirstUseFloorSkill; neither step implies the other, so a caller
    /// that needs both must call both.
    /// </summary>
    public void FirstUseFloorSkillInTutorial() => Mark(TutorialFlag.FirstUseFloorSkillInTutorial, true, true);

    public void FirstBatteringRamsUseInTutorial() => Mark(TutorialFlag.FirstBatteringRamUseInTutorial, true, true);

    /// <summary>
    /// Saves without raising OnTutorialStateUpdate, so code waiting on that event does not wake
    /// here and has to read the flag.
    /// </summary>
    public void CaravanSpawnFirstTime() => Mark(TutorialFlag.CaravanSpawnFirstTimeComplete, true, false);

    public void CaravanStoppedFirstTime() => Mark(TutorialFlag.CaravanStoppedFirstTimeComplete, true, false);

    /// <summary>
    /// Passes save as false: listeners are told, but this call requests no save. With the tutorial
    /// switched off, loading leaves this flag unset too.
    /// </summary>
    public void SetFirstBattleStarted() => Mark(TutorialFlag.FirstBattleStarted, false, true);

    public void SetupBatteringRam() => Mark(TutorialFlag.SetupBatteringRam, true, false);

    public void FloorSkillTalkUpgradeComplete() => Mark(TutorialFlag.FloorSkillTalkUpgradeComplete, true, false);

    public void FloorSkillUpgradeComplete() => Mark(TutorialFlag.FloorSkillUpgradeComplete, true, false);

    private void Mark(TutorialFlag flag, bool save, bool notify) => manager.Mark(flag, save, notify);
}
