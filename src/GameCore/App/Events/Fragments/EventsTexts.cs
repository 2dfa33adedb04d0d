using System.Globalization;

namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>The calendar page's texts and clock: a key's text, a key's plural text with its count, and the trusted now in unix seconds.</summary>
public sealed class EventsTexts
{
    public EventsTexts(Func<string, string> text, Func<string, long, string> plural, Func<long> now)
    {
        Text = text;
        Plural = plural;
        Now = now;
    }

    public Func<string, string> Text { get; }

    public Func<string, long, string> Plural { get; }

    public Func<long> Now { get; }

    /// <summary>A key's text filled with one number (for "DAYS_OF_WEEK_{0}" and "MONTH_{0}").</summary>
    public string Keyed(string keyFormat, int number) => Text(string.Format(CultureInfo.InvariantCulture, keyFormat, number));

    /// <summary>A unix time in this machine's local time.</summary>
    public static DateTime Local(long unix) => DateTimeOffset.FromUnixTimeSeconds(unix).ToLocalTime().DateTime;
}
