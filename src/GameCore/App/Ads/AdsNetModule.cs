using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads;

/// <summary>
/// One ad network behind the manager. A module is enabled when its block of the parameters file is present and not
/// null; it is activated at most once.
/// </summary>
public abstract class AdsNetModule
{
    private IAnalyticsAdapter? analyticsAdapter;

    protected AdsNetModule(JToken? block, string name)
    {
        this.name = name;
        enabled = block is not null && block.Type != JTokenType.Null;
        ManualFirstAdLoading = enabled && block!["manual_first_loading"] is { Type: JTokenType.Boolean } manual && manual.Value<bool>();
    }

    public readonly string name;

    public readonly bool enabled;

    public event Block<double>? OfferWallCreditsReceived;

    public bool Activated { get; private set; }

    public bool ManualFirstAdLoading { get; }

    public bool LoadAdsOnActivation { get; private set; }

    public IAnalyticsAdapter? AnalyticsAdapter
    {
        get => analyticsAdapter;
        set
        {
            analyticsAdapter = value;
            InjectAnalyticsAdapter(value);
        }
    }

    public abstract bool IsRewardedAvailable { get; }

    public abstract bool IsInterstitialAvailable { get; }

    public abstract bool IsOfferWallAvailable { get; }

    public abstract void ShowRewarded(Block<AdRevenuePayload?>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail);

    public abstract void ShowInterstitial(Block<AdRevenuePayload?>? onSuccess, Block? onClick, FailBlock? onFail);

    public abstract void ShowOfferWall(Block? onSuccess, FailBlock? onFail);

    public abstract void TryToLoadRewardedAds();

    public abstract void TryToLoadInterstitialAds();

    protected abstract void ProcessActivate();

    protected virtual void InjectAnalyticsAdapter(IAnalyticsAdapter? adapter)
    {
    }

    public virtual void OnAppPaused()
    {
    }

    public virtual void OnAppResumed()
    {
    }

    /// <summary>Activates an enabled module once; the flag says whether it loads its first ads by itself.</summary>
    public void Activate(bool loadAdsOnActivation)
    {
        if (!enabled || Activated)
        {
            return;
        }

        LoadAdsOnActivation = loadAdsOnActivation;
        ProcessActivate();
        Activated = true;
    }

    /// <summary>Raises the credits event (for modules that receive offer-wall credits).</summary>
    protected void ReportCredits(double credits) => OfferWallCreditsReceived?.Invoke(credits);
}
