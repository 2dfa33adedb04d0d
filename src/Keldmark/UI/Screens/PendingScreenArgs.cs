
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The values an opening operation gives a screen this build does not have yet (it has a registry row but no
/// class): nothing reads them but the analytics report. The screen, when it is written, takes a record of its own.
/// </summary>
public sealed record PendingScreenArgs(IReadOnlyList<(string Name, object? Value)> Values) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => Values;
}
