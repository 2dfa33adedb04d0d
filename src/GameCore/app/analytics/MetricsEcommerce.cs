/*
 * Reports shop screens, product cards, product details, checkouts and purchases to a metrics
 * client. Callers use the extension methods on IMetricsClient; each makes sure the process-wide
 * reporter exists, then hands it the record. The client reporter turns the record into nested maps
 * with text keys and passes them, with an event name, to ReportEcommerce, while the dummy reporter
 * writes a log line instead. The map builders nest: an order holds a product, and a referrer may
 * hold a screen. The static reporter stays bound to the client of the first report until
 * ResetReporter is called. The JSON converter works apart from all this.
 */
using System.Globalization;
using Halvorn.GameCore.Adapters;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Features.Analytics;

/// <summary>Turns the core's e-commerce records into the metrics service's e-commerce events.</summary>
public abstract class MetricsEcommerceReporter(IMetricsClient instance)
{
    /// <summary>
    /// There is no setter, so a reporter keeps its client for life and another client needs another
    /// reporter.
    /// </summary>
    public IMetricsClient Instance { get; } = instance;

    public abstract void ReportScreenView(CommerceScreenView screenView);

    public abstract void ReportProductCardView(CommerceProduct product, CommerceScreenView screenView);

    public abstract void ReportProductDetailsView(CommerceProduct product, CommerceReferrer referrer);

    public abstract void ReportBeginCheckout(CommerceOrder commerceOrder);

    public abstract void ReportPurchase(CommerceOrder commerceOrder);

    /// <summary>A price in millionths of its unit, the fraction dropped: 4.99 is 4,990,000.</summary>
    public static long Millionths(decimal price) => (long)decimal.Truncate(price * 1_000_000m);
}

/// <summary>
/// Builds the service's objects as maps (a member only when it is set: texts not empty, arrays not empty) and
/// reports them through the client: the screen, the product with its prices in millionths, the referrer, and the
/// order of one cart item of quantity 1 whose id is the product's in-app name.
/// </summary>
public sealed class MetricsEcommerceClientReporter(IMetricsClient instance) : MetricsEcommerceReporter(instance)
{
    public override void ReportScreenView(CommerceScreenView screenView) =>
        Instance.ReportEcommerce("show_screen", new Dictionary<string, object?> { ["screen"] = Screen(screenView) });

    public override void ReportProductCardView(CommerceProduct product, CommerceScreenView screenView) =>
        Instance.ReportEcommerce("show_product_card", new Dictionary<string, object?> { ["product"] = Product(product), ["screen"] = Screen(screenView) });

    /// <summary>
    /// A null referrer is sent as an empty map here, whereas Order leaves the key out.
    /// </summary>
    public override void ReportProductDetailsView(CommerceProduct product, CommerceReferrer referrer) =>
        Instance.ReportEcommerce("show_product_details", new Dictionary<string, object?> { ["product"] = Product(product), ["referrer"] = Referrer(referrer) });

    public override void ReportBeginCheckout(CommerceOrder commerceOrder) =>
        Instance.ReportEcommerce("begin_checkout", new Dictionary<string, object?> { ["order"] = Order(commerceOrder) });

    /// <summary>
    /// Sends the same map as ReportBeginCheckout; only the event name tells a started checkout from
    /// a purchase.
    /// </summary>
    public override void ReportPurchase(CommerceOrder commerceOrder) =>
        Instance.ReportEcommerce("purchase", new Dictionary<string, object?> { ["order"] = Order(commerceOrder) });

    /// <summary>
    /// A null screen gives an empty map, not null, so a product card reported without a screen
    /// still has its "screen" key.
    /// </summary>
    public static Dictionary<string, object?> Screen(CommerceScreenView? screen)
    {
        var map = new Dictionary<string, object?>();
        if (screen is null)
        {
            return map;
        }

        SetText(map, "name", screen.Name);
        SetList(map, "categories_path", screen.Path);
        SetPayload(map, screen.Payload);
        return map;
    }

