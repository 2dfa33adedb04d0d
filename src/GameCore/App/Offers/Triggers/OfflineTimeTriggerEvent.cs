namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>The return after time away; also a tick.</summary>
public sealed class OfflineTimeTriggerEvent(long offlineTime, long currentTime, long totalTime) : TickTriggerEvent(currentTime, totalTime)
{
    public long OfflineTime { get; } = offlineTime;
}
