using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>Decides whether an offer becomes a candidate for activation on an event.</summary>
public abstract class OfferTrigger
{
    protected OfferTrigger()
    {
    }

    protected OfferTrigger(OfferTriggerType type) => TriggerType = type;

    protected OfferTrigger(int type) => TriggerType = (OfferTriggerType)type;

    [JsonProperty("type")]
    public OfferTriggerType TriggerType { get; protected set; }

    public abstract bool TriggersOnEvent(OfferTriggerEvent? triggerEvent);
}
