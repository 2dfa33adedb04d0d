/*
 * Reads two placement ids from its JSON block and otherwise answers as a network with nothing to
 * offer: the availability flags are false, and loading and activating do nothing. A rewarded or
 * interstitial show requested anyway ends within the call through onSuccess with a null payload.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Ads.Vendor;

/// <summary>The network "huawei", meant for the device vendor's store: it can be registered and activated but never has an ad.</summary>
public sealed class VendorAdsNetModule : AdsNetModule
{
    public const string ModuleName = "huawei";

    public VendorAdsNetModule(JToken? block) : base(block, ModuleName)
    {
        // A missing block, a missing key or a value that is not a string, such as 123, leaves the
        // id empty instead of throwing.
        rewardedId = block is JObject o && o["rewarded_placement_id"] is { Type: JTokenType.String } r ? r.Value<string>() ?? "" : "";
        interstitialId = block is JObject p && p["interstitial_placement_id"] is { Type: JTokenType.String } i ? i.Value<string>() ?? "" : "";
    }

    public readonly string rewardedId;

    public readonly string interstitialId;

    public override bool IsRewardedAvailable => false;

    public override bool IsInterstitialAvailable => false;

    public override bool IsOfferWallAvailable => false;

    public override void ShowRewarded(Block<AdRevenuePayload?>? onSuccess, Block? onSkip, Block? onClick, FailBlock? onFail) => onSuccess?.Invoke(null);

    public override void ShowInterstitial(Block<AdRevenuePayload?>? onSuccess, Block? onClick, FailBlock? onFail) => onSuccess?.Invoke(null);

    /// <summary>
    /// Throws to the caller and invokes neither callback, so check IsOfferWallAvailable first.
    /// </summary>
    public override void ShowOfferWall(Block? onSuccess, FailBlock? onFail) => throw new NotImplementedException("The vendor module has no offer wall");

    public override void TryToLoadRewardedAds()
    {
    }

    public override void TryToLoadInterstitialAds()
    {
    }

    protected override void ProcessActivate()
    {
    }
}
