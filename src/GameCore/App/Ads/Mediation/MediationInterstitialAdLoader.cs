/*
 * Ties the inherited load flow to the service's interstitial request and its two load results; a
 * handler added in SubscribeCallbacks needs its matching removal in UnsubscribeCallbacks.
 */
namespace Halvorn.GameCore.App.Ads.Mediation;

public sealed class MediationInterstitialAdLoader(IMediationService service) : MediationAdLoader(service)
{
    protected override void DoLoadAd(string unitId) => Service.LoadInterstitial(unitId);

    protected override void SubscribeCallbacks()
    {
        Service.InterstitialLoaded += OnAdLoaded;
        Service.InterstitialLoadFailed += OnAdLoadFailed;
    }

    protected override void UnsubscribeCallbacks()
    {
        Service.InterstitialLoaded -= OnAdLoaded;
        Service.InterstitialLoadFailed -= OnAdLoadFailed;
    }
}
