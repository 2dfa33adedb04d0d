using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.UI.AllInOne;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;
using R3;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Upgrade;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The almanac's floor-towers page over the screen system, on the shop pop-ups' small game: looks 1 to 3 sold (for
/// crystals, money, both), 4 for red crystals only, 5 hidden from sale, 6 for crystals and scrolls.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AllInOneFloorTowersPageTests : IDisposable
{
    private const string ScrollsItem = "{'id': 106, 'index': 6, 'type': 8, 'visual_id': 6, 'crystals_price': 20, 'scrolls_price': 15}";

    private readonly ScreensFixture f = new();
    private ShopOffersGame game = null!;

    public void Dispose() => f.Dispose();

    private static string Record(int visualId, int stats = 0) =>
        "{'id': " + (300 + visualId) + ", 'level': 1, 'visual_id': " + visualId + ", 'visual_rare': 1, 'stats': ["
        + string.Join(", ", Enumerable.Range(0, stats).Select(i => "{'type': 14, 'value': 0." + (i + 1) + "}")) + "]}";

    private void Start(params int[] visualIds) => Start(visualIds.Select(v => Record(v)).ToList());

    private void Start(IReadOnlyList<string> floorTowers)
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame(floorTowers, ScrollsItem);
        game.Tutorial.City.TowerFreeSkinSelected();
        var container = new CompositionRoot("all-in-one-floor-towers-tests");
        container.Add<IGameProvider>(game);
        container.Add(new ArtifactStatContainer());
        container.Add(new FloorTowersConfig());
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.AllInOneManagement, ScreenTemplates.Of("AllInOne", () => new AllInOneManagementScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Library.Add("test/" + ScreenType.BuyTowerSkin, ScreenTemplates.Of("TowerSkin", () => new BuyTowerSkinScreen(() => game, game.Wallet)));
        f.Library.Add("test/" + ScreenType.FloorTowerSkinSelect, ScreenTemplates.Of("FloorLooks", () => new FloorTowerSkinSelectScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Start(container, ScreensFixture.Entry(ScreenType.AllInOneManagement), ScreensFixture.Entry(ScreenType.BuyTowerSkin),
            ScreensFixture.Entry(ScreenType.FloorTowerSkinSelect));
    }

    private AllInOneManagementScreen Open()
    {
        f.System.ShowAllInOneManagement(AllInOnePages.FloorTowers, string.Empty);
        f.Settle();
        return (AllInOneManagementScreen)f.System.GetScreenFromQueue(ScreenType.AllInOneManagement)!;
    }

    private static AllInOneFloorTowersPage PageOf(AllInOneManagementScreen s) => (AllInOneFloorTowersPage)s.Pages.Single(p => p is AllInOneFloorTowersPage);

    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    private static FloorTowerSmallElementController Tile(AllInOneFloorTowersPage page, int visualId) => page.SmallList.Tiles.Single(t => t.TowerBase.visualId == visualId);

    [Fact]
    public void TheTilesGoByVisualIdTheLowestIsChosenAndATapChoosesAnotherWithAllItsStats()
    {
        Start([Record(5, 1), Record(2, 2), Record(9, 3)]);
        var page = PageOf(Open());
        Assert.Equal([2, 5, 9], page.SmallList.Tiles.Select(t => t.TowerBase.visualId));
        Assert.Equal([true, false, false], page.SmallList.Tiles.Select(t => t.Selected));
        Assert.Equal((2, 2), (page.VisualId, page.Info.StatRows.Count));
        Assert.Equal("Bell tower", page.Info.towerSkinName!.text);

        var chosen = new List<int>();
        using var watch = page.SmallList.OnTowerSkinSelected.Subscribe(b => chosen.Add(b.visualId));
        Press(Tile(page, 9).button);
        Press(Tile(page, 9).button); // the chosen tile again changes nothing
        Assert.Equal([9], chosen);
        Assert.Equal([false, false, true], page.SmallList.Tiles.Select(t => t.Selected));
        Assert.Equal((9, 3), (page.VisualId, page.Info.StatRows.Count));
    }

    [Fact]
    public void TenLooksOfWhichThreeAreSoldAndNotOwnedCountSevenOfTen()
    {
        Start(Enumerable.Range(1, 10).ToArray());
        // Looks 1 to 6 have shop items: with 4, 5 and 6 owned, only 1, 2 and 3 are sold and not owned.
        game.World!.GameState!.visuals.unlockedFloorVisualIds.AddRange([4, 5, 6]);
        var s = Open();
        Assert.Equal((7, 10), s.Counters[AllInOnePages.FloorTowers]);
        Assert.Equal(game.GameConfiguration!.data.unlocks.towerSkinsNeedWave, PageOf(s).GetWaveUntilPageBlocked(AllInOnePages.FloorTowers));
        Assert.Equal(0, PageOf(s).GetWaveUntilPageBlocked(AllInOnePages.Castle));
    }

    [Theory]
    [InlineData(1, false, true, false, false)]
    [InlineData(2, false, false, false, true)]
    [InlineData(3, false, true, false, true)]
    [InlineData(4, false, false, false, false)] // red crystals only: no way to buy here
    [InlineData(5, false, false, false, false)] // hidden from sale
    [InlineData(6, false, true, true, false)]
    [InlineData(7, false, false, false, false)] // nothing sells it: owned
    [InlineData(1, true, false, false, false)]
    public void AChosenLookShowsTheBuyButtonsItsShopItemOffersUntilOwned(int visualId, bool owned, bool crystals, bool scrolls, bool money)
    {
        Start(1, 2, 3, 4, 5, 6, 7);
        if (owned)
        {
            game.World!.GameState!.visuals.unlockedFloorVisualIds.Add(visualId);
        }

        var page = PageOf(Open());
        Press(Tile(page, visualId).button);
        var b = page.Buttons;
        Assert.Equal((crystals, scrolls, money), (b.byCrystalsButton.gameObject.activeSelf, b.byScrollsButton.gameObject.activeSelf, b.buyByMoneyButton.gameObject.activeSelf));
        Assert.Equal(crystals || scrolls || money, b.buttonContainer.activeSelf);
    }

    [Fact]
    public void EveryBuyButtonOpensTheLooksDetailPopUpAndALookBoughtThereLosesThemWhenTheAlmanacIsBack()
    {
        Start(1, 6);
        var s = Open();
        var page = PageOf(s);
        Press(Tile(page, 6).button);
        foreach (var button in new[] { page.Buttons.byCrystalsButton.Button!, page.Buttons.byScrollsButton.Button! })
        {
            Press(button);
            f.Settle();
            var detail = (BuyTowerSkinScreen)f.System.GetScreenFromQueue(ScreenType.BuyTowerSkin)!;
            Assert.Equal(6, detail.ShownVisualId);
            detail.CloseCurrentScreen();
            f.Settle();
        }

        game.World!.GameState!.visuals.unlockedFloorVisualIds.Add(6);
        s.Focused();
        Assert.False(page.Buttons.buttonContainer.activeSelf);
    }

    [Fact]
    public void ATileShowsTheFloorAboveTheFirstThatCarriesItsLook()
    {
        Start(1, 2, 3);
        var state = game.World!.GameState!;
        Floor Floor(int number, int order, int look)
        {
            var e = game.World.NewEntity();
            var floor = game.World.AddComponent<Floor>(e);
            (floor.eId, floor.number, floor.order, floor.floorTowerVisualId) = (e, number, order, look);
            state.floors.Add(floor);
            return floor;
        }

        Floor(1, 1, 1); // the castle's floor carries no floor tower
        Floor(3, 2, 2);
        var page = PageOf(Open());
        Assert.Equal([false, true, false], page.SmallList.Tiles.Select(t => t.IsOnFloor));
        var carried = Tile(page, 2).towerSkinInfoWithBordersController;
        Assert.True(carried.additionalOnTowerContainer.activeSelf);
        Assert.Equal("2", carried.floorNumberText!.text);
        Assert.False(Tile(page, 1).towerSkinInfoWithBordersController.additionalOnTowerContainer.activeSelf);
    }

    [Fact]
    public void ALookHiddenFromSaleIsInTheAlmanacButOnAFloorsLooksOnlyOnceOwned()
    {
        Start(1, 5);
        Assert.Equal([1, 5], PageOf(Open()).SmallList.Tiles.Select(t => t.TowerBase.visualId));
        f.System.CloseScreen(ScreenType.AllInOneManagement, fast: true);

        f.System.ShowFloorSkinSelectScreen(game.Floor);
        f.Settle();
        var looks = (FloorTowerSkinSelectScreen)f.System.GetScreenFromQueue(ScreenType.FloorTowerSkinSelect)!;
        Assert.Equal([1], looks.Cards.Select(c => c.TowerBase.visualId));
        f.System.CloseScreen(ScreenType.FloorTowerSkinSelect, fast: true);
        f.Settle();

        game.World!.GameState!.visuals.unlockedFloorVisualIds.Add(5);
        f.System.ShowFloorSkinSelectScreen(game.Floor);
        f.Settle();
        looks = (FloorTowerSkinSelectScreen)f.System.GetScreenFromQueue(ScreenType.FloorTowerSkinSelect)!;
        Assert.Equal([1, 5], looks.Cards.Select(c => c.TowerBase.visualId).Order());
    }
}
