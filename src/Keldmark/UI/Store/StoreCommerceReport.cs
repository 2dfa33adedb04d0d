using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.UI.Screens;
using CurrencyType = Halvorn.Keldmark.UI.Store.StoreScreenNew.CurrencyType;
using StorePageNew = Halvorn.Keldmark.UI.Store.StoreScreenNew.StorePageNew;
using Halvorn.Keldmark.Game.Platform;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The store's e-commerce reports: on leaving a page, a product-card view for each pack it showed (the subscription
/// page its subscription, the currency page its packs, the market its unit packs), named "{id} {kind}" at its dollar
/// price, seen on the page's "page_{0}" screen over the screens the screen system holds. The analytics services
/// write them where they write the rest (a local file when the game runs on its own).
/// </summary>
public sealed class StoreCommerceReport
{
    private const string PageViewFormat = "page_{0}";

    private readonly IGameProvider game;
    private readonly AnalyticsManager? reporter;
    private readonly Func<ScreenSystem?> screens;
    private readonly Func<ShopItem?> subscription;
    private readonly IReadOnlyList<StoreItemControllerNew> tiles;

    /// <summary>With <paramref name="subscription"/>: the subscription the subscription page shows; <paramref name="tiles"/>: the packs' tiles of the currency and market pages.</summary>
    public StoreCommerceReport(IGameProvider game, Func<ScreenSystem?> screens, Func<ShopItem?> subscription, IReadOnlyList<StoreItemControllerNew> tiles,
        AnalyticsManager? analytics)
    {
        this.game = game;
        reporter = analytics;
        this.screens = screens;
        this.subscription = subscription;
        this.tiles = tiles;
    }

    public void ReportPageLeft(StorePageNew leaving)
    {
        if (reporter?.Feature is not { } analytics)
        {
            return;
        }

        var items = PageItems(leaving);
        if (items.Count == 0)
        {
            return;
        }

        var path = new List<string>();
        foreach (var queue in screens()?.ScreenQueues ?? [])
        {
            foreach (var screen in queue)
            {
                path.Add(screen.Type.ToString());
            }
        }

        // The market holds the unit packs, which the page list calls the units page.
        var name = string.Format(CultureInfo.InvariantCulture, PageViewFormat, leaving == StorePageNew.Market ? StorePageNew.Units : leaving);
        var view = new CommerceScreenView(name).WithPath(path);
        foreach (var item in items)
        {
            var product = new CommerceProduct(item.iap)
                .WithName(ProductName(item))
                .WithActualPrice((decimal)item.equivalent, "USD")
                .WithPath(path);
            analytics.Commerce.ReportProductCardViewEcommerce(product, view);
        }
    }

    /// <summary>A pack's product name: its id and its kind, "12 GoldPack".</summary>
    private static string ProductName(ShopItem item) => item.id.ToString(CultureInfo.InvariantCulture) + " " + item.type;

    private List<ShopItem> PageItems(StorePageNew page)
    {
        var items = new List<ShopItem>();
        switch (page)
        {
            case StorePageNew.Subscription when subscription() is { } sub:
                items.Add(sub);
                break;
            case StorePageNew.Currency or StorePageNew.Market:
                foreach (var tile in tiles)
                {
                    var unit = tile.CurrencyType == CurrencyType.Units;
                    if (tile.ShopItem is { } item && (page == StorePageNew.Market ? unit : !unit && tile.CurrencyType != CurrencyType.Resources))
                    {
                        items.Add(item);
                    }
                }

                break;
        }

        return items;
    }
}
