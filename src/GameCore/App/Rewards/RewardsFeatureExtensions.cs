/*
 * Looks up the rewards feature in a storage; a null storage gives null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Rewards;

public static class RewardsFeatureExtensions
{
    public static RewardsFeature? Rewards(this IFeatureStorage? featureStorage) => featureStorage?.GetFeature<RewardsFeature>();
}
