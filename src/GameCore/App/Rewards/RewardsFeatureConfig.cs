using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Rewards;

/// <summary>The rewards feature: the views of the reward kinds (none: no reward has a view).</summary>
public class RewardsFeatureConfig : FeatureConfig
{
    public RewardsCollections? rewardsCollections;

    public RewardsCollections? RewardsCollections => rewardsCollections;
}
