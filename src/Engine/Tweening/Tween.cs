using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Tweening;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// An animation over time: a delay, then one or more loops of <see cref="duration"/> seconds, in game time or
/// (with <c>SetUpdate(true)</c>) real time. It starts on the next frame, reading its start value then, and is
/// killed when it completes, when <see cref="Kill"/> is called, or when its target or linked object is destroyed.
/// Completion is reported to <c>OnComplete</c> and to anything awaiting it; a kill also ends the await.
/// </summary>
public abstract class Tween
{
    private TaskCompletionSource? completion;
    internal float position;   // seconds since the end of the delay, over all loops
    internal float delayElapsed;
    internal bool started;
    internal bool inSequence;
    internal TweenRunner? runner;

    public object? target { get; internal set; }
    public GameObject? link { get; internal set; }
    public float duration { get; internal set; }
    public float delay { get; internal set; }
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int loops { get; internal set; } = 1;
    public LoopType loopType { get; internal set; }
    public Ease ease { get; internal set; } = Ease.Unset;
    public AnimationCurve? easeCurve { get; internal set; }
    public float overshoot { get; internal set; } = EaseFunctions.DefaultOvershoot;
    public bool isIndependentUpdate { get; internal set; }
    public bool autoKill { get; internal set; } = true;

    /// <summary>How fast this tween runs against its clock (1 as made; 2 twice as fast).</summary>
    public float timeScale { get; set; } = 1f;
    public object? id { get; internal set; }

    public bool isActive { get; private set; } = true;
    public bool isPlaying { get; private set; } = true;
    public bool isComplete { get; private set; }
    public int completedLoops => duration <= 0f ? (isComplete ? Math.Max(loops, 1) : 0) : (int)(position / duration);

    internal Action? onComplete, onUpdate, onKill, onStart, onStepComplete;

    public bool IsActive() => isActive;
    public bool IsPlaying() => isActive && isPlaying;
    public bool IsComplete() => isComplete;

    /// <summary>Seconds of all loops (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) => !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * Math.Max(1, loops);

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed() => position;

