using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Localization;

public static class LocalizationFeatureExtensions
{
    public static LocalizationFeature? Localization(this IFeatureStorage? storage) => storage?.GetFeature<LocalizationFeature>();

    /// <summary>The tables the core's localisation reads its texts from; none without them.</summary>
    public static LocalizationTables? Tables(this IFeatureStorage? storage) =>
        storage.Localization()?.Localizator is TablesLocalizator { Tables: var tables } ? tables : null;
}
