/*
 * Saved part of a chest: just the opted-in flag, since keys are saved by QuestBlocksKeysState.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public sealed class QuestChestState
{
    [JsonProperty("reward_taken")]
    public bool RewardTaken { get; set; }
}
