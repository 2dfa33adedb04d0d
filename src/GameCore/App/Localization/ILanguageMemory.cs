
namespace Halvorn.GameCore.App.Localization;

/// <summary>Where the chosen language is remembered across runs.</summary>
public interface ILanguageMemory
{
    string? Load();

    void Store(string code);
}
