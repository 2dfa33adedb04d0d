
/*
 * Takes attribution events as text-only maps; AttributionAnalyticsProcessor.Init calls Start, and
 * AttributionAnalytics sends the events itself.
 */
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The install-attribution service.</summary>
public interface IAttributionClient
{
    void Start(string devKey, string appId, bool debug, bool withConversionReceiver);

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    void Log(string label, string? text);
}
