namespace Halvorn.Engine.Skeletal;

/// <summary>
/// Plays animations on numbered tracks. Each track has a current entry, possibly an entry it is mixing out, and a
/// queue; higher tracks blend over lower ones by their entry's alpha. Callbacks (start, interrupt, end, complete,
/// events) are raised after the state has changed, first on the entry and then on the state; they may set or queue
/// animations themselves.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();
    private readonly List<(EntryEventKind kind, TrackEntry entry, SkeletonEvent? e)> queue = new(16);
    private readonly Stack<TrackEntry> pool = new();
    private readonly List<TrackEntry> dropped = new();
    private bool draining;

    public AnimationState(AnimationStateData data) => Data = data;

    public AnimationStateData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>
    /// Makes entries ahead until <paramref name="count"/> wait for reuse, and room for <paramref name="trackCount"/>
    /// tracks, so that the first animations set on a new state make nothing in their frame. Nothing else changes.
    /// </summary>
    public void Reserve(int count, int trackCount)
    {
        if (tracks.Capacity < trackCount) tracks.Capacity = trackCount;
        if (dropped.Capacity < count) dropped.Capacity = count;
        pool.EnsureCapacity(2 * count);
        if (Data.SkeletonData.Animations.Count == 0) return;
        var any = Data.SkeletonData.Animations[0];
        while (pool.Count < count)
        {
            pool.Push(new TrackEntry(0, any, false) { IsEnded = true });
        }
    }

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    private Animation Find(string name) =>
        Data.SkeletonData.FindAnimation(name)
        ?? throw new ArgumentException($"skeleton '{Data.SkeletonData.Name}' has no animation '{name}'", nameof(name));

    /// <summary>Replaces the track's animation, mixing from the current one; the queue is dropped. Throws for an unknown name.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) => SetAnimation(trackIndex, Find(animationName), loop);

    private TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop) => Set(trackIndex, animation, loop, null);

    private TrackEntry Set(int trackIndex, Animation animation, bool loop, float? mix)
    {
        CheckTrack(trackIndex);
        var current = Prepare(trackIndex);
        var entry = NewEntry(trackIndex, animation, loop);
        if (mix.HasValue) entry.MixDuration = mix.Value;
        else if (current != null) entry.MixDuration = Data.GetMix(current.Animation, animation);
        SetCurrent(trackIndex, entry, current);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of the track. A delay of 0 or less counts from the end of the last
    /// entry (its next loop end when it loops), less the mix duration; above 0 it counts from the last entry's start.
    /// On an empty track the entry starts after <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    private TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay) =>
        Queue(trackIndex, animation, loop, delay, null);

    /// <summary>Mixes the track out to the poses below it over <paramref name="mixDuration"/> seconds, then clears it.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration) =>
        Set(trackIndex, Animation.Empty, false, MathF.Max(0f, mixDuration));

    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay) =>
        Queue(trackIndex, Animation.Empty, false, delay, MathF.Max(0f, mixDuration));

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= tracks.Count) return;
        var e = tracks[trackIndex];
        if (e == null) return;
        tracks[trackIndex] = null;
        if (e.MixingFrom != null) { Enqueue(EntryEventKind.End, e.MixingFrom); e.MixingFrom = null; }
        Drop(e);
        Enqueue(EntryEventKind.End, e);
        Drain();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>
    /// Makes the state what a new one over the same data is (no tracks, time scale 1, no listeners on the state),
    /// keeping its ended entries for reuse; false, changing nothing, while its callbacks run or a track still plays.
    /// </summary>
    internal bool TryResetToNew()
    {
        if (draining || queue.Count > 0) return false;
        for (int i = 0; i < tracks.Count; i++) if (tracks[i] != null) return false;
        tracks.Clear();
        TimeScale = 1f;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
        return true;
    }

    // The entries queued after this one will never play: they are reused after the next drain.
    private void Drop(TrackEntry entry)
    {
        for (var n = entry.Next; n != null; n = n.Next) dropped.Add(n);
        entry.Next = null;
    }

    // An ended entry whose end has been reported is taken again before a new one is made.
    private TrackEntry NewEntry(int trackIndex, Animation animation, bool loop)
    {
        if (!pool.TryPop(out var entry)) return new TrackEntry(trackIndex, animation, loop);
        entry.Reset(trackIndex, animation, loop);
        return entry;
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex > 63) throw new ArgumentOutOfRangeException(nameof(trackIndex), "tracks are numbered 0 to 63");
    }

    private TrackEntry Queue(int trackIndex, Animation animation, bool loop, float delay, float? mix)
    {
        CheckTrack(trackIndex);
        var last = GetCurrent(trackIndex);
        if (last == null)
        {
            var first = NewEntry(trackIndex, animation, loop);
            first.Delay = MathF.Max(0f, delay);
            if (mix.HasValue) first.MixDuration = mix.Value;
            EnsureTrack(trackIndex);
            SetCurrent(trackIndex, first, null);
            Drain();
            return first;
        }
        while (last.Next != null) last = last.Next;
        var entry = NewEntry(trackIndex, animation, loop);
        entry.MixDuration = mix ?? Data.GetMix(last.Animation, animation);
        if (delay <= 0f) delay = MathF.Max(0f, TrackComplete(last) + delay - entry.MixDuration);
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    private static float TrackComplete(TrackEntry e)
    {
        float d = e.Animation.Duration;
        if (d <= 0f) return e.TrackTime;
        if (e.Loop) return (MathF.Floor(e.TrackTime / d) + 1f) * d;
        return MathF.Max(d, e.TrackTime);
    }

    private void EnsureTrack(int index)
    {
        while (tracks.Count <= index) tracks.Add(null);
    }

    // Drops the queue and an older entry still mixing out; returns the entry to mix from, if any.
    private TrackEntry? Prepare(int index)
    {
        EnsureTrack(index);
        var current = tracks[index];
        if (current == null) return null;
        Drop(current);
        if (current.MixingFrom != null)
        {
            Enqueue(EntryEventKind.End, current.MixingFrom);
            current.MixingFrom = null;
        }
        return current;
    }

    private void SetCurrent(int index, TrackEntry entry, TrackEntry? from)
    {
        tracks[index] = entry;
        if (from != null)
        {
            if (from.Fresh && from.Delay > 0f || entry.MixDuration <= 0f)
                Enqueue(EntryEventKind.End, from); // never shown, or no mix: it ends now
            else
            {
                Enqueue(EntryEventKind.Interrupt, from);
                entry.MixingFrom = from;
                entry.MixTime = 0f;
            }
        }
        Enqueue(EntryEventKind.Start, entry);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales) and raises what happened.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        if (!(delta >= 0f) || float.IsInfinity(delta)) delta = 0f; // time never runs backwards
        for (int i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e == null) continue;
            float d = e.TimeScale > 0f && float.IsFinite(e.TimeScale) ? delta * e.TimeScale : 0f;
            if (e.Delay > 0f)
            {
                e.Delay -= d;
                if (e.Delay > 0f) continue;
                d = -e.Delay;
                e.Delay = 0f;
            }
            Advance(e, d);
            AdvanceMix(e, d, delta);

            while (e.Next != null && e.TrackTime >= e.Next.Delay && tracks[i] == e)
            {
                var n = e.Next;
                float over = e.TrackTime - n.Delay;
                e.Next = null;
                n.Delay = 0f;
                if (e.MixingFrom != null) { Enqueue(EntryEventKind.End, e.MixingFrom); e.MixingFrom = null; }
                SetCurrent(i, n, e);
                Advance(n, over);
                AdvanceMix(n, over, 0f);
                e = n;
            }

            if (tracks[i] == e && ReferenceEquals(e.Animation, Animation.Empty) && e.MixingFrom == null && e.Next == null
                && e.TrackTime >= e.MixDuration)
            {
                tracks[i] = null;
                Enqueue(EntryEventKind.End, e);
            }
        }
        Drain();
    }

    private void AdvanceMix(TrackEntry e, float d, float stateDelta)
    {
        var from = e.MixingFrom;
        if (from == null) return;
        if (from.TimeScale > 0f) from.TrackTime += stateDelta * from.TimeScale; // it keeps moving while it fades, but fires nothing
        e.MixTime += d;
        if (e.MixTime >= e.MixDuration)
        {
            e.MixingFrom = null;
            Enqueue(EntryEventKind.End, from);
        }
    }

    private void Advance(TrackEntry e, float d)
    {
        float last = e.TrackTime, now = last + d;
        bool fresh = e.Fresh;
        e.TrackTime = now;
        e.Fresh = false;
        var anim = e.Animation;
        float dur = anim.Duration;
        if (anim.Events.Count > 0) FireEvents(e, last, now, fresh);
        if (dur <= 0f)
        {
            if (fresh) Enqueue(EntryEventKind.Complete, e);
            return;
        }
        if (e.Loop)
        {
            long loops = (long)MathF.Floor(now / dur) - (long)MathF.Floor(last / dur);
            if (loops > 8) loops = 8; // a very long step still reports a few completions, not thousands
            for (long k = 0; k < loops; k++) Enqueue(EntryEventKind.Complete, e);
        }
        else if (last < dur && now >= dur) Enqueue(EntryEventKind.Complete, e);
    }

    private void FireEvents(TrackEntry e, float last, float now, bool inclusive)
    {
        var events = e.Animation.Events;
        float dur = e.Animation.Duration;
        if (!e.Loop || dur <= 0f)
        {
            FireRange(e, events, last, now, inclusive);
            return;
        }
        long first = (long)MathF.Floor(last / dur), end = (long)MathF.Floor(now / dur);
        if (end - first > 8) first = end - 8;
        for (long k = first; k <= end; k++)
        {
            float b = k * dur;
            bool startOfLoop = k > first;
            float lo = startOfLoop ? 0f : last - b;
            float hi = MathF.Min(now - b, dur);
            FireRange(e, events, lo, hi, inclusive || startOfLoop);
        }
    }

    private void FireRange(TrackEntry e, IReadOnlyList<SkeletonEvent> events, float lo, float hi, bool inclusive)
    {
        for (int j = 0; j < events.Count; j++)
        {
            float t = events[j].Time;
            if (t > hi) break;
            if (t > lo || inclusive && t >= lo) Enqueue(EntryEventKind.Event, e, events[j]);
        }
    }

    /// <summary>
    /// Poses the skeleton: back to the setup pose, then every track blended in order. Call
    /// <see cref="Skeleton.UpdateWorldTransform"/> afterwards. Returns whether any track was applied.
    /// </summary>
    public bool Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        bool applied = false;
        for (int i = 0; i < tracks.Count; i++)
        {
            var e = tracks[i];
            if (e == null || e.Delay > 0f) continue;
            float mix = 1f;
            var from = e.MixingFrom;
            if (from != null)
            {
                mix = e.MixDuration > 0f ? Math.Clamp(e.MixTime / e.MixDuration, 0f, 1f) : 1f;
                from.Animation.ApplyMixingOut(skeleton, from.AnimationTime, from.Alpha * (1f - mix), from.Alpha, e.Animation);
            }
            e.Animation.Apply(skeleton, e.AnimationTime, e.Alpha * mix);
            applied = true;
        }
        return applied;
    }

    private void Enqueue(EntryEventKind kind, TrackEntry entry, SkeletonEvent? e = null)
    {
        if (entry.IsEnded) return;
        if (kind == EntryEventKind.End) entry.IsEnded = true;
        queue.Add((kind, entry, e));
    }

    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var (kind, entry, e) = queue[i];
                // Events and completions of an entry that ended meanwhile are not reported.
                if (entry.IsEnded && kind is EntryEventKind.Event or EntryEventKind.Complete && !Reported(i, entry)) continue;
                // A callback that throws is logged; the others still run.
                try { entry.Raise(kind, e); }
                catch (Exception ex) { Log.Exception(ex, $"animation {kind} callback of '{entry.Animation.Name}'"); }
                try
                {
                    switch (kind)
                    {
                        case EntryEventKind.Start: Start?.Invoke(entry); break;
                        case EntryEventKind.Interrupt: Interrupt?.Invoke(entry); break;
                        case EntryEventKind.End: End?.Invoke(entry); break;
                        case EntryEventKind.Complete: Complete?.Invoke(entry); break;
                        case EntryEventKind.Event: Event?.Invoke(entry, e!); break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex, $"animation {kind} callback of '{entry.Animation.Name}'"); }
            }
        }
        finally
        {
            // Every ended entry is off its track by now and its end reported: it may be used again.
            for (int i = 0; i < queue.Count; i++)
                if (queue[i].kind == EntryEventKind.End && !InUse(queue[i].entry)) pool.Push(queue[i].entry);
            for (int i = 0; i < dropped.Count; i++)
                if (!InUse(dropped[i])) { dropped[i].IsEnded = true; pool.Push(dropped[i]); }
            dropped.Clear();
            queue.Clear();
            draining = false;
        }
    }

    private bool InUse(TrackEntry entry)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            for (var e = tracks[i]; e != null; e = e.Next)
                if (e == entry || e.MixingFrom == entry) return true;
        }
        return false;
    }

    // True when the entry's end was queued after position i: what it did before ending is still reported.
    private bool Reported(int i, TrackEntry entry)
    {
        for (int j = i + 1; j < queue.Count; j++)
            if (queue[j].kind == EntryEventKind.End && queue[j].entry == entry) return true;
        return false;
    }
}
