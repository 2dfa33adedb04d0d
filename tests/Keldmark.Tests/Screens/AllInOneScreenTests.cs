using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.AllInOne;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The all-in-one screen over the screen system, on the shop pop-ups' small game (no units, one floor, floor towers on sale).</summary>
[Collection("Engine")]
public sealed class AllInOneScreenTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public AllInOneScreenTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        var container = new CompositionRoot("all-in-one-tests");
        container.Add<IGameProvider>(game);
        container.Add(new ArtifactStatContainer());
        container.Add(new FloorTowersConfig());
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.AllInOneManagement, ScreenTemplates.Of("AllInOne", () => new AllInOneManagementScreen(game)));
        f.Start(container, ScreensFixture.Entry(ScreenType.AllInOneManagement));
    }

    public void Dispose() => f.Dispose();

    private AllInOneManagementScreen Open(AllInOnePages page, string set = "")
    {
        f.System.ShowAllInOneManagement(page, set);
        f.Settle();
        return (AllInOneManagementScreen)f.System.GetScreenFromQueue(ScreenType.AllInOneManagement)!;
    }

    [Theory]
    [InlineData(AllInOnePages.Modules, typeof(AllInOneUnitsPage))]
    [InlineData(AllInOnePages.Floors, typeof(AllInOneFloorSkillsPage))]
    [InlineData(AllInOnePages.Castle, typeof(AllInOneCastlePage))]
    [InlineData(AllInOnePages.FloorTowers, typeof(AllInOneFloorTowersPage))]
    [InlineData(AllInOnePages.UnitSets, typeof(AllInOneUnitSetPage))]
    public void ThePageAskedForIsTheOneShownAndEmptyListsShowEmptyPages(AllInOnePages page, Type shown)
    {
        // No units, no unit set and no floor in the tower: every list is empty, and the pages still show.
        var s = Open(page);
        Assert.Equal(page, s.SelectedPage);
        Assert.All(s.Pages, p => Assert.Equal(p.GetType() == shown, p.pageSelected && p.Root.gameObject.activeSelf));
        var units = (AllInOneUnitsPage)s.Pages.Single(p => p is AllInOneUnitsPage);
        Assert.Empty(units.Shown);
        Assert.Equal((0, 0), s.Counters[AllInOnePages.Units]);
        Assert.Null(((AllInOneFloorSkillsPage)s.Pages.Single(p => p is AllInOneFloorSkillsPage)).SelectedFloor);
    }

    [Fact]
    public void TheCountersCountOwnedLooksAndTheWaveLocksFollowTheWaveLevel()
    {
        // Floor towers 1 to 3 are all sold: only the one unlocked counts as owned.
        game.World!.GameState!.unlockedFloorVisualIds.Add(1);
        var s = Open(AllInOnePages.Units);
        Assert.Equal((1, 3), s.Counters[AllInOnePages.FloorTowers]);
        var data = game.GameConfiguration!.data;
        foreach (var page in Enum.GetValues<AllInOnePages>())
        {
            Assert.Equal(game.World.GameState.WaveLevel < AllInOneRules.WaveLock(page, data), s.IsBlocked(page));
        }
    }

    [Fact]
    public void AHundredPageSwitchesLeaveNoRenderTextureBehind()
    {
        game.World!.GameState!.floors.Add(game.Floor);
        game.Floor.order = 1;
        var s = Open(AllInOnePages.Floors);
        var floors = (AllInOneFloorSkillsPage)s.Pages.Single(p => p is AllInOneFloorSkillsPage);
        Assert.Same(game.Floor, floors.SelectedFloor);
        var first = Assert.IsType<RenderTexture>(floors.Picture.texture);
        AllInOnePages[] cycle = [AllInOnePages.Castle, AllInOnePages.Floors, AllInOnePages.Units, AllInOnePages.Floors, AllInOnePages.UnitSets];
        for (var i = 0; i < 100; i++)
        {
            s.SelectPage(cycle[i % cycle.Length]);
            Assert.True(s.Pictures.LiveCount <= 1);
        }

        Assert.Equal(1, s.Pictures.CreatedCount);
        f.System.CloseScreen(ScreenType.AllInOneManagement, fast: true);
        f.Settle();
        Assert.Equal(0, s.Pictures.LiveCount);
        Assert.True(first.IsReleased);
    }

    [Fact]
    public void APageReadsTheRecalculateRequestsWithoutTakingThemDown()
    {
        Open(AllInOnePages.Units);
        var world = game.World!;
        var request = world.NewEntity();
        world.AddComponent<RecalculateUnitViewInfo>(request).globalId = 1;
        game.RaiseViewUpdate();
        Assert.NotNull(world.GetComponent<RecalculateUnitViewInfo>(request));
    }
}

/// <summary>The castle page before and from the tower level that opens castle looks.</summary>
[Collection("Engine")]
public sealed class AllInOneCastlePageTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public AllInOneCastlePageTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = new ShopOffersGame();
        var container = new CompositionRoot("all-in-one-castle-tests");
        container.Add<IGameProvider>(game);
        container.Add(new ArtifactStatContainer());
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.AllInOneManagement, ScreenTemplates.Of("AllInOne", () => new AllInOneManagementScreen(game)));
        f.Start(container, ScreensFixture.Entry(ScreenType.AllInOneManagement));
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void TheLooksShowFromTheLevelThatOpensThem(int levelsPastOpening, bool open)
    {
        var need = game.GameConfiguration!.data.castleSkinsNeedWave;
        game.World!.GameState!.MyArmy!.Tower!.cLevel!.level = need + levelsPastOpening;

        f.System.ShowAllInOneManagement(AllInOnePages.Castle);
        f.Settle();
        var s = (AllInOneManagementScreen)f.System.GetScreenFromQueue(ScreenType.AllInOneManagement)!;
        var castle = (AllInOneCastlePage)s.Pages.Single(p => p is AllInOneCastlePage);
        Assert.Equal(open, castle.SkinsOpen);
        Assert.Equal(open, castle.Looks.gameObject.activeSelf);
        Assert.Equal(open ? Halvorn.Keldmark.UI.Castle.CastleSkins.Records(game.GameConfiguration.collections.playerTowers).Count : 0, castle.Looks.Cards.Count);
    }
}
