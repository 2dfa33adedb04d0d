using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Offers.Helpers;

namespace Halvorn.GameCore.App.Offers.Analytics;

/// <summary>
/// Sends "offer_view" and "offer_purchase" through the analytics adapter: one entry keyed by the offer's id holding
/// the purchaser segment, (for a purchase) the seconds since activation, the session, the day, the history's counts
/// and the event's own data, all as texts. Without an adapter nothing is sent.
/// </summary>
public sealed class AnalyticsHelper(Func<long> sessionsCount, IAnalyticsAdapter? adapter, ITimeProvider time) : IAnalyticsProvider
{
    private const string ViewEvent = "offer_view";
    private const string PurchaseEvent = "offer_purchase";

    public void ReportOfferView(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData) =>
        Report(ViewEvent, false, activation, history, eventData);

    public void ReportOfferPurchase(OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData) =>
        Report(PurchaseEvent, true, activation, history, eventData);

    /// <summary>The parameters of one report, in the order they are set.</summary>
    private Dictionary<string, object?> Parameters(bool purchase, OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData)
    {
        var p = new Dictionary<string, object?>
        {
            ["purchase_kind"] = Enum.IsDefined(activation.UserType) ? activation.UserType.ToString().ToUpperInvariant() : ((int)activation.UserType).ToString(CultureInfo.InvariantCulture),
        };
        if (purchase)
        {
            p["purchase_time"] = (time.CurrentTime - activation.StartTime).ToString(CultureInfo.InvariantCulture);
        }

        p["session"] = sessionsCount().ToString(CultureInfo.InvariantCulture);
        p["day"] = time.CurrentDay.ToString(CultureInfo.InvariantCulture);
        if (history != null)
        {
            p["view_count"] = history.ViewCount.ToString(CultureInfo.InvariantCulture);
            p["activation_count"] = history.ActivationCount.ToString(CultureInfo.InvariantCulture);
            p["purchase_count"] = history.PurchaseCount.ToString(CultureInfo.InvariantCulture);
        }

        foreach (var (k, v) in eventData ?? new Dictionary<string, string>())
        {
            p[k] = v;
        }

        return p;
    }

    private void Report(string name, bool purchase, OfferActivation activation, OfferActivationHistory? history, IReadOnlyDictionary<string, string>? eventData)
    {
        if (adapter == null)
        {
            return;
        }

        var data = new Dictionary<string, object?> { [activation.Id] = Parameters(purchase, activation, history, eventData) };
        adapter.PostEvent(name, data, new AdditionalProps(false, false, false));
    }
}
