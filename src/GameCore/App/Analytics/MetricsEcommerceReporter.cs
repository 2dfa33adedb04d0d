using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>Turns the core's e-commerce records into the metrics service's e-commerce events.</summary>
public abstract class MetricsEcommerceReporter(IMetricsClient instance)
{
    public IMetricsClient Instance { get; } = instance;

    public abstract void ReportScreenView(CommerceScreenView screenView);

    public abstract void ReportProductCardView(CommerceProduct product, CommerceScreenView screenView);

    public abstract void ReportProductDetailsView(CommerceProduct product, CommerceReferrer referrer);

    public abstract void ReportBeginCheckout(CommerceOrder commerceOrder);

    public abstract void ReportPurchase(CommerceOrder commerceOrder);

    /// <summary>A price in millionths of its unit, the fraction dropped: 4.99 is 4,990,000.</summary>
    public static long Millionths(decimal price) => (long)decimal.Truncate(price * 1_000_000m);
}
