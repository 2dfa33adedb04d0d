using Halvorn.GameCore.App.BattlePass;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>One reward of a calendar day: its kind (the game's) and its description, handed to the game as JSON text.</summary>
public sealed class DailyLoginReward
{
    [JsonProperty("type")]
    public int Type { get; set; }

    [JsonProperty("additional_info")]
    [JsonConverter(typeof(RawJsonTextConverter))]
    public string? AdditionalInfo { get; set; }
}
