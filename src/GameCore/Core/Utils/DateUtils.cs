/*
 * Converts between UTC date-times and Unix seconds, and turns durations into clock texts or
 * TimedMessage values. Float and double seconds go through ToTimeSpan, which rounds and clamps
 * them, while long seconds that become a time span go straight to TimeSpan.FromSeconds and throw
 * when out of range. The texts are formatted with the invariant culture, so the player's locale
 * does not alter them.
 */
using System.Globalization;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Unix time, day arithmetic and duration texts. Float and double seconds are rounded to the millisecond first.</summary>
public static class DateUtils
{
    public const int SecondsInDay = 86400;
    public const int DaysInMonth = 30;
    public const int DaysInYear = 365;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds from the epoch (the date-time's kind is not converted).</summary>
    public static long UnixTimestamp(DateTime utc) => (utc.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;

    public static DateTime FromUnixTimestamp(long timestamp) => Epoch.AddSeconds(timestamp);

    /// <summary>
    /// Takes the UTC date, so it also floors before the epoch: 90000 gives 86400 and -1 gives
    /// -86400.
    /// </summary>
    public static long GetDayStartTimestamp(long timestamp) => UnixTimestamp(FromUnixTimestamp(timestamp).Date);

    /// <summary>
    /// Drops the time of day before adding: 90000 plus one day gives 172800, not 176400.
    /// </summary>
    public static long AddDays(long timestamp, int offset) => UnixTimestamp(FromUnixTimestamp(timestamp).Date.AddDays(offset));

    /// <summary>
    /// Counts full 86400-second spans, not midnights passed: 86399 to 86400 gives 0. Pass day
    /// starts to count calendar days.
    /// </summary>
    public static long GetDaysCount(long first, long next) => (next - first) / SecondsInDay;

    public static int SecondsToFullHours(float seconds) => (int)ToTimeSpan(seconds).TotalHours;

    public static long SecondsToFullMinutes(long seconds) => seconds / 60;

    public static long SecondsToFullDays(long seconds) => seconds / SecondsInDay;

    /// <summary>
    /// Uses total hours, not the hour of the day, so days are kept: 90000 seconds read 25:00:00.
    /// </summary>
    private static string SecondsToHHMMSS(TimeSpan ts) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)ts.TotalHours, ts.Minutes, ts.Seconds);

    public static string SecondsToHHMMSS(long seconds) => SecondsToHHMMSS(TimeSpan.FromSeconds(seconds));

    public static string SecondsToHHMMSS(double seconds) => SecondsToHHMMSS(ToTimeSpan(seconds));

    public static string SecondsToHHMMSS(float seconds) => SecondsToHHMMSS(ToTimeSpan(seconds));

    /// <summary>
    /// <see cref="SecondsToHHMMSS(TimeSpan)"/>'s text written into <paramref name="into"/> (room for 24 characters
    /// holds any), without a string: a count-down shown on screen hands these characters to its text. Its length.
    /// </summary>
    private static int WriteHHMMSS(TimeSpan ts, Span<char> into)
    {
        var invariant = CultureInfo.InvariantCulture;
        ((long)ts.TotalHours).TryFormat(into, out var at, "D2", invariant);
        // Hours may take more than two digits, so the position follows the count written: 360000
        // seconds are 100 hours and the first colon lands at index 3.
        into[at++] = ':';
        ts.Minutes.TryFormat(into[at..], out var minutes, "D2", invariant);
        at += minutes;
        into[at++] = ':';
        ts.Seconds.TryFormat(into[at..], out var seconds, "D2", invariant);
        return at + seconds;
    }

    public static int WriteHHMMSS(long seconds, Span<char> into) => WriteHHMMSS(TimeSpan.FromSeconds(seconds), into);

    /// <summary><see cref="BuildHHMMSS"/>'s text written into <paramref name="into"/>; its length.</summary>
    public static int WriteBuildHHMMSS(float time, Span<char> into) => WriteHHMMSS(time < 0 ? TimeSpan.Zero : ToTimeSpan(time), into);

    /// <summary>
    /// Whole hours are dropped: 3661 seconds read 01:01.
    /// </summary>
    private static string SecondsToMMSS(TimeSpan ts) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", ts.Minutes, ts.Seconds);

    public static string SecondsToMMSS(float seconds) => SecondsToMMSS(ToTimeSpan(seconds));

    /// <summary>
    /// Negative time is caught here because the parts of a negative span carry their own minus
    /// sign; -1 second would read 00:00:-01.
    /// </summary>
    public static string BuildHHMMSS(float time) => time < 0 ? "00:00:00" : SecondsToHHMMSS(time);

    public static string BuildMMSS(float time) => time < 0 ? "00:00" : SecondsToMMSS(time);

