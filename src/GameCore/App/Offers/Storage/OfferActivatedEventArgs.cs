/*
 * Carries a started activation and its offer to OfferActivated handlers.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public sealed class OfferActivatedEventArgs(OfferActivation activation, Offer? offer) : OfferChangeEventArgs(activation, offer)
{
}
