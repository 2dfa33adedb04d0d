/*
 * Plays the store through the screen system as a player would: open a page, press a button, let
 * frames pass, read the wallet, the tiles and the screen queue. The constructor makes a game with
 * the five packs and registers the store with the two screens its tiles can open. Store and Tile
 * look things up anew on each use, because closing the store or changing its page replaces what
 * they return. Purchases and screen changes finish over later frames, so Settle must come between
 * a press and the check of its result.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The store over the screen system: its pages and tiles, purchases for crystals and for real money, the missing-amount opening and the ads chest.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreScreenTests : IDisposable
{
    // Two crystal packs for money (the larger popular, with an old price), scrolls for crystals, a resource pack.
    private static readonly string[] Packs =
    [
        "{'id': 1, 'index': 10, 'type': 2, 'iap': 'c.small', 'equivalent': 0.99, 'default_price': '$0.99', 'crystals': 100}",
        "{'id': 8, 'index': 11, 'type': 2, 'iap': 'c.big', 'equivalent': 4.99, 'default_price': '$4.99', 'crystals': 600, 'discount_view_list': [{'user_type': 3, 'profitable': 0.5}, {'user_type': 0, 'profitable': 0.3, 'popular': true, 'before_pirce_multiplyer': 2}]}",
        "{'id': 7, 'index': 12, 'type': 16, 'scrolls': 5, 'crystals_price': 40}",
        "{'id': 16, 'index': 13, 'type': 5, 'resource_id': 1, 'resources': 5, 'crystals_price': 8}",
        "{'id': 17, 'index': 14, 'type': 5, 'resource_id': 1, 'resources': 9, 'crystals_price': 12, 'discount_view_list': [{'user_type': 0, 'profitable': 0}]}",
    ];

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        // A chest is ready after 5 viewed adverts; the tests below rely on that number.
        game = ShopOffersGame.WithData(", 'ads_chest_view_count_to_open': 5, 'ads_chest_max_chest_count': 3", Packs);
        var container = new CompositionRoot("store-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Template(ScreenType.AdsChestInfo);
        f.Template(ScreenType.PlayerStatus);
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.AdsChestInfo), ScreensFixture.Entry(ScreenType.PlayerStatus));
    }

    public void Dispose() => f.Dispose();

    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    /// <summary>
    /// Finds a tile on the page now shown, so the right page must be selected first. A missing id
    /// fails with the list of ids that are there, and a doubled one fails in SingleOrDefault.
    /// </summary>
    private StoreItemControllerNew Tile(int id) => Store!.Tiles.SingleOrDefault(t => t.Id == id) ?? throw new InvalidOperationException("no tile " + id + " among " + string.Join(",", Store.Tiles.Select(t => t.Id)));

    /// <summary>
    /// Raises the click event directly, with no pointer input, so a test that cares whether a
    /// button is visible has to check activeSelf itself.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    [Fact]
    public void TheCurrencyPageHasThePacksAndTheMarketTheResourcesEachTileShowingItsAmountAndPrice()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency);
        f.Settle();
        var store = Store!;
        Assert.Equal(StoreScreenNew.StorePageNew.Currency, store.CurrentPage);
        // The buttons' order is fixed here: position 2 is the currency page, 3 the market and, in
        // a later test, 4 the free page.
        Assert.Equal([false, false, true, false, false], store.PageButtonList.Select(b => b.ButtonSelected));
        Assert.Equal("100", Tile(1).AmountText);
        Assert.Equal("$0.99", Tile(1).PriceText);
        Assert.Equal("", Tile(1).OldPriceText);

        // The newcomer segment has no view of its own: the default view's marks, old price and colour.
        var big = Tile(8);
        Assert.True(big.Popular);
        Assert.Equal(StoreItemControllerNew.PopularColor, big.BackgroundColor);
        Assert.Equal("+30%", big.ProfitText);
        Assert.Equal("$9.98", big.OldPriceText);
        Assert.Equal("40", Tile(7).PriceText);
        Assert.Equal(StoreItemControllerNew.GoldColor, Tile(7).BackgroundColor);

        // The store's price arrives: the tile follows it.
        game.Wallet.Catalogue.GetShopItemById(8)!.SetStorePrice("€5.49");
        // The tile is the same object as before and no page was selected again. The old price is
        // worked out anew from the new one, 2 × 5.49 = 10.98, in the new currency.
        Assert.Equal("€5.49", big.PriceText);
        Assert.Equal("€10.98", big.OldPriceText);

        Press(store.PageButtonList.Single(b => b.Page == StoreScreenNew.StorePageNew.Market).Button);
        Assert.Equal(StoreScreenNew.StorePageNew.Market, store.CurrentPage);
        Assert.Equal([false, false, false, true, false], store.PageButtonList.Select(b => b.ButtonSelected));
        Assert.StartsWith("5 ", Tile(16).AmountText);
        Assert.False(store.MessageShown);
    }

    [Fact]
    public void TheProfitPlateHoldsItsWholeWordAndKeepsItsSizeForAShortOne()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Market);
        f.Settle();
        // This pack's profitable value is 0, for which the plate shows a word in place of a
        // percentage.
        var word = Tile(17);
        Assert.Equal("PROFITABLE", word.ProfitText);
        // The plate has to hold the text with padding on both sides, and the next check makes sure
        // it really grew past its standard width.
        Assert.True(word.ProfitFit.Plate >= word.ProfitFit.Text + 2 * StoreItemControllerNew.ProfitPadding, $"plate {word.ProfitFit.Plate} for a word of {word.ProfitFit.Text}");
        Assert.True(word.ProfitFit.Plate > StoreItemControllerNew.ProfitWidth);

        Store!.SelectPage(StoreScreenNew.StorePageNew.Currency);
        f.Settle();
        Assert.Equal("+30%", Tile(8).ProfitText);
        // A short text leaves the plate at exactly the standard width: it only ever grows to fit,
        // and does not shrink.
        Assert.Equal(StoreItemControllerNew.ProfitWidth, Tile(8).ProfitFit.Plate);
    }

    [Fact]
    public void APageButtonSetToItsOwnValueAppliesNoLookAgain()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Market);
        f.Settle();
        var market = Store!.PageButtonList.Single(b => b.Page == StoreScreenNew.StorePageNew.Market);
        // Counted after the opening, since selecting the first page has already applied looks of
        // its own.
        var looks = market.LooksApplied;
        market.ButtonSelected = true;
        market.ButtonSelected = true;
        Assert.Equal(looks, market.LooksApplied);
        Store.SelectPage(StoreScreenNew.StorePageNew.Free);
        // Leaving the market changes its button from selected to not selected, which is one real
        // change and so one more look.
        Assert.Equal(looks + 1, market.LooksApplied);
        Assert.Equal([false, false, false, false, true], Store.PageButtonList.Select(b => b.ButtonSelected));
    }

    [Fact]
    public void AScrollsPackIsBoughtForCrystalsAndATapDuringThePurchaseBuysNothingMore()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency);
        f.Settle();
        var scrolls = Tile(7);
        Press(scrolls.BuyButton!);
        Press(scrolls.BuyButton!); // the first purchase is still waiting for its frame
        f.Settle(5);
        Assert.Equal(20, game.Wallet.Crystals.Value); // 60 - 40, once
        // One pack holds 5 scrolls, so a second purchase would show here as 10.
        Assert.Equal(5, game.Wallet.Scrolls.Value);
        Assert.True(scrolls.Bought);
    }

    [Fact]
    public void AMoneyPackGoesToTheStoreWhichCannotSellAndNothingIsGranted()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency);
        f.Settle();
        Press(Tile(1).BuyButton!);
        f.Settle(5);
        // 60 is the balance the wallet starts with, so nothing was granted.
        Assert.Equal(60, game.Wallet.Crystals.Value);
        Assert.False(Tile(1).Bought);

        // The failure freed the store for the next purchase.
        Press(Tile(7).BuyButton!);
        f.Settle(5);
        Assert.True(Tile(7).Bought);
    }

    [Fact]
    public void AMissingAmountShowsItsHeaderAndOnlyThePacksThatCoverItAndClosesAfterThePurchaseWithTheOpenersSuccess()
    {
        var successes = 0;
        var failures = 0;
        // The two callbacks only count, so the checks below can tell a success from a failure and
        // also catch one reported twice.
        f.System.ShowShopScreenNew(new CurrencyAmount(150), StoreScreenNew.CurrencyType.Crystals, onSuccess: () => successes++, onFail: (_, _) => failures++);
        f.Settle();
        Assert.True(Store!.MessageShown);
        Assert.Equal("150", Store.Message.AmountText);
        Assert.Equal("CRYSTALS NEEDED", Store.Message.NeededText);
        // The pack of 600 covers the need; the scrolls pack is left out too, as it gives no
        // crystals.
        Assert.Equal([8], Store.Tiles.Select(t => t.Id)); // 100 does not cover 150

        f.System.CloseScreen(Store, fast: true);
        f.Settle();
        // Closing the store without buying is reported to the opener as one failure.
        Assert.Equal((0, 1), (successes, failures));

        f.System.ShowShopScreenNew(new CurrencyAmount(5), StoreScreenNew.CurrencyType.Scrolls, onSuccess: () => successes++, onFail: (_, _) => failures++);
        f.Settle();
        Assert.Equal([7], Store!.Tiles.Select(t => t.Id)); // at least as much covers it
        Press(Tile(7).BuyButton!);
        f.Settle();
        // The store closed itself after the purchase. The failure count stays at 1, so a close
        // that follows a success does not also report a failure.
        Assert.Null(Store);
        Assert.Equal((1, 1), (successes, failures));
    }

    [Fact]
    public void TheAdsChestTileOpensItsInformationUntilAChestIsReadyAndThenTakesIt()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free);
        f.Settle();
        var store = Store!;
        Assert.Equal(StoreScreenNew.StorePageNew.Free, store.CurrentPage);
        Assert.True(store.AdsChest.InfoButton.gameObject.activeSelf);
        Press(store.AdsChest.InfoButton);
        f.Settle();
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.AdsChestInfo));
        f.System.CloseScreen(ScreenType.AdsChestInfo, fast: true);
        f.Settle();

        var state = game.World!.GameState!;
        // Set behind the store's back: the open page does not learn of it until the next opening
        // makes the tile again.
        state.store.adsChestViewedCount = game.GameConfiguration!.data.ads.adsChestViewCountToOpen;
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free); // shown again in place: the tile is redrawn
        f.Settle(90);
        Assert.True(store.AdsChest.GetButton.gameObject.activeSelf);
        Press(store.AdsChest.GetButton);
        // Checked without a Settle: the press itself puts the component on the state's entity.
        Assert.True(game.World.HasComponent<TakeAdsViewReward>(state.eId));
        Press(store.AdsChest.GetButton); // within the second: not taken again
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.AdsChestInfo));
    }

    [Fact]
    public void ThePlayerStatusTileHeadsTheCrystalPacksOpensTheStatusScreenAndIsLeftOutOfAMissingAmountOpening()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency);
        f.Settle();
        var status = Store!.PlayerStatus.Item;
        Assert.NotNull(status);
        // Above the first crystal pack, which starts the row under it.
        Assert.True(status.Root.anchoredPosition.Y > Tile(1).Root.anchoredPosition.Y + PlayerStatusItemController.Height - 1);
        Press(status.FullButton);
        f.Settle();
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.PlayerStatus));
        f.System.CloseScreen(ScreenType.PlayerStatus, fast: true);
        // The store goes as well, because the missing-amount opening below has to build its page
        // from nothing.
        f.System.CloseScreen(Store, fast: true);
        f.Settle();

        f.System.ShowShopScreenNew(new CurrencyAmount(150), StoreScreenNew.CurrencyType.Crystals);
        f.Settle();
        Assert.Null(Store!.PlayerStatus.Item);
    }

    /// <summary>
    /// 5 is exactly the number of views a chest needs and 4 is one short, so the rows stand on both
    /// sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void TheAdsChestTutorialShowsTheChestsInformationOnlyWhenItsAdvertsAreAllWatched(int viewed, bool shown)
    {
        // The count has to be in place before the opening, which is when the tutorial decides
        // whether to show the information. The -1 stands where other openings pass an offer's id.
        game.World!.GameState!.store.adsChestViewedCount = viewed;
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Free, -1, showAdsChestTutorial: true);
        f.Settle();
        Assert.Equal(StoreScreenNew.StorePageNew.Free, Store!.CurrentPage);
        Assert.Equal(shown, f.System.CheckIfScreenExistInQueue(ScreenType.AdsChestInfo));
    }
}
