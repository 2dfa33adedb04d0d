using System.Globalization;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The most bytes an encoded save may have. A game's save is tens of kilobytes; one many times this size is damage
/// or tampering, and reading it would take memory without bound (its text, tree and objects), so it is refused both
/// when written and when read.
/// </summary>
public static class SaveLimits
{
    public const int MaxSaveBytes = 8 * 1024 * 1024;

    /// <summary>"8 MB"-style text of a byte count, for messages.</summary>
    private static string Megabytes(long bytes) =>
        (bytes / (1024.0 * 1024.0)).ToString(bytes % (1024 * 1024) == 0 ? "0" : "0.0", CultureInfo.InvariantCulture) + " MB";

    /// <summary>The message of a save that is too big.</summary>
    public static string TooBig(long bytes) =>
        "the save is " + Megabytes(bytes) + ", over the " + Megabytes(MaxSaveBytes) + " a save may have";
}
