using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Quests;

/// <summary>The shape of one reward entry offered to games; the quests hand reward JSON on unread.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultRewardData
{
    [JsonProperty("award_id")]
    public string Id { get; set; } = string.Empty;

    [JsonProperty("count_value")]
    public double Amount { get; set; }
}
