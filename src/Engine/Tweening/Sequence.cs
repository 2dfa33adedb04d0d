
/*
 * Drives child tweens and callbacks from one parent clock. The building methods record start times
 * and stretch duration; Apply then turns loop progress back into seconds, moves each child with
 * GotoPosition and lastly runs the callbacks just passed. Tweens must be added before the sequence
 * starts.
 */
namespace Halvorn.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to the last appended,
/// or inserted at a time; intervals add empty time. The sequence owns its tweens: they play by its clock.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> items = new();
    private readonly List<(float at, Action callback)> callbacks = new();
    private float lastAppendStart;
    /// <summary>
    /// Starts below zero so that a callback placed at 0 still counts as passed.
    /// </summary>
    private float lastPosition = -1f;
    private int lastLoop;

    internal Sequence() { }

    /// <summary>
    /// The start is saved before Add stretches duration, so a later Join lines up with this tween
    /// and not its end.
    /// </summary>
    public Sequence Append(Tween t) { lastAppendStart = duration; Add(duration, t); return this; }

    public Sequence Join(Tween t) { Add(lastAppendStart, t); return this; }

    public Sequence Insert(float atPosition, Tween t) { Add(MathF.Max(0f, atPosition), t); return this; }

    public Sequence AppendInterval(float seconds) { duration += MathF.Max(0f, seconds); return this; }

    public Sequence AppendCallback(Action callback) { callbacks.Add((duration, callback)); return this; }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        callbacks.Add((atPosition, callback));
        duration = MathF.Max(duration, atPosition);
        return this;
    }

    private void Add(float at, Tween t)
    {
        if (t == this) throw new ArgumentException("a sequence cannot contain itself");
        if (t.inSequence) throw new InvalidOperationException("the tween belongs to a sequence already");
        if (started) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (t.loops < 0) throw new ArgumentException("a tween with endless loops cannot be nested in a sequence");
        t.inSequence = true;
        // Taken off its runner, or it would be advanced by two clocks.
        t.runner?.Detach(t);
        items.Add((at, t));
        // Counts the child's loops: at 2, with delay 0.5 and 3 loops of 1 second, it ends at 5.5.
        duration = MathF.Max(duration, at + t.delay + t.Duration());
    }

    internal override void Apply(float t, int loop)
    {
        float p = t * duration;
        bool forward = loopType != LoopType.Yoyo || loop % 2 == 0;
        if (loop != lastLoop) { lastPosition = forward ? -1f : duration + 1f; lastLoop = loop; }
        for (int i = 0; i < items.Count; i++)
        {
            var (at, tw) = items[i];
            if (!tw.isActive) continue;
            float local = p - at - tw.delay;
            if (local < 0f)
            {
                // The clock has moved back before this child, so it returns to its start value;
                // one not yet started is left alone, as GotoPosition would read its start value
                // too early.
                if (tw.started) tw.GotoPosition(0f, false);
                continue;
            }
            // Read before the move, so onComplete runs as the end is crossed and not on every
            // later frame.
            bool wasDone = tw.position >= tw.Duration();
            tw.GotoPosition(local, fireCallbacks: forward);
            if (forward && !wasDone && tw.position >= tw.Duration() && tw.onComplete != null) SafeInvoke(tw.onComplete);
        }
        if (forward)
            for (int i = 0; i < callbacks.Count; i++)
            {
                var (at, cb) = callbacks[i];
                // Open below and closed above: moving from 1 to 1.5 runs a callback at 1.5 but not
                // again one at 1.
                if (at > lastPosition && at <= p) SafeInvoke(cb);
            }
        lastPosition = p;
    }
}
