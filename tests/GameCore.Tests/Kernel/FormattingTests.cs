/*
 * Checks how amounts and durations turn into text, and the day arithmetic on counts of seconds.
 * The amount formatter reads a multiplier list kept in static state, so its tests reset that list
 * around each case. Amounts and hour clocks come in two forms, one returning a string and one
 * writing into the caller's buffer; the tests hold the second to the text of the first and check
 * that it allocates nothing. The duration tests share no changeable state and work on plain inputs
 * and expected results.
 */
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.Tests.Kernel;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps a translated
/// list set here from leaking into another member of the collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AmountUtilsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the reset runs before every data row, and
    /// Dispose runs it again afterwards.
    /// </summary>
    public AmountUtilsTests() => AmountUtils.ResetMultipliers();

    public void Dispose() => AmountUtils.ResetMultipliers();

    /// <summary>
    /// The suffix is picked before rounding: 999,999 is 999.999k and prints as 1000k, not 1M.
    /// Halves round away from zero, so 12.5 gives 13 and -12.5 gives -13, while -0.4 loses its
    /// sign. The default list has 25 entries, which reach 1000^24 = 1e72 (YYY), so 1e75 is left as
    /// 1000 of the last one.
    /// </summary>
    [Theory]
    [InlineData(999d, false, "999")]
    [InlineData(1000d, false, "1k")]
    [InlineData(1500d, false, "1.5k")]
    [InlineData(1235d, false, "1.24k")]
    [InlineData(1_000_000d, false, "1M")]
    [InlineData(999_999d, false, "1000k")]
    [InlineData(999.6d, false, "1000")]
    [InlineData(-1500d, false, "-1.5k")]
    [InlineData(-999d, false, "-999")]
    [InlineData(1999.9d, true, "2k")]
    [InlineData(1999.9d, false, "2k")]
    [InlineData(12.5d, false, "13")]
    [InlineData(-12.5d, false, "-13")]
    [InlineData(-0.4d, false, "0")]
    [InlineData(0d, false, "0")]
    [InlineData(1e24d, false, "1Y")]
    [InlineData(1e27d, false, "1kY")]
    [InlineData(1e75d, false, "1000YYY")]
    public void Pretty_amounts(double amount, bool truncate, string expected)
    {
        Assert.Equal(expected, AmountUtils.ToPrettyString(amount, truncate));
        // The same text written as characters, without allocating; a buffer too short says so.
        var into = new char[400];
        var written = AmountUtils.WritePretty(amount, into, truncate);
        Assert.Equal(expected, new string(into, 0, written));
        // The calls above have already done any first-use work, so the difference covers only the
        // loop.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            AmountUtils.WritePretty(amount + i, into, truncate);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One character too few must give -1 rather than a cut text. For a one-character result
        // such as "0" this passes an empty span.
        Assert.Equal(-1, AmountUtils.WritePretty(amount, into.AsSpan(0, expected.Length - 1), truncate));
    }

    [Fact]
    public void The_largest_amount_is_written_whole_into_400_characters()
    {
        // The largest double is about 1.8e308; divided by the last multiplier, 1e72, it leaves 237
        // digits plus the three-letter suffix, well within 400.
        var into = new char[400];
        var written = AmountUtils.WritePretty(double.MaxValue, into);
        Assert.Equal(AmountUtils.ToPrettyString(double.MaxValue), new string(into, 0, written));
    }

    [Fact]
    public void Integer_and_float_forms_match_the_double_form()
    {
        Assert.Equal("1.5k", AmountUtils.ToPrettyString(1500));
        Assert.Equal("2.5M", AmountUtils.ToPrettyString(2_500_000L));
        Assert.Equal("1.25k", AmountUtils.ToPrettyString(1250f));
        // The format receives the scaled number as {0} and the suffix as {1}, so 1500 arrives as
        // 1.5 and "k".
        Assert.Equal("1.500 k", AmountUtils.ToPrettyString(1500, format: "{0:0.000} {1}"));
    }

    [Fact]
    public void A_translated_list_is_used_until_defaults_are_asked_for_and_an_empty_text_keeps_it()
    {
        // The text is split at the bars, and the empty first entry serves amounts below 1000. With
        // M as the last entry, 5e9 can only be divided by 1e6 and stays 5000M.
        AmountUtils.SetupMultipliersFromString("|K|M");
        Assert.Equal("5000M", AmountUtils.ToPrettyString(5_000_000_000d));
        Assert.Equal("1.5K", AmountUtils.ToPrettyString(1500));
        Assert.Equal("5G", AmountUtils.ToPrettyString(5_000_000_000d, useDefaultMultipliers: true));
        AmountUtils.SetupMultipliersFromString("");
        AmountUtils.SetupMultipliersFromString(null);
        Assert.Equal(new[] { "", "K", "M" }, AmountUtils.GetMultipliers(false));
        Assert.Equal(25, AmountUtils.GetMultipliers(true).Length);
    }
}

