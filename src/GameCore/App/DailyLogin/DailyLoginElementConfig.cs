using Newtonsoft.Json;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>One calendar: its id, its length in days, whether a lapsed calendar resumes, and its rewards in display order.</summary>
public sealed class DailyLoginElementConfig
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("day_time_duration")]
    public int DayTimeDuration { get; set; }

    [JsonProperty("enable_spare_time")]
    public bool EnableSpareTime { get; set; }

    [JsonProperty("rewards")]
    public List<DailyLoginRewardsConfig> RewardsList { get; set; } = new();
}
