/*
 * Carries one quest's serialized progress, a whole number, and its reward-taken flag.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultQuestState
{
    [JsonProperty("progress_value")]
    public long Value { get; set; }

    [JsonProperty("reward_taken")]
    public bool RewardTaken { get; set; }
}