public class DateUtilsTests
{
    private const long Day = DateUtils.SecondsInDay;

    /// <summary>
    /// Hours are not carried into days: 90,061 seconds is 25 hours, 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600 + 61, "25:01:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(100 * 3600, "100:00:00")]
    public void Hours_minutes_seconds(long seconds, string expected) => Assert.Equal(expected, DateUtils.SecondsToHHMMSS(seconds));

    [Theory]
    [InlineData(25 * 3600 + 61)]
    [InlineData(0)]
    [InlineData(100 * 3600)]
    [InlineData(59)]
    [InlineData(-3661)]
    [InlineData(10_000 * 3600 + 3599)]
    public void Hours_minutes_seconds_written_as_characters_read_as_the_string_and_allocate_nothing(long seconds)
    {
        var into = new char[24];
        var written = DateUtils.WriteHHMMSS(seconds, into);
        Assert.Equal(DateUtils.SecondsToHHMMSS(seconds), new string(into, 0, written));
        // Adding 0.4f turns the sum into a float, which cannot hold the largest row exactly. Both
        // calls get the same rounded value, so the comparison still holds.
        Assert.Equal(DateUtils.BuildHHMMSS(seconds + 0.4f), new string(into, 0, DateUtils.WriteBuildHHMMSS(seconds + 0.4f, into)));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Subtracting i takes the rows 0 and 59 below zero, so negative times are covered by
            // the allocation check too.
            DateUtils.WriteHHMMSS(seconds - i, into);
            DateUtils.WriteBuildHHMMSS(seconds - i, into);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clock_texts()
    {
        // The hour is dropped, not folded into the minutes: 3700 seconds shows 01:40, not 61:40.
        Assert.Equal("01:40", DateUtils.SecondsToMMSS(3600f + 100f));
        Assert.Equal("00:00:00", DateUtils.BuildHHMMSS(-1));
        Assert.Equal("00:00", DateUtils.BuildMMSS(-1));
        // A fraction close to the next second carries over, so 59.9996 becomes a full minute,
        // while 59.4994 stays at 59.
        Assert.Equal("00:01:00", DateUtils.SecondsToHHMMSS(59.9996f));
        Assert.Equal("00:01:00", DateUtils.BuildHHMMSS(59.9996f));
        Assert.Equal("00:00:59", DateUtils.SecondsToHHMMSS(59.4994d));
        var oneDayTwoHours = (float)(Day + 2 * 3600 + 3 * 60 + 4);
        // The placeholders stay in the result for the caller to fill with translated units through
        // string.Format. Below one day the day part disappears together with its placeholder.
        Assert.Equal("1{0} 02:03:04", DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(oneDayTwoHours));
        Assert.Equal("02:03:04", DateUtils.BuildDDHHMMSSWithDaysPlaceholderFlexible(2 * 3600 + 3 * 60 + 4));
        Assert.Equal("1{0} 02{1}", DateUtils.BuildDDHHWithPlaceholderFlexible(oneDayTwoHours));
        Assert.Equal("1 day 02 h", string.Format(DateUtils.BuildDDHHWithPlaceholderFlexible(oneDayTwoHours), " day", " h"));
        Assert.Equal("23:59:59", DateUtils.BuildDDHHWithPlaceholderFlexible(Day - 1));
    }

    /// <summary>
    /// The rows sit on the limits between units: 30 days still count as days and 31 as one month,
    /// 365 days are 12 months, and years begin at 366. Counts are whole units, so 800 days give 2
    /// years.
    /// </summary>
    public static TheoryData<long, bool, string, long> TimedMessages => new()
    {
        { 59, false, TimedMessage.JustNowKey, 0 },
        { 59, true, TimedMessage.SecondsKey, 59 },
        { 60, false, TimedMessage.MinutesKey, 1 },
        { 3 * 3600 + 5, false, TimedMessage.HoursKey, 3 },
        { 30 * Day, false, TimedMessage.DaysKey, 30 },
        { 31 * Day, false, TimedMessage.MonthKey, 1 },
        { 365 * Day, false, TimedMessage.MonthKey, 12 },
        { 366 * Day, false, TimedMessage.YearsKey, 1 },
        { 800 * Day, false, TimedMessage.YearsKey, 2 },
    };

    [Theory]
    [MemberData(nameof(TimedMessages))]
    public void Timed_messages(long seconds, bool withSeconds, string key, long count)
    {
        var message = withSeconds ? DateUtils.SecondsToTimedMessage((float)seconds, true) : DateUtils.SecondsToTimedMessage(seconds);
        Assert.Equal(new TimedMessage(key, count), message);
        Assert.Equal(key + " " + count, message.ToDebugString());
    }

    /// <summary>
    /// This variant has no months or years here: 400 days stay 400 days.
    /// </summary>
    [Theory]
    [InlineData(30f, "FOR_PLURAL_SECONDS", 30)]
    [InlineData(90f, "FOR_PLURAL_MINUTES", 1)]
    [InlineData(7200f, "FOR_PLURAL_HOURS", 2)]
    [InlineData(400f * 86400f, "FOR_PLURAL_DAYS", 400)]
    public void Timed_messages_with_prefix(float seconds, string key, long count) =>
        Assert.Equal(new TimedMessage(key, count), DateUtils.SecondsToTimedMessageWithPrefix(seconds));

    [Fact]
    public void Day_arithmetic()
    {
        Assert.Equal(0, DateUtils.GetDaysCount(0, Day - 1));
        Assert.Equal(-1, DateUtils.GetDaysCount(Day + 1, 0));
        Assert.Equal(Day, DateUtils.GetDayStartTimestamp(Day + 5));
        Assert.Equal(3 * Day, DateUtils.AddDays(Day + 5, 2));
        // Day starts round down, not towards zero, so five seconds before the epoch belongs to the
        // day that starts at -Day.
        Assert.Equal(-Day, DateUtils.GetDayStartTimestamp(-5));
        Assert.Equal(1_700_000_000L, DateUtils.UnixTimestamp(DateUtils.FromUnixTimestamp(1_700_000_000L)));
        Assert.Equal(DateTimeKind.Utc, DateUtils.FromUnixTimestamp(0).Kind);
        Assert.Equal(1, DateUtils.SecondsToFullHours(7199.9f));
        Assert.Equal(2, DateUtils.SecondsToFullHours(7200f));
        Assert.Equal(1, DateUtils.SecondsToFullMinutes(119));
        Assert.Equal(1, DateUtils.SecondsToFullDays(2 * Day - 1));
        Assert.Equal(new TimedMessage(TimedMessage.HoursKey, 1), DateUtils.SecondsToHourTimedMessage(3600.4f));
        // The unit is fixed by the method, so 61.2 seconds stay 61 seconds and do not become a
        // minute.
        Assert.Equal(new TimedMessage(TimedMessage.SecondsKey, 61), DateUtils.SecondsToSecondsTimedMessage(61.2f));
        Assert.Equal(new TimedMessage(TimedMessage.YearsKey, 1), TimedMessage.BuildYearsMessage(729));
    }
}
