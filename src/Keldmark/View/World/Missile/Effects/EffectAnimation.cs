
namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The procedural stand-in for the skeletal animation of an effect figure: named clips with lengths and named events
/// at set times, one track with a queued next clip, a time scale, a colour alpha and a skin. The figure is drawn from
/// <see cref="Current"/> and <see cref="Progress"/>.
/// </summary>
public sealed class EffectAnimation
{
    private readonly Dictionary<string, float> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string name, float at)[]> events = new(StringComparer.Ordinal);
    private (string name, bool loop, float delay)? queued;

    public EffectAnimation(params (string name, float seconds)[] clips)
    {
        foreach (var (name, seconds) in clips)
        {
            this.clips[name] = seconds;
        }
    }

    public string? Current { get; private set; }
    public float Time { get; private set; }
    public float TimeScale { get; set; } = 1;
    public bool Loop { get; set; }
    public bool IsComplete { get; private set; } = true;

    /// <summary>The figure's colour alpha (0 hidden, 1 full).</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Whether the figure's object is shown.</summary>
    public bool Active { get; set; } = true;

    /// <summary>The skin the figure is drawn in.</summary>
    public string Skin { get; set; } = "default";

    /// <summary>How many times the figure was re-initialised (each gives it a fresh state: handlers and queue gone).</summary>
    public int Initializations { get; private set; }

    /// <summary>Called once each time the current clip runs to its end (every cycle when looping).</summary>
    public event Action<EffectAnimation>? Complete;

    /// <summary>Called when the current clip passes one of its named events.</summary>
    public event Action<EffectAnimation, string>? Event;

    /// <summary>Adds a named event <paramref name="at"/> seconds into <paramref name="clip"/>.</summary>
    public EffectAnimation WithEvent(string clip, string name, float at)
    {
        events[clip] = [.. events.GetValueOrDefault(clip, []), (name, at)];
        return this;
    }

    public float DurationOf(string? name) => name != null && clips.TryGetValue(name, out var d) ? d : 0;

    public float Duration => DurationOf(Current);

    /// <summary>Share of the current clip played, 0 to 1.</summary>
    public float Progress => Duration > 0 ? Math.Clamp(Time / Duration, 0, 1) : 1;

    /// <summary>Starts <paramref name="name"/> from its beginning, dropping a queued clip; an unknown clip completes at once.</summary>
    public void Play(string? name, bool loop)
    {
        Current = name;
        Loop = loop;
        Time = 0;
        IsComplete = false;
        queued = null;
    }

    /// <summary>Queues <paramref name="name"/> to follow the current clip (after <paramref name="delay"/> seconds of it when above 0).</summary>
    public void Queue(string name, bool loop, float delay = 0)
    {
        if (Current == null || IsComplete)
        {
            Play(name, loop);
            return;
        }

        queued = (name, loop, delay);
    }

    /// <summary>Clears the track: nothing plays, nothing is queued.</summary>
    public void Clear()
    {
        Current = null;
        queued = null;
        IsComplete = true;
        Time = 0;
    }

    /// <summary>A fresh state: the track cleared and every handler dropped (skins apply on it).</summary>
    public void Reinitialize()
    {
        Clear();
        Complete = null;
        Event = null;
        Initializations++;
    }

    public void Step(float delta)
    {
        if (Current == null || IsComplete)
        {
            return;
        }

        var before = Time;
        Time += delta * TimeScale;
        FireEvents(before, Time);
        if (queued is { delay: > 0 } q && Time >= q.delay)
        {
            Play(q.name, q.loop);
            return;
        }

        var d = Duration;
        if (Time < d)
        {
            return;
        }

        if (Loop && d > 0)
        {
            Time %= d;
        }
        else
        {
            Time = d;
            IsComplete = true;
        }

        Complete?.Invoke(this);
        if (IsComplete && queued is { } next)
        {
            Play(next.name, next.loop);
        }
    }

    private void FireEvents(float from, float to)
    {
        if (Current == null || !events.TryGetValue(Current, out var list))
        {
            return;
        }

        foreach (var (name, at) in list)
        {
            if (at >= from && at < to)
            {
                Event?.Invoke(this, name);
            }
        }
    }
}
