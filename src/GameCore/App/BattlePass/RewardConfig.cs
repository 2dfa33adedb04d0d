using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

public sealed class RewardConfig
{
    [JsonProperty("type")]
    public int Type { get; set; }

    /// <summary>The reward's details as unparsed JSON text, read by the game as its reward record.</summary>
    [JsonProperty("additional_info")]
    [JsonConverter(typeof(RawJsonTextConverter))]
    public string? AdditionalInfo { get; set; }
}
