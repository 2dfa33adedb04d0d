/*
 * Maps one stage from JSON: its skip price, completion points and two reward tracks, either of
 * which is null when absent.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

public sealed class StageConfig
{
    [JsonProperty("Id")]
    public int Id { get; set; }

    [JsonProperty("skip_price")]
    public long SkipPrice { get; set; }

    [JsonProperty("completion_points")]
    public int CompletionPoints { get; set; }

    [JsonProperty("free")]
    public RewardsConfig? FreeReward { get; set; }

    [JsonProperty("paid")]
    public RewardsConfig? PaidReward { get; set; }
}
