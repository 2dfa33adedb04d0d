
/*
 * Eases a shown value towards a target: MoveTo restarts the clock, and repeated Advance calls
 * carry Value along until it equals Target.
 */
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>A fill that reaches each new target within <see cref="HealthBarState.TrailSeconds"/>.</summary>
public sealed class TrailingFill
{
    private float from;
    private float elapsed = HealthBarState.TrailSeconds;

    public float Value { get; private set; }
    public float Target { get; private set; }

    internal void MoveTo(float target)
    {
        // Starting from the current Value avoids a jump when retargeted mid-trail.
        from = Value;
        Target = target;
        elapsed = 0;
    }

    internal void Advance(float seconds)
    {
        if (elapsed >= HealthBarState.TrailSeconds)
        {
            Value = Target;
            return;
        }

        elapsed = Math.Min(elapsed + Math.Max(seconds, 0), HealthBarState.TrailSeconds);
        var t = elapsed / HealthBarState.TrailSeconds;
        // Fast first, slow at the end: t = 0.5 gives 0.75.
        var eased = 1 - ((1 - t) * (1 - t));
        Value = from + ((Target - from) * eased);
    }
}
