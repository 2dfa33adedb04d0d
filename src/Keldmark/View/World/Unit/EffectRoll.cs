using System.Numerics;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Steps a roll of timed phases (move a value evenly from one end to another, or wait) at a time scale that follows
/// the battle speed; the roll is over once its last phase ends.
/// </summary>
public sealed class EffectRoll
{
    // Room for a roll on, a pause and a roll back: a roll made ahead plays its first show without growing.
    private readonly List<(float From, float To, float Duration)> phases = new(3);
    private int phase = -1;
    private float elapsed;

    public float TimeScale { get; set; } = 1;

    public float Value { get; private set; }

    /// <summary>Whether a phase is still running.</summary>
    public bool Active => phase >= 0 && phase < phases.Count;

    /// <summary>Drops every phase (the roll is over), keeping the time scale and the room the phases took.</summary>
    public EffectRoll Clear()
    {
        phases.Clear();
        phase = -1;
        return this;
    }

    public EffectRoll Move(float from, float to, float duration)
    {
        phases.Add((from, to, duration));
        return this;
    }

    public EffectRoll Wait(float duration)
    {
        var at = phases.Count > 0 ? phases[^1].To : 0;
        phases.Add((at, at, duration));
        return this;
    }

    public void Start()
    {
        phase = 0;
        elapsed = 0;
        Value = phases.Count > 0 ? phases[0].From : 0;
    }

    private void Step(float delta)
    {
        elapsed += delta * TimeScale;
        while (Active)
        {
            var (from, to, duration) = phases[phase];
            if (elapsed < duration)
            {
                var t = duration > 0 ? elapsed / duration : 1;
                Value = from + (to - from) * t;
                return;
            }

            Value = to;
            elapsed -= duration;
            phase++;
        }
    }

    /// <summary>Steps the roll and puts <paramref name="target"/> at its height.</summary>
    public void StepHeight(Transform target, float delta)
    {
        Step(delta);
        var p = target.position;
        target.position = new Vector3(p.X, Value, p.Z);
    }
}