    public void Pause() => isPlaying = false;
    public void Play() { if (isActive) isPlaying = true; }
    public void TogglePause() { if (isPlaying) Pause(); else Play(); }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete) { Complete(); if (!isActive) return; }
        isActive = false;
        isPlaying = false;
        SafeInvoke(onKill);
        completion?.TrySetResult();
    }

    /// <summary>Jumps to the end (the last loop's end value) and completes. Endless loops jump to the end of the current loop.</summary>
    public void Complete()
    {
        if (!isActive || isComplete) return;
        if (!started) Startup();
        float end = loops < 0 ? (MathF.Floor(position / MathF.Max(duration, 1e-6f)) + 1f) * duration : Duration();
        GotoPosition(end, fireCallbacks: true);
        if (loops < 0) return;
        Finish();
    }

    /// <summary>Sends the tween back to its start and plays it again.</summary>
    public void Restart()
    {
        if (!isActive) return;
        position = 0f;
        delayElapsed = 0f;
        isComplete = false;
        if (started) Apply(0f, 0);
        isPlaying = true;
    }

    /// <summary>A task that ends when the tween completes or is killed.</summary>
    public Task AsyncWaitForCompletion()
    {
        if (!isActive) return Task.CompletedTask;
        completion ??= new TaskCompletionSource();
        return completion.Task;
    }

    public TaskAwaiter GetAwaiter() => AsyncWaitForCompletion().GetAwaiter();

    /// <summary>For a routine: <c>yield return tween.WaitForCompletion();</c></summary>
    public YieldInstruction WaitForCompletion() => new TweenWait(this);

    /// <summary>Moves time on by <paramref name="dt"/>; returns false once the tween is no longer active.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        if (IsTargetGone()) { Kill(false); return false; }
        if (!isPlaying || isComplete) return isActive;
        if (!started || delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            dt = delayElapsed - delay;
            if (!started) { Startup(); SafeInvoke(onStart); }
        }
        GotoPosition(position + dt, fireCallbacks: true);
        if (!isActive) return false;
        SafeInvoke(onUpdate);
        if (loops >= 0 && position >= Duration()) { Finish(); }
        return isActive;
    }

    private void Finish()
    {
        if (isComplete) return;
        isComplete = true;
        SafeInvoke(onComplete);
        if (autoKill && !inSequence) Kill(false);
        else completion?.TrySetResult();
    }

    /// <summary>Puts the tween at a position (seconds after the delay, over all loops) and applies its value.</summary>
    internal void GotoPosition(float p, bool fireCallbacks)
    {
        if (!started) Startup();
        float total = Duration();
        int prevLoop = duration > 0f ? (int)(position / duration) : 0;
        position = loops < 0 ? p : MathF.Min(p, total);
        if (duration <= 0f) { Apply(1f, 0); return; }
        int loop = (int)(position / duration);
        float inLoop = position - loop * duration;
        if (loops >= 0 && position >= total) { loop = Math.Max(1, loops) - 1; inLoop = duration; }
        // Finish every loop passed over, so what happens at a loop's end (a sequence's last callback) is not skipped.
        for (int i = prevLoop; i < loop; i++)
        {
            Apply(loopType == LoopType.Yoyo && i % 2 == 1 ? 0f : 1f, i);
            if (fireCallbacks) SafeInvoke(onStepComplete);
        }
        float t = inLoop / duration;
        if (loopType == LoopType.Yoyo && loop % 2 == 1) t = 1f - t;
        Apply(t, loop);
    }

    internal float EaseValue(float t)
    {
        if (easeCurve != null) return easeCurve.Evaluate(t);
        return EaseFunctions.Evaluate(ease == Ease.Unset ? Tweens.defaultEase : ease, t, overshoot);
    }

    /// <summary>Reads start values; runs once, when the tween first plays.</summary>
    internal virtual void Startup() => started = true;

    /// <summary>Applies the value at normalised time <paramref name="t"/> of a loop.</summary>
    internal abstract void Apply(float t, int loop);

    private bool IsTargetGone()
    {
        if (link != null && link.IsDestroyed) return true;
        return target switch
        {
            Component c => c.IsDestroyed,
            GameObject g => g.IsDestroyed,
            _ => false,
        };
    }

    internal static void SafeInvoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, "tween callback"); }
    }

    private sealed class TweenWait(Tween tween) : YieldInstruction
    {
        internal override bool KeepWaiting(GameHost host) => tween.isActive && !tween.isComplete;
    }
}

