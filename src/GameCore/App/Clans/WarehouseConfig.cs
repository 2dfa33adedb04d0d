/*
 * Turns the "warehouse" node into read-only numbers once, in the constructor; WarehouseState holds
 * the result and Warehouse reads it for request blocking, donation shares, rewards and expiry. The
 * time values are added to or compared with clock readings, so they must use the clock's unit.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The resource sharing's parameters, the object "warehouse"; a missing node or key reads 0.</summary>
public sealed class WarehouseConfig
{
    public readonly long blockRequestInterval;
    public readonly double resourceRequestCommonMultiplier;
    public readonly double resourceRequestRewardCPSMultiplier;
    /// <summary>
    /// Limits one player's donations to a request and also divides the common share: at 4, each
    /// donation gives a quarter of it, rounded down but at least 1.
    /// </summary>
    public readonly int resourceDonationMaxCount;
    public readonly long donateInfoLifeTime;
    public readonly long incomeDonationOldTime;
    public readonly long incomeDonationForgetTime;
    public readonly long invalidateInterval;

    public WarehouseConfig(JToken? node)
    {
        if (node is not JObject) return;
        blockRequestInterval = node.Get("block_request_interval").AsLong();
        resourceRequestCommonMultiplier = node.Get("resource_request_common_multiplier").AsDouble();
        resourceRequestRewardCPSMultiplier = node.Get("resource_request_reward_cps_multiplier").AsDouble();
        resourceDonationMaxCount = node.Get("resource_donation_max_count").AsInt();
        donateInfoLifeTime = node.Get("max_donate_info_life_time").AsLong();
        incomeDonationOldTime = node.Get("income_donation_old_time").AsLong();
        incomeDonationForgetTime = node.Get("income_donation_forget_time").AsLong();
        invalidateInterval = node.Get("invalidate_interval").AsLong();
    }
}
