using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A block of quests with its active quests, its completed ids and an optional chest.</summary>
public interface IQuestBlock : UI.Core.IQuestBlock
{
    IQuestBlockChest? QuestBlockChest { get; }

    IReadOnlyList<IQuest> ActiveQuests { get; }

    string SaveKey { get; }

    int Order { get; }

    bool CanUserReset { get; }

    bool CanTakeAnyReward { get; }

    int RewardsCount { get; }

    bool AllQuestsCompleted { get; }

    /// <summary>Gives the block its services; the keys state is the feature's one, shared by every chest.</summary>
    void Initialize(IQuestConfigsFactory questConfigsFactory, IQuestsFactory questsFactory, IQuestsActivationVerifier activationVerifier,
        RewardsFeature? rewardsFeature, QuestBlocksKeysState keysState, Random random);

    bool IsQuestCompleted(string questId);

    bool UpdateProgress<T>(string questId, T progressData);

    bool TakeReward(IQuest quest);

    bool AddCompletedQuest(IQuest quest);

    bool DeactivateQuest(IQuest quest);

    bool ActivateNewQuests();

    void ApplyConfig(IQuestBlockConfig? blockConfig);

    void ParseSaveData(JToken? node);

    JObject GenerateSaveData();
}
