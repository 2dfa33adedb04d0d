/*
 * Loads the PvP settings, with a nested reward bundle, from one JSON object into read-only fields.
 * After the reads it refuses an energy period of 0 or less, so a bad value surfaces at load and
 * not at the division.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config.Meta;

/// <summary>Settings of the PvP battle and its energy.</summary>
public sealed class PvPBase
{
    public readonly float enemyTowerXPos;
    public readonly float towerDamageFactor;
    public readonly int defaultMaxEnergy;
    public readonly int subscriptionMaxEnergy;
    /// <summary>
    /// A present 0 or -5 throws from the constructor; with the key missing the check is skipped and
    /// the default stays.
    /// </summary>
    public readonly float energyTimer;
    public readonly float adsTimer;
    public readonly float cameraAddPos;
    public readonly float maxRewardFactor;
    public readonly bool updateServerPlayerOnEveryChange;
    public readonly RewardBase rewardBase;
    public readonly int minWinStreak;

    public PvPBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        // Number yields an int, which is then widened to the float field.
        enemyTowerXPos = node.Number("enemy_tower_x_pos");
        towerDamageFactor = node.Decimal("tower_damage_factor");
        defaultMaxEnergy = node.Number("default_max_energy");
        subscriptionMaxEnergy = node.Number("subscription_max_energy");
        energyTimer = node.Decimal("energy_timer");
        adsTimer = node.Decimal("ads_timer");
        cameraAddPos = node.Decimal("camera_add_pos");
        maxRewardFactor = node.Decimal("max_reward_factor");
        updateServerPlayerOnEveryChange = node.Flag("update_server_player_on_every_change");
        // RewardBase also accepts null and then holds missing-key values, so this field is never
        // null once construction completes.
        rewardBase = new RewardBase(node.Present("reward"));
        minWinStreak = node.Number("min_win_streak");

        // One energy point comes back per period: elapsed time is divided by it.
        MetaReading.RequirePositive(node, "energy_timer", energyTimer, "pvp");
    }
}
