using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.Tests;

/// <summary>The shipped content's texts in one language, read as the game reads them (its sources, a missing term as its key).</summary>
public static class ShippedTexts
{
    /// <summary>The shipped content's tables with <paramref name="language"/> current, as the process's tables would be for a player who chose it.</summary>
    public static LocalizationTables Tables(string language)
    {
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization")) { DeviceLanguage = language };
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        tables.SetCurrent(tables.FindByCode(language)!, remember: false);
        return tables;
    }

    public static Func<string, string> In(string language)
    {
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization")) { DeviceLanguage = language };
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        return key => tables.Translate(key, language);
    }
}