    /// <summary>
    /// The sku and actual_price keys are present in every product map, even for an empty in-app
    /// name or a missing price; the others appear only when they are set.
    /// </summary>
    public static Dictionary<string, object?> Product(CommerceProduct product)
    {
        var map = new Dictionary<string, object?> { ["sku"] = product.InAppName, ["actual_price"] = Price(product.ActualPrice) };
        SetText(map, "name", product.Name);
        // A missing original price is left out, because Price would turn a null into an amount of
        // 0.
        if (product.OriginalPrice is { } original)
        {
            map["original_price"] = Price(original);
        }

        SetList(map, "categories_path", product.Path);
        SetList(map, "promocodes", product.PromoCodes);
        SetPayload(map, product.Payload);
        return map;
    }

    /// <summary>
    /// A null price becomes 0 micros with an empty unit, so both keys are there in every case. A
    /// price of 0.99 gives 990000 micros, and 0.0000019 gives 1, since the 0.9 left over is cut and
    /// not rounded.
    /// </summary>
    public static Dictionary<string, object?> Price(CommercePrice? price) => new()
    {
        ["amount"] = new Dictionary<string, object?>
        {
            ["micros"] = Millionths(price?.Price ?? 0m),
            ["unit"] = price?.Unit ?? string.Empty,
        },
    };

    /// <summary>
    /// A null referrer gives an empty map; the nested screen appears only when the referrer has
    /// one.
    /// </summary>
    public static Dictionary<string, object?> Referrer(CommerceReferrer? referrer)
    {
        var map = new Dictionary<string, object?>();
        if (referrer is null)
        {
            return map;
        }

        SetText(map, "identifier", referrer.Identifier);
        SetText(map, "type", referrer.Type);
        if (referrer.ScreenView is { } screen)
        {
            map["screen"] = Screen(screen);
        }

        return map;
    }

    /// <summary>
    /// The actual price is written twice, inside the product and as the item's own price, so 4.99
    /// appears as 4990000 micros in both places. A change to how prices are built belongs in Price,
    /// to keep the two equal.
    /// </summary>
    public static Dictionary<string, object?> Order(CommerceOrder order)
    {
        var item = new Dictionary<string, object?>
        {
            ["product"] = Product(order.Product),
            ["price"] = Price(order.Product.ActualPrice),
            ["quantity"] = 1.0,
        };
        // The referrer hangs on the cart item, not on the order, and its key is missing when there
        // is none.
        if (order.Referrer is { } referrer)
        {
            item["referrer"] = Referrer(referrer);
        }

        var map = new Dictionary<string, object?>
        {
            ["order_id"] = order.Product.InAppName,
            ["cart_items"] = new List<object?> { item },
        };
        // This is the order's own payload, beside cart_items; the product's payload is already
        // inside the item.
        SetPayload(map, order.Payload);
        return map;
    }

    /// <summary>
    /// Null and empty texts count as unset, but a text of spaces is kept.
    /// </summary>
    private static void SetText(Dictionary<string, object?> map, string key, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            map[key] = value;
        }
    }

    /// <summary>
    /// The map holds the array itself, not a copy, so a later change to the array shows in the map.
    /// </summary>
    private static void SetList(Dictionary<string, object?> map, string key, string[]? values)
    {
        if (values is { Length: > 0 })
        {
            map[key] = values;
        }
    }

    private static void SetPayload(Dictionary<string, object?> map, IPurchasePayload? payload)
    {
        if (payload is null)
        {
            return;
        }

        // A payload that does not enumerate text pairs still gets its key, with an empty map; only
        // a null payload leaves the key out.
        var pairs = new Dictionary<string, object?>();
        if (payload is IEnumerable<KeyValuePair<string, string>> entries)
        {
            foreach (var (key, value) in entries)
            {
                // Setting through the indexer lets a repeated key keep its last value, where Add
                // would throw.
                pairs[key] = value;
            }
        }

        map["payload"] = pairs;
    }
}

/// <summary>The log-only reporter: one information line per report.</summary>
public sealed class MetricsEcommerceDummyReporter(IMetricsClient instance) : MetricsEcommerceReporter(instance)
{
    public const string LogTag = nameof(MetricsEcommerceDummyReporter);

