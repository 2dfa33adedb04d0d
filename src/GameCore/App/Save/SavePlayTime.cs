using System.Globalization;

namespace Halvorn.GameCore.App.Save;

/// <summary>A save's play time (its counted total time, in seconds) in whole hours and minutes.</summary>
public static class SavePlayTime
{
    public static (long Hours, int Minutes) Split(long seconds)
    {
        var whole = Math.Max(0, seconds) / 60;
        return (whole / 60, (int)(whole % 60));
    }

    /// <summary>The play time as the log writes it: "2 h 05 min".</summary>
    public static string Describe(long seconds)
    {
        var (hours, minutes) = Split(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0} h {1:00} min", hours, minutes);
    }
}