    /// <summary>Below a day "hh:mm:ss"; from a day on the days, the literal placeholder {0}, a blank and "hh:mm:ss".</summary>
    public static string BuildDDHHMMSSWithDaysPlaceholderFlexible(float time)
    {
        var ts = ToTimeSpan(time);
        var days = (long)ts.TotalDays;
        // The doubled braces let {0} survive this format call: 90061 seconds give 1{0} 01:01:01.
        return days < 1
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", ts.Hours, ts.Minutes, ts.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}{{0}} {1:00}:{2:00}:{3:00}", days, ts.Hours, ts.Minutes, ts.Seconds);
    }

    /// <summary>From a day on the days, {0}, a blank, the hours and {1}; below a day "hh:mm:ss".</summary>
    public static string BuildDDHHWithPlaceholderFlexible(float time)
    {
        var ts = ToTimeSpan(time);
        var days = (long)ts.TotalDays;
        // Minutes and seconds are lost from a day on: 90061 seconds give 1{0} 01{1}.
        return days >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}{{0}} {1:00}{{1}}", days, ts.Hours)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", ts.Hours, ts.Minutes, ts.Seconds);
    }

    public static TimedMessage SecondsToTimedMessage(long seconds) => BuildTimedMessage(TimeSpan.FromSeconds(seconds), false);

    public static TimedMessage ToTimedMessage(TimeSpan ts) => BuildTimedMessage(ts, false);

    public static TimedMessage SecondsToTimedMessage(float seconds, bool withSeconds = false) => BuildTimedMessage(ToTimeSpan(seconds), withSeconds);

    /// <summary>
    /// Days are the largest unit here, so 400 days stay days. A negative span falls through to the
    /// seconds message with its negative count.
    /// </summary>
    public static TimedMessage SecondsToTimedMessageWithPrefix(float seconds)
    {
        var ts = ToTimeSpan(seconds);
        var days = (long)ts.TotalDays;
        if (days > 0)
        {
            return TimedMessage.BuildDaysMessageWithPrefix(days);
        }

        var hours = (long)ts.TotalHours;
        if (hours > 0)
        {
            return TimedMessage.BuildHoursMessageWithPrefix(hours);
        }

        var minutes = (long)ts.TotalMinutes;
        return minutes < 1
            ? TimedMessage.BuildSecondsMessageWithPrefix((long)ts.TotalSeconds)
            : TimedMessage.BuildMinutesMessageWithPrefix(minutes);
    }

    public static TimedMessage SecondsToHourTimedMessage(float seconds) => TimedMessage.BuildHoursMessage((long)ToTimeSpan(seconds).TotalHours);

    public static TimedMessage SecondsToSecondsTimedMessage(float seconds) => TimedMessage.BuildSecondsMessage((long)ToTimeSpan(seconds).TotalSeconds);

    private static TimedMessage BuildTimedMessage(TimeSpan ts, bool withSeconds)
    {
        var days = (long)ts.TotalDays;
        // The limits are exclusive: 365 days still make a months message and 30 a days message.
        // Both long units are handed the day count, not a count of months or years.
        if (days > DaysInYear)
        {
            return TimedMessage.BuildYearsMessage(days);
        }

        if (days > DaysInMonth)
        {
            return TimedMessage.BuildMonthsMessage(days);
        }

        if (days > 0)
        {
            return TimedMessage.BuildDaysMessage(days);
        }

        var hours = (long)ts.TotalHours;
        if (hours > 0)
        {
            return TimedMessage.BuildHoursMessage(hours);
        }

        var minutes = (long)ts.TotalMinutes;
        if (minutes > 0)
        {
            return TimedMessage.BuildMinutesMessage(minutes);
        }

        // Reached below one minute, and by negative spans too, which read as just now unless
        // withSeconds is set.
        return withSeconds ? TimedMessage.BuildSecondsMessage((long)ts.TotalSeconds) : TimedMessage.BuildJustNowMessage();
    }

    /// <summary>Seconds as a time span rounded to the nearest millisecond, half away from zero.</summary>
    private static TimeSpan ToTimeSpan(double seconds)
    {
        // NaN would pass through Math.Clamp and make TimeSpan.FromMilliseconds throw.
        if (double.IsNaN(seconds))
        {
            return TimeSpan.Zero;
        }

        // Rounding removes the noise of a widened float, so 0.1f becomes exactly 100 ms. It can
        // also carry into the next unit: 59.9996 becomes a full minute.
        var ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        // Infinite and huge inputs end one millisecond inside the TimeSpan range, so the
        // conversion does not overflow.
        var max = TimeSpan.MaxValue.TotalMilliseconds - 1;
        return TimeSpan.FromMilliseconds(Math.Clamp(ms, -max, max));
    }
}
