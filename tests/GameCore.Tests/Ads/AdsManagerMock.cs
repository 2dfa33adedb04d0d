using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Ads;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Ads;

/// <summary>
/// An ads manager with no ads that answers every show with success at once (the source stands where a network would).
/// It lives with the tests only: the ads feature never builds it and no setting chooses it.
/// </summary>
internal sealed class AdsManagerMock : IAdsManager
{
    public const string LogTag = "AdsMock";

    public event Block<bool>? RewardedAdsAvailabilityChanged { add { } remove { } }

    public IAnalyticsAdapter? AnalyticsAdapter { get => null; set { } }

    public bool IsRewardedAdsAvailable => false;

    public bool IsInterstitialAdsAvailable => false;

    public void TryToLoadRewardedAds() => Logger.Log(LogTag, "TryToLoadRewardedAds");

    public Task<bool> TryToLoadRewardedAdsAsync() => Task.FromResult(false);

    public void TryToLoadInterstitialAds() => Logger.Log(LogTag, "TryToLoadInterstitialAds");

    public Task<bool> TryToLoadInterstitialAdsAsync() => Task.FromResult(false);

    public void ShowRewarded(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail, string? source) =>
        onSuccess?.Invoke(string.IsNullOrEmpty(source) ? AdsManager.UnknownSource : source);

    public void ShowInterstitial(Block<string>? onPlatformSelected, Block<string>? onSuccess, Block? onClick, FailBlock? onFail, string? source) =>
        onSuccess?.Invoke(string.IsNullOrEmpty(source) ? AdsManager.UnknownSource : source);
}
