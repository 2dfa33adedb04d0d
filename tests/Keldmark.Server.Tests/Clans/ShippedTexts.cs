using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.Server.Tests.Clans;

internal static class ShippedTexts
{
    /// <summary>The shipped English texts for the length of a test; the earlier tables come back after it.</summary>
    public static IDisposable English()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "localization"))) dir = dir.Parent;
        var before = LocalizationTables.Instance;
        var tables = new LocalizationTables(Path.Combine(dir.FullName, "content", "localization")) { DeviceLanguage = "en" };
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        LocalizationTables.Instance = tables;
        return new Restore(() => LocalizationTables.Instance = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
