namespace Halvorn.GameCore.App.Localization;

/// <summary>A language memory that keeps nothing: the tables that use it start on the device's language each time.</summary>
public sealed class NoLanguageMemory : ILanguageMemory
{
    public string? Load() => null;

    public void Store(string code)
    {
    }
}
