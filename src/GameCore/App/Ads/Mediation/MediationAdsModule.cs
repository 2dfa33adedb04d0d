/*
 * Adapts a MediationAdsProcessor to the ads module interface. The constructor reads the settings
 * and creates the processor; activation hands it the key and unit ids and starts the service.
 * Loads, shows and readiness checks are then passed straight on to the processor, which holds the
 * state of the ads.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>The network "applovin_max": rewarded ads and interstitials through the mediation service; no offer wall.</summary>
public sealed class MediationAdsModule : AdsNetModule, ISupportsAsyncAdLoading, IAdsAvailableObservable
{
    public const string ModuleName = "applovin_max";

    private readonly MediationAdsProcessor processor;
    private readonly string sdkKey;
    private readonly string rewardedId;
    private readonly string interstitialId;

    public MediationAdsModule(JToken? block, IMediationService service, MediationAdsProcessor.Scheduler? schedule = null)
        : base(block, ModuleName)
    {
        sdkKey = Text(block, "sdk_key");
        rewardedId = Text(block, "rewarded_placement_id_android");
        // An empty interstitial id makes the processor leave interstitials out: no subscriptions,
        // never ready, and a show fails at once.
        interstitialId = Text(block, "interstitial_placement_id_android");
        processor = new MediationAdsProcessor(service, schedule);
    }

    /// <summary>
    /// Listeners are attached to the processor's event itself, so the module keeps no list of its
    /// own.
    /// </summary>
    public event Block<bool>? RewardedAdsAvailabilityChanged
    {
        add => processor.OnRewardedAdIsReady += value;
        remove => processor.OnRewardedAdIsReady -= value;
    }

    /// <summary>Never raised: the module has no offer wall.</summary>
    public event Block<bool>? OfferWallAvailabilityChanged
    {
        add { }
        remove { }
    }

    public MediationAdsProcessor Processor => processor;

    public override bool IsRewardedAvailable => processor.IsRewardedReady;

    public override bool IsInterstitialAvailable => processor.IsInterstitialReady;

    public override bool IsOfferWallAvailable => false;

    public override void ShowRewarded(Block<AdRevenuePayload?>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail) =>
        processor.ShowRewardedAd(onSuccess, onSkip, onClick, onFail);

    public override void ShowInterstitial(Block<AdRevenuePayload?>? onSuccess, Block? onClick, FailBlock? onFail) =>
        processor.ShowInterstitial(onSuccess, onClick, onFail);

    /// <summary>
    /// Callers must check IsOfferWallAvailable first, since this throws instead of calling onFail.
    /// </summary>
    public override void ShowOfferWall(Block? onSuccess, FailBlock? onFail) =>
        throw new NotImplementedException("The mediation module has no offer wall");

    public override void TryToLoadRewardedAds() => processor.TryToLoadRewardedAds();

    public override void TryToLoadInterstitialAds() => processor.TryToLoadInterstitialAds();

    public Task<bool> TryToLoadRewardedAdsAsync() => processor.TryToLoadRewardedAdsAsync();

    public Task<bool> TryToLoadInterstitialAdsAsync() => processor.TryToLoadInterstitialAdsAsync();

    protected override void ProcessActivate() => processor.Init(sdkKey, rewardedId, interstitialId, LoadAdsOnActivation);

    protected override void InjectAnalyticsAdapter(IAnalyticsAdapter? adapter)
    {
        // Set before the report, because ReportCachedErrors sends the kept load failures through
        // this adapter and then clears them.
        processor.analyticsAdapter = adapter;
        processor.ReportCachedErrors();
    }

    /// <summary>
    /// Only a JSON string counts: "abc" is returned as it is, while a number such as 12, a null or
    /// a missing key gives an empty string.
    /// </summary>
    private static string Text(JToken? block, string key) =>
        block is JObject obj && obj[key] is { Type: JTokenType.String } v ? v.Value<string>() ?? string.Empty : string.Empty;
}
