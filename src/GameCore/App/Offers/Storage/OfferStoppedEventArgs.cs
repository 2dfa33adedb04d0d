/*
 * Carries a stopped activation to OfferStopped handlers; its offer may be null.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public sealed class OfferStoppedEventArgs(OfferActivation activation, Offer? offer) : OfferChangeEventArgs(activation, offer)
{
}
