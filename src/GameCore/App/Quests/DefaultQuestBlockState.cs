/*
 * Carries a block's serialized state: whether its quests were drawn, and the ids completed.
 * CompletedQuests is a read-only view of the same list.
 */
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Quests;

[JsonObject(MemberSerialization.OptIn)]
public class DefaultQuestBlockState : IQuestBlockState
{
    [JsonProperty("quests_activated")]
    public bool QuestsActivated { get; set; }

    /// <summary>
    /// Replace makes the reader assign a fresh list rather than append to an existing one, which
    /// would repeat ids.
    /// </summary>
    [JsonProperty("completed_quests", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> Completed { get; set; } = new();

    public IReadOnlyList<string> CompletedQuests => Completed;

    public void AddCompletedQuest(IQuest quest) => Completed.Add(quest.Id);
}
