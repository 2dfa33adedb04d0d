/*
 * Maps a pair of rewards from JSON; a missing one stays null.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

public sealed class RewardsConfig
{
    [JsonProperty("base_reward")]
    public RewardConfig? BaseReward { get; set; }

    [JsonProperty("alternate_reward")]
    public RewardConfig? AlternateReward { get; set; }
}
