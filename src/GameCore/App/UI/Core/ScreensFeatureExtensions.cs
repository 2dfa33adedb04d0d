/*
 * Fetches the screens feature from a feature storage, giving null without a storage.
 */
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

public static class ScreensFeatureExtensions
{
    public static ScreensFeature? Screens(this IFeatureStorage? storage) => storage?.GetFeature<ScreensFeature>();
}
