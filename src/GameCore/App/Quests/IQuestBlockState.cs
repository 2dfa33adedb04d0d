/*
 * Tracks a block's completed quests, exposed read-only and extended through AddCompletedQuest.
 */
namespace Halvorn.GameCore.App.Quests;

public interface IQuestBlockState
{
    IReadOnlyList<string> CompletedQuests { get; }

    bool QuestsActivated { get; set; }

    void AddCompletedQuest(IQuest quest);
}
