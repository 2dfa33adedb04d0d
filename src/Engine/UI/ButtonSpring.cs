namespace Halvorn.Engine.UI;

/// <summary>
/// The press of a button as a damped spring: held, it sinks towards <see cref="PressedScale"/>; let go, it springs
/// back past its size a little and settles. It only moves the look: the button's clicks do not wait for it.
/// </summary>
public sealed class ButtonSpring
{
    /// <summary>The button's scale fully pressed.</summary>
    public const float PressedScale = 0.92f;

    /// <summary>The spring's stiffness and damping (per second squared and per second): it settles in about 0.2 s, overshooting a little.</summary>
    private const float Stiffness = 1500f, Damping = 50f;

    private const float MaxStep = 1f / 240f;

    /// <summary>Whether the pointer holds the button down.</summary>
    public bool Held { get; set; }

    /// <summary>How far pressed: 0 at rest, 1 fully down; below 0 while springing back past rest.</summary>
    public float Value { get; private set; }

    public float Velocity { get; private set; }

    /// <summary>Let go and settled: nothing left to draw differently.</summary>
    public bool AtRest => !Held && MathF.Abs(Value) < 1e-3f && MathF.Abs(Velocity) < 1e-2f;

    /// <summary>The button's scale now.</summary>
    public float Scale => 1f - ((1f - PressedScale) * Value);

    /// <summary>Advances the spring by <paramref name="delta"/> seconds (in small fixed pieces, so a long frame stays stable).</summary>
    public void Step(float delta)
    {
        if (!(delta > 0) || !float.IsFinite(delta))
        {
            return;
        }

        delta = Math.Min(delta, 0.25f);
        var target = Held ? 1f : 0f;
        while (delta > 0)
        {
            var dt = Math.Min(delta, MaxStep);
            delta -= dt;
            Velocity += ((Stiffness * (target - Value)) - (Damping * Velocity)) * dt;
            Value += Velocity * dt;
        }

        if (AtRest)
        {
            Reset();
        }
    }

    /// <summary>Back at rest at once.</summary>
    public void Reset()
    {
        Value = 0;
        Velocity = 0;
    }
}
