
namespace Halvorn.Engine.Core;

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