    /// <summary>
    /// string.Join throws on a null array, so a missing path is replaced by an empty one. A path of
    /// "shop" and "coins" is logged as "shop &gt; coins". The screen record itself must not be
    /// null.
    /// </summary>
    public override void ReportScreenView(CommerceScreenView screenView) =>
        Logger.Log(LogTag, "Screen view for " + screenView.Name + " with path: " + string.Join(" > ", screenView.Path ?? Array.Empty<string>()));

    public override void ReportProductCardView(CommerceProduct product, CommerceScreenView screenView) =>
        Logger.Log(LogTag, "Product card view for " + product.InAppName + " on screen " + (screenView?.Name ?? string.Empty));

    /// <summary>
    /// The identifier wins; when it is null or empty the type is logged, and a null referrer leaves
    /// the text blank.
    /// </summary>
    public override void ReportProductDetailsView(CommerceProduct product, CommerceReferrer referrer) =>
        Logger.Log(LogTag, "Product details view for " + product.InAppName + " from referrer "
            + (!string.IsNullOrEmpty(referrer?.Identifier) ? referrer.Identifier : referrer?.Type ?? string.Empty));

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the player's region: 4.99 is not
    /// logged as 4,99. A null price leaves nothing after the dollar sign.
    /// </summary>
    public override void ReportBeginCheckout(CommerceOrder commerceOrder) =>
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Begin checkout for iap {0} for ${1}", commerceOrder.Product.InAppName, commerceOrder.Product.ActualPrice?.Price));

    public override void ReportPurchase(CommerceOrder commerceOrder) =>
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Purchased {0} for ${1}", commerceOrder.Product.InAppName, commerceOrder.Product.ActualPrice?.Price));
}

/// <summary>
/// EnsureReporter takes its reporter from here, so returning another kind changes what the
/// extension methods do across the process.
/// </summary>
public static class MetricsEcommerceReporterFactory
{
    /// <summary>The reporter over the metrics client (its e-commerce objects go through the client).</summary>
    public static MetricsEcommerceReporter CreateReporter(IMetricsClient instance) => new MetricsEcommerceClientReporter(instance);
}

/// <summary>The metrics client's e-commerce reports, through the one reporter of the process (made on the first report).</summary>
public static class MetricsInstanceExtensions
{
    /// <summary>
    /// Null before the first report and again after ResetReporter.
    /// </summary>
    private static MetricsEcommerceReporter? reporter;

    public static MetricsEcommerceReporter? Reporter => reporter;

    /// <summary>
    /// Only the first client counts: after a report through client A, a report called on client B
    /// still goes to A until ResetReporter runs.
    /// </summary>
    public static void EnsureReporter(IMetricsClient instance) => reporter ??= MetricsEcommerceReporterFactory.CreateReporter(instance);

    /// <summary>Forgets the process's reporter (a new client in the same process, as in tests).</summary>
    public static void ResetReporter() => reporter = null;

    public static void ReportScreenViewEcommerceEvent(this IMetricsClient instance, CommerceScreenView screenView)
    {
        EnsureReporter(instance);
        // Not null here, because EnsureReporter has just filled the field; the other report
        // methods rely on the same order.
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

/// <summary>Writes an e-commerce payload as one JSON object of its pairs, in order, each value a text.</summary>
public sealed class PurchasePayloadJsonConverter : JsonConverter<IPurchasePayload>
{
    /// <summary>
    /// A null payload, or one that does not enumerate text pairs, is written as {}. Pairs go out as
    /// they come, so a repeated key is written twice, whereas SetPayload keeps only its last value.
    /// </summary>
    public override void WriteJson(JsonWriter writer, IPurchasePayload? value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        if (value is IEnumerable<KeyValuePair<string, string>> pairs)
        {
            foreach (var (key, text) in pairs)
            {
                writer.WritePropertyName(key);
                writer.WriteValue(text);
            }
        }

        // Stands outside the test so that the object is closed in every case.
        writer.WriteEndObject();
    }

    /// <summary>
    /// Throws whatever the input, so this converter serves serialising only.
    /// </summary>
    public override IPurchasePayload ReadJson(JsonReader reader, Type objectType, IPurchasePayload? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        throw new NotImplementedException("Purchase payloads are written, never read.");
}
