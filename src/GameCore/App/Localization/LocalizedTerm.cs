
namespace Halvorn.GameCore.App.Localization;

/// <summary>One term of one language: a text, or plural variants keyed "one", "few", "many", "other".</summary>
public sealed class LocalizedTerm
{
    public LocalizedTerm(string? text, IReadOnlyDictionary<string, string>? plurals)
    {
        Text = text;
        Plurals = plurals;
    }

    public string? Text { get; }

    public IReadOnlyDictionary<string, string>? Plurals { get; }
}
