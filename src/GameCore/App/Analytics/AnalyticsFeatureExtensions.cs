/*
 * Fetches the analytics feature from a feature storage; a null storage gives null instead of
 * throwing.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Analytics;

public static class AnalyticsFeatureExtensions
{
    public static AnalyticsFeature? Analytics(this IFeatureStorage? storage) => storage?.GetFeature<AnalyticsFeature>();
}
