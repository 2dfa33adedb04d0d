namespace Halvorn.GameCore.App.Ads;

/// <summary>A module whose loads can be awaited: true when an ad of that kind is ready at the end.</summary>
public interface ISupportsAsyncAdLoading
{
    Task<bool> TryToLoadRewardedAdsAsync();

    Task<bool> TryToLoadInterstitialAdsAsync();
}
