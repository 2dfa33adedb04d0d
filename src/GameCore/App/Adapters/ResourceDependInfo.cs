
/*
 * Pairs an optional text with optional sprites; null and empty both count as having none.
 */
namespace Halvorn.GameCore.App.Adapters;

public sealed class ResourceDependInfo(string? text, List<object>? sprites)
{
    public string? text { get; } = text;

    public List<object>? sprites { get; } = sprites;

    public bool HasText => !string.IsNullOrEmpty(text);

    public bool HasSprites => sprites is { Count: > 0 };
}
