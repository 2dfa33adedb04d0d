/*
 * Turns configurations into live quests and blocks, answering null for what it cannot make. A
 * quest's reward set is generated once, as the quest is made, so the rewards delegate is called
 * then and not at construction.
 */
using Halvorn.GameCore.App.Rewards;

namespace Halvorn.GameCore.App.Quests;

/// <summary>Makes the default quests ("gold", "wave") and the four default blocks by id.</summary>
public sealed class DefaultQuestsFactory(Func<RewardsFeature?> rewards) : IQuestsFactory
{
    public IQuest? CreateQuest(IQuestConfig? questConfig)
    {
        if (questConfig is null || string.IsNullOrEmpty(questConfig.Id))
        {
            return null;
        }

        // The kind is checked again here because ReadQuest keeps whatever type text it finds.
        if (questConfig is not DefaultQuestConfig config || config.Type is not (DefaultQuestsConfigsFactory.GoldKey or DefaultQuestsConfigsFactory.WaveKey))
        {
            return null;
        }

        // Without a rewards feature the quest gets an empty set, so code reading its rewards needs
        // no null check.
        var set = rewards()?.GenerateRewardsFromJson(config.RewardsJson, RewardContext.QuestContext)
            ?? new RewardSet(Array.Empty<IReward>(), RewardContext.QuestContext);
        return new DefaultQuest(config, set);
    }

    public IQuestBlock? CreateBlock(IQuestBlockConfig config) => config.Id switch
    {
        DefaultQuestsConfigKeys.MainQuestsKey => new DefaultMainQuestBlock(),
        DefaultQuestsConfigKeys.EventQuestsKey => new DefaultEventQuestBlock(),
        DefaultQuestsConfigKeys.DailyBlockSaveKey or DefaultQuestsConfigKeys.WeeklyBlockSaveKey => new DefaultTimeQuestBlock(),
        _ => null,
    };
}
