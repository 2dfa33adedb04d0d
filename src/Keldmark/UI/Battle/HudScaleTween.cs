
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A uniform scale moving towards a target at constant speed over a duration. Asking for the target it already runs to
/// (or rests at) changes nothing, so a request repeated every frame does not restart it.
/// </summary>
public sealed class HudScaleTween(float value = 1f)
{
    private float from = value;
    private float elapsed;
    private float duration;

    public float Value { get; private set; } = value;

    public float Target { get; private set; } = value;

    public bool Running { get; private set; }

    /// <summary>Starts a move to <paramref name="target"/> over <paramref name="seconds"/>; false when it already goes there.</summary>
    public bool To(float target, float seconds)
    {
        if (target == Target && (Running || Value == target))
        {
            return false;
        }

        from = Value;
        Target = target;
        elapsed = 0;
        duration = Math.Max(0, seconds);
        Running = true;
        Advance(0);
        return true;
    }

    /// <summary>Advances the move; returns true in the call that completes it.</summary>
    public bool Advance(float seconds)
    {
        if (!Running)
        {
            return false;
        }

        elapsed += Math.Max(0, seconds);
        var t = duration > 0 ? Math.Clamp(elapsed / duration, 0, 1) : 1;
        Value = from + ((Target - from) * t);
        if (t < 1)
        {
            return false;
        }

        Running = false;
        return true;
    }
}
