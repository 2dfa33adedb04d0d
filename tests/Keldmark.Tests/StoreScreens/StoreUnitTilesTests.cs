/*
 * Opens the store's market page with three unit items in the game and checks which of them get a
 * tile. The constructor builds the game from those items, registers the store screen and starts
 * the screen system, and the test then reads the tiles of the opened store.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The store's market offers the units sold for money; a unit priced in red crystals is the PvP store's and gets no tile here.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreUnitTilesTests : IDisposable
{
    /// <summary>
    /// Item 60 has a money price, 61 and 62 a red crystal price. Only 61 also asks for crowns, so
    /// the absence of 62 shows that the currency, not the crowns, keeps a unit out.
    /// </summary>
    private static readonly string[] Units =
    [
        "{'id': 60, 'index': 20, 'type': 6, 'unit_id': 11, 'iap': 'unit.eleven', 'equivalent': 2.99, 'default_price': '$2.99'}",
        "{'id': 61, 'index': 21, 'type': 6, 'unit_id': 21, 'red_crystals_price': 100, 'need_crowns_to_show': 30}",
        "{'id': 62, 'index': 22, 'type': 6, 'unit_id': 31, 'red_crystals_price': 200}",
    ];

    private readonly ScreensFixture f = new();

    public StoreUnitTilesTests()
    {
        ShopOffersGame.UseShippedTexts();
        var game = new ShopOffersGame(Units);
        var container = new CompositionRoot("store-unit-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.ShopNew, ScreenTemplates.Of("Store", () => new StoreScreenNew(game, game.Wallet, static () => null)));
        f.Start(container, ScreensFixture.Entry(ScreenType.ShopNew));
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheMarketOffersTheUnitForMoneyAndLeavesTheRedCrystalUnitsToThePvpStore()
    {
        f.System.ShowShopScreenNew(StoreScreenNew.StorePageNew.Market);
        f.Settle();
        var store = (StoreScreenNew)f.System.GetScreenFromQueue(ScreenType.ShopNew)!;
        // Narrowed to the ids of this test, so other tiles on the page cannot disturb the check.
        // The list is compared as a whole, so a second tile for 60 would fail too.
        var units = store.Tiles.Select(static t => t.Id).Where(static id => id is >= 60 and <= 62).ToList();
        Assert.Equal([60], units);
    }
}
