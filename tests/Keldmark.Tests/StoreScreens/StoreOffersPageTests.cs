/*
 * Opens the store over the screen system with three offers configured and checks which of them get
 * a button on the offers page. What runs is decided by the shop component's offerTimeDictionary,
 * offer id to seconds left, which the tests fill and change directly. The page picks up such
 * changes as frames pass, so each change is followed by Settle before the buttons are read. The
 * same buttons decide whether the store shows its button for the page.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The store's offers page: one button per running offer, newest first, with its time left, none for the first-buy bonus nor in a missing-amount opening; the page's button only while there are buttons.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreOffersPageTests : IDisposable
{
    /// <summary>
    /// Offer 7 is there to be left out although it is given time, and offer 20, with its
    /// unit_screen_type of 2, opens the OfferUnitSkinSecond screen registered in the constructor.
    /// </summary>
    private const string Offers = "{'offers': [{'id': 1, 'type': 1, 'name': 'offer_starter'}, {'id': 7, 'type': 11, 'name': 'offer_first_buy_bonus'}," +
        " {'id': 20, 'type': 8, 'name': 'offer_summoner_skins', 'unit_screen_type': 2}], 'offer_defaults': {}}";

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreOffersPageTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithOffers(Offers,
            "{'id': 1, 'index': 10, 'type': 2, 'iap': 'c.small', 'equivalent': 0.99, 'default_price': '$0.99', 'crystals': 100}");
        var container = new CompositionRoot("store-offers-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Template(ScreenType.OfferUnitSkinSecond);
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.OfferUnitSkinSecond));
    }

    public void Dispose() => f.Dispose();

    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    /// <summary>
    /// Usable only while the store is in the queue; Single also fails the test if the page's button
    /// is missing or doubled.
    /// </summary>
    private bool OffersButtonShown => Store!.PageButtonList.Single(b => b.Page == StoreScreenNew.StorePageNew.Offers).Button.gameObject.activeSelf;

    [Fact]
    public void RunningOffersGetButtonsNewestFirstWithTheirTimeAndTheUnitLookOfferOpensItsScreen()
    {
        var shop = new ShopComponent();
        // 90061 seconds are 25 × 3600 + 61, which reads 25:01:01: the hours run on past 24 with no
        // days split off. The 59.5 of offer 20 is cut to 59, not rounded up to a minute.
        shop.offerTimeDictionary[1] = 90_061;
        shop.offerTimeDictionary[7] = 3600;
        shop.offerTimeDictionary[20] = 59.5;
        game.World!.GameState!.features.shop = shop;
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Offers);
        f.Settle();
        var store = Store!;
        Assert.Equal(StoreScreenNew.StorePageNew.Offers, store.CurrentPage);
        Assert.True(OffersButtonShown);
        Assert.Equal([20, 1], store.Offers.Buttons.Select(b => b.CurrentOfferId));
        Assert.Equal(["00:00:59", "25:01:01"], store.Offers.Buttons.Select(b => b.OfferTimerText.text));
        Assert.False(store.Offers.Buttons[0].IsOfferSubPromo);

        // An offer that ends leaves the page at the next game second.
        shop.offerTimeDictionary.Remove(20);
        // More than one whole second per frame, so the page's once-a-second check comes due within
        // the two settled frames.
        game.World.DeltaTime = 1.1f;
        f.Settle(2);
        Assert.Equal([1], store.Offers.Buttons.Select(b => b.CurrentOfferId));

        // Offer 20 returns to the front of the list, so Buttons[0] below is its button again.
        shop.offerTimeDictionary[20] = 500;
        f.Settle(2);
        store.Offers.Buttons[0].OfferButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.OfferUnitSkinSecond));
    }

    [Fact]
    public void NoOfferOrAMissingAmountOpeningShowsNoButtonsAndHidesThePagesButton()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Currency);
        f.Settle();
        Assert.Empty(Store!.Offers.Buttons);
        Assert.False(OffersButtonShown);
        // The store is closed first so that the next opening starts with a fresh one in the
        // missing-amount form.
        f.System.CloseScreen(Store, fast: true);
        f.Settle();

        var shop = new ShopComponent();
        // An offer is running this time, so the empty list below comes from the kind of opening
        // and not from a lack of offers.
        shop.offerTimeDictionary[1] = 600;
        game.World!.GameState!.features.shop = shop;
        f.System.ShowShopScreenNew(new CurrencyAmount(50), StoreScreenNew.CurrencyType.Crystals);
        f.Settle();
        Assert.Empty(Store!.Offers.Buttons);
        Assert.False(OffersButtonShown);
    }
}
