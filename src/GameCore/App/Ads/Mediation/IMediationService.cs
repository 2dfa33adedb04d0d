namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>
/// The ads mediation service, a platform component: initialisation, and for a rewarded and an interstitial ad unit
/// load, readiness and show, with their events. Every event is raised on the main thread.
/// </summary>
public interface IMediationService
{
    event Action? Initialized;

    event Action<string, MediationAdInfo>? RewardedLoaded;

    event Action<string, MediationError>? RewardedLoadFailed;

    event Action<string, MediationError, MediationAdInfo>? RewardedDisplayFailed;

    event Action<string, MediationAdInfo>? RewardedDisplayed;

    event Action<string, MediationAdInfo>? RewardedClicked;

    event Action<string, MediationAdInfo>? RewardedHidden;

    /// <summary>The reward came: unit id, reward label and amount, the ad.</summary>
    event Action<string, string, int, MediationAdInfo>? RewardedReceivedReward;

    event Action<string, MediationAdInfo>? InterstitialLoaded;

    event Action<string, MediationError>? InterstitialLoadFailed;

    event Action<string, MediationError, MediationAdInfo>? InterstitialDisplayFailed;

    event Action<string, MediationAdInfo>? InterstitialHidden;

    void SetSdkKey(string sdkKey);

    void Initialize();

    void LoadRewarded(string unitId);

    bool IsRewardedReady(string unitId);

    void ShowRewarded(string unitId);

    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    void ShowInterstitial(string unitId);
}
