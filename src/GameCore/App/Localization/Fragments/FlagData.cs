
namespace Halvorn.GameCore.App.Localization.Fragments;

/// <summary>The language of one flag.</summary>
public sealed class FlagData(string code)
{
    public FlagLanguageCode Code { get; } = new(code);
}
