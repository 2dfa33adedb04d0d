/*
 * Gets the roulette feature from a feature storage; a null storage gives null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Roulette;

public static class RouletteFeatureExtensions
{
    public static RouletteFeature? Roulette(this IFeatureStorage? featureStorage) => featureStorage?.GetFeature<RouletteFeature>();
}
