namespace Halvorn.GameCore.App.Core;

/// <summary>The rewards feature: the views of the reward kinds (none: no reward has a view).</summary>
public partial class RewardsFeatureConfig : FeatureConfig
{
    public Halvorn.GameCore.App.Rewards.RewardsCollections? rewardsCollections;

    public Halvorn.GameCore.App.Rewards.RewardsCollections? RewardsCollections => rewardsCollections;
}
