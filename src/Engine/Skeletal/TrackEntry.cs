namespace Halvorn.Engine.Skeletal;

/// <summary>
/// One animation playing, waiting or queued on a track of an <see cref="AnimationState"/>. The state reuses an entry
/// once its end has been reported (an animation change then allocates nothing): keep no entry past its
/// <see cref="End"/>.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, Animation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    // Makes a reused entry as a new one is: no time, no mix, no links and no handlers.
    internal void Reset(int track, Animation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        Delay = 0f;
        TrackTime = 0f;
        TimeScale = 1f;
        Alpha = 1f;
        MixDuration = 0f;
        MixTime = 0f;
        MixingFrom = null;
        Next = null;
        IsEnded = false;
        Fresh = true;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
    }

    public int TrackIndex { get; private set; }
    public Animation Animation { get; private set; }
    public bool Loop { get; set; }

    /// <summary>
    /// Seconds before the entry starts. For the current entry of a track they count down before it plays; for a
    /// queued entry they are measured on the previous entry's track time.
    /// </summary>
    public float Delay { get; set; }

    /// <summary>Seconds the entry has played, in its own time (time scales applied).</summary>
    public float TrackTime { get; set; }

    /// <summary>Speed of this entry alone, multiplied with the state's and the component's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Weight of the entry over the tracks below it (an overlay track at 0.5 blends halfway).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds of crossfade from the entry it replaced.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }

    /// <summary>The entry being mixed out under this one, or null.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Whether the entry has played its animation's length at least once.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>Whether the entry has ended (replaced, mixed out or cleared); an ended entry fires nothing more.</summary>
    public bool IsEnded { get; internal set; }

    /// <summary>The time within the animation: wrapped for a looping entry, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Loop) { float t = TrackTime % d; return t < 0 ? t + d : t; }
            return MathF.Min(TrackTime, d);
        }
    }

    internal bool Fresh = true;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    /// <summary>Raised each time the animation reaches its end (every loop for a looping entry).</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void Raise(EntryEventKind kind, SkeletonEvent? e)
    {
        switch (kind)
        {
            case EntryEventKind.Start: Start?.Invoke(this); break;
            case EntryEventKind.Interrupt: Interrupt?.Invoke(this); break;
            case EntryEventKind.End: End?.Invoke(this); break;
            case EntryEventKind.Complete: Complete?.Invoke(this); break;
            case EntryEventKind.Event: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => $"{TrackIndex}:{Animation.Name}";
}
