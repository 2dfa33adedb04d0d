/*
 * Builds each report from the feature's basic parameters, adds its own entries through Put and
 * hands the map to SendEvent, which drops it before initialisation. Put keeps the first value of a
 * key, so the order of the calls decides which value wins. With a routine host, later services
 * read the same map in later frames, so it must not be changed once sent. Purchase also reports
 * revenue and an e-commerce order directly, within the call.
 */
using System.Globalization;

namespace Halvorn.GameCore.App.Analytics;

/// <summary>The store's and the currencies' reports: completed, succeeded and failed purchases, the day's hard currency and each currency added, spent or replaced.</summary>
public sealed class AnalyticsEconomyReports
{
    public const string DollarCurrency = "USD";

    private readonly AnalyticsFeature feature;

    internal AnalyticsEconomyReports(AnalyticsFeature feature) => this.feature = feature;

    /// <summary>
    /// A completed store purchase: "purchase" (or "test_purchase" for a sandbox answer) with the product, the price
    /// and the store's answer; for a real answer also the revenue to the metrics service and the e-commerce purchase.
    /// An additional key the event already has is logged and skipped; the purchase is still reported.
    /// </summary>
    public void Purchase(string productId, double amount, string currentHardCurrency, string typeOfPurchaser, VarnixPurchaseAdditionalData? additionalInformation,
        IPurchaseShopItem? shopItem, PurchaseAnswer answer, PurchaseModuleType moduleType)
    {
        // A null answer throws here, before anything is reported.
        ArgumentNullException.ThrowIfNull(answer);
        // For another kind of answer this is null: receipt, signature and transactionId are then
        // sent as null entries, and the revenue step below is skipped.
        var android = answer as AndroidPurchaseAnswer;
        var parameters = feature.CreateDictionaryParameters(true);
        AnalyticsFeature.Put(parameters, "product_id", productId);
        // Invariant formatting keeps the decimal point on every device, so 4.99 becomes "4.99"
        // even where the culture writes a comma; "value" below carries the same amount as a
        // number.
        AnalyticsFeature.Put(parameters, "amount", amount.ToString(CultureInfo.InvariantCulture));
        AnalyticsFeature.Put(parameters, "day", feature.Day);
        // Without a shop item the report still goes out, with id 0, dollar equivalent 0 and is_sub
        // false.
        AnalyticsFeature.Put(parameters, "id_in_config", shopItem?.Id ?? 0);
        AnalyticsFeature.Put(parameters, "session", feature.Session);
        AnalyticsFeature.Put(parameters, "current_hard_currency", currentHardCurrency);
        AnalyticsFeature.Put(parameters, "type_of_purchaser", typeOfPurchaser);
        AnalyticsFeature.Put(parameters, "dollar_equivalent", shopItem?.DollarEquivalent ?? 0d);
        AnalyticsFeature.Put(parameters, "is_sub", shopItem?.IsSubscription ?? false);
        AnalyticsFeature.Put(parameters, "module", moduleType.ToString());
        AnalyticsFeature.Put(parameters, "value", amount);
        AnalyticsFeature.Put(parameters, "currency", DollarCurrency);
        AnalyticsFeature.Put(parameters, "receipt", android?.responseData);
        AnalyticsFeature.Put(parameters, "signature", android?.signature);
        AnalyticsFeature.Put(parameters, "transactionId", android?.transactionId);
        if (additionalInformation is not null)
        {
            AnalyticsFeature.Put(parameters, "source", additionalInformation.Source);
            // Added last so that the caller's extras cannot replace the entries above: an extra
            // "amount" is logged and left out.
            AnalyticsFeature.AddAdditional(parameters, additionalInformation.additionalInformation);
        }

        feature.SendEvent(answer.isSandbox ? "test_purchase" : "purchase", parameters);
        // Sandbox answers stop here, so a test purchase produces neither revenue nor an e-commerce
        // order.
        if (answer.isSandbox)
        {
            return;
        }

        if (shopItem is not null && android is not null)
        {
            var revenue = new MetricsRevenue((decimal)amount, DollarCurrency, 1, shopItem.IapName, "{\"source\":\"Google Play\"}", android.responseData, android.signature);
            foreach (var service in feature.ActiveServices)
            {
                if (service is MetricsAnalytics metrics)
                {
                    feature.Guard(service, "ReportRevenue", () => metrics.ReportRevenue(revenue));
                    // Only the first active metrics service gets the revenue, which keeps one
                    // purchase from being reported twice. The loop also ends when that service
                    // throws, because Guard has already caught the exception.
                    break;
                }
            }
        }

        // An order supplied by the caller wins over one built from the shop item. This step does
        // not depend on the Android answer, and a null order is dropped by
        // ReportPurchaseEcommerce.
        var order = additionalInformation?.Order ?? shopItem?.ToCommerceOrder();
        feature.Commerce.ReportPurchaseEcommerce(order);
    }

    public void DayHardCurrency(string day, string amount)
    {
        var parameters = feature.CreateDictionaryParameters(true);
        // The day itself is the key and the amount sits in a nested map: day "3" with amount "250"
        // gives "3": { "amount": "250" }.
        AnalyticsFeature.Put(parameters, day, new Dictionary<string, object?> { ["amount"] = amount });
        feature.SendEvent("day_hard_currency", parameters);
    }

    public void AddCurrency(string name, object? currentAmountCurrency, object? addAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("add_", name, "add_amount_currency", currentAmountCurrency, addAmountCurrency, additionalInformation);

    public void SpendCurrency(string name, object? currentAmountCurrency, object? spendAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("spend_", name, "spend_amount_currency", currentAmountCurrency, spendAmountCurrency, additionalInformation);

    public void ReplaceCurrency(string name, object? currentAmountCurrency, object? newAmountCurrency, string? typeOfPurchaser, IDictionary<string, object?>? additionalInformation) =>
        CurrencyReport("replace_", name, "new_amount_currency", currentAmountCurrency, newAmountCurrency, additionalInformation);

    /// <summary>
    /// Shared by the three currency reports, which differ in the event prefix and in the key that
    /// holds the change.
    /// </summary>
    private void CurrencyReport(string prefix, string name, string changeKey, object? current, object? change, IDictionary<string, object?>? additionalInformation)
    {
        var parameters = feature.CreateDictionaryParameters(true);
        AnalyticsFeature.Put(parameters, "day", feature.Day);
        AnalyticsFeature.Put(parameters, "session", feature.Session);
        AnalyticsFeature.Put(parameters, "current_amount_currency", current);
        AnalyticsFeature.Put(parameters, changeKey, change);
        // Extras come after the fixed entries, so an extra "day" or "session" is logged and
        // skipped; null extras add nothing.
        AnalyticsFeature.AddAdditional(parameters, additionalInformation);
        // The currency's name travels in the event name, not in a parameter: prefix "add_" and
        // name "gold" give "add_gold_currency".
        feature.SendEvent(prefix + name + "_currency", parameters);
    }
}
