/*
 * Holds a block's chest settings as read from its "chest" JSON; members absent there keep the
 * initial values, so a chest resets after completion and needs one key unless configured
 * otherwise.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultChestConfig : IQuestChestConfig
{
    [JsonProperty("type")]
    public string Type { get; set; } = string.Empty;

    [JsonProperty("rewards")]
    public JToken? RewardsJson { get; set; }

    [JsonProperty("reset_after_complete")]
    public bool ResetAfterComplete { get; set; } = true;

    [JsonProperty("keys_amount_to_complete")]
    public int KeysAmountToComplete { get; set; } = 1;

    /// <summary>
    /// Built from RewardsJson on each read; it carries no JsonProperty, so opt-in serialization
    /// leaves it out.
    /// </summary>
    public string? Rewards => RewardsJson?.ToString(Formatting.None);
}
