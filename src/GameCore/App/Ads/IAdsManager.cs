/*
 * Gives callers one contract for rewarded ads and interstitials: readiness flags, loads that are
 * fired off or awaited, and shows that answer through callbacks. Only the rewarded kind has an
 * availability event and a skip callback.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Ads;

/// <summary>What the ads feature and the game ask of an ads manager.</summary>
public interface IAdsManager
{
    event Block<bool>? RewardedAdsAvailabilityChanged;

    IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    bool IsRewardedAdsAvailable { get; }

    bool IsInterstitialAdsAvailable { get; }

    void TryToLoadRewardedAds();

    Task<bool> TryToLoadRewardedAdsAsync();

    void TryToLoadInterstitialAds();

    Task<bool> TryToLoadInterstitialAdsAsync();

    void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source);

    void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source);
}
