/*
 * Pairs a localisation key with a count, as an immutable value compared by both. The static
 * builders fix the key for each unit; those for years and months take days and convert them, while
 * the others store the count as given. No text is translated here.
 */
using System.Globalization;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>A localisation key of a plural phrase and the count that selects its form.</summary>
public readonly struct TimedMessage : IEquatable<TimedMessage>
{
    public const string YearsKey = "PLURAL_YEARS";
    public const string MonthKey = "PLURAL_MONTH";
    public const string DaysKey = "PLURAL_DAYS";
    public const string HoursKey = "PLURAL_HOURS";
    public const string MinutesKey = "PLURAL_MINUTES";
    public const string SecondsKey = "PLURAL_SECONDS";
    public const string JustNowKey = "JUST_NOW";
    /// <summary>
    /// The FOR_ keys are private, so other types get them through the WithPrefix builders or by
    /// reading key.
    /// </summary>
    private const string ForDaysKey = "FOR_PLURAL_DAYS";
    private const string ForHoursKey = "FOR_PLURAL_HOURS";
    private const string ForMinutesKey = "FOR_PLURAL_MINUTES";
    private const string ForSecondsKey = "FOR_PLURAL_SECONDS";

    public readonly string key;
    public readonly long valueCount;

    public TimedMessage(string key, long valueCount)
    {
        this.key = key;
        this.valueCount = valueCount;
    }

    /// <summary>
    /// Integer division drops the remainder, so fewer days than DaysInYear give a count of 0, not a
    /// smaller unit; the caller has to choose the unit first.
    /// </summary>
    public static TimedMessage BuildYearsMessage(long daysCount) => new(YearsKey, daysCount / DateUtils.DaysInYear);

    public static TimedMessage BuildMonthsMessage(long daysCount) => new(MonthKey, daysCount / DateUtils.DaysInMonth);

    public static TimedMessage BuildDaysMessage(long count) => new(DaysKey, count);

    public static TimedMessage BuildHoursMessage(long count) => new(HoursKey, count);

    public static TimedMessage BuildMinutesMessage(long count) => new(MinutesKey, count);

    public static TimedMessage BuildSecondsMessage(long count) => new(SecondsKey, count);

    /// <summary>
    /// The phrase has no amount, so the count is fixed at 0, which keeps all such messages equal.
    /// </summary>
    public static TimedMessage BuildJustNowMessage() => new(JustNowKey, 0);

    public static TimedMessage BuildDaysMessageWithPrefix(long count) => new(ForDaysKey, count);

    public static TimedMessage BuildHoursMessageWithPrefix(long count) => new(ForHoursKey, count);

    public static TimedMessage BuildMinutesMessageWithPrefix(long count) => new(ForMinutesKey, count);

    public static TimedMessage BuildSecondsMessageWithPrefix(long count) => new(ForSecondsKey, count);

    /// <summary>
    /// Invariant formatting keeps the output independent of the user's culture: three days give
    /// "PLURAL_DAYS 3".
    /// </summary>
    public string ToDebugString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", key, valueCount);

    /// <summary>
    /// A default value has a null key; this comparison and the hash both accept it.
    /// </summary>
    public bool Equals(TimedMessage other) => key == other.key && valueCount == other.valueCount;

    public override bool Equals(object? obj) => obj is TimedMessage other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(key, valueCount);

    public override string ToString() => ToDebugString();
}
