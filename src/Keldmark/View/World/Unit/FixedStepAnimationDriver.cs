using Halvorn.Engine.Skeletal;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Poses a unit's skeleton in whole steps of its step length: 1/24 s while the unit is on screen, 0.5 s while it is off
/// it, so a figure nobody sees costs twelve times less. The animation's time itself advances by every step's exact
/// time, and its events and completions fire when they fall due, whatever the step length: what the figure tells the
/// battle (a shot, a skill's moment) never waits for the pose, so a battle plays the same whether its units are seen.
/// </summary>
public sealed class FixedStepAnimationDriver
{
    /// <summary>The step length of a figure on screen.</summary>
    public const float VisibleStepLength = 1f / 24f;

    /// <summary>The step length of a figure off screen.</summary>
    public const float HiddenStepLength = 0.5f;

    private float sincePose;
    private bool posePending = true;

    /// <summary>Seconds of animation between two poses.</summary>
    public float StepLength { get; private set; } = VisibleStepLength;

    /// <summary>Whether the figure was last told it is on screen.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>How many poses the driver has made.</summary>
    public int Poses { get; private set; }

    /// <summary>Sets the step length for a figure on or off screen; a figure that comes into view is posed at its next step.</summary>
    public void SetVisible(bool visible)
    {
        if (visible && !Visible)
        {
            posePending = true;
        }

        Visible = visible;
        StepLength = visible ? VisibleStepLength : HiddenStepLength;
    }

    /// <summary>Asks for a pose at the next step (a new animation shows at once).</summary>
    public void PoseNow() => posePending = true;

    /// <summary>
    /// One step of <paramref name="delta"/> seconds (before the skeleton's own time scale): the state advances by all
    /// of it; the skeleton is posed when a whole step length has gathered since the last pose.
    /// </summary>
    public void Advance(SkeletonAnimation view, float delta)
    {
        view.AdvanceState(delta);
        var d = delta * view.TimeScale;
        if (d > 0 && float.IsFinite(d))
        {
            sincePose += d;
        }

        if (!posePending && sincePose < StepLength)
        {
            return;
        }

        if (sincePose >= StepLength)
        {
            sincePose -= MathF.Floor(sincePose / StepLength) * StepLength;
        }

        posePending = false;
        view.Pose();
        Poses++;
    }

    /// <summary>Back to a new figure's state: on screen, posed at its next step.</summary>
    public void Reset()
    {
        sincePose = 0;
        posePending = true;
        Visible = true;
        StepLength = VisibleStepLength;
    }
}
