using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Ads;

/// <summary>A module that says when an ad of a kind became ready (true) or is gone or loading (false).</summary>
public interface IAdsAvailableObservable
{
    event Block<bool>? RewardedAdsAvailabilityChanged;

    event Block<bool>? OfferWallAvailabilityChanged;
}
