/*
 * Opens the real store screen over a game built from inline offer JSON and reads back what its
 * subscription pages show. xUnit makes a new instance for each test case, so each one starts with
 * the constructor's game, discount table, two-picture catalogue and six running offers. A page
 * test then calls Show, which opens the store on one offer and returns whichever of the renew and
 * promo pages is active. A test that needs another store or a log must set it up before calling
 * Show, because the page is filled while the store opens. The two theories on price texts and
 * picture names call static helpers directly and use no screen.
 */
using Halvorn.GameCore.App.Backend.Varnix.Modules.Purchasing;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using CompletedPurchase = Halvorn.Keldmark.Game.Platform.CompletedPurchase;
using SubscriptionAdditionalInfo = Halvorn.Keldmark.Config.Meta.SubscriptionAdditionalInfo;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>
/// The subscription-offer pages' background picture from the offers' picture catalogue, and the promo page's reading
/// of the store's discount table: a discounted period's explanation and price, several months' price a month, a
/// product whose store offer id the store does not know.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreSubOfferLooksTests : IDisposable
{
    /// <summary>
    /// Picture names in the form OfferPictures.Get accepts; the name theory near the end of the
    /// class repeats both literals as its valid cases.
    /// </summary>
    private const string Rays = "offer/rays/FBEBC4/F2B630", Hills = "offer/hills/E3F0FA/6FA8DC";

    /// <summary>
    /// Each offer reaches its product through offer_iap, which matches an iap_title. Offers 40, 41,
    /// 45 and 46 sell sub_month, which has no offer_id and so no discount; 43 and 44 sell products
    /// whose offer_id is a key of the constructor's discount table. The image_bg values are chosen
    /// against the catalogue: 1 and 2 exist there, 9 does not, and 44 and 46 give none. Changing an
    /// id, type or index here changes the expected rows of several theories.
    /// </summary>
    private const string Offers = "{'offer_iaps': [{'id': 2, 'iap': 'k.sub_month', 'equivalent': 9.99, 'iap_title': 'sub_month', 'default_price': '$9.99'}," +
        " {'id': 7, 'iap': 'k.sub_period', 'equivalent': 9.99, 'iap_title': 'sub_period', 'default_price': '$9.99', 'offer_id': 'period_intro', 'discount': 0.5}," +
        " {'id': 8, 'iap': 'k.sub_three', 'equivalent': 29.99, 'iap_title': 'sub_three', 'default_price': '$29.99', 'offer_id': 'three_intro', 'month_count': 3, 'discount': 0.25}], 'offers': [" +
        "{'id': 40, 'type': 2, 'image_bg': 1, 'name': 'offer_sub_bonus', 'reward': [{'offer_iap': 'sub_month', 'crystals': 500}]}," +
        " {'id': 41, 'type': 5, 'image_bg': 2, 'name': 'offer_sub_renew', 'reward': [{'offer_iap': 'sub_month', 'crystals': 300}]}," +
        " {'id': 43, 'type': 4, 'image_bg': 9, 'name': 'offer_sub_bonus', 'reward': [{'offer_iap': 'sub_period', 'crystals': 100}]}," +
        " {'id': 44, 'type': 3, 'name': 'offer_sub_bonus', 'reward': [{'offer_iap': 'sub_three', 'crystals': 100}]}," +
        " {'id': 45, 'type': 10, 'image_bg': 1, 'name': 'offer_sub_unit', 'reward': [{'offer_iap': 'sub_month', 'crystals': 200}]}," +
        " {'id': 46, 'type': 9, 'name': 'offer_sub_bonus', 'crytals_price': 50, 'reward': [{'offer_iap': 'sub_month', 'crystals': 100}]}], 'offer_defaults': {}}";

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreSubOfferLooksTests()
    {
        // The explanation expected for offer 43, "FOR THE FIRST PERIOD, THEN", is a shipped text,
        // so the texts have to be in place before a page is filled.
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithOffers(Offers);
        // The keys are the offer_id values of the JSON, not product ids. The amounts differ from
        // the list prices (4.99 against 9.99, 19.99 against 29.99), so a page that ignored the
        // table would show a visibly different price.
        game.Wallet.Store = new DiscountingStore(new Dictionary<string, DiscountInfo>
        {
            ["period_intro"] = new("k.sub_period", "period_intro", 1, DiscountInfo.SubscriptionPeriod.Month, 4.99, DiscountInfo.PaymentMode.PayAsYouGo),
            ["three_intro"] = new("k.sub_three", "three_intro", 3, DiscountInfo.SubscriptionPeriod.Month, 19.99, DiscountInfo.PaymentMode.PayUpFront),
        });
        // Index 9, which offer 43 names, is left out on purpose to give the missing-picture case.
        var pictures = new OfferViewConfig { offerContainerList = [new IndexedSprite { index = 1, sprite = Rays }, new IndexedSprite { index = 2, sprite = Hills }] };
        var container = new CompositionRoot("store-sub-offer-looks-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () =>
        {
            // The catalogue is handed over inside the factory, before the store is returned, so no
            // page can be shown without it.
            var store = new StoreScreenNew(game, game.Wallet, static () => null);
            store.SubOffers.UseOfferViews(() => pictures);
            return store;
        }));
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew));
        var shop = new ShopComponent();
        // An offer has to be listed here to count as running. The store opens its Subscription
        // page instead of the promo page for one that is not, and Show would then fail on its id
        // check.
        foreach (var id in new[] { 40, 41, 43, 44, 45, 46 })
        {
            shop.offerTimeDictionary[id] = 3600;
            shop.offerPurchareTypeDictionary[id] = 0;
        }

        game.World!.GameState!.features.shop = shop;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Opens the store on the offer and returns the page that displays it. Both page objects can be
    /// reached whichever is in use, so the active root decides: offer 41, of type 5, gives the
    /// renew page and the others the promo page. The id check stops a test from reading a page that
    /// still holds another offer or none.
    /// </summary>
    private SubOfferPage Show(int offer)
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer);
        f.Settle();
        var store = (StoreScreenNew)f.System.GetScreenFromQueue(ScreenType.ShopNew)!;
        SubOfferPage page = store.SubOffers.RenewPage.Root.gameObject.activeSelf ? store.SubOffers.RenewPage : store.SubOffers.SubPromoPage;
        Assert.Equal(offer, page.BaseData?.Id);
        return page;
    }

    [Theory]
    [InlineData(40, Rays, false, true)]
    // A subscription with a unit: the picture turned about its vertical axis, no line under it.
    [InlineData(45, Rays, true, false)]
    // The renew page: never turned, never the line.
    [InlineData(41, Hills, false, false)]
    // An index the catalogue lacks: no picture (a clear one).
    [InlineData(43, "", false, false)]
    // No index: no picture.
    [InlineData(44, "", false, false)]
    public void ThePageShowsTheCataloguesPictureOfTheOffersIndex(int offer, string picture, bool turned, bool line)
    {
        // Capture starts before the page is shown, since the missing-index message is logged while
        // the page fills.
        using var log = new LogCapture();
        var page = Show(offer);
        Assert.Equal(picture, page.BackgroundPicture);
        // An empty picture name must go with both no sprite and alpha 0; an image with no sprite
        // but a visible colour would be drawn as a plain block.
        Assert.Equal(picture.Length > 0, page.BackgroundImage.sprite != null);
        Assert.Equal(picture.Length > 0 ? 1f : 0f, page.BackgroundImage.color.a);
        Assert.Equal(turned, page.BackgroundTurned);
        Assert.Equal(line, page.AdditionalBackgroundShown);
        // The comparison works both ways: offer 43 must log the message and the others must not,
        // including 44, which names no index and so has nothing to report.
        Assert.Equal(offer == 43, string.Join("\n", log.Messages).Contains("offer 43 names background 9, which views/offer_images.json lacks", StringComparison.Ordinal));
    }

    /// <summary>
    /// Offer 45 leaves a turned picture and shown stars behind it, while 44 has no picture and no
    /// stars. The page must therefore reset each of these and not only set what the new offer has.
    /// </summary>
    [Fact]
    public void AnotherOfferOnTheSamePageTakesItsOwnBackground()
    {
        Assert.True(Show(45).BackgroundTurned);
        f.System.CloseScreen(f.System.GetScreenFromQueue(ScreenType.ShopNew)!, fast: true);
        f.Settle();
        var page = Show(44);
        Assert.False(page.BackgroundTurned);
        Assert.Equal(string.Empty, page.BackgroundPicture);
        Assert.Equal(0f, page.BackgroundImage.color.a);
        Assert.False(page.AdditionalBackgroundShown);
        Assert.False(Assert.IsType<StoreSubPromoPageController>(page).StarsShown);
    }

    [Theory]
    // A subscription with a bonus: the stars and the bonus gift.
    [InlineData(40, false, true, true)]
    // A discounted period and several months at once: the promo seal and the gift, no stars.
    [InlineData(43, true, false, true)]
    [InlineData(44, true, false, true)]
    // A subscription with a unit: all three.
    [InlineData(45, true, true, true)]
    // A subscription for crystals: the stars only.
    [InlineData(46, false, true, false)]
    public void TheOffersTypeSwitchesThePromoPagesDecorations(int offer, bool promo, bool stars, bool bonus)
    {
        var page = Assert.IsType<StoreSubPromoPageController>(Show(offer));
        // The page's visible state and the static rule are held to the same triple, in the order
        // promo, stars, bonus, so neither can change without the other.
        Assert.Equal((promo, stars, bonus), (page.PromoImageShown, page.StarsShown, page.BonusShown));
        Assert.Equal((promo, stars, bonus), StoreSubPromoPageController.DecorationsOf(page.BaseData!.type));
    }

    /// <summary>
    /// For offer 44 the table's 19.99 covers three months: 19.99 / 3 = 6.663, shown as $6.66. Its
    /// null explanation means the text is not checked, while the empty string of offer 40 demands
    /// that there is none.
    /// </summary>
    [Theory]
    // A discounted period: the store's price first in the explanation and on the button.
    [InlineData(43, "$4.99 FOR THE FIRST PERIOD, THEN $9.99", "$4.99 a month")]
    // Several months at once: the discount price of one month, to two decimals.
    [InlineData(44, null, "$6.66 a month")]
    // A product with no store offer id has no discount.
    [InlineData(40, "", "$9.99 a month")]
    public void ThePromoPageReadsTheStoresDiscountOfItsProduct(int offer, string? info, string price)
    {
        var page = Assert.IsType<StoreSubPromoPageController>(Show(offer));
        Assert.Equal(offer != 40, page.Discount != null);
        if (info != null)
        {
            Assert.Equal(info, page.AdditionalInfo);
        }

        Assert.Equal(price, page.Price);
        Assert.NotEmpty(page.Tiles);
    }

    [Fact]
    public void AProductWhoseOfferIdTheStoreDoesNotKnowLeavesThePromoPageUnset()
    {
        // Replaces the constructor's store before the page opens. The product still names
        // period_intro, but this store has no such entry.
        game.Wallet.Store = new LocalStoreStandIn();
        using var log = new LogCapture();
        var page = Assert.IsType<StoreSubPromoPageController>(Show(43));
        Assert.Null(page.Discount);
        Assert.Empty(page.Tiles);
        Assert.Equal(string.Empty, page.AdditionalInfo);
        // The unset price is a single space, not an empty string, so the two texts are compared
        // with different values.
        Assert.Equal(" ", page.Price);
        Assert.Contains("the store has no discount of offer id period_intro: the subscription promo page of offer 43 is left unset", string.Join("\n", log.Messages));
    }

    /// <summary>
    /// Only the number is replaced, and what surrounds it stays: "9,99 €" with 4.5 gives "4.5 €".
    /// The new number is written with a point and without padding zeros, whatever separator the old
    /// one used. A text without digits comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("$9.99", 4.99, "$4.99")]
    [InlineData("9,99 €", 4.5, "4.5 €")]
    [InlineData("free", 1, "free")]
    [InlineData("1 490,00 ₽", 745, "745 ₽")] // the number runs from its first digit to its last, its group space included
    public void TheDiscountPriceTakesThePlaceOfTheNumberInThePriceText(string text, double value, string expected) =>
        Assert.Equal(expected, PurchaseShopItemExtensions.ReplaceLocalizedPrice(text, value));

    /// <summary>
    /// Each refused name breaks one rule: an unknown pattern, a missing last part, a last part of
    /// five characters instead of six, a missing "offer" prefix. Null is accepted as input and
    /// gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("offer/rays/FBEBC4/F2B630", true)]
    [InlineData("offer/hills/E3F0FA/6FA8DC", true)]
    [InlineData("offer/stripes/E3F0FA/6FA8DC", false)]
    [InlineData("offer/rays/FBEBC4", false)]
    [InlineData("offer/rays/FBEBC4/F2B63", false)]
    [InlineData("rays/FBEBC4/F2B630", false)]
    [InlineData(null, false)]
    public void OnlyAWellFormedNameDrawsAPicture(string? name, bool drawn) => Assert.Equal(drawn, OfferPictures.Get(name) != null);

    /// <summary>A store that answers a discount table and otherwise the desktop's stand-in.</summary>
    private sealed class DiscountingStore(IReadOnlyDictionary<string, DiscountInfo> discounts) : IStorePurchases
    {
        /// <summary>
        /// Holds all the state behind the forwarded members. Finish and TakeUnfinished must reach
        /// the same instance as Purchase, or a purchase would be looked for in a store that never
        /// saw it.
        /// </summary>
        private readonly LocalStoreStandIn local = new();

        public IReadOnlyDictionary<string, DiscountInfo> Discounts => discounts;

        public bool IsAvailable => local.IsAvailable;

        public PurchaserType PurchaserType => local.PurchaserType;

        public void Purchase(StoreProduct product, string playerId, string additionalInfo, Action<CompletedPurchase> onPurchased, Action onCancelled, Action<string> onFailed) =>
            local.Purchase(product, playerId, additionalInfo, onPurchased, onCancelled, onFailed);

        public SubscriptionAdditionalInfo? GetSubInfo(string productId, bool subscription = false) => local.GetSubInfo(productId, subscription);

        public StoreSubscriptionState SubscriptionState(string productId) => local.SubscriptionState(productId);

        public string PriceOf(string productId) => local.PriceOf(productId);

        /// <summary>
        /// Custom accessors pass the handlers on, so they hang on the inner store and are called
        /// when it raises the event; this class has no handler list of its own.
        /// </summary>
        public event Action? PricesChanged
        {
            add => local.PricesChanged += value;
            remove => local.PricesChanged -= value;
        }

        public void Finish(CompletedPurchase purchase) => local.Finish(purchase);

        public IReadOnlyList<CompletedPurchase> TakeUnfinished() => local.TakeUnfinished();

        public void RestorePurchases(string playerId, Action onSuccess, Action<string> onFailed) => local.RestorePurchases(playerId, onSuccess, onFailed);
    }
}
