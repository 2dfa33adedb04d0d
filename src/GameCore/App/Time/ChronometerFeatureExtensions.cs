/*
 * Looks up the clock feature in a storage; a null storage gives null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Time;

public static class ChronometerFeatureExtensions
{
    public static ChronometerFeature? Chronometer(this IFeatureStorage? storage) => storage?.GetFeature<ChronometerFeature>();
}
