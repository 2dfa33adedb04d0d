using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A block's chest: it opens once enough keys of its block have gathered.</summary>
public interface IQuestBlockChest
{
    string Type { get; }

    int KeysAmountToComplete { get; }

    int StoredKeysCount { get; }

    bool RewardAchieved { get; }

    RewardSet Rewards { get; }

    bool RewardTaken { get; }

    void AddCompletedQuest(IQuest quest);

    void SetRewardTaken();

    void ParseSaveData(JToken? node);

    JToken GenerateSaveData();
}
