namespace Halvorn.GameCore.App.Quests;

/// <summary>The main quests: chains that open one after another; a taken quest leaves the list.</summary>
public sealed class DefaultMainQuestBlock : BaseQuestBlock<DefaultQuestBlockState>
{
    public override bool TakeReward(IQuest quest)
    {
        if (!base.TakeReward(quest))
        {
            return false;
        }

        for (var i = 0; i < activeQuests.Count; i++)
        {
            if (activeQuests[i].Id == quest.Id)
            {
                activeQuests.RemoveAt(i);
                break;
            }
        }

        return true;
    }

    protected override bool SkipOnActivation(IQuestConfig questConfig) => IsQuestCompleted(questConfig.Id);
}
