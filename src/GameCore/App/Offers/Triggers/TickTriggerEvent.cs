namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>A chronometer tick: the trusted Unix time and the total game time, in seconds.</summary>
public class TickTriggerEvent(long currentTime, long totalTime) : OfferTriggerEvent
{
    public long CurrentTime { get; private set; } = currentTime;

    public long TotalTime { get; private set; } = totalTime;

    /// <summary>Makes these the times of the next tick (the module's timer raises one instance tick after tick).</summary>
    internal void Set(long currentTime, long totalTime)
    {
        CurrentTime = currentTime;
        TotalTime = totalTime;
    }
}
