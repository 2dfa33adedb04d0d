namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>A chronometer tick: the trusted Unix time and the total game time, in seconds.</summary>
public class TickLifetimeEvent(long currentTime, long totalTime) : OfferLifetimeEvent
{
    public long CurrentTime { get; } = currentTime;

    public long TotalTime { get; } = totalTime;
}
