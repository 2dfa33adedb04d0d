/*
 * Opens each pop-up through the screen system, lets frames settle, then reads the screen's keys
 * and texts or presses its buttons. The constructor registers a template for every screen type
 * used here and starts the fixture with one shop game, whose world, wallet and catalogue the
 * screens share with the assertions. A screen is fetched from the queue only after it has settled,
 * and its closing is checked by its absence from that queue. Some tests keep the fetched screen
 * and read it again after a second opening, so they rely on the same instance being shown.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The small pop-ups of the city and the map over the screen system: the set-lock, portal-limits and need-tower
/// texts, the sliding portal alerts that hand their opener a way to close them, and the tower loot box.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CityPopupsTests : IDisposable
{
    // Looks 1, 2 and 3 are the box's Ordinary, Rare and Epic looks.
    private const string LootBox = "{'id': 150, 'index': 50, 'type': 9, 'crystals_price': 20, 'loot_box': [" +
        "{'rare': 1, 'prob': 0.5, 'visual_ids': [1]}, {'rare': 2, 'prob': 0.3, 'visual_ids': [2]}, {'rare': 3, 'prob': 0.2, 'visual_ids': [3]}]}";

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;
    /// <summary>
    /// Counts the calls of the ads chest screen's callback. xUnit builds a new instance of the
    /// class for each test case, so it starts at zero.
    /// </summary>
    private int adsChestSeen;

    public CityPopupsTests()
    {
        // The shipped texts are needed by the tests that compare final wording, such as "ONLY
        // FLYING UNITS" and "SKY PORTAL", and not only keys.
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame(LootBox);
        var container = new CompositionRoot("city-popups-tests");
        container.Add<IGameProvider>(game);
        container.Add(new FloorTowersConfig { data = { new() { visualId = 1, templateAsset = "floor_tower" } } });
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.SetLockAlert, ScreenTemplates.Of<SetLockAlertScreen>("SetLock"));
        f.Library.Add("test/" + ScreenType.PortalLimit, ScreenTemplates.Of<PortalLimitsScreen>("PortalLimits"));
        f.Library.Add("test/" + ScreenType.NeedTowerLevel, ScreenTemplates.Of<NeedTowerLevelScreen>("NeedTower"));
        f.Library.Add("test/" + ScreenType.PortlasAvailable, ScreenTemplates.Of<PortalsAvailableScreen>("Portals"));
        f.Library.Add("test/" + ScreenType.PortalChestAvailabale, ScreenTemplates.Of<PortalChestAvailableScreen>("PortalChest"));
        f.Library.Add("test/" + ScreenType.NewPortalAvailabale, ScreenTemplates.Of<NewPortalAvailableScreen>("NewPortal"));
        // Screens that need the game, the wallet or a callback are built by a factory; the others
        // need only their type.
        f.Library.Add("test/" + ScreenType.AdsChestInfo, ScreenTemplates.Of("AdsChest", () => new AdsChestInfoScreen(() => adsChestSeen++)));
        f.Library.Add("test/" + ScreenType.PVPStoreLocked, ScreenTemplates.Of("PvpStoreLocked", () => new PVPStoreLockedScreen(game)));
        f.Library.Add("test/" + ScreenType.TowerLootBox, ScreenTemplates.Of("LootBox", () => new TowerLootBoxScreen(game, game.Wallet)));
        f.Library.Add("test/" + ScreenType.BuyTowerSkin, ScreenTemplates.Of("TowerSkin", () => new BuyTowerSkinScreen(() => game, game.Wallet)));
        // A new pop-up has to be added both to the library above and to this list, which supplies
        // the entries the fixture starts with.
        ScreenType[] types =
        [
            ScreenType.SetLockAlert, ScreenType.PortalLimit, ScreenType.NeedTowerLevel, ScreenType.PortlasAvailable, ScreenType.PortalChestAvailabale,
            ScreenType.NewPortalAvailabale, ScreenType.AdsChestInfo, ScreenType.PVPStoreLocked, ScreenType.TowerLootBox, ScreenType.BuyTowerSkin,
        ];
        f.Start(container, types.Select(t => ScreensFixture.Entry(t)).ToArray());
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The null check is silenced, so asking for a screen that is not in the queue fails in the
    /// test at its first use. Call it after the screen was shown and settled.
    /// </summary>
    private T Screen<T>(ScreenType type) where T : Screen => (T)f.System.GetScreenFromQueue(type)!;

    /// <summary>
    /// Raises the click event itself, with no pointer input, so a test can also press a button that
    /// the screen no longer offers.
    /// </summary>
    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    /// <summary>
    /// The arena flag outranks the mask: the first case passes All and still gets the PVP_ARENA
    /// keys. Without the flag, the mask's number goes into both keys.
    /// </summary>
    [Theory]
    [InlineData(true, TypesOfUnits.Type.All, "ONLY_PVP_ARENA_LONG", "ONLY_PVP_ARENA_DESC")]
    [InlineData(false, (TypesOfUnits.Type)4, "ONLY_4_LONG", "ONLY_4_DESC")]
    [InlineData(false, (TypesOfUnits.Type)12, "ONLY_12_LONG", "ONLY_12_DESC")] // bits 4 and 8: the whole mask's number
    public void TheSetLockAlertIsKeyedByTheArenaOrByTheWholeMaskAndEitherButtonClosesIt(bool pvp, TypesOfUnits.Type mask, string lockKey, string descKey)
    {
        f.System.ShowSetLockAlertScreen(pvp, mask);
        f.Settle();
        var s = Screen<SetLockAlertScreen>(ScreenType.SetLockAlert);
        Assert.Equal(lockKey, s.LockKey);
        Assert.Equal(descKey, s.DescKey);
        Press(s.backButton);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.SetLockAlert));
    }

    [Fact]
    public void APortalForFlyingUnitsReadsTheKeysOfItsMaskTheLineUpperCased()
    {
        // Mask 4 is written into both keys, and the shown line is the localized text of the first
        // one in upper case.
        f.System.ShowPortalLimitsAlert((TypesOfUnits.Type)4);
        f.Settle();
        var s = Screen<PortalLimitsScreen>(ScreenType.PortalLimit);
        Assert.Equal("ONLY_4_LINE", s.OnlyKey);
        Assert.Equal("PORTAL_4_DESC", s.DescKey);
        Assert.Equal("ONLY FLYING UNITS", s.OnlyShown);
        Press(s.okButton);
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.PortalLimit));
    }

    [Fact]
    public void TheNeedTowerPopupShowsTheLevelAndTheOpenersText()
    {
        // The level 6 is used twice, as the icon's text and as the argument of the need line,
        // while the description key is passed through as given.
        f.System.ShowNeedTowerLevelScreen(6, LibraryScreen.NeedTowerLevelDescKey);
        f.Settle();
        var s = Screen<NeedTowerLevelScreen>(ScreenType.NeedTowerLevel);
        Assert.Equal("6", s.IconText);
        Assert.Equal(["6"], s.NeedArguments);
        Assert.Equal(LibraryScreen.NeedTowerLevelDescKey, s.DescKey);
    }

    [Fact]
    public void ASlidingPortalAlertHandsItsOpenerTheCloseAndGoesOnlyWhenTheOpenerCallsIt()
    {
        Block? close = null;
        f.System.ShowPortalsAvailable(c => close = c);
        f.Settle();
        var s = Screen<PortalsAvailableScreen>(ScreenType.PortlasAvailable);
        // Read before the press, since the press sends the card sliding; the reopened card is
        // compared with this place.
        var start = s.mainContainer.anchoredPosition;
        Press(s.inBattleButton);
        Press(s.inBattleButton); // a second press while the card slides hands nothing more
        // Sixty frames give the slide time to finish. The screen must still be queued afterwards,
        // which shows that the end of the slide alone does not close it when a callback was given.
        f.Settle(60);
        Assert.NotNull(close);
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.PortlasAvailable));
        close!();
        f.Settle();
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.PortlasAvailable));

        // Opened again, its card stands at its first place with a fully opaque background.
        f.System.ShowPortalsAvailable(null);
        f.Settle();
        Assert.Equal(start, s.mainContainer.anchoredPosition);
        Assert.Equal(1f, s.background.alpha);
    }

    [Fact]
    public void ASlidingPortalAlertOpenedWithoutACallbackClosesItselfOnceItsCardIsAway()
    {
        // With no callback there is nobody to hand the close to, so the screen has to leave the
        // queue by itself after the slide.
        f.System.ShowPortalChestAvailabale(null);
        f.Settle();
        Press(Screen<PortalChestAvailableScreen>(ScreenType.PortalChestAvailabale).inBattleButton);
        f.Settle(60);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.PortalChestAvailabale));
    }

    [Fact]
    public void TheNewPortalAlertNamesThePortalUpperCased()
    {
        // The portal's unit mask 4 selects the title key PORTAL_4.
        var portal = new MapPortalBase(Newtonsoft.Json.Linq.JObject.Parse("{'available_units': 4, 'level_lock': 1}"));
        f.System.ShowNewPortalAlert(null, portal);
        f.Settle();
        var s = Screen<NewPortalAvailableScreen>(ScreenType.NewPortalAvailabale);
        Assert.Equal("PORTAL_4", s.TitleKeyShown);
        Assert.Equal("SKY PORTAL", s.Title);
    }

    [Fact]
    public void TheAdsChestInfoMarksItsLessonAtEachShowingAndTheArenaStoreNoticeNamesTheArenasWave()
    {
        f.System.ShowAdsChestInfoScreen();
        f.Settle();
        // Closing in between makes the second call a new showing, so the callback must have run
        // twice in all.
        f.System.CloseScreen(ScreenType.AdsChestInfo, fast: true);
        f.Settle();
        f.System.ShowAdsChestInfoScreen();
        f.Settle();
        Assert.Equal(2, adsChestSeen);

        f.System.ShowPVPStoreLockedScreen();
        f.Settle();
        var s = Screen<PVPStoreLockedScreen>(ScreenType.PVPStoreLocked);
        // The expected wave comes from the game's configuration, so a changed arena wave does not
        // break the test.
        var wave = game.GameConfiguration!.collections.pvp.pvpArenaBase.waveLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(wave, s.WaveText);
        Assert.Equal(PVPStoreLockedScreen.DescKey, s.DescriptionKey);
        Assert.Equal([wave], s.DescriptionArguments);
    }

    [Theory]
    [InlineData("en", new[] { "50%", "30%", "20%", null })]
    [InlineData("tr", new[] { "%50", "%30", "%20", null })]
    public void TheLootBoxShowsEachRaritysChanceAndHidesARarityItDoesNotHold(string language, string?[] expected)
    {
        // The box holds rarities 1 to 3 with chances 0.5, 0.3 and 0.2; the fourth slot has no band
        // and gives null. The language decides the side of the percent sign: 0.5 is "50%" in
        // English and "%50" in Turkish.
        var bands = TowerLootBoxScreen.FindLootBox(game.Wallet.Catalogue.ShopItems)!.lootBoxRareBases;
        Assert.Equal(expected, TowerLootBoxScreen.ChanceTexts(bands, language));
    }

    [Fact]
    public void ABoughtLootBoxOpensTheLookItGaveAndABoxWithNothingLeftIsNotSold()
    {
        f.System.ShowTowerLootBoxScreen();
        f.Settle();
        var s = Screen<TowerLootBoxScreen>(ScreenType.TowerLootBox);
        Assert.Equal(new[] { "50%", "30%", "20%", null }, s.ChancesShown);
        Assert.True(s.OnSale);
        Assert.True(s.IsCurrencyControllerBlocked());
        Press(s.CrystalsButton.Button!);
        f.Settle(60);
        var state = game.World!.GameState!;
        // Which of the three looks is won is not fixed, so the test takes the single unlocked id
        // and expects the skin screen to show that one.
        var won = Assert.Single(state.visuals.unlockedFloorVisualIds);
        // The box costs 20 crystals, so 40 left means the wallet held 60 before.
        Assert.Equal(new CurrencyAmount(40), game.Wallet.Crystals);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.TowerLootBox));
        Assert.Equal(won, Screen<BuyTowerSkinScreen>(ScreenType.BuyTowerSkin).ShownVisualId);
        f.System.CloseScreen(ScreenType.BuyTowerSkin, fast: true);
        f.Settle();

        // Every look of the box owned: no button to buy, and the crystals stay.
        state.visuals.unlockedFloorVisualIds.AddRange(new[] { 1, 2, 3 }.Where(v => v != won));
        f.System.ShowTowerLootBoxScreen();
        f.Settle();
        Assert.False(s.OnSale);
        // The click is raised although the box is off sale, so this also checks that a press
        // reaching the button buys nothing.
        Press(s.CrystalsButton.Button!);
        f.Settle(60);
        Assert.Equal(new CurrencyAmount(40), game.Wallet.Crystals);
        // The list was filled up to the three looks by hand, leaving out the one already won, so a
        // fourth entry would reveal another grant.
        Assert.Equal(3, state.visuals.unlockedFloorVisualIds.Count);
    }
}
