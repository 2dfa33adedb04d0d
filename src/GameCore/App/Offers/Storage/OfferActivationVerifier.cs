using Halvorn.GameCore.App.Offers.Helpers;

namespace Halvorn.GameCore.App.Offers.Storage;

/// <summary>
/// Decides whether a triggered offer may be activated now: platform, purchaser segment, region, texts, not running,
/// one-time activation, time since the last end, one-time purchase, then the game's own conditions. When several of
/// the module's checks fail, the last one in that order is the reason. An offer that may not run hands over to its
/// fallback for the reason; a chain that comes back to an offer already tried ends the search.
/// </summary>
public sealed class OfferActivationVerifier
{
    private readonly IOfferStorage storage;
    private readonly OfferStorageState state;
    private readonly IOfferActivationVerifier? game;
    private readonly OfferProviderCollection providers;
    private readonly IOfferTranslations translations;

    internal OfferActivationVerifier(IOfferStorage storage, OfferStorageState state, IOfferActivationVerifier? game, OfferProviderCollection providers,
        IOfferTranslations translations)
    {
        this.storage = storage;
        this.state = state;
        this.game = game;
        this.providers = providers;
        this.translations = translations;
    }

    public OfferActivationCheckResult CanActivateOffer(Offer offer)
    {
        FallbackOfferReason? failed = null;
        if ((offer.PlatformTypes & providers.PlatformProvider.CurrentPlatformTypes) == 0) failed = FallbackOfferReason.WrongPlatform;
        if (offer.GetItemByUserType(providers.UserTypeProvider.CurrentUserType) == null) failed = FallbackOfferReason.WrongUserType;
        if (offer.Regions.Count > 0 && !Contains(offer.Regions, providers.RegionProvider.CurrentRegion)) failed = FallbackOfferReason.WrongRegion;
        if (!translations.HasTranslation(offer.Name) || !translations.HasTranslation(offer.Description)) failed = FallbackOfferReason.NoLocalization;
        if (state.GetActivationById(offer.Id) != null) failed = FallbackOfferReason.AlreadyActivated;
        var history = state.GetHistoryById(offer.Id);
        if (offer.OneTimeActivation && history is { ActivationCount: > 0 }) failed = FallbackOfferReason.PreviouslyActivated;
        if (offer.AwaitSecondsFromPrevious is { } wait && history != null && providers.TimeProvider.CurrentTime - history.RecentEndTime <= wait)
        {
            failed = FallbackOfferReason.RecentlyActivated;
        }

        if (offer.OneTimePurchase && history is { PurchaseCount: > 0 }) failed = FallbackOfferReason.PreviouslyPurchased;
        if (failed is { } reason)
        {
            return new OfferActivationCheckResult(reason);
        }

        return game?.CanActivateOffer(offer, providers) ?? OfferActivationCheckResult.CanActivate;
    }

    /// <summary>The offer, or the fallback standing in for it, that may be activated now, for the current purchaser segment.</summary>
    public bool CanActivateOfferOrFallback(Offer offer, out Offer? offerToActivate, out OfferUserType userType)
    {
        userType = providers.UserTypeProvider.CurrentUserType;
        var tried = new HashSet<Offer>(ReferenceEqualityComparer.Instance);
        var current = offer;
        while (current != null && tried.Add(current))
        {
            var result = CanActivateOffer(current);
            if (result.CanActivateOffer)
            {
                offerToActivate = current;
                return true;
            }

            var fallback = current.GetFallbackForReason(result.FailReason);
            current = fallback == null ? null : storage.FindOfferById(fallback.OfferId);
        }

        offerToActivate = null;
        return false;
    }

    private static bool Contains(IReadOnlyList<OfferRegion> regions, OfferRegion region)
    {
        for (var i = 0; i < regions.Count; i++)
        {
            if (regions[i] == region)
            {
                return true;
            }
        }

        return false;
    }
}
