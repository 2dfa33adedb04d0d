using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>Receives the attribution service's callbacks; they only reach the service's log.</summary>
public sealed class AttributionAnalyticsProcessor(IAttributionClient client)
{
    public IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    public void Init(string devKey, string appId, bool debug, bool getConversionData) => client.Start(devKey, appId, debug, getConversionData);
}
