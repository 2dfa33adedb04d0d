/*
 * Adds the e-commerce reports to the metrics client as extension methods, all going through one
 * static reporter. Each method first makes sure the reporter exists and then passes its arguments
 * on unchanged. The reporter is bound to the client of the call that created it, so later calls on
 * another client still report through the first until ResetReporter is called.
 */
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>The metrics client's e-commerce reports, through the one reporter of the process (made on the first report).</summary>
public static class MetricsInstanceExtensions
{
    /// <summary>
    /// Null before the first report and again after a reset.
    /// </summary>
    private static MetricsEcommerceReporter? reporter;

    /// <summary>
    /// The instance matters only while the field is null; otherwise the argument is ignored.
    /// </summary>
    private static void EnsureReporter(IMetricsClient instance) => reporter ??= MetricsEcommerceReporterFactory.CreateReporter(instance);

    /// <summary>Forgets the process's reporter (a new client in the same process, as in tests).</summary>
    public static void ResetReporter() => reporter = null;

    public static void ReportScreenViewEcommerceEvent(this IMetricsClient instance, CommerceScreenView screenView)
    {
        EnsureReporter(instance);
        // The null-forgiving mark rests on the EnsureReporter call just before, so the two must
        // stay in this order.
        reporter!.ReportScreenView(screenView);
    }

    public static void ReportProductCardViewEcommerceEvent(this IMetricsClient instance, CommerceProduct product, CommerceScreenView screenView)
    {
        EnsureReporter(instance);
        reporter!.ReportProductCardView(product, screenView);
    }

    public static void ReportProductDetailsViewEcommerceEvent(this IMetricsClient instance, CommerceProduct product, CommerceReferrer referrer)
    {
        EnsureReporter(instance);
        reporter!.ReportProductDetailsView(product, referrer);
    }

    public static void ReportBeginCheckoutEcommerceEvent(this IMetricsClient instance, CommerceOrder commerceOrder)
    {
        EnsureReporter(instance);
        reporter!.ReportBeginCheckout(commerceOrder);
    }

    public static void ReportPurchaseEcommerceEvent(this IMetricsClient instance, CommerceOrder commerceOrder)
    {
        EnsureReporter(instance);
        reporter!.ReportPurchase(commerceOrder);
    }
}
