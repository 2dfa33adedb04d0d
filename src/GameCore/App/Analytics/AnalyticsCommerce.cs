/*
 * Passes each report to AnalyticsFeature.ForEachService, which calls the enabled services in list
 * order before returning and catches what each one throws. A null payload, screen view, product or
 * order ends the report before any service is called. Unlike SendEvent, nothing here is spread
 * over frames.
 */
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>The ad revenue and the e-commerce events (screens, product cards and details, checkouts, purchases) for every analytics service.</summary>
public sealed class AnalyticsCommerce
{
    private readonly AnalyticsFeature feature;

    internal AnalyticsCommerce(AnalyticsFeature feature) => this.feature = feature;

    public void ReportAdRevenue(AdRevenuePayload payload)
    {
        if (payload is not null)
        {
            feature.ForEachService("ReportAdRevenue", s => s.ReportAdRevenue(payload));
        }
    }

    public void ReportScreenViewEcommerce(CommerceScreenView? screenView)
    {
        if (screenView is not null)
        {
            // The text only names the operation in the log entry for a service's first failure;
            // the lambda decides what is called.
            feature.ForEachService("ReportScreenViewEcommerceEvent", s => s.ReportScreenViewEcommerceEvent(screenView));
        }
    }

    public void ReportProductCardViewEcommerce(CommerceProduct? product, CommerceScreenView screenView)
    {
        if (product is not null)
        {
            // Only the product is checked for null; the screen view is handed on as it came.
            feature.ForEachService("ReportProductCardViewEcommerceEvent", s => s.ReportProductCardViewEcommerceEvent(product, screenView));
        }
    }

    public void ReportProductDetailsViewEcommerce(CommerceProduct? product, CommerceReferrer referrer)
    {
        if (product is not null)
        {
            feature.ForEachService("ReportProductDetailsViewEcommerceEvent", s => s.ReportProductDetailsViewEcommerceEvent(product, referrer));
        }
    }

    /// <summary>
    /// AnalyticsEconomyReports.Purchase calls this with a null order when it has neither a supplied
    /// order nor a shop item.
    /// </summary>
    internal void ReportPurchaseEcommerce(CommerceOrder? commerceOrder)
    {
        if (commerceOrder is not null)
        {
            feature.ForEachService("ReportPurchaseEcommerceEvent", s => s.ReportPurchaseEcommerceEvent(commerceOrder));
        }
    }
}
