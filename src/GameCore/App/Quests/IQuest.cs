using Halvorn.GameCore.App.Rewards;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Quests;

/// <summary>A quest as the quests feature and its screens see it.</summary>
public interface IQuest
{
    string Id { get; }

    string Type { get; }

    string ChestType { get; }

    int KeysAmount { get; }

    double ProgressValue { get; }

    double MaxProgressValue { get; }

    bool CanShowProgress { get; }

    /// <summary>The goal the screens show.</summary>
    double ProgressCount { get; }

    bool DisableGotoButton { get; }

    QuestRewardStatus QuestRewardStatus { get; }

    RewardSet Rewards { get; }

    void SetRewardTaken();

    void FromJson(JToken node);

    JToken ToJson();
}
