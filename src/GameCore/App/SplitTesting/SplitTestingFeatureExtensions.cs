/*
 * Finds the feature in the storage by its type; a null storage gives null, not an exception.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.SplitTesting;

public static class SplitTestingFeatureExtensions
{
    /// <summary>The storage's split-testing feature, or none.</summary>
    public static SplitTestingFeature? SplitTesting(this IFeatureStorage? storage) => storage?.GetFeature<SplitTestingFeature>();
}
