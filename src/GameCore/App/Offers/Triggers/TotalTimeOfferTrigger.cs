using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Fires on ticks once the total game time has reached <see cref="TimeThreshold"/> seconds.</summary>
public sealed class TotalTimeOfferTrigger : OfferTrigger
{
    public TotalTimeOfferTrigger()
        : base(OfferTriggerType.TotalTime)
    {
    }

    [JsonProperty("total_time")]
    public long TimeThreshold { get; set; }

    public override bool TriggersOnEvent(OfferTriggerEvent? triggerEvent) => triggerEvent is TickTriggerEvent tick && tick.TotalTime >= TimeThreshold;
}
