using System.Globalization;
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Economy;

/// <summary>
/// The shop's item and offer product lists of the current player, built at the shop's start, with the store's prices
/// shown on them, and the gold a pack is worth.
/// </summary>
public sealed class ShopCatalogue
{
    private const string LogTag = "ShoppingManager";

    private readonly ShoppingManager owner;
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly List<ShopItem> shopItems = new();
    private readonly List<OfferIapsBase> offerIapsBases = new();

    internal ShopCatalogue(ShoppingManager owner, GameWorld world, GameConfiguration gameConfiguration)
    {
        this.owner = owner;
        this.world = world;
        this.gameConfiguration = gameConfiguration;
    }

    /// <summary>Whether missing gold is topped up with crystals now (enabled, the tutorial's step passed, cooled down, wave reached).</summary>
    public bool CrystalsTopUpOffered() => PriceUtilities.IsCanUseCrystalsAndGoldBuy(world, gameConfiguration, owner.Lessons?.State);

    /// <summary>The same, with <paramref name="crystals"/> held and at least the configured share of <paramref name="goldPrice"/> in gold.</summary>
    public bool CrystalsTopUpOffered(CurrencyAmount crystals, CurrencyAmount goldPrice) =>
        PriceUtilities.IsCanUseCrystalsAndGoldBuy(world, gameConfiguration, owner.Lessons?.State, crystals, goldPrice, owner);

    public IReadOnlyList<ShopItem> ShopItems => shopItems;

    public IReadOnlyList<OfferIapsBase> OfferIapsBases => offerIapsBases;

    internal List<ShopItem> Items => shopItems;

    internal List<OfferIapsBase> Offers => offerIapsBases;

    /// <summary>Product id of the configured subscription item (the last item marked as a subscription).</summary>
    public string SubIap { get; private set; } = string.Empty;

    // ---- lists ----

    internal void BuildLists()
    {
        shopItems.Clear();
        offerIapsBases.Clear();
        foreach (var data in gameConfiguration.collections.shopItems)
        {
            var item = new ShopItem(data, owner.PlayerId);
            if (!string.IsNullOrEmpty(item.iap))
            {
                item.SubInfo = owner.Store.GetSubInfo(item.iap, item.isSubscription);
            }

            shopItems.Add(item);
            if (item.isSubscription)
            {
                SubIap = item.iap;
            }
        }

        foreach (var data in gameConfiguration.collections.offers.offerIapsBases)
        {
            var product = new OfferIapsBase(data, owner.PlayerId);
            if (!string.IsNullOrEmpty(product.iap))
            {
                product.SubInfo = owner.Store.GetSubInfo(product.iap);
            }

            offerIapsBases.Add(product);
        }

        owner.IsInitialized = true;
        ShowStorePrices();
    }

    // The real-money products as the core knows them (its purchase in flight and its analytics name them).
    internal List<GameCore.App.Backend.Varnix.VarnixShopItem> BaseItems()
    {
        var list = new List<GameCore.App.Backend.Varnix.VarnixShopItem>();
        foreach (var product in shopItems.Cast<Config.Meta.VarnixShopItem>().Concat(offerIapsBases))
        {
            if (string.IsNullOrEmpty(product.iap)) continue;
            list.Add(BaseItem(product));
        }

        return list;
    }

    /// <summary>The core's shop item of a configured product.</summary>
    internal static GameCore.App.Backend.Varnix.VarnixShopItem BaseItem(Config.Meta.VarnixShopItem product) =>
        new()
        {
            Id = product.id,
            Name = product.name,
            IapName = product.iap,
            DollarEquivalent = product.equivalent,
            DefaultPrice = product.defaultPrice,
            Type = ProductTypeOf(product),
        };

    /// <summary>The module kind of a product: a shop item marked as the subscription is one, whatever its configured product type.</summary>
    internal static ProductType ProductTypeOf(Config.Meta.VarnixShopItem product) =>
        product is ShopItem { isSubscription: true }
            ? ProductType.Subscription
            : (ProductType)product.productType;

    // Every real-money product shows the price of the module its purchase goes to (a web shop sells in its own
    // currency); without one the configured default price stands.
    internal void ShowStorePrices()
    {
        foreach (var item in shopItems)
        {
            ShowStorePrice(item);
        }

        foreach (var product in offerIapsBases)
        {
            ShowStorePrice(product);
        }
    }

    private void ShowStorePrice(Config.Meta.VarnixShopItem product)
    {
        if (string.IsNullOrEmpty(product.iap)) return;
        var price = owner.Store.PriceOf(product.iap);
        if (price != product.storePrice) product.SetStorePrice(price);
    }

    internal ShopItem? FindShopItem(int id) => shopItems.Find(i => i.id == id);

    // ---- prices ----

    /// <summary>The shop item of an id, owned by the current player; none when the table lacks it.</summary>
    public ShopItem? GetShopItemById(int id) =>
        FindShopItem(id) ?? (gameConfiguration.collections.shopItems.GetById(id) is { } data ? new ShopItem(data, owner.PlayerId) : null);

    /// <summary>The gold of one wave at the current wave level, without factors.</summary>
    private CurrencyAmount CalculateGoldWave() =>
        PriceUtilities.CalculateGoldForWaveAnalog(world.GameState?.WaveLevel ?? 1, gameConfiguration, 1f);

    public CurrencyAmount CalculateGoldForPack(ShopItem shopItem) =>
        CalculateGoldWave() * shopItem.goldFactor * (world.GameState?.factors.totalGoldFactor ?? 1f);

    public CurrencyAmount CalculateGoldForPack(float factor) => CalculateGoldWave() * factor * (world.GameState?.factors.totalGoldFactor ?? 1f);

    /// <summary>
    /// The crystals that pay for <paramref name="missing"/> gold at the reference gold pack's rate, at least 1; none when
    /// the reference pack is missing or worth no gold.
    /// </summary>
    public CurrencyAmount? CrystalsPriceOfMissingGold(CurrencyAmount missing)
    {
        if (GetShopItemById(gameConfiguration.data.crystals.crystalsCalculateShopItemId) is not { } item || world.GameState is not { } state)
        {
            Logger.Warning(LogTag, "The reference gold pack " + gameConfiguration.data.crystals.crystalsCalculateShopItemId.ToString(CultureInfo.InvariantCulture)
                + " (crystals_calculate_shop_item_id) is not in the shop items.");
            return null;
        }

        var rateGold = PriceUtilities.CalculateGoldForWaveAnalog(state, gameConfiguration, item).Value;
        if (rateGold <= 0)
        {
            return null;
        }

        return Math.Max(1.0, missing.Value / rateGold * item.crystalsPrice.Value);
    }
}
