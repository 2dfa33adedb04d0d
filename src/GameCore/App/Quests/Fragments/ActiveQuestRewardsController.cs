/*
 * Answers the shared preview base's questions for a quest, reading its current status on each
 * access. Without a quest, both flags are false and the set is null.
 */
using Halvorn.GameCore.App.Rewards;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The reward preview of a quest cell.</summary>
[Serializable]
public sealed class ActiveQuestRewardsController : QuestsRewardsController<IQuest>
{
    public override bool RewardsButtonInteractable => rewardHandler is { } q && !q.QuestRewardStatus.RewardTaken();

    public override bool RewardNotAchieved => rewardHandler is { } q && (q.QuestRewardStatus.CanTakeReward() || q.QuestRewardStatus.RewardTaken());

    public override RewardSet? RewardSet => rewardHandler?.Rewards;
}
