using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.Tests;

/// <summary>The shipped content's texts, read as the game reads them (its sources, a missing term as its key).</summary>
public static class ShippedTexts
{
    /// <summary>New tables over the shipped language files with <paramref name="language"/> current; a test class keeps one for its tests.</summary>
    public static LocalizationTables Tables(string language = "en")
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "localization"))) dir = dir.Parent;
        var tables = new LocalizationTables(Path.Combine(dir.FullName, "content", "localization"), new NoLanguageMemory()) { DeviceLanguage = language };
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        return tables;
    }
}
