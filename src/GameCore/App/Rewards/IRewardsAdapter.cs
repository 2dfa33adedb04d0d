namespace Halvorn.GameCore.App.Rewards;

/// <summary>The game's side of granting: gives every reward of the set to the player.</summary>
public interface IRewardsAdapter
{
    void TakeRewards(RewardSet rewardSet);
}
