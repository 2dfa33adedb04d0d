using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>
/// The desktop's default mediation: there is no ad network on this machine. It never initialises, so nothing is
/// loaded in the background; a load asked for is answered at once as failed (an awaited load ends with false), and
/// no ad is ever ready, so a show ends with -2 "No ads for show".
/// </summary>
public sealed class NoAdsMediation : IMediationService
{
    private const int NoNetworkCode = -1;
    private const string NoNetworkMessage = "No ad network on this desktop";

    private bool told;

    public event Action? Initialized { add { } remove { } }

    public event Action<string, MediationAdInfo>? RewardedLoaded { add { } remove { } }

    public event Action<string, MediationError>? RewardedLoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? RewardedDisplayFailed { add { } remove { } }

    public event Action<string, MediationAdInfo>? RewardedDisplayed { add { } remove { } }

    public event Action<string, MediationAdInfo>? RewardedClicked { add { } remove { } }

    public event Action<string, MediationAdInfo>? RewardedHidden { add { } remove { } }

    public event Action<string, string, int, MediationAdInfo>? RewardedReceivedReward { add { } remove { } }

    public event Action<string, MediationAdInfo>? InterstitialLoaded { add { } remove { } }

    public event Action<string, MediationError>? InterstitialLoadFailed;

    public event Action<string, MediationError, MediationAdInfo>? InterstitialDisplayFailed { add { } remove { } }

    public event Action<string, MediationAdInfo>? InterstitialHidden { add { } remove { } }

    public void SetSdkKey(string sdkKey)
    {
    }

    public void Initialize()
    {
        if (!told)
        {
            told = true;
            Logger.Log(MediationAdsProcessor.LogTag, "No ad network on this desktop: no ads are loaded or shown (--ads-provider local-test shows test ads)");
        }
    }

    public void LoadRewarded(string unitId) => RewardedLoadFailed?.Invoke(unitId, new MediationError(NoNetworkCode, NoNetworkMessage));

    public bool IsRewardedReady(string unitId) => false;

    public void ShowRewarded(string unitId)
    {
    }

    public void LoadInterstitial(string unitId) => InterstitialLoadFailed?.Invoke(unitId, new MediationError(NoNetworkCode, NoNetworkMessage));

    public bool IsInterstitialReady(string unitId) => false;

    public void ShowInterstitial(string unitId)
    {
    }
}
