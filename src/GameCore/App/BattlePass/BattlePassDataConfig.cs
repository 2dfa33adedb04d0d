using System.ComponentModel;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>One pass of the configuration; the members with a default are those a pass of the other type leaves out.</summary>
public sealed class BattlePassDataConfig
{
    [JsonProperty("stages")]
    private List<StageConfig>? stagesList;

    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("type")]
    public BattlePassType Type { get; set; }

    /// <summary>Seconds from the trigger to the end (season: of the main period).</summary>
    [JsonProperty("time")]
    public long TimeToEnd { get; set; }

    /// <summary>Season: seconds of the closing period after the main period.</summary>
    [JsonProperty("end_time")]
    [DefaultValue(0)]
    public long EndTime { get; set; }

    [JsonProperty("win_count_to_complete")]
    [DefaultValue(0)]
    public int WinCountToComplete { get; set; }

    [JsonProperty("hard_currency_complete_price")]
    [DefaultValue(0)]
    public int HardCurrencyCompletePrice { get; set; }

    /// <summary>Season: seconds to wait after a won pass battle.</summary>
    [JsonProperty("attack_timer")]
    [DefaultValue(0)]
    public long AttackTimer { get; set; }

    [JsonProperty("name")]
    public string? EventNameKey { get; set; }

    [JsonProperty("desc")]
    public string? EventDescKey { get; set; }

    public IReadOnlyList<StageConfig> StagesList => stagesList ??= new();
}
