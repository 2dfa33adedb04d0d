/*
 * Requests rewarded ads by unit id and passes the service's rewarded load results to the inherited
 * handlers, with the same two events subscribed and unsubscribed.
 */
namespace Halvorn.GameCore.App.Ads.Mediation;

public sealed class MediationRewardedAdLoader(IMediationService service) : MediationAdLoader(service)
{
    protected override void DoLoadAd(string unitId) => Service.LoadRewarded(unitId);

    protected override void SubscribeCallbacks()
    {
        Service.RewardedLoaded += OnAdLoaded;
        Service.RewardedLoadFailed += OnAdLoadFailed;
    }

    protected override void UnsubscribeCallbacks()
    {
        Service.RewardedLoaded -= OnAdLoaded;
        Service.RewardedLoadFailed -= OnAdLoadFailed;
    }
}
