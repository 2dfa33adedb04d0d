
namespace Halvorn.GameCore.App.Time
{
    public sealed class TickEventArgs(long deltaSeconds, long actualTime, long totalTime, bool offlineTick) : EventArgs
    {
        public long DeltaSeconds { get; } = deltaSeconds;

        public long ActualTime { get; } = actualTime;

        public long TotalTime { get; } = totalTime;

        public bool OfflineTick { get; } = offlineTick;
    }
}
