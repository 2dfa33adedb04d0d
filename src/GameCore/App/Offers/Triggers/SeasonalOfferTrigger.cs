namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Fires on ticks whose trusted time lies in the season, both ends included (Unix seconds, UTC).</summary>
public sealed class SeasonalOfferTrigger : OfferTrigger
{
    public SeasonalOfferTrigger(long startTime, long endTime)
        : base(OfferTriggerType.Seasonal)
    {
        StartTime = startTime;
        EndTime = endTime;
    }

    public long StartTime { get; }

    public long EndTime { get; }

    public long Duration => EndTime - StartTime;

    private bool InTimeInterval(long timestamp) => StartTime <= timestamp && timestamp <= EndTime;

    public override bool TriggersOnEvent(OfferTriggerEvent? triggerEvent) => triggerEvent is TickTriggerEvent tick && InTimeInterval(tick.CurrentTime);
}
