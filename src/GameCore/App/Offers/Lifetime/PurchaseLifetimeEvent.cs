namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>The player bought the offer.</summary>
public sealed class PurchaseLifetimeEvent(string offerId) : SingleOfferLifetimeEvent(offerId)
{
}
