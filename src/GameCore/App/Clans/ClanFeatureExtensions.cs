/*
 * Gives feature storages a shorthand for looking up the clans feature; the result may be null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Clans;

public static class ClanFeatureExtensions
{
    public static ClansFeature? Clans(this IFeatureStorage featureStorage) => featureStorage.GetFeature<ClansFeature>();
}
