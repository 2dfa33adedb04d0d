/*
 * Opens the PvP-event store through the screen system and checks how its crown-gated goods are
 * sorted, locked and pressed. The constructor builds a shop whose goods need 50 to 300 crowns,
 * gives the player 120 through the event manager and registers two screens, the store and the
 * skin's purchase screen. The tests show the store, settle the screen system and read the tiles.
 * The fixture adds a good of its own that comes first, so the goods listed here start at index 1.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The PvP-event store opened by the player: its crown-gated goods in the order of the crowns they need, and the header's progress.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class PvpStoreScreenTests : IDisposable
{
    // Two red-crystal packs; six skins for red crystals needing 50 to 300 crowns, listed out of order; a skin without
    // a red-crystal price, which an opening on the event's goods leaves out.
    private static readonly string[] Goods =
    [
        "{'id': 40, 'index': 40, 'type': 11, 'iap': 'r.small', 'equivalent': 0.99, 'default_price': '$0.99', 'red_crystals': 50}",
        "{'id': 41, 'index': 41, 'type': 11, 'iap': 'r.big', 'equivalent': 2.99, 'default_price': '$2.99', 'red_crystals': 150}",
        "{'id': 53, 'index': 53, 'type': 8, 'visual_id': 13, 'red_crystals_price': 30, 'need_crowns_to_show': 200}",
        "{'id': 50, 'index': 50, 'type': 8, 'visual_id': 10, 'red_crystals_price': 30, 'need_crowns_to_show': 50}",
        "{'id': 51, 'index': 51, 'type': 8, 'visual_id': 11, 'red_crystals_price': 30, 'need_crowns_to_show': 100}",
        "{'id': 52, 'index': 52, 'type': 8, 'visual_id': 12, 'red_crystals_price': 30, 'need_crowns_to_show': 150}",
        "{'id': 54, 'index': 54, 'type': 8, 'visual_id': 14, 'red_crystals_price': 30, 'need_crowns_to_show': 250}",
        "{'id': 55, 'index': 55, 'type': 8, 'visual_id': 15, 'red_crystals_price': 30, 'need_crowns_to_show': 300}",
        "{'id': 56, 'index': 56, 'type': 8, 'visual_id': 16, 'crystals_price': 40}",
    ];

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public PvpStoreScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        // Two further goods may show as locked after the one with progress. With 120 crowns that
        // makes 150 the good with progress, 200 and 250 locked, and 300 hidden.
        game = ShopOffersGame.WithData(", 'number_showing_locked_units': 2", Goods);
        var pvp = new PVPEventManager(game, game.World!, new BadgesManager(game.World!, game), new PlayerTower.DetachedSaves(), null, shopping: () => game.Wallet);
        // 120 lies between the needs of 100 and 150, so the goods split into reached and
        // unreached; the store screen gets this same manager and so sees these crowns.
        pvp.AddCrowns(new CurrencyAmount(120));
        var container = new CompositionRoot("pvp-store-tests");
        container.Add<IGameProvider>(game);
        f.Library.Add("test/" + ScreenType.PvpShop, ScreenTemplates.Of("PvP store", () => new StoreScreenPvp(game, pvp, game.Wallet)));
        // The purchase screen is registered so that a press on an open good has somewhere to lead;
        // without it the press test could not tell open from locked.
        f.Library.Add("test/" + ScreenType.BuyTowerSkin, ScreenTemplates.Of("TowerSkin", () => new BuyTowerSkinScreen(() => game, game.Wallet, arena: () => pvp)));
        f.Start(container, ScreensFixture.Entry(ScreenType.PvpShop), ScreensFixture.Entry(ScreenType.BuyTowerSkin));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Null when no PvP store is in the queue, so it is read only after the screen system has
    /// settled.
    /// </summary>
    private StoreScreenPvp? Store => f.System.GetScreenFromQueue(ScreenType.PvpShop) as StoreScreenPvp;

    /// <summary>
    /// The ids recorded as seen are 50 and 51, whose needs of 50 and 100 are within the 120 crowns;
    /// the fixture's 104, which needs none, is not recorded.
    /// </summary>
    [Fact]
    public void TheGoodsAreOrderedByCrownsOpenLockedWithProgressLockedOrHidden()
    {
        f.System.ShowShopScreenPvp(StoreScreenPvp.StorePagePvp.PVP);
        f.Settle();
        var store = Store!;
        Assert.False(store.MessageShown);
        Assert.Equal([40, 41], store.RedCrystalsTiles.Select(t => t.Id));
        // The fixture's own skin for red crystals needs no crowns: it comes first, open.
        Assert.Equal([104, 50, 51, 52, 53, 54, 55], store.GoodsTiles.Select(t => t.Id));
        // Dropping the fixture's good makes index 0 the good for 50 crowns and index 5 the one for
        // 300.
        var tiles = store.GoodsTiles.Skip(1).ToList();
        Assert.True(tiles[0].MainShown && tiles[1].MainShown);
        Assert.False(tiles[0].LockedWithProgress || tiles[0].Locked);
        Assert.True(tiles[2].LockedWithProgress);
        Assert.False(tiles[2].MainShown);
        // Crowns held against the need of the next good, the only one of the goods that shows
        // progress.
        Assert.Equal("120/150", tiles[2].CrownsText);
        Assert.True(tiles[3].Locked && tiles[4].Locked);
        // Further off, a good says only the crowns it needs.
        Assert.Equal(["Crowns: 200", "Crowns: 250"], [tiles[3].LockedNeedText, tiles[4].LockedNeedText]);
        Assert.True(tiles[3].Root.gameObject.activeSelf && tiles[4].Root.gameObject.activeSelf);
        // The hidden good still has a tile in the list; only its root is switched off.
        Assert.False(tiles[5].Root.gameObject.activeSelf);
        // The crowns reached mark their goods as seen, once.
        Assert.Equal([50, 51], game.World!.GameState!.shown.showedPVPEventUnits.Order());
        Assert.True(store.HeaderShown);
        Assert.Equal("120/150", store.ProgressText);
        // The header measures the same next good as the tile: 120 / 150 = 0.8.
        Assert.Equal(0.8f, store.ProgressScale, 3);
    }

    [Fact]
    public void AnOpenedGoodTakesPressesALockedOneNone()
    {
        f.System.ShowShopScreenPvp(StoreScreenPvp.StorePagePvp.PVP);
        f.Settle();
        // Index 3 counts the fixture's good, so this is id 52, which needs 150 crowns. The press
        // is sent straight to the button, so the tile itself has to ignore it.
        Store!.GoodsTiles[3].SeeButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.Null(f.System.GetScreenFromQueue(ScreenType.BuyTowerSkin));
        // Id 50 needs 50 crowns and is open, so the same press now brings up the purchase screen.
        // This shows that the null before came from the lock and not from a missing screen.
        Store!.GoodsTiles[1].SeeButton.onClick.Invoke(R3.Unit.Default);
        f.Settle();
        Assert.NotNull(f.System.GetScreenFromQueue(ScreenType.BuyTowerSkin));
    }
}
