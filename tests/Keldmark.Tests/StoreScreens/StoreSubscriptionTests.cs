/*
 * Buys a subscription through a StoreScreenNew running in the fixture's screen system and checks
 * what the opener hears and when the badge alerts are held. The constructor gives the game one
 * subscription item, registers the store and a template for the subscribe alert, then starts the
 * system. A test sets the purchase outcome first, opens the store on its subscription page,
 * presses the buy button and settles the screens between steps. Success reaches the opener through
 * the alert's callback, failure through the closing of the store.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The subscription bought on the store's PRO page: the subscribe alert, the opener's subscription callbacks and the held-back badge alerts.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreSubscriptionTests : IDisposable
{
    private const string Subscription = "{'id': 2, 'index': 1, 'type': 4, 'product_type': 1, 'iap': 'k.sub', 'equivalent': 4.99, 'sub': true, 'default_price': '$4.99'}";

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public StoreSubscriptionTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithData(string.Empty, Subscription);
        var container = new CompositionRoot("store-sub-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Template(ScreenType.SubscribeAlert);
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew), ScreensFixture.Entry(ScreenType.SubscribeAlert));
        // The screens must use the same alerts object that the tests query with HasBlockers, or
        // the badge checks would look at the wrong one.
        f.System.Services.Alerts = f.Alerts;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up afresh at each read, so it turns null once the store has left the queue.
    /// </summary>
    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    /// <summary>
    /// Has to run before the buy button is pressed. The cast throws if the wallet holds another
    /// kind of store.
    /// </summary>
    private void Answer(StoreOutcome outcome) => ((LocalStoreStandIn)game.Wallet.Store).DebugOutcome = outcome;

    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    /// <summary>
    /// The template puts a ProbeScreen in the alert's place, which keeps the arguments it was
    /// opened with in LastData.
    /// </summary>
    private ProbeScreen? AlertProbe => f.System.GetScreenFromQueue(ScreenType.SubscribeAlert) as ProbeScreen;

    [Fact]
    public void ABoughtSubscriptionBringsTheAlertTellsTheOpenerOfItsSuccessOnceAndNeverOfAFailure()
    {
        Answer(StoreOutcome.Purchased);
        var (successes, failures) = (0, 0);
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, onSuccessSub: () => successes++, onFailSub: (_, _) => failures++);
        f.Settle();
        Press(Store!.SubscriptionPage.SubscriptionBuyButton);
        f.Settle();
        Assert.True(game.Wallet.IsHaveSubscription);
        // The opener wanted to hear of a subscription: the store closes at once, the alert stands.
        Assert.Null(Store);
        // The purchase is done but the opener has not been told yet: the news waits for the
        // alert's callback.
        Assert.Equal((0, 0), (successes, failures));
        var alert = Assert.IsType<SubscribeAlertArgs>(AlertProbe!.LastData);
        Assert.False(alert.IsLostSubscribe);
        Assert.True(f.Alerts.HasBlockers(AlertKinds.Badge));

        // Run by hand, because the probe has no button of its own here. This one call both tells
        // the opener and lifts the badge block.
        alert.Callback!.Invoke();
        Assert.Equal((1, 0), (successes, failures));
        Assert.False(f.Alerts.HasBlockers(AlertKinds.Badge));
    }

    [Theory]
    [InlineData(StoreOutcome.Cancelled)]
    [InlineData(StoreOutcome.Failed)]
    public void ASubscriptionNotBoughtReleasesTheAlertsAndTheStoresCloseTellsTheOpenerOfTheFailure(StoreOutcome outcome)
    {
        Answer(outcome);
        var (successes, failures) = (0, 0);
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Subscription, onSuccessSub: () => successes++, onFailSub: (_, _) => failures++);
        f.Settle();
        Press(Store!.SubscriptionPage.SubscriptionBuyButton);
        f.Settle();
        Assert.False(game.Wallet.IsHaveSubscription);
        Assert.Null(AlertProbe);
        // The block is already gone while the store is still open, so releasing the alerts does
        // not depend on the close below.
        Assert.False(f.Alerts.HasBlockers(AlertKinds.Badge));
        f.System.CloseScreen(Store!, fast: true);
        f.Settle();
        Assert.Equal((0, 1), (successes, failures));
    }
}
