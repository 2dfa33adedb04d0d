namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>A chronometer tick: the trusted Unix time and the total game time, in seconds.</summary>
public class TickTriggerEvent(long currentTime, long totalTime) : OfferTriggerEvent
{
    public long CurrentTime { get; } = currentTime;

    public long TotalTime { get; } = totalTime;
}
