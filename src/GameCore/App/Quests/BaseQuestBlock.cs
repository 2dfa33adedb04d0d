/*
 * Adds a saved state to the stateless block, so that completed quest ids outlive a session and
 * block a second reward. TakeReward lets the base check the quest and feed the chest, then records
 * the id. Loading restores the active quests through the base and then the state, and saving adds
 * the state to the JSON the base produces.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A block that keeps a state: the ids of its completed quests and whether its quests were drawn.</summary>
public class BaseQuestBlock<T> : BaseQuestStatelessBlock
    where T : class, IQuestBlockState, new()
{
#pragma warning disable CA1051
    protected T state = new();
#pragma warning restore CA1051

    public T State => state;

    public override bool IsQuestCompleted(string questId)
    {
        foreach (var id in state.CompletedQuests)
        {
            if (id == questId)
            {
                return true;
            }
        }

        return false;
    }

    public override bool TakeReward(IQuest quest)
    {
        if (!base.TakeReward(quest))
        {
            return false;
        }

        // Must follow the base call: the base asks IsQuestCompleted, so recording first would make
        // it refuse every reward.
        state.AddCompletedQuest(quest);
        return true;
    }

    /// <summary>
    /// Records a completion without passing the quest to the chest, unlike TakeReward; an id that
    /// is not configured or is already recorded returns false.
    /// </summary>
    public override bool AddCompletedQuest(IQuest quest)
    {
        if (!questConfigs.ContainsKey(quest.Id) || IsQuestCompleted(quest.Id))
        {
            return false;
        }

        state.AddCompletedQuest(quest);
        return true;
    }

    public override void ParseSaveData(JToken? node)
    {
        if (node is null)
        {
            return;
        }

        base.ParseSaveData(node);
        // A missing or non-object state keeps the current one, while an object that cannot be
        // converted resets it.
        if (node[QuestsSaveKeys.State] is { Type: JTokenType.Object } saved)
        {
            try
            {
                state = saved.ToObject<T>() ?? new T();
            }
            catch (JsonException)
            {
                state = new T();
            }
        }
    }

    public override JObject GenerateSaveData()
    {
        var json = base.GenerateSaveData();
        json[QuestsSaveKeys.State] = JToken.FromObject(state);
        return json;
    }
}
