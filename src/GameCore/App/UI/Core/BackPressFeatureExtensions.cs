/*
 * Looks up the back-press feature in a storage; a null storage gives null.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

public static class BackPressFeatureExtensions
{
    public static BackPressFeature? BackPress(this IFeatureStorage? storage) => storage?.GetFeature<BackPressFeature>();
}
