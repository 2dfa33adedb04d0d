/*
 * Runs currency shortages from the AlertingManager through an AlertingController to the store
 * screen and back to the asker's callbacks. The constructor loads the shop with known packs,
 * registers the store's template and starts the screen system; each test then creates its own
 * controller, which makes itself the manager's listener. A request opens the store on suitable
 * packs, and buying or closing there decides which callback runs. Screen changes take effect
 * through f.Settle, so it has to run before the store or the counters are read.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>A missing currency opens the store for it through the world's alerting, and the store tells the asker how it ended.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AlertingControllerTests : IDisposable
{
    // Two crystal packs for money, scrolls for crystals, a resource pack of resource 1.
    private static readonly string[] Packs =
    [
        "{'id': 1, 'index': 10, 'type': 2, 'iap': 'c.small', 'equivalent': 0.99, 'default_price': '$0.99', 'crystals': 100}",
        "{'id': 8, 'index': 11, 'type': 2, 'iap': 'c.big', 'equivalent': 4.99, 'default_price': '$4.99', 'crystals': 600}",
        "{'id': 7, 'index': 12, 'type': 16, 'scrolls': 5, 'crystals_price': 40}",
        "{'id': 16, 'index': 13, 'type': 5, 'resource_id': 1, 'resources': 5, 'crystals_price': 8}",
    ];

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;
    private readonly AlertingManager alerting = new();

    public AlertingControllerTests()
    {
        ShopOffersGame.UseShippedTexts();
        // The game comes before the container and the template, since both hand this one instance
        // and its wallet to the store.
        game = ShopOffersGame.WithData(string.Empty, Packs);
        var container = new CompositionRoot("alerting-tests");
        container.Add<IGameProvider>(game);
        // The template has to be in the library before Start, and its key and the entry name the
        // same screen type. ShopNew is the only screen entered, so no PvP store can open in these
        // tests.
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up again on each use; null means that no store is in the queue, which is how the
    /// tests see that it closed or never opened.
    /// </summary>
    private StoreScreenNew? Store => f.System.GetScreenFromQueue(ScreenType.ShopNew) as StoreScreenNew;

    /// <summary>
    /// Each row holds currency, missing amount, resource id (-1 where none applies), page, header
    /// text and tile ids. With 150 crystals missing, the pack of 100 is too small and only id 8
    /// with 600 remains. With 4 of resource 1 missing, id 16 with 5 covers it.
    /// </summary>
    public static TheoryData<string, int, int, StoreScreenNew.StorePageNew, string, int[]> Requests => new()
    {
        { "crystals", 150, -1, StoreScreenNew.StorePageNew.Currency, "CRYSTALS NEEDED", [8] },
        // More than the largest pack: every crystals pack of the shop is offered (the fixture's 140 among them).
        { "crystals", 700, -1, StoreScreenNew.StorePageNew.Currency, "CRYSTALS NEEDED", [1, 8, 140] },
        { "scrolls", 5, -1, StoreScreenNew.StorePageNew.Currency, "SCROLLS NEEDED", [7] },
        // A resource's packs stand on the market.
        { "resources", 4, 1, StoreScreenNew.StorePageNew.Market, "", [16] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void AMissingCurrencyOpensTheStoreOnThePacksThatSellIt(string currency, int amount, int resource, StoreScreenNew.StorePageNew page, string needed, int[] tiles)
    {
        using var controller = new AlertingController(f.System, alerting);
        var failures = 0;
        switch (currency)
        {
            case "crystals": alerting.RequestNotEnoughHardCurrencyAlert(new CurrencyAmount(amount), null, (_, _) => failures++); break;
            case "scrolls": alerting.RequestNotEnoughScrollsAlert(new CurrencyAmount(amount), null, (_, _) => failures++); break;
            default: alerting.RequestNotEnoughResourcesAlert(new KeyValuePair<int, int>(resource, amount), null, (_, _) => failures++); break;
        }

        f.Settle();
        var store = Store!;
        Assert.True(store.MessageShown);
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), store.Message.AmountText);
        // The market row has an empty expected text, so the header's wording goes unchecked for
        // resources.
        if (needed.Length > 0)
        {
            Assert.Equal(needed, store.Message.NeededText);
        }

        Assert.Equal(page, store.CurrentPage);
        // Ids are sorted first, so this checks which packs are shown and not their order on the
        // page.
        Assert.Equal(tiles, store.Tiles.Select(t => t.Id).Order());
        // An open store is still undecided: a failure reported now would make the count 2 after
        // closing.
        Assert.Equal(0, failures);

        // Closed without a purchase: the asker hears of it once.
        f.System.CloseScreen(store, fast: true);
        f.Settle();
        Assert.Equal(1, failures);
    }

    [Fact]
    public void AScrollsShortageBoughtInTheStoreLetsTheAskerGoOn()
    {
        using var controller = new AlertingController(f.System, alerting);
        var successes = 0;
        alerting.RequestNotEnoughScrollsAlert(new CurrencyAmount(3), () => successes++, null);
        f.Settle();
        // Pack 7 gives 5 scrolls for 40 crystals, which covers the 3 missing. The purchase itself
        // has to close the store and report success, as nothing here closes it.
        Store!.Tiles.Single(t => t.Id == 7).BuyButton!.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Null(Store);
        Assert.Equal(1, successes);
    }

    [Fact]
    public void ASecondControllerTakesOverAndTheFirstGoingAwayLeavesItWhileNoneLeftFailsAtOnce()
    {
        var first = new AlertingController(f.System, alerting);
        var second = new AlertingController(f.System, alerting);
        Assert.Same(second, alerting.Listener);
        // Disposing a controller clears the listener only if it is still that controller, so the
        // replaced one leaves the second in place.
        first.Dispose();
        Assert.Same(second, alerting.Listener);
        second.Dispose();
        Assert.Null(alerting.Listener);

        (long Code, string? Message)? failed = null;
        // The tuple is nullable to tell a callback that never ran (null) from one that ran with
        // code -1 and no message.
        alerting.RequestNotEnoughSoftCurrencyAlert(new CurrencyAmount(10), null, (code, message) => failed = (code, message));
        f.Settle();
        Assert.Equal((-1L, (string?)null), failed);
        Assert.Null(Store);
    }

    [Fact]
    public void MissingRedCrystalsWithoutAPvpStoreFailAtOnceAndOpenNothing()
    {
        // A listener is present here, so the failure comes from the controller's own answer and
        // not from the manager finding nobody to ask.
        using var controller = new AlertingController(f.System, alerting);
        var failures = 0;
        alerting.RequestNotEnoughRedCrystalsAlert(new CurrencyAmount(300), null, (_, _) => failures++);
        f.Settle();
        Assert.Equal(1, failures);
        Assert.Null(Store);
    }
}
