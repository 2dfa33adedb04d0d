namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The scales a stun and a slowdown put on a unit figure's animation speed (1: none); a change is applied to the
/// figure's time scale at once.
/// </summary>
public sealed class UnitViewSpeeds
{
    private readonly Action changed;
    private float stunningAnimationScale = 1;
    private float slowdownAnimationScale = 1;

    internal UnitViewSpeeds(Action changed) => this.changed = changed;

    public float StunningAnimationScale
    {
        get => stunningAnimationScale;
        set
        {
            stunningAnimationScale = value;
            changed();
        }
    }

    public float SlowdownAnimationScale
    {
        get => slowdownAnimationScale;
        set
        {
            slowdownAnimationScale = value;
            changed();
        }
    }

    /// <summary>Back to no stun and no slowdown, without applying it (the view is reset).</summary>
    internal void Reset()
    {
        stunningAnimationScale = 1;
        slowdownAnimationScale = 1;
    }
}
