using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Fires on a return after at least <see cref="OfflineThreshold"/> seconds away.</summary>
public sealed class OfflineTimeOfferTrigger : OfferTrigger
{
    public OfflineTimeOfferTrigger()
        : base(OfferTriggerType.OfflineTime)
    {
    }

    [JsonProperty("offline_time")]
    public long OfflineThreshold { get; set; }

    public override bool TriggersOnEvent(OfferTriggerEvent? triggerEvent) => triggerEvent is OfflineTimeTriggerEvent e && e.OfflineTime >= OfflineThreshold;
}
