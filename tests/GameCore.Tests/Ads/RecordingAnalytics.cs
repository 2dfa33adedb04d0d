/*
 * Implements the analytics adapter in memory so that a test can call ad code and then read back
 * what was posted; counter, bool and number profile values are discarded.
 */
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.Tests.Ads;

/// <summary>Keeps every event, profile value and revenue report it is given, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsAdapter
{
    /// <summary>
    /// Holds the caller's own dictionary, not a copy, so later changes to it show here.
    /// </summary>
    public List<(string Name, IDictionary<string, object?>? Data, AdditionalProps Props)> Events { get; } = new();

    public List<AdRevenuePayload> Revenue { get; } = new();

    /// <summary>
    /// A repeated key overwrites the earlier value.
    /// </summary>
    public Dictionary<string, string?> Profile { get; } = new();

    /// <summary>
    /// Evaluated on enumeration, so it follows later events.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props) => Events.Add((eventName, data, props));

    public void AddUserProfileCounter(string attributeKey, double delta)
    {
    }

    public void AddStringToUserProfile(string key, string? value) => Profile[key] = value;

    public void AddBoolToUserProfile(string key, bool value)
    {
    }

    public void AddNumberToUserProfile(string key, double number)
    {
    }

    public void ReportAdRevenue(AdRevenuePayload payload) => Revenue.Add(payload);
}
