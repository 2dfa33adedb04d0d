namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>An event for the activation of one offer only.</summary>
public abstract class SingleOfferLifetimeEvent(string offerId) : OfferLifetimeEvent
{
    public string OfferId { get; } = offerId;
}
