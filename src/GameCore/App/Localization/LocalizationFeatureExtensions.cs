using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Localization;

public static class LocalizationFeatureExtensions
{
    public static LocalizationFeature? Localization(this IFeatureStorage? storage) => storage?.GetFeature<LocalizationFeature>();
}
