namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>The return after time away; also a tick.</summary>
public sealed class OfflineTimeLifetimeEvent(long offlineTime, long currentTime, long totalTime) : TickLifetimeEvent(currentTime, totalTime)
{
    public long OfflineTime { get; } = offlineTime;
}
