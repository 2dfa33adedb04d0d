namespace Halvorn.GameCore.App.Quests;

/// <summary>What a game hands the quests: its block configurations, the reset price, and its answers about quests.</summary>
public interface IGameQuestsModule
{
    IQuestsFeatureParams FeatureParams { get; }

    IQuestsServiceCollection? ServiceCollection { get; }

    /// <summary>The block configurations, in display order.</summary>
    IEnumerable<IQuestBlockConfig> QuestBlockConfigs { get; }

    bool CanTakeChestReward(IQuestBlockChest chest);

    string GetQuestLocalization(IQuest quest);

    void GoToRequest(IQuest quest);
}
