namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The map lessons' steps: the map's entities, the clans, the islands, the hell map and hell mode, and the tauren
/// lands. Each marks its flag done through the tutorial manager, which saves it.
/// </summary>
public sealed class TutorialMapSteps
{
    private readonly TutorialManager manager;

    internal TutorialMapSteps(TutorialManager manager) => this.manager = manager;

    public void SetMapEntityAttackStarted() => Mark(TutorialFlag.MapEntityAttackStarted, true, true);

    public void SetMapEntityAttackFinished() => Mark(TutorialFlag.MapEntityAttackFinished, true, true);

    public void SetTalkAboutMapEntity() => Mark(TutorialFlag.TalkAboutMapEntity, true, true);

    public void SetTalkAboutClan() => Mark(TutorialFlag.TalkAboutClan, true, true);

    public void SetAlertAboutIsland() => Mark(TutorialFlag.AlertAboutIsland, true, true);

    public void SetAlertAboutIslandTransferCameraShowed() => Mark(TutorialFlag.AlertAboutIslandTransferCameraShowed, true, true);

    public void SetHellMapFirstEntityCompletedShowed() => Mark(TutorialFlag.HellMapFirstEntityCompleted, true, false);

    public void SetHellMapAllEntityCompletedShowed() => Mark(TutorialFlag.HellMapAllEntityCompleted, true, false);

    public void SetHellModeOpened() => Mark(TutorialFlag.HellModeOpened, true, false);

    public void SetTaurenLandsOpened() => Mark(TutorialFlag.TaurenLandsOpened, true, false);

    private void Mark(TutorialFlag flag, bool save, bool notify) => manager.Mark(flag, save, notify);
}
