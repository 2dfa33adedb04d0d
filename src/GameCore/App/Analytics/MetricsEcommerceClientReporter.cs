/*
 * Turns e-commerce records into nested maps and hands each one, with its event name, to the
 * client's ReportEcommerce. The public methods only pick the event name and the top-level keys;
 * the private builders make the maps and nest in each other, an order holding a product and a
 * referrer, and a referrer a screen. The Set helpers decide whether an optional member appears at
 * all. No state is kept between reports, so each call builds its maps afresh.
 */
using Halvorn.GameCore.App.Adapters;

namespace Halvorn.GameCore.App.Analytics;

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

    public override void ReportProductDetailsView(CommerceProduct product, CommerceReferrer referrer) =>
        Instance.ReportEcommerce("show_product_details", new Dictionary<string, object?> { ["product"] = Product(product), ["referrer"] = Referrer(referrer) });

    public override void ReportBeginCheckout(CommerceOrder commerceOrder) =>
        Instance.ReportEcommerce("begin_checkout", new Dictionary<string, object?> { ["order"] = Order(commerceOrder) });

    public override void ReportPurchase(CommerceOrder commerceOrder) =>
        Instance.ReportEcommerce("purchase", new Dictionary<string, object?> { ["order"] = Order(commerceOrder) });

    private static Dictionary<string, object?> Screen(CommerceScreenView? screen)
    {
        // A null screen gives an empty map, so the card and screen events still carry their
        // "screen" key.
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

    private static Dictionary<string, object?> Product(CommerceProduct product)
    {
        // The sku and the actual price are present in each product map, even when the price is
        // null; the members below are added only when they hold something.
        var map = new Dictionary<string, object?> { ["sku"] = product.InAppName, ["actual_price"] = Price(product.ActualPrice) };
        SetText(map, "name", product.Name);
        // The original price has no such fallback: when it is null the key is left out, so no zero
        // price is reported for it.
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
    /// A null price becomes 0 micros with an empty unit, keeping the same shape as a real one. A
    /// price of 1.5 gives micros 1500000 beside its unit.
    /// </summary>
    private static Dictionary<string, object?> Price(CommercePrice? price) => new()
    {
        ["amount"] = new Dictionary<string, object?>
        {
            ["micros"] = Millionths(price?.Price ?? 0m),
            ["unit"] = price?.Unit ?? string.Empty,
        },
    };

    private static Dictionary<string, object?> Referrer(CommerceReferrer? referrer)
    {
        // A null referrer gives an empty map, which the product details event still sends under
        // its "referrer" key.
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

    private static Dictionary<string, object?> Order(CommerceOrder order)
    {
        // The item's price is built from the same actual price as the one inside its product map,
        // so the two agree; with the quantity fixed at 1 it is also the order's whole amount.
        var item = new Dictionary<string, object?>
        {
            ["product"] = Product(order.Product),
            ["price"] = Price(order.Product.ActualPrice),
            ["quantity"] = 1.0,
        };
        // Unlike in the product details event, a missing referrer leaves the key out of the cart
        // item.
        if (order.Referrer is { } referrer)
        {
            item["referrer"] = Referrer(referrer);
        }

        var map = new Dictionary<string, object?>
        {
            ["order_id"] = order.Product.InAppName,
            ["cart_items"] = new List<object?> { item },
        };
        SetPayload(map, order.Payload);
        return map;
    }

    private static void SetText(Dictionary<string, object?> map, string key, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            map[key] = value;
        }
    }

    private static void SetList(Dictionary<string, object?> map, string key, string[]? values)
    {
        // The pattern rejects both null and an empty array. The array itself goes into the map,
        // not a copy.
        if (values is { Length: > 0 })
        {
            map[key] = values;
        }
    }

    private static void SetPayload(Dictionary<string, object?> map, IPurchasePayload? payload)
    {
        // No payload means no "payload" key, while a payload that yields no pairs, or is not a
        // sequence of text pairs, still gets the key with an empty map.
        if (payload is null)
        {
            return;
        }

        var pairs = new Dictionary<string, object?>();
        if (payload is IEnumerable<KeyValuePair<string, string>> entries)
        {
            foreach (var (key, value) in entries)
            {
                // Assigning by key lets the last of several equal keys win, where Add would throw.
                pairs[key] = value;
            }
        }

        map["payload"] = pairs;
    }
}
