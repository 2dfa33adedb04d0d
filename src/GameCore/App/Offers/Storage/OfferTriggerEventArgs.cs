/*
 * Carries one offer trigger event, read-only, from the raiser to the subscribed handlers.
 */
using Halvorn.GameCore.App.Offers.Triggers;

namespace Halvorn.GameCore.App.Offers.Storage;

public sealed class OfferTriggerEventArgs(OfferTriggerEvent triggerEvent) : EventArgs
{
    public OfferTriggerEvent TriggerEvent { get; } = triggerEvent;
}
