using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Offers.Triggers;

/// <summary>
/// Reads and writes seasonal triggers: {"type": 1, "start_date_time": "2024-03-01 18:30:00Z", "end_date_time": …}. A
/// date written without a zone is read as UTC, as the store's other dated records are, so a season starts at the same
/// moment on every device.
/// </summary>
public static class SeasonOfferTriggerConverter
{
    private const string WrittenForm = "yyyy-MM-dd HH:mm:ssZ";

    public static SeasonalOfferTrigger? Read(JObject node)
    {
        if (ToUnix(node.Value<string?>("start_date_time")) is not { } start || ToUnix(node.Value<string?>("end_date_time")) is not { } end)
        {
            return null;
        }

        return new SeasonalOfferTrigger(start, end);
    }

    public static JObject Write(SeasonalOfferTrigger trigger) => new()
    {
        ["type"] = (int)trigger.TriggerType,
        ["start_date_time"] = Text(trigger.StartTime),
        ["end_date_time"] = Text(trigger.EndTime),
    };

    public static string Text(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString(WrittenForm, CultureInfo.InvariantCulture);

    /// <summary>Unix seconds of a date text; none for an empty or unreadable text.</summary>
    private static long? ToUnix(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        return DateTimeOffset.TryParse(text.Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var moment)
            ? moment.ToUnixTimeSeconds()
            : null;
    }
}
