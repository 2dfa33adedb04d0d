using System.Globalization;

namespace Halvorn.Keldmark.UI.Offers;

/// <summary>
/// The fair's time left: from one day on the whole days and the hours of the day with their short words ("2d 05h"),
/// below a day hours, minutes and seconds ("00:59:59"). A negative time reads as none left.
/// </summary>
public static class FairTimerText
{
    public const string ShortDayKey = "BATTLER_PASS_DAY_SHORT";
    public const string ShortHourKey = "HOURS_SHORT";

    public static string Format(long seconds, string dayWord, string hourWord)
    {
        var t = Math.Max(0, seconds);
        if (t >= 86_400)
        {
            var days = t / 86_400;
            var hours = t % 86_400 / 3_600;
            return string.Format(CultureInfo.InvariantCulture, "{0}{1} {2:00}{3}", days, dayWord, hours, hourWord);
        }

        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", t / 3_600, t % 3_600 / 60, t % 60);
    }
}