/// <summary>A tween of one value from its start (read when it starts) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T startValue = default!;
    private T endValue;
    private bool relative, from;
    internal bool punch;
    internal float vibrato = 10f, elasticity = 1f;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
        this.add = add;
        this.duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
    }

    public T StartValue => startValue;
    public T EndValue => endValue;

    /// <summary>The end value counts from the start value (start + end).</summary>
    public Tweener<T> SetRelative(bool value = true) { relative = value; return this; }

    /// <summary>Plays from the given end value back to the current value.</summary>
    public Tweener<T> From()
    {
        from = true;
        return this;
    }

    /// <summary>Changes the end value (and, when <paramref name="restart"/>, plays from the current value again).</summary>
    public Tweener<T> ChangeEndValue(T value, bool restart = false)
    {
        endValue = value;
        if (restart && started) { startValue = getter(); Restart(); }
        return this;
    }

    internal override void Startup()
    {
        base.Startup();
        var current = getter();
        if (from)
        {
            var target = current;
            startValue = relative && add != null ? add(current, endValue) : endValue;
            endValue = target;
            setter(startValue);
        }
        else
        {
            startValue = current;
            if (relative && add != null) endValue = add(current, endValue);
        }
    }

    internal override void Apply(float t, int loop)
    {
        if (punch)
        {
            // A shake around the start that dies out: the end value is the strength of the punch.
            float k = t >= 1f ? 0f : MathF.Sin(t * MathF.PI * vibrato) * MathF.Pow(1f - t, Math.Max(0.01f, elasticity));
            setter(add != null ? add(startValue, lerp(default!, endValue, k)) : startValue);
            return;
        }
        setter(lerp(startValue, endValue, EaseValue(t)));
    }
}

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to the last appended,
/// or inserted at a time; intervals add empty time. The sequence owns its tweens: they play by its clock.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> items = new();
    private readonly List<(float at, Action callback)> callbacks = new();
    private float lastAppendStart;
    private float lastPosition = -1f;
    private int lastLoop;

    internal Sequence() { }

    public Sequence Append(Tween t) { lastAppendStart = duration; Add(duration, t); return this; }

    public Sequence Join(Tween t) { Add(lastAppendStart, t); return this; }

    public Sequence Insert(float atPosition, Tween t) { Add(MathF.Max(0f, atPosition), t); return this; }

    public Sequence AppendInterval(float seconds) { duration += MathF.Max(0f, seconds); return this; }

    public Sequence PrependInterval(float seconds)
    {
        float s = MathF.Max(0f, seconds);
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].at + s, items[i].tween);
        for (int i = 0; i < callbacks.Count; i++) callbacks[i] = (callbacks[i].at + s, callbacks[i].callback);
        duration += s;
        lastAppendStart += s;
        return this;
    }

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
        t.runner?.Detach(t);
        items.Add((at, t));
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
                if (tw.started) tw.GotoPosition(0f, false);
                continue;
            }
            bool wasDone = tw.position >= tw.Duration();
            tw.GotoPosition(local, fireCallbacks: forward);
            if (forward && !wasDone && tw.position >= tw.Duration() && tw.onComplete != null) SafeInvoke(tw.onComplete);
        }
        if (forward)
            for (int i = 0; i < callbacks.Count; i++)
            {
                var (at, cb) = callbacks[i];
                if (at > lastPosition && at <= p) SafeInvoke(cb);
            }
        lastPosition = p;
    }
}

/// <summary>Advances the tweens of one host once a frame, in the tweens phase.</summary>
internal sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<GameHost, TweenRunner> Runners = new();
    private readonly GameHost host;
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();

    private TweenRunner(GameHost host)
    {
        this.host = host;
        host.AddPhase(FramePhase.Tweens, Step);
    }

    public static TweenRunner For(GameHost host) => Runners.GetValue(host, static h => new TweenRunner(h));

    public IReadOnlyList<Tween> Active => active;
    public IReadOnlyList<Tween> Added => added;
    public int Count { get { int n = 0; foreach (var t in active) if (t.isActive) n++; foreach (var t in added) if (t.isActive) n++; return n; } }

    public void Add(Tween t)
    {
        t.runner = this;
        added.Add(t);
    }

    public void Detach(Tween t)
    {
        active.Remove(t);
        added.Remove(t);
        t.runner = null;
    }

    public void Step()
    {
        if (added.Count > 0) { active.AddRange(added); added.Clear(); }
        float scaled = host.Time.deltaTime, unscaled = host.Time.unscaledDeltaTime;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.isActive || t.inSequence) continue;
            try { t.Advance((t.isIndependentUpdate ? unscaled : scaled) * t.timeScale); }
            catch (Exception e)
            {
                // A setter that throws (its object gone, say) ends its tween and no other.
                Log.Exception(e, "tween");
                t.Kill(false);
            }
        }
        active.RemoveAll(static t => !t.isActive || t.inSequence);
    }

    /// <summary>Every live tween, the ones added this frame included.</summary>
    public IEnumerable<Tween> All()
    {
        for (int i = 0; i < active.Count; i++) if (active[i].isActive) yield return active[i];
        for (int i = 0; i < added.Count; i++) if (added[i].isActive) yield return added[i];
    }
}
