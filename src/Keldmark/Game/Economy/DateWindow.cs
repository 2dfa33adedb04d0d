using System.Globalization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// A date window of the configuration, parsed once: the start and end as Unix seconds. Date texts are read with the
/// invariant culture; a text without a zone is UTC, so a window is the same on every device and in every time zone.
/// </summary>
public readonly struct DateWindow
{
    public readonly long start;
    public readonly long end;
    public readonly bool valid;

    private DateWindow(long start, long end, bool valid)
    {
        this.start = start;
        this.end = end;
        this.valid = valid;
    }

    public static DateWindow None => default;

    /// <summary>Parses both texts; a window whose text is empty or cannot be read is not valid (it never runs) and is logged once.</summary>
    public static DateWindow Parse(string? startText, string? endText, string where)
    {
        if (string.IsNullOrWhiteSpace(startText) && string.IsNullOrWhiteSpace(endText))
        {
            return None;
        }

        if (TryParse(startText, out var s) && TryParse(endText, out var e))
        {
            return new DateWindow(s, e, true);
        }

        Logger.Warning("DateWindow", where + ": the dates \"" + startText + "\" to \"" + endText + "\" cannot be read; the window never runs.");
        return None;
    }

    /// <summary>Strictly after the start and strictly before the end.</summary>
    public bool Contains(long now) => valid && start < now && now < end;

    /// <summary>Whole seconds from <paramref name="now"/> to the end, never below 0.</summary>
    public long SecondsToEnd(long now) => valid ? Math.Max(0, end - now) : 0;

    private static bool TryParse(string? text, out long unixSeconds)
    {
        unixSeconds = 0;
        if (string.IsNullOrWhiteSpace(text)
            || !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date))
        {
            return false;
        }

        unixSeconds = new DateTimeOffset(DateTime.SpecifyKind(date, DateTimeKind.Utc)).ToUnixTimeSeconds();
        return true;
    }
}
