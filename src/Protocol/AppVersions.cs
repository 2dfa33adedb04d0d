using System.Globalization;

namespace Halvorn.Protocol;

/// <summary>
/// Application versions as the server names them and the game runs them: one to four dot-separated whole numbers
/// ("1.4", "1.4.2", "1.0.0.0"), a missing part counting as 0, so "1.4" and "1.4.0.0" are the same version. Anything
/// else (letters, signs, spaces, empty parts, a fifth part) is no version.
/// </summary>
public static class AppVersions
{
    private const int MaxParts = 4;

    /// <summary>The version's four parts; false for a text that is no version.</summary>
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0, 0, 0);
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('.');
        if (parts.Length > MaxParts) return false;
        var numbers = new int[MaxParts];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        version = new Version(numbers[0], numbers[1], numbers[2], numbers[3]);
        return true;
    }

    /// <summary>Below 0 when <paramref name="a"/> is older than <paramref name="b"/>, 0 when the same, above 0 when newer; null when either is no version.</summary>
    public static int? Compare(string? a, string? b) =>
        TryParse(a, out var x) && TryParse(b, out var y) ? x.CompareTo(y) : null;

    /// <summary>Whether <paramref name="candidate"/> is a version newer than <paramref name="running"/> (false when either is no version).</summary>
    public static bool IsNewer(string? candidate, string? running) => Compare(candidate, running) > 0;
}
