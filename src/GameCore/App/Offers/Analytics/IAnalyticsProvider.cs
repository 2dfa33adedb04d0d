namespace Halvorn.GameCore.App.Offers.Analytics;

/// <summary>Reports the views and purchases of activated offers.</summary>
public interface IAnalyticsProvider
{
    void ReportOfferView(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData);

    void ReportOfferPurchase(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData);
}
