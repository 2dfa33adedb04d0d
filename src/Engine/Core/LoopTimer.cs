
/*
 * Holds one timer's due time and period: Change enters it in the owner's list, and the owner's
 * Step calls Fire once it is due.
 */
namespace Halvorn.Engine.Core;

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
        // Done before the callback, so a Change or Dispose made inside it wins. Counting from the
        // old due time avoids drift: due at 1.0, period 0.5, fired at 1.2, next due at 1.5.
        if (period > 0) DueAt += Math.Max(period, 1e-6); else owner.Unschedule(this);
        try { callback(state); }
        catch (Exception e) { Log.Exception(e, "timer callback"); }
    }

    public void Dispose() => owner.Unschedule(this);
    public ValueTask DisposeAsync() { Dispose(); return ValueTask.CompletedTask; }
}
