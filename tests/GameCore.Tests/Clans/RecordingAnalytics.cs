/*
 * Records analytics calls in memory so tests can read them back. Each posted event is appended to
 * three parallel lists, so one index in Events, Data and Props describes the same event. Numeric
 * profile values go to a list of their own, while counters, strings, flags and ad revenue are
 * dropped.
 */
using Halvorn.GameCore.App.Adapters;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>Keeps each event as "name {data}" with its additional properties, and each profile number as "key=value".</summary>
internal sealed class RecordingAnalytics : IAnalyticsAdapter
{
    public List<string> Events { get; } = new();

    public List<AdditionalProps> Props { get; } = new();

    public List<IDictionary<string, object?>?> Data { get; } = new();

    public List<string> Numbers { get; } = new();

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props)
    {
        Events.Add(eventName + " " + JsonConvert.SerializeObject(data));
        // Keeps the caller's dictionary itself, so a later change to it shows here but not in the
        // text serialized above.
        Data.Add(data);
        Props.Add(props);
    }

    public void AddUserProfileCounter(string attributeKey, double delta)
    {
    }

    public void AddStringToUserProfile(string key, string? value)
    {
    }

    public void AddBoolToUserProfile(string key, bool value)
    {
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine; a whole 1 is written
    /// without decimals, as in "stickers_sent=1".
    /// </summary>
    public void AddNumberToUserProfile(string key, double number) => Numbers.Add(key + "=" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void ReportAdRevenue(AdRevenuePayload payload)
    {
    }
}
