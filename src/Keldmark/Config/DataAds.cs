/*
 * Copies the advertising values out of one JSON object into read-only fields when the object is
 * constructed. The constructor does all the work: each field is filled from its own key through
 * the Jsonpatch reading helpers, and no assignment depends on another. After construction the
 * fields cannot be reassigned, so other configuration values need a new instance.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The advertising's settings: the free rewards, the ads chest, the mine warehouse's ad bonus and the tracking consent's prompt.</summary>
public sealed class DataAds
{
    public readonly int freeAdsRewardBeforeWave;
    public readonly int adsChestViewCountToOpen;
    public readonly int adsChestMaxChestCount;
    public readonly long adsChestDelayTimer;
    public readonly RewardBase adsChestReward;
    public readonly bool mapAdsRewardEnabled;
    public readonly int idfaMinWaveLevel;
    public readonly bool idfaShowForPro;
    public readonly long mineWarehouseAdsTakeDelayShow;
    public readonly float mineWarehouseAdsTakeMultiplier;
    public readonly float adsRewNoTime;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataAds(JToken? node)
    {
        freeAdsRewardBeforeWave = node.Number("free_ads_reward_before_wave");
        adsChestViewCountToOpen = node.Number("ads_chest_view_count_to_open");
        adsChestMaxChestCount = node.Number("ads_chest_max_chest_count");
        adsChestDelayTimer = node.LongNumber("ads_chest_delay_timer");
        // The empty object stands in when the key yields nothing, so RewardBase is built from a
        // node in either case and this field is not left null.
        adsChestReward = new RewardBase(node.Present("ads_chest_reward") ?? new JObject());
        mapAdsRewardEnabled = node.Flag("map_ads_reward_enabled");
        mineWarehouseAdsTakeDelayShow = node.LongNumber("mine_warehouse_ads_take_delay_show");
        mineWarehouseAdsTakeMultiplier = node.Decimal("mine_warehouse_ads_take_multiplier");
        // The second argument is the fallback, so a configuration without this key gives 5. The
        // other reads here pass no fallback of their own.
        adsRewNoTime = node.Decimal("ads_rew_no_time", 5f);
        idfaMinWaveLevel = node.Number("idfa_min_wave_level");
        idfaShowForPro = node.Flag("idfa_show_for_pro");
    }
}
