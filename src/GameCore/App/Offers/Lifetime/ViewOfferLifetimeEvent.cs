namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>The player's sight of the offer.</summary>
public sealed class ViewOfferLifetimeEvent(string offerId) : SingleOfferLifetimeEvent(offerId)
{
}
