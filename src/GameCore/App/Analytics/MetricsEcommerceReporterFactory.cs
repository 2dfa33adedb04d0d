
namespace Halvorn.GameCore.App.Analytics;

public static class MetricsEcommerceReporterFactory
{
    /// <summary>The reporter over the metrics client (its e-commerce objects go through the client).</summary>
    public static MetricsEcommerceReporter CreateReporter(IMetricsClient instance) => new MetricsEcommerceClientReporter(instance);
}
