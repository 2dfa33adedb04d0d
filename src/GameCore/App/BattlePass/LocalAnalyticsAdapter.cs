using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.BattlePass;

/// <summary>
/// The analytics of a build without an analytics service: each event is kept as one JSON line and written to the
/// log as not sent.
/// </summary>
public sealed class LocalAnalyticsAdapter : IAnalyticsAdapter
{
    private const string LogTag = "Analytics";

    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void PostEvent(string eventName, IDictionary<string, object?>? data, AdditionalProps props)
    {
        var line = JsonConvert.SerializeObject(new { @event = eventName, data });
        lines.Add(line);
        Logger.Log(LogTag, "not sent (no analytics service): " + line);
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

    public void AddNumberToUserProfile(string key, double number)
    {
    }

    public void ReportAdRevenue(AdRevenuePayload payload)
    {
    }
}
