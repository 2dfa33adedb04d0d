/*
 * Runs the store inside the screen system and looks at what happens to its pages when a screen
 * over it closes. The constructor builds a game with one pack and an ads chest, registers the
 * store and the chest's information screen, and starts the system; after that a test opens or
 * closes a screen and calls Settle before it reads the outcome. The pages are told apart by the
 * state of the chest's button on the free page and by the identity of a tile object on the
 * currency page. Which openings are reported is checked on a static method.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The store on top again: its free and PRO pages are made again, its currency and market pages stay; which openings report the store's opening.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreFocusTests : IDisposable
{
    /// <summary>
    /// Its id, 7, is the one the test looks for among the currency page's tiles.
    /// </summary>
    private static readonly string[] Packs = ["{'id': 7, 'index': 12, 'type': 16, 'scrolls': 5, 'crystals_price': 40}"];

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreFocusTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithData(", 'ads_chest_view_count_to_open': 5, 'ads_chest_max_chest_count': 3", Packs);
        var container = new CompositionRoot("store-focus-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Template(ScreenType.AdsChestInfo);
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.AdsChestInfo));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up in the queue on each read, so it is null whenever the store is not there.
    /// </summary>
    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    [Fact]
    public void TheFreePageIsMadeAgainWhenAScreenOverItClosesAndTheCurrencyPageIsNot()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free);
        f.Settle();
        var store = Store!;
        Assert.False(store.AdsChest.GetButton.gameObject.activeSelf);

        // The chest became ready while the information stood over the store: back on top, its tile says so.
        f.System.ShowAdsChestInfoScreen();
        f.Settle();
        // Written straight into the state while the information screen is on top, so the tile can
        // only show it once the page is made again.
        game.World!.GameState!.store.adsChestViewedCount = game.GameConfiguration!.data.ads.adsChestViewCountToOpen;
        f.System.CloseScreen(ScreenType.AdsChestInfo, fast: true);
        f.Settle();
        Assert.Equal(StoreScreenNew.StorePageNew.Free, store.CurrentPage);
        Assert.True(store.AdsChest.GetButton.gameObject.activeSelf);

        // On the currency page the tiles stay the ones there were.
        store.SelectPage(StoreScreenNew.StorePageNew.Currency);
        // The tile object is kept because Assert.Same compares references: a tile made again from
        // the same pack would have the same id and still fail.
        var tile = store.Tiles.Single(t => t.Id == 7);
        f.System.ShowAdsChestInfoScreen();
        f.Settle();
        f.System.CloseScreen(ScreenType.AdsChestInfo, fast: true);
        f.Settle();
        Assert.Same(tile, store.Tiles.Single(t => t.Id == 7));
    }

    [Theory]
    [InlineData(StoreScreenNew.StorePageNew.NotInitialized, true)]
    [InlineData(StoreScreenNew.StorePageNew.Subscription, true)]
    [InlineData(StoreScreenNew.StorePageNew.Currency, false)]
    [InlineData(StoreScreenNew.StorePageNew.Market, false)]
    [InlineData(StoreScreenNew.StorePageNew.Free, false)]
    public void OnlyAnOpeningOnNoPageOrOnTheSubscriptionReportsTheStoresOpening(StoreScreenNew.StorePageNew page, bool reported) =>
        Assert.Equal(reported, StoreScreenNew.ReportsOpening(page));
}
