/*
 * Carries the purchased activation and its offer to OfferPurchased handlers.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public sealed class OfferPurchasedEventArgs(OfferActivation activation, Offer? offer) : OfferChangeEventArgs(activation, offer)
{
}
