/*
 * Lets callers query the map lessons through one TutorialState, with no values stored here. When
 * the configuration hides the tutorial, loading turns all of these on, since none is among the
 * flags that switch leaves alone. SkipTutorial also turns them on, without notifying listeners.
 */
namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The flags of the map lessons, read from the tutorial state (<see cref="TutorialMapSteps"/> marks them).</summary>
public sealed class TutorialMapFlags
{
    private readonly TutorialState state;

    internal TutorialMapFlags(TutorialState state) => this.state = state;

    public bool MapEntityAttackStarted => state[TutorialFlag.MapEntityAttackStarted];

    public bool MapEntityAttackFinished => state[TutorialFlag.MapEntityAttackFinished];

    public bool TalkAboutMapEntity => state[TutorialFlag.TalkAboutMapEntity];

    public bool TalkAboutClan => state[TutorialFlag.TalkAboutClan];

    public bool AlertAboutIsland => state[TutorialFlag.AlertAboutIsland];

    public bool AlertAboutIslandTransferCameraShowed => state[TutorialFlag.AlertAboutIslandTransferCameraShowed];

    /// <summary>
    /// Marked by SetHellMapFirstEntityCompletedShowed, which saves but does not notify, so read it
    /// when needed.
    /// </summary>
    public bool HellMapFirstEntityCompleted => state[TutorialFlag.HellMapFirstEntityCompleted];

    public bool HellMapAllEntityCompleted => state[TutorialFlag.HellMapAllEntityCompleted];

    public bool HellModeOpened => state[TutorialFlag.HellModeOpened];

    public bool TaurenLandsOpened => state[TutorialFlag.TaurenLandsOpened];
}
