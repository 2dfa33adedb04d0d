/*
 * Writes each e-commerce report as a line in the log and sends nothing to the client it is
 * constructed with. It overrides the same abstract report methods as the client-backed reporter,
 * so either can stand behind the base type.
 */
using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>The log-only reporter: one information line per report.</summary>
public sealed class MetricsEcommerceDummyReporter(IMetricsClient instance) : MetricsEcommerceReporter(instance)
{
    private const string LogTag = nameof(MetricsEcommerceDummyReporter);

    /// <summary>
    /// A null path is joined as an empty one, so the line ends after "path: "; a path of "Shop" and
    /// "Gems" reads "Shop &gt; Gems".
    /// </summary>
    public override void ReportScreenView(CommerceScreenView screenView) =>
        Logger.Log(LogTag, "Screen view for " + screenView.Name + " with path: " + string.Join(" > ", screenView.Path ?? Array.Empty<string>()));

    public override void ReportProductCardView(CommerceProduct product, CommerceScreenView screenView) =>
        Logger.Log(LogTag, "Product card view for " + product.InAppName + " on screen " + (screenView?.Name ?? string.Empty));

    /// <summary>
    /// The identifier is preferred; when it is null or empty the type is used, and with no referrer
    /// or no type the text is empty.
    /// </summary>
    public override void ReportProductDetailsView(CommerceProduct product, CommerceReferrer referrer) =>
        Logger.Log(LogTag, "Product details view for " + product.InAppName + " from referrer "
            + (!string.IsNullOrEmpty(referrer?.Identifier) ? referrer.Identifier : referrer?.Type ?? string.Empty));

    /// <summary>
    /// The invariant culture keeps the decimal point the same on each device, as in "$4.99". A null
    /// price formats as nothing, leaving a bare "$".
    /// </summary>
    public override void ReportBeginCheckout(CommerceOrder commerceOrder) =>
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Begin checkout for iap {0} for ${1}", commerceOrder.Product.InAppName, commerceOrder.Product.ActualPrice?.Price));

    public override void ReportPurchase(CommerceOrder commerceOrder) =>
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Purchased {0} for ${1}", commerceOrder.Product.InAppName, commerceOrder.Product.ActualPrice?.Price));
}
