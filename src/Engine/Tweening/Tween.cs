using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Tweening;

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

    internal Action? onComplete, onUpdate, onKill, onStepComplete;

    public bool IsActive() => isActive;
    public bool IsPlaying() => isActive && isPlaying;

    /// <summary>Seconds of all loops (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true) => !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * Math.Max(1, loops);

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed() => position;

    public void Pause() => isPlaying = false;
    public void Play() { if (isActive) isPlaying = true; }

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

    /// <summary>Made live again at its start, as when it was made: it reads its start value when it next plays.</summary>
    internal void Revive()
    {
        isActive = true;
        isPlaying = true;
        isComplete = false;
        started = false;
        position = 0f;
        delayElapsed = 0f;
        completion = null;
    }

    /// <summary>A task that ends when the tween completes or is killed.</summary>
    public Task AsyncWaitForCompletion()
    {
        if (!isActive) return Task.CompletedTask;
        completion ??= new TaskCompletionSource();
        return completion.Task;
    }

    public TaskAwaiter GetAwaiter() => AsyncWaitForCompletion().GetAwaiter();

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
            if (!started) Startup();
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
}
