namespace Halvorn.GameCore.App.Rewards;

/// <summary>The reward kinds' views, in lookup order.</summary>
public sealed class RewardsCollections
{
    public List<RewardCollection> rewardCollections = [];

    public IReadOnlyList<RewardCollection> RewardCollections => rewardCollections;
}
