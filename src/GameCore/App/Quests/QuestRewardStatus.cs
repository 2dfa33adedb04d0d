/*
 * Reward stages of a quest; QuestsFeature.TakeReward pays at CanTake and refuses the others.
 */
namespace Halvorn.GameCore.App.Quests;

public enum QuestRewardStatus
{
    NotEnoughProgress = 0,
    CanTake = 1,
    Taken = 2,
}
