using Halvorn.GameCore.App.Offers.Helpers;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>The game's own conditions on an activation, asked only after all of the module's checks passed.</summary>
public interface IOfferActivationVerifier
{
    OfferActivationCheckResult CanActivateOffer(Offer offer, OfferProviderCollection providers);
}
