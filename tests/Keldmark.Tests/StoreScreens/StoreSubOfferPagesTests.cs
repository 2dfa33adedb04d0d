/*
 * Runs the store's subscription pages from opening to purchase, expiry and closing, over two
 * offers that sell the same monthly product. The constructor starts a store and an alert screen; a
 * test then calls Running to put a shop with the chosen offers into the world, opens the store on
 * one of them, settles, and reads the result. The shop must be in place before the store opens,
 * because an offer missing from it sends the store to another page. Tests of the closing rule use
 * a nested game with extra main data and a shop that belongs to a world entity. The last two tests
 * check the tile, badge and reward rules through static methods, without opening the store.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using OffersBase = Halvorn.Keldmark.Config.Meta.OffersBase;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The store's renew and promo pages: which page shows which offer, their tiles, the purchase counted as the subscription bought, an offer that ends.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreSubOfferPagesTests : IDisposable
{
    /// <summary>
    /// Both offers grant crystals and scrolls, so the differing tile counts in the first theory
    /// come from the page and not from the rewards. Type 5 makes 41 the renewal offer.
    /// </summary>
    private const string Offers = "{'offer_iaps': [{'id': 2, 'iap': 'k.sub_month', 'equivalent': 9.99, 'iap_title': 'sub_month', 'default_price': '$9.99'}], 'offers': [" +
        "{'id': 40, 'type': 2, 'name': 'offer_sub_bonus', 'reward': [{'offer_iap': 'sub_month', 'crystals': 500, 'scrolls': 30}]}," +
        " {'id': 41, 'type': 5, 'name': 'offer_sub_renew', 'reward': [{'offer_iap': 'sub_month', 'crystals': 300, 'scrolls': 20}]}], 'offer_defaults': {}}";

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreSubOfferPagesTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithOffers(Offers);
        var container = new CompositionRoot("store-sub-offer-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Template(ScreenType.SubscribeAlert);
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.SubscribeAlert));
        // The screens must use the same alerts object the tests query, or the Badge blocker would
        // not be seen.
        f.System.Services.Alerts = f.Alerts;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up again on each use, so it turns null once the store has left the queue. Keep the
    /// screen in a local if it is needed after closing.
    /// </summary>
    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    /// <summary>
    /// Replaces the world's whole shop, so offers from an earlier call are gone and only the given
    /// ids run. The component is returned so that a test can end an offer later. It belongs to no
    /// entity, which is why the closing test uses the nested class's version.
    /// </summary>
    private ShopComponent Running(params int[] ids)
    {
        var shop = new ShopComponent();
        foreach (var id in ids)
        {
            shop.offerTimeDictionary[id] = 3600;
            shop.offerPurchareTypeDictionary[id] = 0;
        }

        game.World!.GameState!.features.shop = shop;
        return shop;
    }

    [Theory]
    [InlineData(41, true, 2)]
    [InlineData(40, false, 1)]
    public void ARenewalOfferShowsOnTheRenewPageAndAnotherSubscriptionOfferOnThePromoPage(int offer, bool renew, int tiles)
    {
        Running(40, 41);
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer);
        f.Settle();
        var store = Store!;
        Assert.Equal(StoreScreenNew.StorePageNew.SubPromo, store.CurrentPage);
        // Both roots are checked, so a page left active under the other one fails the test.
        Assert.Equal(renew, store.SubOffers.RenewPage.Root.gameObject.activeSelf);
        Assert.Equal(!renew, store.SubOffers.SubPromoPage.Root.gameObject.activeSelf);
        SubOfferPage page = renew ? store.SubOffers.RenewPage : store.SubOffers.SubPromoPage;
        Assert.Equal(offer, page.BaseData!.Id);
        // Two tiles for 41 are its crystals and scrolls; one for 40 is its crystals, as the promo
        // page gives scrolls no tile.
        Assert.Equal(tiles, page.Tiles.Count);
        // The 3600 set by Running, read as seconds, is one hour.
        Assert.Equal("01:00:00", page.Timer);
        Assert.Contains("$9.99", page.Price);
    }

    [Fact]
    public void AnOfferThatIsNotRunningOpensTheSubscriptionsPageAndOneThatEndsWhileShownTurnsToIt()
    {
        var shop = Running(41);
        // Only 41 is running, so asking for 40 must lead to the subscriptions page.
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, 40);
        f.Settle();
        Assert.Equal(StoreScreenNew.StorePageNew.Subscription, Store!.CurrentPage);
        f.System.CloseScreen(Store!, fast: true);
        f.Settle();

        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, 41);
        f.Settle();
        Assert.Equal(StoreScreenNew.StorePageNew.SubPromo, Store!.CurrentPage);
        // Removing the time entry is what ends the offer. The page is read again only after a step
        // of 1.1 and another settle, which give the open store an update in which to notice it.
        shop.offerTimeDictionary.Remove(41);
        game.World!.DeltaTime = 1.1f;
        f.Settle(2);
        Assert.Equal(StoreScreenNew.StorePageNew.Subscription, Store!.CurrentPage);
    }

    [Fact]
    public void ASubscriptionOfferBoughtOnItsPageCountsAsTheSubscriptionBoughtTheAlertCelebratesItAndTheStoreCloses()
    {
        Running(40);
        ((LocalStoreStandIn)game.Wallet.Store).DebugOutcome = StoreOutcome.Purchased;
        // Counts calls of the opener's failure callback. The store closes after the purchase, and
        // that closing must not be reported as a failure.
        var failures = 0;
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, 40, onFailSub: (_, _) => failures++);
        f.Settle();
        Store!.SubOffers.SubPromoPage.BuyButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.True(game.Wallet.IsHaveSubscription);
        Assert.Null(Store);
        var alert = Assert.IsType<SubscribeAlertArgs>(Assert.IsType<ProbeScreen>(f.System.GetScreenFromQueue(ScreenType.SubscribeAlert)).LastData);
        Assert.False(alert.IsLostSubscribe);
        // Bought here, the subscription is no failure for the opener.
        Assert.Equal(0, failures);
        // Badge alerts stay blocked while the celebration is up; invoking the callback carried in
        // the alert's arguments is what releases them.
        Assert.True(f.Alerts.HasBlockers(AlertKinds.Badge));
        alert.Callback!.Invoke();
        Assert.False(f.Alerts.HasBlockers(AlertKinds.Badge));
    }

    /// <summary>
    /// The store closed on an offer's page: only the renewal offer, left unbought by a player without a subscription
    /// who did not buy one for crystals either, starts the discounted subscription's wait and asks the shop to time
    /// the offers that follow a declined renewal.
    /// </summary>
    [Theory]
    [InlineData(41, false, false, true)]
    [InlineData(41, true, false, false)]
    [InlineData(41, false, true, false)]
    [InlineData(40, false, false, false)]
    public void TheStoreClosedOnTheRenewalOfferUnboughtAsksForTheOffersAfterADeclinedRenewal(int offer, bool subscribed, bool crystalsSub, bool asks)
    {
        // The extra timer has to be in the main data when the game is built, so this case cannot
        // use the class's own game. The using declaration disposes this second fixture before
        // xUnit disposes the first.
        using var timed = new StoreSubOfferPagesGame(Offers, ", 'discount_after_sub_buy_timer': 86400");
        var shop = timed.Running(40, 41);
        shop.crystalsSubWasBuyed = crystalsSub;
        timed.Game.Wallet.IsHaveSubscription = subscribed;
        timed.Fixture.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer);
        timed.Fixture.Settle();
        // Kept in a local because the queue no longer returns the store once it has closed.
        var store = Assert.IsType<StoreScreenNew>(timed.Fixture.System.GetScreenFromQueue(ScreenType.ShopNew));
        Assert.Equal(StoreScreenNew.StorePageNew.SubPromo, store.CurrentPage);
        store.OnClose();
        timed.Fixture.Settle();
        Assert.Null(timed.Fixture.System.GetScreenFromQueue(ScreenType.ShopNew));
        // The request is a component on the shop's own entity, so the shop needs a valid eId. The
        // wait is taken from discount_after_sub_buy_timer: 86400 when the offers are asked for,
        // otherwise still 0.
        Assert.Equal(asks, timed.Game.World!.HasComponent<CheckAfterRenewOffers>(shop.eId));
        Assert.Equal(asks ? 86400f : 0f, shop.afterBuySubTimer);
    }

    /// <summary>A store over a small game of its own, for a case that needs other main data than the class's.</summary>
    private sealed class StoreSubOfferPagesGame : IDisposable
    {
        public readonly ScreensFixture Fixture = new();
        public readonly ShopOffersGame Game;

        /// <summary>
        /// The second argument continues the main data's JSON and brings its own leading comma, as
        /// the caller's text shows.
        /// </summary>
        public StoreSubOfferPagesGame(string offers, string moreData)
        {
            Game = ShopOffersGame.WithOffersAndData(offers, moreData);
            var container = new CompositionRoot("store-sub-offer-tests-own");
            container.Add<IGameProvider>(Game);
            var game = Game;
            Fixture.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
            Fixture.Template(ScreenType.SubscribeAlert);
            Fixture.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.SubscribeAlert));
            Fixture.System.Services.Alerts = Fixture.Alerts;
        }

        /// <summary>
        /// Unlike the outer class's Running, this creates an entity, attaches the shop to it and
        /// stores the entity in eId, so that a component added to the shop's entity can be found
        /// afterwards.
        /// </summary>
        public ShopComponent Running(params int[] ids)
        {
            var world = Game.World!;
            var entity = world.NewEntity();
            var shop = world.AddComponent<ShopComponent>(entity);
            shop.eId = entity;
            foreach (var id in ids)
            {
                shop.offerTimeDictionary[id] = 3600;
                shop.offerPurchareTypeDictionary[id] = 0;
            }

            world.GameState!.features.shop = shop;
            return shop;
        }

        public void Dispose() => Fixture.Dispose();
    }

    private static RewardBase Reward(string json) => new(JToken.Parse(json));

    [Theory]
    // Crystals and two resources: crystals first, the first resource second; the second resource has no tile.
    [InlineData("{'crystals': 100, 'resources': [{'id': 3, 'count': 5}, {'id': 4, 'count': 6}]}", false, "Crystals:100", "Resources:5")]
    // Gold and one resource: the resource is drawn over the gold on the first tile; the second stays empty.
    [InlineData("{'gold_factor': 2, 'resources': [{'id': 3, 'count': 5}]}", false, "Resources:5", "")]
    // Scrolls take a tile on the renew page only.
    [InlineData("{'crystals': 100, 'scrolls': 20}", true, "Crystals:100", "Scrolls:20")]
    [InlineData("{'crystals': 100, 'scrolls': 20}", false, "Crystals:100", "")]
    public void TheTwoTilesTakeTheRewardsInTheirOrder(string reward, bool renew, string first, string second)
    {
        // The last argument turns a gold factor into an amount, here 1000 for each unit. A factor
        // of 2 would give 2000, yet that row expects no gold, because the resource takes the first
        // tile.
        var cells = SubOfferTiles.Cells(Reward(reward), renew, f => new CurrencyAmount(1000 * f));
        // An empty tile is a null cell and is written as an empty string, so the comparison also
        // proves that there are exactly two cells.
        static string Of(RewardCell? c) => c == null ? string.Empty : c.Type + ":" + c.Amount;
        Assert.Equal([first, second], cells.Select(Of));
    }

    [Fact]
    public void TheBadgeAndTheRenewalsRewardFallBackAsTheyShould()
    {
        // The badge is the first price as a percentage of the second: 14.99 / 9.99 is about
        // 1.5005, which gives 150. A second price of zero gives 0 instead of a division.
        Assert.Equal(150, StoreSubPromoPageController.BadgeValue(14.99, 9.99));
        Assert.Equal(0, StoreSubPromoPageController.BadgeValue(14.99, 0));

        var offer = new OffersBase(JToken.Parse("{'id': 41, 'type': 5, 'reward': [{'user_type': 0, 'crystals': 1}, {'user_type': 3, 'crystals': 3}, {'user_type': 5, 'crystals': 5}]}"));
        // The arguments after the offer are the segment it was started for and the player's
        // present one. Here the present segment, 5, wins over 3. With no reward for segment 4, the
        // next call falls back to the entry of user_type 0.
        Assert.Equal(5, RenewSubPageController.RewardFor(offer, 3, 5)!.crystals.Value);
        Assert.Equal(1, RenewSubPageController.RewardFor(offer, null, 4)!.crystals.Value);
        // An offer that does not close by itself keeps the segment it was started for.
        var kept = new OffersBase(JToken.Parse("{'id': 42, 'type': 5, 'disable_renew_auto_close': true, 'reward': [{'user_type': 0, 'crystals': 1}, {'user_type': 3, 'crystals': 3}, {'user_type': 5, 'crystals': 5}]}"));
        Assert.Equal(3, RenewSubPageController.RewardFor(kept, 3, 5)!.crystals.Value);
        // No reward exists for the starting segment 2, so even an offer that keeps its segment
        // falls back to the present one, 5.
        Assert.Equal(5, RenewSubPageController.RewardFor(kept, 2, 5)!.crystals.Value);
    }
}
