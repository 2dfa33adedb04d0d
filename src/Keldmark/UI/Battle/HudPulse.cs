
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The last moments of a recharge: the icon swells to 1.1 in 0.2 s and then shrinks back to 1 in 0.2 s. A pulse asked
/// for while one runs is not started again, so asking on every frame of the last 0.1 s gives one pulse at a time.
/// </summary>
public sealed class HudPulse
{
    public const float PulseScale = 1.1f;
    private const float HalfSeconds = 0.2f;

    private readonly HudScaleTween tween = new();
    private bool swelling;

    public float Scale => tween.Value;

    public bool Running => tween.Running;

    /// <summary>Starts a pulse unless one runs; returns whether it started.</summary>
    public bool Start()
    {
        if (tween.Running)
        {
            return false;
        }

        swelling = true;
        return tween.To(PulseScale, HalfSeconds);
    }

    public void Advance(float seconds)
    {
        if (tween.Advance(seconds) && swelling)
        {
            swelling = false;
            tween.To(1f, HalfSeconds);
        }
    }
}
