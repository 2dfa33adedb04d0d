using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.Server.Tests.Clans;

internal static class ShippedTexts
{
    /// <summary>
    /// The shipped English texts for the length of a test, handed to the clan cores the test makes through
    /// <see cref="Scope.Tables"/>.
    /// </summary>
    public static Scope English()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!Directory.Exists(Path.Combine(dir!.FullName, "content", "localization"))) dir = dir.Parent;
        var tables = new LocalizationTables(Path.Combine(dir.FullName, "content", "localization")) { DeviceLanguage = "en" };
        tables.SetGlobalSources(["core", "game", "units"]);
        tables.UpdateSources();
        return new Scope(tables, static () => { });
    }

    public sealed class Scope(LocalizationTables tables, Action undo) : IDisposable
    {
        public LocalizationTables Tables => tables;

        public void Dispose() => undo();
    }
}
