namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>What a bonus link and a bonus code look like: link and code patterns (regular expressions with a named group for the code) and literal promotion codes.</summary>
public sealed class BonusCodePatternsConfig
{
    public string CodeKey { get; init; } = "code";

    public IReadOnlyList<string> BonusLinkPatterns { get; init; } = [@"^keldmark://bonus\?(?:.*&)?code=(?<code>[A-Za-z0-9_-]+)"];

    public IReadOnlyList<string> BonusCodePatterns { get; init; } = [@"^[A-Z0-9]{4,16}$"];

    public IReadOnlyList<string> PromoCodes { get; init; } = [];
}
