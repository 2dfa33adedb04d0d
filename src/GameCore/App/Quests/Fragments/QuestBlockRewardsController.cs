/*
 * Answers the shared preview base's questions from a chest's current values. Without a chest, both
 * flags are false and the set is null.
 */
using Halvorn.GameCore.App.Rewards;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The reward preview of a block's chest.</summary>
[Serializable]
public sealed class QuestBlockRewardsController : QuestsRewardsController<IQuestBlockChest>
{
    public override bool RewardsButtonInteractable => rewardHandler is { RewardTaken: false };

    public override bool RewardNotAchieved => rewardHandler is { RewardAchieved: true };

    public override RewardSet? RewardSet => rewardHandler?.Rewards;
}
