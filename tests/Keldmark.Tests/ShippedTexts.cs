using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.Tests;

/// <summary>The shipped content's texts in one language, read as the game reads them (its sources, a missing term as its key).</summary>
public static class ShippedTexts
{
    public static Func<string, string> In(string language)
    {
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization")) { DeviceLanguage = language };
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        return key => tables.Translate(key, language);
    }
}
