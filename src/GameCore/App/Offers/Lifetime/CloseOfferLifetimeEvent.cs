namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>The player's close of the offer's window.</summary>
public sealed class CloseOfferLifetimeEvent(string offerId) : SingleOfferLifetimeEvent(offerId)
{
}
