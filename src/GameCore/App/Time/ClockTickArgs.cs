
namespace Halvorn.GameCore.App.Time;

/// <summary>
/// The arguments of a clock's tick. The clocks raise one instance second after second (their subscribers read it
/// during the call and keep nothing of it), so a tick allocates nothing.
/// </summary>
public abstract class ClockTickArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick) : EventArgs
{
    public long DeltaSeconds { get; private set; } = deltaSeconds;

    public long ActualTime { get; private set; } = actualTime;

    public long TotalTime { get; private set; } = totalTime;

    public bool OfflineTick { get; private set; } = offlineTick;

    /// <summary>Makes these the arguments of the next tick.</summary>
    internal void Set(long deltaSeconds, long actualTime, long totalTime, bool offlineTick)
    {
        DeltaSeconds = deltaSeconds;
        ActualTime = actualTime;
        TotalTime = totalTime;
        OfflineTick = offlineTick;
    }
}
