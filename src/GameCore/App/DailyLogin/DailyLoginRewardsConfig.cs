using Newtonsoft.Json;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>The reward of one calendar day: the main one, and the one given when the game does not allow the main one.</summary>
public sealed class DailyLoginRewardsConfig
{
    [JsonProperty("day")]
    public int Day { get; set; }

    [JsonProperty("main_reward")]
    public DailyLoginReward? MainReward { get; set; }

    [JsonProperty("alternative_reward")]
    public DailyLoginReward? AlternativeReward { get; set; }
}
