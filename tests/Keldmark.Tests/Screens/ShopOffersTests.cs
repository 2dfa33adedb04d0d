/*
 * Tests the shop's artifact and floor-tower skin pop-ups and the texts of their stat rows against
 * a small game loaded from JSON text. ShopOffersGame pastes a test's records into that text, loads
 * it and makes the world, tower, tutorial, wallet and one floor. ShopOffersTests registers both
 * pop-ups with a ScreensFixture; its tests set up the game's state, open a pop-up, run frames
 * until it has settled, and read its buttons, rows and prices. TowerStatTextTests calls the row
 * formatting directly and needs no screen system.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Analytics;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Statue;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;
using R3;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>A small game for the shop pop-ups: floor-tower skins on sale, a wallet, a tower, the tutorial and the shipped texts.</summary>
internal sealed class ShopOffersGame : FakeGameProvider
{
    // Skins 1 to 3 are sold for crystals, real money and both; 4 only for red crystals; 5 is hidden until made
    // visible; the offer of index 40 gives skin 2.
    public const string Collections = """
        'shop_items': [
          {'id': 101, 'index': 1, 'type': 8, 'visual_id': 1, 'crystals_price': 50},
          {'id': 102, 'index': 2, 'type': 8, 'visual_id': 2, 'iap': 'skin.two', 'equivalent': 1.99, 'default_price': '$1.99'},
          {'id': 103, 'index': 3, 'type': 8, 'visual_id': 3, 'iap': 'skin.three', 'crystals_price': 70, 'default_price': '$2.99'},
          {'id': 104, 'index': 4, 'type': 8, 'visual_id': 4, 'red_crystals_price': 30},
          {'id': 105, 'index': 5, 'type': 8, 'visual_id': 5, 'crystals_price': 10, 'hided': true},
          {'id': 140, 'index': 40, 'type': 2, 'iap': 'offer.forty', 'reward': {'tower_skin': 2}}
        ],
        'towers_on_floor': [
          {'id': 201, 'level': 1, 'visual_id': 1, 'visual_rare': 1, 'stats': [{'type': 14, 'value': 0.125}, {'type': 33, 'value': 0.1}]},
          {'id': 202, 'level': 2, 'visual_id': 2, 'visual_rare': 2, 'stats': [{'type': 32, 'value': 0.05, 'additional_info': {'time': 3}}]},
          {'id': 203, 'level': 2, 'visual_id': 3, 'visual_rare': 1, 'stats': []}
        ],
        'artifact_rarity': [{'id': 2, 'stats_factor': 1.5}],
        'artifact_stats': [{'id': 7, 'type': 4, 'start_value': 0.02, 'level_value': 0.01}, {'id': 8, 'type': 33, 'start_value': 0.1, 'level_value': 0}]
        """;

    /// <param name="moreShopItems">Shop items added to the list, each a record in the quoted form.</param>
    public ShopOffersGame(params string[] moreShopItems)
        : this(string.Empty, null, moreShopItems)
    {
    }

    /// <param name="floorTowers">The floor-tower records in place of the small game's own, each in the quoted form.</param>
    /// <param name="moreShopItems">Shop items added to the list, each a record in the quoted form.</param>
    public ShopOffersGame(IReadOnlyList<string>? floorTowers, params string[] moreShopItems)
        : this(string.Empty, floorTowers, moreShopItems)
    {
    }

    /// <summary>
    /// The public constructors and the factories end here. The pieces are pasted in as text, so
    /// each must fit its place: moreData starts with a comma because it follows 'show_tutorial':
    /// true, while shop items and floor towers are bare records that are joined here. offers
    /// replaces the whole offers text, and null keeps the default one.
    /// </summary>
    private ShopOffersGame(string moreData, IReadOnlyList<string>? floorTowers, string[] moreShopItems, string moreCollections = "", string? offers = null)
    {
        // Added items go in front of the stock ones: {'id': 150} gives 'shop_items': [{'id': 150},
        // {'id': 101, and so on. The comma after them relies on the stock list not being empty.
        var collections = moreShopItems.Length == 0 ? Collections
            : Collections.Replace("'shop_items': [", "'shop_items': [" + string.Join(", ", moreShopItems) + ",", StringComparison.Ordinal);
        if (moreCollections.Length > 0)
        {
            // Replace acts on every match, so the quoted name 'artifact_rarity' may stand only
            // once in the text.
            collections = collections.Replace("'artifact_rarity'", moreCollections + ",\n        'artifact_rarity'", StringComparison.Ordinal);
        }

        if (floorTowers != null)
        {
            // The stretch from the 'towers_on_floor' heading up to 'artifact_rarity' is cut out
            // and rebuilt. Collections pasted in by the step above lie in that stretch, so the two
            // parameters are alternatives, and no constructor or factory here passes both. An
            // empty list gives an empty collection; null keeps the stock records.
            var start = collections.IndexOf("'towers_on_floor': [", StringComparison.Ordinal);
            var end = collections.IndexOf("'artifact_rarity'", StringComparison.Ordinal);
            collections = collections[..start] + "'towers_on_floor': [" + string.Join(", ", floorTowers) + "],\n        " + collections[end..];
        }

        var texts = TestTexts.Default with
        {
            Main = TestTexts.Q("{'code': 1, 'data': {'init_wave_level': 4, 'show_tutorial': true" + moreData + "}, 'collections': {" + collections + "}}"),
            Offers = offers == null ? TestTexts.Default.Offers : TestTexts.Q(offers),
        };
        // Loaded first, because the tutorial and the wallet below are handed this configuration.
        GameConfiguration = TestTexts.LoadNow(texts);
        World = new GameWorld();
        var stateEntity = World.NewEntity();
        var state = World.AddComponent<GameState>(stateEntity);
        state.eId = stateEntity;
        World.GameState = state;
        state.MyArmy = new Army(false);
        var towerEntity = World.NewEntity();
        var tower = World.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        tower.cLevel = World.AddComponent<Level>(towerEntity);
        // The stock data has one floor-tower record for level 1 and two for level 2, so a test
        // raises this level to have other towers to choose from.
        tower.cLevel.level = 1;
        state.MyArmy.Tower = tower;
        Tutorial = new TutorialManager(World, GameConfiguration, new PlayerTower.DetachedSaves());
        Wallet = new ShoppingManager(World, new AlertingManager(), GameConfiguration, new PlayerTower.DetachedSaves(), tutorial: Tutorial);
        Wallet.PostInit(string.Empty);
        // 60 lies between the two crystal prices the tests pay: skin 1 costs 50 and leaves 10,
        // skin 3 costs 70 and is out of reach.
        Wallet.AddCrystals(new CurrencyAmount(60));
        var floorEntity = World.NewEntity();
        Floor = World.AddComponent<Floor>(floorEntity);
        Floor.eId = floorEntity;
        // The floor starts with skin 2, so choosing skin 2 for it changes nothing and choosing
        // skin 1 does.
        Floor.floorTowerVisualId = 2;
    }

    /// <summary>The game with more main-data keys (each "'key': value" after a comma) and shop items.</summary>
    public static ShopOffersGame WithData(string moreData, params string[] moreShopItems) => new(moreData, null, moreShopItems);

    /// <summary>The game with its own offers table (the offers configuration's text) and more shop items.</summary>
    public static ShopOffersGame WithOffers(string offers, params string[] moreShopItems) => new(string.Empty, null, moreShopItems, offers: offers);

    /// <summary>The game with these offers and more main-data keys (", 'name': value" each).</summary>
    public static ShopOffersGame WithOffersAndData(string offers, string moreData) => new(moreData, null, [], offers: offers);

    /// <summary>The game with more main-data keys and more collections (each "'name': [...]", comma-separated).</summary>
    public static ShopOffersGame WithCollections(string moreData, string moreCollections, params string[] moreShopItems) =>
        new(moreData, null, moreShopItems, moreCollections);

    public ShoppingManager Wallet { get; }

    /// <summary>The tutorial's lessons of this game.</summary>
    public TutorialManager Tutorial { get; }

    public Floor Floor { get; }

    /// <summary>
    /// The numbers must fit the game's data: slot is cast without a check, and stats are ids from
    /// 'artifact_stats', where the stock data has 7 and 8. Without ids the stat list is empty.
    /// </summary>
    public Artifact Artifact(int slot, int level, int rarity, params int[] stats) => new()
    {
        slot = (TypeOfArtifactSlot)slot,
        level = level,
        rarity = rarity,
        stats = stats.Select(id => new Stat(GameConfiguration!.collections.artifacts.artifactStats.GetById(id)!)).ToList(),
    };

    /// <summary>The shipped texts in <paramref name="code"/>, given to the labels of the running host as the game's root gives its own.</summary>
    public static LocalizationTables UseShippedTexts(string code = "en")
    {
        var tables = ShippedTexts.Tables(code);
        // With no host running there is nothing to give the tables to and they are only returned,
        // so the method may be called before a host is made.
        if (GameHost.HasCurrent) TextsRoot.Keep(tables);
        return tables;
    }
}

/// <summary>The artifact and floor-tower skin pop-ups over the screen system, with their stat rows.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ShopOffersTests : IDisposable
{
    /// <summary>
    /// A field initialiser, so the host already runs when the constructor's body gives it the texts
    /// and builds the game.
    /// </summary>
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;
    private readonly AnalyticsManager analytics;
    /// <summary>
    /// Null until a test sets it. The skin screen reads it through a function, so a test can still
    /// fill it in after the constructor has registered the screen.
    /// </summary>
    private PVPEventManager? arena;

    public ShopOffersTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        // The reporter as the game makes it: made on the world, then joined to a save.
        analytics = new AnalyticsManager(game.World!, game.GameConfiguration!);
        analytics.JoinSave(new PlayerTower.DetachedSaves());
        var container = new CompositionRoot("shop-offers-tests");
        container.Add<IGameProvider>(game);
        // Only TowerHealth has an icon entry, so rows of other stats show what happens without
        // one.
        container.Add(new ArtifactStatContainer
        {
            statContainerList = { new ArtifactStatContainer.StatContainer { statType = TypesOfStats.TowerHealth, statSprite = "stat_health" } },
        });
        container.Add(new FloorTowersConfig { data = { new() { visualId = 1, templateAsset = "floor_tower" }, new() { visualId = 2, templateAsset = "floor_tower" } } });
        container.Add(new TowerSkinsViewConfig());
        // The address must be "test/" and the type, as ScreensFixture.Entry writes it, or the show
        // finds no template.
        f.Library.Add("test/" + ScreenType.BuyShopArtifact, ScreenTemplates.Of("Artifact", () => new BuyShopArtifactScreen(() => game, () => null, game.Tutorial)));
        f.Library.Add("test/" + ScreenType.BuyTowerSkin, ScreenTemplates.Of("TowerSkin", () => new BuyTowerSkinScreen(() => game, game.Wallet, analytics, () => arena)));
        // Statue is a probe here, so a test can read from LastData what the pop-up handed over
        // when it opened it.
        f.Template(ScreenType.Statue);
        f.Template(ScreenType.Management);
        f.Start(container, ScreensFixture.Entry(ScreenType.BuyShopArtifact), ScreensFixture.Entry(ScreenType.BuyTowerSkin), ScreensFixture.Entry(ScreenType.Statue),
            ScreensFixture.Entry(ScreenType.Management));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives null when the type is in no queue, and the ! only quiets the compiler, so settle the
    /// show before asking.
    /// </summary>
    private T Screen<T>(ScreenType type) where T : Screen => (T)f.System.GetScreenFromQueue(type)!;

    /// <summary>
    /// Runs the click handlers directly, past the input and the event system that
    /// ScreensFixture.Tap goes through. It does not ask whether the button is shown, so tests check
    /// that separately.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    /// <summary>
    /// Reads the object's own flag, so a button under a hidden parent still counts as shown.
    /// </summary>
    private static bool Shown(Component c) => c.gameObject.activeSelf;

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="seconds"/> pass on the wall clock (a figure is built on another thread).</summary>
    private bool FramesUntilBuilt(Func<bool> condition, double seconds = 10)
    {
        // Headless frames can run much faster than real time while the other thread is still
        // building, so the limit is on the clock and each round sleeps for 1 ms. The condition is
        // asked once more at the end, so a figure that arrives right at the limit still counts.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            f.Frames();
            Thread.Sleep(1);
        }

        return condition();
    }

    // ---- the artifact pop-up ----

    [Theory]
    [InlineData(BuyShopArtifactScreen.FlagType.None, false, false, false, false, "")]
    [InlineData(BuyShopArtifactScreen.FlagType.None, true, false, false, false, "")]
    [InlineData(BuyShopArtifactScreen.FlagType.ArtifactCrafted, false, true, false, true, "ARTIFACT|CRAFTED")]
    [InlineData(BuyShopArtifactScreen.FlagType.ArtifactPurchased, true, true, true, false, "ARTIFACT|PURCHASED")]
    public void TheArtifactPopupShowsTheRibbonAndTheWaysToTheStatueByWhyItIsShownAndWhetherTheStatueStands(BuyShopArtifactScreen.FlagType flag, bool statue,
        bool ribbon, bool statueButtons, bool pointer, string ribbonTexts)
    {
        // Set before the show. Among these rows only the crafted artifact without a statue gets
        // the pointer, and only the purchased one with a statue gets the buttons; with
        // FlagType.None a standing statue brings no buttons.
        if (statue) game.Tutorial.City.SetBuildStatue();
        f.System.ShowBuyShopArtifactScreen(game.Artifact(4, 3, 2, 7, 8), flag);
        f.Settle();
        var s = Screen<BuyShopArtifactScreen>(ScreenType.BuyShopArtifact);
        Assert.Equal(ribbon, s.ribbon.Root.gameObject.activeSelf);
        Assert.Equal(statueButtons, Shown(s.toStatueButton));
        Assert.Equal(statueButtons, Shown(s.setupOnStatueButton));
        Assert.Equal(pointer, s.tutorialPointerAnimation.gameObject.activeSelf);
        Assert.False(Shown(s.buyByRealPriceButton));
        if (ribbon) Assert.Equal(ribbonTexts, s.ribbon.Upper.text + "|" + s.ribbon.Bottom.text);

        // Slot 4 is the helmet; level 3 at rarity 2 (factor 1.5): (0.02 + 0.01 × 2) × 1.5 = 6.0 %, the recharge stat signed "+".
        Assert.Equal("Helmet", s.artifactTitleText.text);
        Assert.Equal("Level 3", s.levelText.text);
        // Rarity 2 fills two of the three stars.
        Assert.Equal(new[] { true, true, false }, new[] { s.firstStar, s.secondStar, s.thirdStar }.Select(Shown));
        // The second row is stat 8, which does not grow with the level: (0.1 + 0 × 2) × 1.5 = 15.0
        // %.
        Assert.Equal(new[] { "+6.0%", "+15.0%" }, s.StatRows.Select(r => r.valueText.text));
        Assert.False(s.artifactInSetContainer!.gameObject.activeSelf); // no set
    }

    [Fact]
    public void TheStatueButtonsCloseEverythingAndOpenTheStatueOnTheArtifactsSlotPageAndEveryHideRunsTheClosedActionOnce()
    {
        game.Tutorial.City.SetBuildStatue();
        var closed = 0;
        f.System.ShowBuyShopArtifactScreen(game.Artifact(4, 1, 0, 7), BuyShopArtifactScreen.FlagType.ArtifactCrafted, () => closed++);
        f.Settle();
        var s = Screen<BuyShopArtifactScreen>(ScreenType.BuyShopArtifact);
        Press(s.setupOnStatueButton);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.BuyShopArtifact));
        var statue = f.Top(ScreenQueueType.Standart)!;
        Assert.Equal(ScreenType.Statue, statue.Type);
        // Pending asserts that the arguments are a PendingScreenArgs and turns its pairs into a
        // dictionary by name, so a Statue opened without arguments fails here.
        var values = statue.LastData.Pending();
        Assert.Equal(ArtifactsPage.Type.Helmet, values["selected_page"]);
        Assert.Same(s.Shown, values["artifact_to_show"]);
        Assert.Equal(1, closed);
        Assert.Empty(s.StatRows); // the rows go with the hide

        // A fast close runs it at once, once.
        f.System.ShowBuyShopArtifactScreen(game.Artifact(1, 1, 0), BuyShopArtifactScreen.FlagType.None, () => closed++);
        f.Settle();
        f.System.CloseScreen(ScreenType.BuyShopArtifact, fast: true);
        // Read before any frame has run, so the action ran inside CloseScreen itself. The same
        // count after Settle shows that the following frames do not run it again.
        Assert.Equal(2, closed);
        f.Settle();
        Assert.Equal(2, closed);
    }

    [Fact]
    public void TheArtifactPopupShownAgainWhereItStandsKeepsOnlyTheNewArtifactsStatRows()
    {
        f.System.ShowBuyShopArtifactScreen(game.Artifact(4, 3, 2, 7, 8), BuyShopArtifactScreen.FlagType.None);
        f.Settle();
        var s = Screen<BuyShopArtifactScreen>(ScreenType.BuyShopArtifact);
        // Counted in the object tree and not in StatRows, because a row dropped from that list
        // could still hang under the screen.
        Assert.Equal(2, StatRowsUnder(s.transform));

        f.System.ShowBuyShopArtifactScreen(game.Artifact(4, 1, 0, 7), BuyShopArtifactScreen.FlagType.None);
        f.Settle();
        Assert.Same(s, Screen<BuyShopArtifactScreen>(ScreenType.BuyShopArtifact));
        // Level 1 adds no step, and rarity 0, which has no record in the data, leaves the factor
        // at 1: 0.02 × 1 = 2.0 %.
        Assert.Equal(new[] { "+2.0%" }, s.StatRows.Select(r => r.valueText.text));
        Assert.Equal(1, StatRowsUnder(s.transform)); // the first artifact's rows do not stay under the new one's
    }

    private static int StatRowsUnder(Transform t)
    {
        // Counts this node and then, by recursion, those below it. Rows that are destroyed or lie
        // under a hidden parent are left out.
        var count = t.name == "Stat row" && t.gameObject.activeInHierarchy && !t.gameObject.IsDestroyed ? 1 : 0;
        for (var i = 0; i < t.childCount; i++) count += StatRowsUnder(t.GetChild(i));
        return count;
    }

    [Fact]
    public void TheArtifactPopupIsNotOpenedWithoutAnArtifact()
    {
        using var log = new LogCapture();
        // A null artifact ends in a log line and not in an exception, and no screen enters a
        // queue.
        f.System.ShowBuyShopArtifactScreen(null);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.BuyShopArtifact));
        Assert.Contains(log.Messages, m => m.Contains("without an artifact", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last two slots are cast from plain numbers: 5 has a page, and 9, which has none, gives
    /// NotInitialized instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(TypeOfArtifactSlot.RightArm, ArtifactsPage.Type.RightArm)]
    [InlineData(TypeOfArtifactSlot.Helmet, ArtifactsPage.Type.Helmet)]
    [InlineData((TypeOfArtifactSlot)5, ArtifactsPage.Type.Medalion)]
    [InlineData((TypeOfArtifactSlot)9, ArtifactsPage.Type.NotInitialized)]
    public void EachSlotHasItsStatuePage(TypeOfArtifactSlot slot, ArtifactsPage.Type page) => Assert.Equal(page, BuyShopArtifactScreen.PageOf(slot));

    // ---- the floor-tower skin pop-up ----

    private BuyTowerSkinScreen ShowSkin(int visualId, bool single = false, List<int>? custom = null, int offer = -1, bool noButtons = false, Floor? floor = null,
        Block<int>? onGet = null)
    {
        // offer is the index of a shop item, with -1 for none. The screen must have settled into
        // its queue before it is looked up below.
        f.System.ShowBuyTowerSkinScreen(visualId, single, custom, onGet, offer, null, noButtons, floor);
        f.Settle();
        return Screen<BuyTowerSkinScreen>(ScreenType.BuyTowerSkin);
    }

    /// <summary>
    /// Names the visible buttons in this fixed order, wherever they stand on the screen, so an
    /// expected text is "real,crystals" and not the other way round. A hidden container gives an
    /// empty text even when a button's own flag is set.
    /// </summary>
    private static string Buttons(BuyTowerSkinScreen s) => string.Join(",", new (string, Component)[]
    {
        ("real", s.realPriceButton), ("crystals", s.crystalsButton), ("red", s.redCrystalsButton), ("other", s.otherTowersButton),
        ("select", s.selectButton), ("get", s.getButton),
    }.Where(b => b.Item2.gameObject.activeSelf && s.buttonContainer.gameObject.activeSelf).Select(b => b.Item1));

    [Theory]
    [InlineData(1, true, -1, false, false, 1, "crystals")] // single-skin mode sells the skin for each of its prices
    [InlineData(3, true, -1, false, false, 1, "real,crystals")]
    [InlineData(4, true, -1, false, false, 1, "red")]
    [InlineData(3, true, -1, true, false, 1, "")] // owned: nothing to buy
    [InlineData(3, false, -1, false, false, 1, "")] // browsing sells nothing
    [InlineData(3, true, -1, false, true, 2, "")] // without buttons
    [InlineData(0, false, 40, false, false, 1, "real")] // the offer's item, sold for real money
    [InlineData(1, true, -1, false, false, 2, "crystals,other")] // the tower's level 2 has two skins to choose from
    public void TheBuyButtonsStandForAnUnownedSkinShownToBeBought(int visualId, bool single, int offer, bool owned, bool noButtons, int towerLevel, string expected)
    {
        if (owned) game.World!.GameState!.visuals.unlockedFloorVisualIds.Add(visualId);
        // Set before the show, like the ownership above. The row without buttons also uses level 2
        // and must still come out empty.
        game.World!.GameState!.MyArmy!.Tower!.cLevel!.level = towerLevel;
        var s = ShowSkin(visualId, single, offer: offer, noButtons: noButtons);
        Assert.Equal(expected, Buttons(s));
        // Item 40 has the reward {'tower_skin': 2}, so the call with visualId 0 ends up showing
        // skin 2.
        Assert.Equal(offer == 40 ? 2 : visualId, s.ShownVisualId); // the offer shows its reward's skin
    }

    [Fact]
    public void SelectStandsForAnOwnedSkinOnlyWhenTheChosenFloorShowsAnotherAndPutsItOnThatFloor()
    {
        // Both skins are owned, so no price button can stand beside select.
        game.World!.GameState!.visuals.unlockedFloorVisualIds.AddRange([1, 2]);
        Assert.Equal("", Buttons(ShowSkin(2, floor: game.Floor))); // the floor already shows skin 2
        f.System.CloseScreen(ScreenType.BuyTowerSkin, fast: true);
        var s = ShowSkin(1, floor: game.Floor);
        Assert.Equal("select", Buttons(s));
        Press(s.selectButton);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.BuyTowerSkin));
        // The choice is found as a component on the floor's own entity. It holds the skin's visual
        // id, 1, and not the id of its record, 201.
        Assert.Equal(1, game.World.GetComponent<SelectTowerSkin>(game.Floor.eId)!.towerId);
    }

    [Fact]
    public void BrowsingWalksTheShopsVisibleSkinsInShopOrderAndStopsAtBothEnds()
    {
        // Item 5 is marked 'hided' in the data, and this list is what lets it into the browsing.
        game.World!.GameState!.visuals.unlockedToShowFloorVisualIds.Add(5);
        var s = ShowSkin(1);

        // Skin 4 is sold only for red crystals and never browsed; hidden skin 5 was made visible.
        Assert.Equal(new[] { 1, 2, 3, 5 }, s.SortedTowers.Select(i => i.looks.floorTowerSkinVisualId));
        Assert.Equal(s.inactivePointerColor, (Color32)s.leftPointer.color);
        Press(s.leftArrow);
        Assert.Equal(1, s.ShownVisualId);
        // The fourth press comes when the end is already reached: it leaves skin 5 in place and
        // does not wrap round to skin 1.
        foreach (var expected in new[] { 2, 3, 5, 5 })
        {
            Press(s.rightArrow);
            Assert.Equal(expected, s.ShownVisualId);
        }

        Assert.Equal(s.inactivePointerColor, (Color32)s.rightPointer.color);
        Assert.Equal(s.activePointerColor, (Color32)s.leftPointer.color);

        // Every skin browsed counts as presented.
        Assert.Equal(new[] { 1, 2, 3, 5 }, game.World.GameState.visuals.showedFloorVisualsIds.Order());
    }

    [Fact]
    public void ACustomListIsBrowsedAsGivenCountsNothingAsPresentedAndHandsTheShownSkinToGet()
    {
        var got = new List<int>();
        // Skin 7 is in the list on purpose: the data has neither a shop item nor a floor-tower
        // record for it.
        var s = ShowSkin(2, custom: [2, 7, 1], onGet: got.Add);
        Assert.Equal("get", Buttons(s));
        Press(s.rightArrow);

        // Skin 7 has no shop item: it is shown by its visual id.
        Assert.Equal(7, s.ShownVisualId);
        Assert.Null(s.CurrentItem);
        Press(s.getButton);
        f.Settle();
        // The callback gets the skin on show at the press, 7, and not the 2 that the pop-up was
        // opened with.
        Assert.Equal([7], got);
        Assert.Empty(game.World!.GameState!.visuals.showedFloorVisualsIds);
    }

    [Fact]
    public void TheStatRowsOfTheShownSkinAreRebuiltOnEveryMove()
    {
        var s = ShowSkin(1);
        // Skin 1 has type 14 at 0.125 and type 33 at 0.1. Both values are positive in the data,
        // and the minus of the second comes from its kind.
        Assert.Equal(new[] { "+12.5%", "-10.0%" }, s.StatRows.Select(r => r.valueText.text));
        Assert.Equal("stat_health", s.StatRows[0].IconSprite);
        Assert.Null(s.StatRows[1].IconSprite); // no icon entry: the icon stays empty
        Press(s.rightArrow);
        // This stat carries its figure in its name, so the test reads text and not valueText. The
        // 3 is the 'time' of the record's additional_info.
        Assert.Equal(new[] { "Tower health regenerated every 3 seconds" }, s.StatRows.Select(r => r.text.text));
        Press(s.rightArrow);
        // Skin 3 has an empty stats list, so the row of skin 2 must go with nothing to take its
        // place.
        Assert.Empty(s.StatRows);
    }

    [Fact]
    public void AnArrowPressReturnsBeforeTheFigureIsBuiltAndOnlyTheLastSkinsFigureIsShown()
    {
        var s = ShowSkin(1);
        // Without this wait the first figure might still be missing when FigureVisualId is
        // compared with 1 below.
        Assert.True(FramesUntilBuilt(() => s.FigureVisualId == 1), "the first figure never came");

        // Two presses in one frame: the first skin's build is dropped, the second's figure comes a few frames later.
        Press(s.rightArrow);
        Press(s.rightArrow);
        Assert.Equal(3, s.ShownVisualId);
        Assert.True(s.FigureLoading);
        // The old figure stays while the new one loads, so for some frames the shown skin (3) and
        // the figure (1) differ.
        Assert.Equal(1, s.FigureVisualId);
        // Skin 3 is not among the FloorTowersConfig entries of the constructor, and FigureVisualId
        // must still reach 3.
        Assert.True(FramesUntilBuilt(() => s.FigureVisualId == 3), "the figure of the shown skin never came");
        Assert.False(s.FigureLoading);
    }

    [Fact]
    public void BuyingWithCrystalsRunsAFrameLaterWithoutTheLoaderAndShowsTheSkinAsOwned()
    {
        var s = ShowSkin(1, single: true);
        Press(s.crystalsButton.Button!);
        Assert.DoesNotContain(1, game.World!.GameState!.visuals.unlockedFloorVisualIds); // not in the press's frame
        // The purchase needs one frame after the press, and the second is a margin.
        f.Frames(2);
        Assert.Contains(1, game.World.GameState.visuals.unlockedFloorVisualIds);
        // 60 held less the 50 of skin 1.
        Assert.Equal(10d, game.Wallet.Crystals.Value);
        // The pop-up is still open and was not shown again, so the purchase itself has to take the
        // buttons away.
        Assert.Equal("", Buttons(s));
    }

    [Fact]
    public void TheSkinsItemIsReportedAsAProductViewFromThisScreen()
    {
        // Attached before the show, because the view is reported while the pop-up shows the skin.
        var recorder = AnalyticsRecorder.Attach(analytics);
        ShowSkin(2, single: true);
        var (product, referrer) = Assert.Single(recorder.Service.ProductViews);
        Assert.Equal("skin.two", product.InAppName);
        Assert.Equal("tower_2", product.Name);
        Assert.Equal(1.99m, product.ActualPrice!.Price);
        Assert.Equal("USD", product.ActualPrice.Unit);
        Assert.Equal("BuyTowerSkin", referrer.ScreenView!.Name);
        ShowSkin(7, custom: [7]); // no shop item: nothing to report
        // Still the one view from before: a skin without a shop item adds none and does not fail.
        Assert.Single(recorder.Service.ProductViews);
    }

    [Fact]
    public void TheRealPriceFollowsTheStoresPriceOfTheShownItemOnly()
    {
        var s = ShowSkin(3, single: true);
        var item = s.CurrentItem!;
        // Until the store gives a price the configured one stands.
        Assert.Equal("$2.99", s.realPriceText.text);
        // The store's text reaches the open pop-up within this call, with no frame in between, and
        // is shown as given.
        item.SetStorePrice("2,99 €");
        Assert.Equal("2,99 €", s.realPriceText.text);
        // PriceListened is the item whose price the pop-up follows; it must be the shown one while
        // open and null after the close.
        Assert.Same(item, s.PriceListened);

        // Once the pop-up has gone it listens to nothing, and the item's next price reaches no text of it.
        f.System.CloseScreen(ScreenType.BuyTowerSkin, fast: true);
        f.Settle();
        Assert.Null(s.PriceListened);
        item.SetStorePrice("3,49 €");
        // The entry's cache time of 30 s keeps the closed pop-up alive, so its text can still be
        // read and must hold the last price it was given.
        Assert.Equal("2,99 €", s.realPriceText.text);
    }

    [Fact]
    public void ASkinSoldForRedCrystalsShowsOnlyTheRedCrystalsCounterAndItsButtonFollowsTheBalance()
    {
        // Set before the show, so that the screen's function returns this manager when the pop-up
        // asks for the red-crystal balance.
        var pvp = arena = new PVPEventManager(game, game.World!, new BadgesManager(game.World!, game), new PlayerTower.DetachedSaves(), null, shopping: () => game.Wallet);
        // 10 against a price of 30 is too little; the 25 added later make 35, which is enough.
        pvp.AddRedCrystals(new CurrencyAmount(10));
        var s = ShowSkin(4, single: true); // 30 red crystals
        var bar = f.System.Services!.TopBar!;
        Assert.True(bar.IsCurrencyShown(TopBarController.Currencies.RedCrystals));
        Assert.False(bar.IsCurrencyShown(TopBarController.Currencies.Gold));
        Assert.False(bar.IsCurrencyShown(TopBarController.Currencies.Crystals));
        Assert.Equal(UpgradeButtonController.ButtonState.DoNotHaveEnoughMoney, s.redCrystalsButton.State);

        // No frame runs between this and the check, so the button has to react to the change of
        // balance itself.
        pvp.AddRedCrystals(new CurrencyAmount(25));
        Assert.Equal(UpgradeButtonController.ButtonState.HaveEnoughMoney, s.redCrystalsButton.State);
    }

    [Fact]
    public void ACrystalsShortfallClosesThePopup()
    {
        var s = ShowSkin(3, single: true); // 70 crystals, 60 held
        // The press is what meets the shortage, and it must cost nothing: the skin stays locked
        // and the 60 crystals remain.
        Press(s.crystalsButton.Button!);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.BuyTowerSkin));
        Assert.DoesNotContain(3, game.World!.GameState!.visuals.unlockedFloorVisualIds);
        Assert.Equal(60d, game.Wallet.Crystals.Value);
    }
}

/// <summary>The texts of a stat row: its name, sign, number format and the Turkish order of the percent sign.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TowerStatTextTests
{
    /// <summary>
    /// Loaded once for all cases and handed to the calls as an argument, so these texts do not
    /// depend on a running host.
    /// </summary>
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before each of them and leaves no
    /// language behind from an earlier test.
    /// </summary>
    public TowerStatTextTests() => ShopOffersGame.UseShippedTexts();

    /// <summary>
    /// The inputs are all positive, so the sign comes from the kind of stat. The value is a
    /// fraction written as a percentage with one decimal, 0.3333 becoming 33.3, and Turkish puts
    /// the percent sign between the sign and the number.
    /// </summary>
    [Theory]
    [InlineData(TypesOfStats.TowerHealth, 0.125f, "English", "+12.5%")]
    [InlineData(TypesOfStats.TowerHealth, 0.3333f, "English", "+33.3%")]
    [InlineData(TypesOfStats.TowerHealth, 1f, "English", "+100.0%")]
    [InlineData(TypesOfStats.TowerHealth, 0.05f, "English", "+5.0%")]
    [InlineData(TypesOfStats.ActiveSkillRecharge, 0.1f, "English", "-10.0%")]
    [InlineData(TypesOfStats.DecreaseEnemiesHealth, 0.05f, "English", "-5.0%")]
    [InlineData(TypesOfStats.TowerHealth, 0.05f, "Turkish", "+%5.0")]
    [InlineData(TypesOfStats.ActiveSkillRecharge, 0.1f, "Turkish", "-%10.0")]
    public void ATowerStatIsSignedByItsKindAndWrittenWithOneDecimal(TypesOfStats type, float value, string language, string expected) =>
        Assert.Equal(expected, TowerStatController.TowerValueText(type, value, language));

    /// <summary>
    /// The value is (start + step × (level − 1)) × factor, so the second row is (0.02 + 0.01 × 2) ×
    /// 1.5 = 0.06, or 6.0 %.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 1, 1f, "English", "+10.0%")] // level 1: the start value
    [InlineData(0.02f, 0.01f, 3, 1.5f, "English", "+6.0%")]
    [InlineData(0.05f, 0f, 1, 1f, "Turkish", "+%5.0")]
    public void AnArtifactStatIsAlwaysSignedPlusAtItsLevelAndRarity(float start, float step, int level, float factor, string language, string expected) =>
        Assert.Equal(expected, TowerStatController.ArtifactValueText(start, step, level, factor, language));

    /// <summary>
    /// The seconds come from the 'time' key of the stat's additional info, and 1 has to take the
    /// singular form.
    /// </summary>
    [Theory]
    [InlineData(3, "Tower health regenerated every 3 seconds")]
    [InlineData(1, "Tower health regenerated every 1 second")]
    public void TheRegenerationStatTakesThePluralOfItsSeconds(int seconds, string expected) =>
        Assert.Equal(expected, TowerStatController.TowerStatName(TypesOfStats.TowerHealthRegenerate, new JObject { ["time"] = seconds }, Modificator.DontModify, English));

    [Fact]
    public void TheHighlightedStyleColoursAndSizesARowWithALayoutElementAndLeavesAPlainRowAsItWas()
    {
        // There is no ScreensFixture in this class, so the test makes a host of its own before it
        // creates a canvas or a row.
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var canvas = Canvas.Create("Canvas");
        var stat = new PlayerTowerBase.Stat(JObject.Parse("{\"type\": 14, \"value\": 0.2}"));
        var styled = TowerStatController.Create(canvas.rectTransform, 300, English, styled: true);
        styled.SetStatData(stat, null, toUpperDesc: true, fromTowerSkinScreen: true);
        Assert.Equal("TOWER HEALTH", styled.text.text);
        // Sizes and colours are compared with the row's own additional fields, so the test still
        // holds when those values are changed.
        Assert.Equal(styled.additionalWidth, styled.layoutElement!.preferredWidth);
        Assert.Equal(styled.additionalHeight, styled.layoutElement.preferredHeight);
        Assert.Equal((Color)styled.additionalTextColor, styled.text.color);
        Assert.Equal(styled.text.color, styled.divColor!.color);
        Assert.Equal((Color)styled.additionalIconBackgroungColor, styled.iconBackgroung.color);
        // The catalogue was passed as null, and the icon must then be switched off.
        Assert.False(styled.icon.enabled); // no icon catalogue

        var plain = TowerStatController.Create(canvas.rectTransform, 300, English);
        // Read before SetStatData, which gets the same fromTowerSkinScreen flag as the styled row:
        // only a row made with styled: true may change its colour for it.
        var before = plain.text.color;
        plain.SetStatData(stat, null, toUpperDesc: false, fromTowerSkinScreen: true);
        Assert.Equal("Tower health", plain.text.text);
        Assert.Equal(before, plain.text.color);
    }
}
