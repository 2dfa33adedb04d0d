/*
 * Holds one quest's settings as plain values under their JSON names.
 * DefaultQuestsConfigsFactory.ReadQuest fills it key by key, and DefaultQuestsFactory makes quests
 * from this type alone.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultQuestConfig : IQuestConfig
{
    [JsonProperty("id")]
    public string Id { get; set; } = string.Empty;

    [JsonProperty("previous_id")]
    public string PreviousId { get; set; } = string.Empty;

    [JsonProperty("type")]
    public string Type { get; set; } = string.Empty;

    [JsonProperty("chest_type")]
    public string ChestType { get; set; } = string.Empty;

    [JsonProperty("keys_amount")]
    public int KeysAmount { get; set; }

    [JsonProperty("probability")]
    public float Probability { get; set; }

    /// <summary>
    /// Kept as an uninterpreted token, which DefaultQuestsFactory passes to the rewards feature
    /// when it makes the quest.
    /// </summary>
    [JsonProperty("rewards")]
    public JToken? RewardsJson { get; set; }

    [JsonProperty("max_progress_value")]
    public double MaxProgressValue { get; set; }

    [JsonProperty("progress_override")]
    public double ProgressCount { get; set; }

    [JsonProperty("disable_goto")]
    public bool DisableGotoButton { get; set; }

    /// <summary>
    /// Single-line JSON text of the token, built anew on each read; null without one.
    /// </summary>
    public string? Rewards => RewardsJson?.ToString(Formatting.None);
}
