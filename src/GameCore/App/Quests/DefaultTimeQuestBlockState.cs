/*
 * Adds a pack's start time to the serialized state shared by blocks.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public sealed class DefaultTimeQuestBlockState : DefaultQuestBlockState
{
    [JsonProperty("start_time")]
    public long StartTime { get; set; }
}
