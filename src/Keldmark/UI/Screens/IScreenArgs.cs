
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The arguments a screen is opened with: a record of the screen's own.</summary>
public interface IScreenArgs
{
    /// <summary>
    /// The values the analytics report of a showing may carry, under their report names; the report keeps the plain
    /// ones (texts, whole numbers, numbers, enumeration values).
    /// </summary>
    IEnumerable<(string Name, object? Value)> Reported => [];
}
