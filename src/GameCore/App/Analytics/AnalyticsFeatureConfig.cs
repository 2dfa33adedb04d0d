using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Analytics;

public class AnalyticsFeatureConfig : FeatureConfig
{
    private const string DefaultParamsFileName = "analytics_params.json";

    /// <summary>The services every report goes to, in order.</summary>
    public List<AnalyticsService> analytics = new();

    /// <summary>The content file with one member per service (named by the service's <see cref="AnalyticsService.ConfigKey"/>).</summary>
    public string paramsFileName = DefaultParamsFileName;

    public List<AnalyticsService> Analytics => analytics;

    public string ParamsFileName => paramsFileName;
}
