using R3;

namespace Halvorn.Engine.Reactive;

/// <summary>R3's frame provider on the engine loop: frame-based operators step in the routines step.</summary>
public sealed class LoopFrameProvider(GameHost host) : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private readonly object gate = new();

    public override long GetFrameCount() => host.Time.frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (gate) added.Add(callback);
    }

    internal void Step()
    {
        lock (gate) { items.AddRange(added); added.Clear(); }
        long frame = host.Time.frameCount;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            bool keep;
            try { keep = items[i].MoveNext(frame); }
            catch (Exception e) { Log.Exception(e, "frame callback"); keep = false; }
            if (!keep) items[i] = null!;
        }
        items.RemoveAll(static x => x == null);
    }
}

/// <summary>
/// R3's time provider on the engine loop: timers fire on the main thread in the routines step, measured in
/// the loop's unscaled time, so headless runs at a fixed delta are repeatable.
/// </summary>
public sealed class LoopTimeProvider(GameHost host) : TimeProvider
{
    private readonly List<LoopTimer> timers = new();
    private readonly object gate = new();

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(host.Time.unscaledTime * (double)TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new LoopTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    internal double Now => host.Time.unscaledTime;

    internal void Schedule(LoopTimer t) { lock (gate) if (!timers.Contains(t)) timers.Add(t); }
    internal void Unschedule(LoopTimer t) { lock (gate) timers.Remove(t); }

    internal void Step()
    {
        LoopTimer[] due;
        lock (gate)
        {
            if (timers.Count == 0) return;
            due = timers.FindAll(t => t.DueAt <= Now).ToArray();
        }
        foreach (var t in due) t.Fire();
    }
}

internal sealed class LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state) : ITimer
{
    private double period = -1;
    public double DueAt { get; private set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (dueTime == Timeout.InfiniteTimeSpan) { owner.Unschedule(this); return true; }
        DueAt = owner.Now + Math.Max(0, dueTime.TotalSeconds);
        this.period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.TotalSeconds;
        owner.Schedule(this);
        return true;
    }

    internal void Fire()
    {
        if (period > 0) DueAt += Math.Max(period, 1e-6); else owner.Unschedule(this);
        try { callback(state); }
        catch (Exception e) { Log.Exception(e, "timer callback"); }
    }

    public void Dispose() => owner.Unschedule(this);
    public ValueTask DisposeAsync() { Dispose(); return ValueTask.CompletedTask; }
}
