/*
 * Carries an activation that ran out to OfferExpired handlers.
 */
namespace Halvorn.GameCore.App.Offers.Storage;

public sealed class OfferExpiredEventArgs(OfferActivation activation, Offer? offer) : OfferChangeEventArgs(activation, offer)
{
}
