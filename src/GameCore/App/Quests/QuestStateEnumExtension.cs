/*
 * Gives the status checks readable names; a quest at NotEnoughProgress answers false to both.
 */
namespace Halvorn.GameCore.App.Quests;

public static class QuestStateEnumExtension
{
    public static bool CanTakeReward(this QuestRewardStatus status) => status == QuestRewardStatus.CanTake;

    public static bool RewardTaken(this QuestRewardStatus status) => status == QuestRewardStatus.Taken;
}
