using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.AllInOne;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View.World;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The all-in-one screen over the screen system, on the shop pop-ups' small game (no units, one floor, floor towers on sale).</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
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
        f.Library.Add("test/" + ScreenType.AllInOneManagement, ScreenTemplates.Of("AllInOne", () => new AllInOneManagementScreen(game, game.Wallet, tutorial: game.Tutorial)));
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
        game.World!.GameState!.visuals.unlockedFloorVisualIds.Add(1);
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
        // The first floor has no skill card, so the tower's one floor here is the second.
        game.Floor.number = 2;
        game.Floor.order = 1;
        game.World!.GameState!.AddFloor(game.Floor);
        game.GameConfiguration!.data.countFloors.Add(new OpenedFloorBase(JToken.Parse("{'wave_level': 1, 'floor_count': 2, 'level_up_interval': 5}")));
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
        var s = Open(AllInOnePages.Units);
        var units = (AllInOneUnitsPage)s.Pages.Single(p => p is AllInOneUnitsPage);
        var world = game.World!;

        // A view update without a request leaves the listing as it was; one with a request lists the units afresh.
        var listed = units.Shown;
        game.RaiseViewUpdate();
        Assert.Same(listed, units.Shown);
        var request = world.NewEntity();
        world.AddComponent<RecalculateUnitViewInfo>(request).globalId = 1;
        world.ProcessDelayedUpdates(); // as after the system that raised it
        game.RaiseViewUpdate();
        Assert.NotSame(listed, units.Shown);
        Assert.NotNull(world.GetComponent<RecalculateUnitViewInfo>(request));
    }
}

/// <summary>
/// The castle page on a small tower table: records 1 and 2 on the level road (both of level 1, so level 1 is a look
/// level), looks 3 to 6 from level 2 with looks 4 and 5 on one location; castle looks open from tower level 5.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AllInOneCastlePageTests : IDisposable
{
    private const int SkinsLevel = 5;

    private const string Towers = """
        'player_towers': [
          {'id': 1, 'level': 1, 'visual_id': 1, 'floor_visual_id': 1, 'visual_rare': 1, 'stats': [{'type': 14, 'value': 0.125}]},
          {'id': 2, 'level': 1, 'visual_id': 2, 'floor_visual_id': 2, 'visual_rare': 2, 'stats': []},
          {'id': 3, 'level': 2, 'visual_id': 6, 'floor_visual_id': 3, 'visual_rare': 3, 'stats': []},
          {'id': 4, 'level': 2, 'visual_id': 4, 'floor_visual_id': 4, 'visual_rare': 1, 'stats': []},
          {'id': 5, 'level': 2, 'visual_id': 5, 'floor_visual_id': 4, 'visual_rare': 1, 'stats': []},
          {'id': 6, 'level': 2, 'visual_id': 3, 'floor_visual_id': 5, 'visual_rare': 1, 'stats': []}
        ]
        """;

    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;

    public AllInOneCastlePageTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithCollections(", 'castle_skins_need_wave': " + SkinsLevel + ", 'player_tower_main': {'hp': 300, 'hp_level_factor': 80, 'level_up_start_gold': 120, 'level_up_factor_gold': 25}", Towers);
        var container = new CompositionRoot("all-in-one-castle-tests");
        container.Add<IGameProvider>(game);
        container.Add(new ArtifactStatContainer());
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.AllInOneManagement, ScreenTemplates.Of("AllInOne", () => new AllInOneManagementScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Template(ScreenType.NeedWaveLevel);
        f.Template(ScreenType.MessageWithPointer);
        f.Template(ScreenType.Management);
        f.Template(ScreenType.TowerUpgrade);
        f.Start(container, ScreensFixture.Entry(ScreenType.AllInOneManagement), ScreensFixture.Entry(ScreenType.NeedWaveLevel),
            ScreensFixture.Entry(ScreenType.MessageWithPointer), ScreensFixture.Entry(ScreenType.Management), ScreensFixture.Entry(ScreenType.TowerUpgrade));
    }

    public void Dispose() => f.Dispose();

    private TowerComponent Tower(int level, int recordId, int wave = 10)
    {
        var tower = game.World!.GameState!.MyArmy!.Tower!;
        tower.cLevel!.level = level;
        tower.playerTowerBaseData = game.GameConfiguration!.collections.playerTowers.GetById(recordId);
        tower.visualId = tower.playerTowerBaseData!.visualId;
        game.World.GameState.WaveLevel = wave;
        return tower;
    }

    private AllInOneCastlePage Open()
    {
        f.System.ShowAllInOneManagement(AllInOnePages.Castle);
        f.Settle();
        var s = (AllInOneManagementScreen)f.System.GetScreenFromQueue(ScreenType.AllInOneManagement)!;
        return (AllInOneCastlePage)s.Pages.Single(p => p is AllInOneCastlePage);
    }

    private static PlayerTowerBase Record(int id, int visualId, int floorVisualId) =>
        new(JToken.Parse($"{{'id': {id}, 'level': 1, 'visual_id': {visualId}, 'floor_visual_id': {floorVisualId}}}"));

    public static TheoryData<int, int, string> ListCases => new()
    {
        // Tower level, the id of the tower's record; the entries by id ("L" marks a locked card).
        { 1, 1, "1 2 3L 4L 5L 6L" },
        { 4, 2, "2 3L 4L 5L 6L" },
        { 4, 4, "4L 5L 6L" },
        { 5, 1, "3 4 6" },
        { 9, 6, "3 4 6" },
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public void TheRowHoldsTheLevelRoadAndLockedLooksBeforeTheLooksOpenAndTheLooksAfter(int level, int towerRecordId, string expected)
    {
        var records = game.GameConfiguration!.collections.playerTowers;
        var entries = CastleSmallListController.Entries(records, towerRecordId, level, SkinsLevel);
        Assert.Equal(expected, string.Join(" ", entries.Select(e => e.Record.Id + (e.Locked ? "L" : ""))));
    }

    public static TheoryData<int, int, string> ShippedListCases => new()
    {
        // Tower level, the visual id of the tower's castle; the entries by visual id ("L" marks a locked card).
        { 1, 1, "1 2 3 4 5 6 7 8L 9L 10L 11L" },
        { 4, 3, "3 4 5 6 7 8L 9L 10L 11L" },
        { 12, 6, "6 7 8L 9L 10L 11L" },
        { 29, 7, "7 8L 9L 10L 11L" },
        { 30, 8, "8 9 10 11" },
        { 45, 10, "8 9 10 11" },
    };

    /// <summary>The shipped table: the level road's castles first, the looks of its top level after them.</summary>
    [Theory]
    [MemberData(nameof(ShippedListCases))]
    public void TheShippedRowHoldsTheTowersOwnCastleAndTheRoadAheadThenTheLooks(int level, int towerVisualId, string expected)
    {
        var shipped = TestTexts.LoadNow(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()));
        var records = shipped.collections.playerTowers;
        Assert.Equal(30, CastleSmallListController.LookLevel(records));
        var entries = CastleSmallListController.Entries(records, records.GetByVisualId(towerVisualId)!.Id, level, shipped.data.unlocks.castleSkinsNeedWave);
        Assert.Equal(expected, string.Join(" ", entries.Select(e => e.Record.visualId + (e.Locked ? "L" : ""))));
    }

    [Fact]
    public void ATableWhoseTopLevelHasOneCastleHasNoLooks()
    {
        PlayerTowerBase[] records = [Record(1, 1, 1), Record(2, 2, 2)];
        Assert.Null(CastleSmallListController.LookLevel(records.Take(1)));
        Assert.Equal("1 2", string.Join(" ", CastleSmallListController.Entries(records.Take(1).Append(Tall(2)), 1, 3, 5).Select(e => e.Record.Id)));
    }

    private static PlayerTowerBase Tall(int id) =>
        new(JToken.Parse($"{{'id': {id}, 'level': 4, 'visual_id': {id}, 'floor_visual_id': {id}}}"));

    [Fact]
    public void OfTwoRecordsOnOneLocationOnlyTheFirstInTableOrderGetsACard()
    {
        PlayerTowerBase[] records = [Record(3, 9, 7), Record(4, 2, 7), Record(5, 5, 8)];
        Assert.Equal([3, 5], CastleSmallListController.Entries(records, 1, 9, 1).Select(e => e.Record.Id));
    }

    [Fact]
    public void BeforeTheLooksOpenTheRowShowsTheLevelRoadChoosesItsFirstCastleAndTheLockedLooksNameTheirLevel()
    {
        Tower(1, 1);
        var page = Open();
        Assert.False(page.SkinsOpen);
        Assert.Equal([1, 2], page.SmallList.Cards.Select(c => c.TowerBase.visualId));
        Assert.True(page.SmallList.Cards[0].Selected);
        Assert.True(page.SmallList.Cards[0].IsOnTower);
        Assert.Equal(4, page.SmallList.LockedCards.Count);
        Assert.All(page.SmallList.LockedCards, l => Assert.Equal(SkinsLevel, l.UnlockLevel));
        Assert.All(page.SmallList.LockedCards, l => Assert.False(l.waveText.activeSelf));
        Assert.True(page.SmallList.LockedCards[0].transform.GetSiblingIndex() > page.SmallList.Cards[1].transform.GetSiblingIndex());

        var info = page.Info;
        Assert.Equal(1, page.ShownVisualId);
        Assert.Equal("LEVEL 1", info.towerLevelText.text);
        Assert.Equal("Stone tower", info.currentSkinText.text);
        Assert.Single(info.StatRows);
        Assert.False(info.towerSkinsButton.gameObject.activeSelf);
        Assert.False(info.skinAviableContainer.interactable);
        Assert.True(info.upgradeTowerButton.gameObject.activeSelf);
        Assert.False(info.needWaveLevelButton.gameObject.activeSelf);
        Assert.False(info.upgradeByCrystalsTowerButton.gameObject.activeSelf);
        Assert.Equal("+1 LEVEL", info.upgradeTowerByGoldLevelText.text);
        // Durability after the next level without floor bonus: 300 + 1 × 80.
        Assert.Equal("380", info.upgradeDurabilityText.text);
        Assert.False(info.additionalDurabilityContainer.activeSelf);
        Assert.Equal(120, info.upgradeTowerButton.Price.Value);

        // The second card chosen: the panel and the picture follow it, and the first card goes dark.
        page.SmallList.Cards[1].button.onClick.Invoke(default);
        Assert.Equal(2, page.ShownVisualId);
        Assert.Equal("Sandstone keep", info.currentSkinText.text);
        Assert.False(page.SmallList.Cards[0].Selected);
        Assert.True(page.SmallList.Cards[1].Selected);
    }

    [Fact]
    public void ATowerPastTheLevelRoadWithOnlyLockedLooksStillShowsItsOwnCastle()
    {
        Tower(3, 4);
        var page = Open();
        Assert.Empty(page.SmallList.Cards);
        Assert.Equal(3, page.SmallList.LockedCards.Count);
        Assert.Equal(4, page.ShownVisualId);
        Assert.True(page.Info.gameObject.activeSelf);
    }

    [Fact]
    public void AtTheWaveLevelTheNeedWaveButtonNamesTheNextWaveAndOpensItsPopUp()
    {
        Tower(10, 1, wave: 10);
        var page = Open();
        var info = page.Info;
        Assert.False(info.upgradeTowerButton.gameObject.activeSelf);
        Assert.True(info.needWaveLevelButton.gameObject.activeSelf);
        Assert.Equal("11", info.iconTextWaveLevel.text);
        Assert.Equal("OPENS AT WAVE 11", info.needWaveLevelText.text);
        info.needWaveLevelButton.onClick.Invoke(default);
        f.Settle();
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.NeedWaveLevel));
    }

    [Fact]
    public void TheGoldButtonAsksForALevelOnlyOnceTheTowersViewAndItsModulesStand()
    {
        var tower = Tower(1, 1);
        var page = Open();
        var world = game.World!;
        Assert.False(page.LevelUp(false));
        Assert.Null(world.GetComponent<TryLevelUp>(tower.eId));

        world.AddComponent<ViewTower>(tower.eId);
        page.Info.upgradeTowerButton.OnClick();
        Assert.NotNull(world.GetComponent<TryLevelUp>(tower.eId));
        Assert.False(world.GetComponent<TryLevelUp>(tower.eId)!.byCrystals);
    }

    [Fact]
    public void ReachingTheLevelThatOpensTheLooksRebuildsTheRowShowsTheLooksButtonAndPointsAtIt()
    {
        var tower = Tower(SkinsLevel - 1, 1);
        var page = Open();
        Assert.Equal([1, 2], page.SmallList.Cards.Select(c => c.TowerBase.visualId));

        tower.cLevel!.level = SkinsLevel;
        var world = game.World!;
        world.AddComponent<UpdateLevel>(tower.eId);
        game.RaiseViewUpdate();
        f.Settle();
        Assert.True(page.SkinsOpen);
        Assert.Equal([3, 4, 6], page.SmallList.Cards.Select(c => c.TowerBase.visualId));
        Assert.Empty(page.SmallList.LockedCards);
        Assert.True(page.Info.towerSkinsButton.gameObject.activeSelf);
        Assert.True(page.Info.skinAviableContainer.interactable);
        var pointer = (TutorialScreenDataContainer)((ProbeScreen)f.System.GetScreenFromQueue(ScreenType.MessageWithPointer)!).LastData!;
        Assert.Same(page.Info.towerSkinsButton.gameObject, pointer.objectToShow);

        // The pointer's tap marks the step and goes to the looks: the almanac closes for the tower upgrade screen over the management screen.
        pointer.callback!();
        f.Settle();
        Assert.True(game.Tutorial.State.City.CastleSkinSelected);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.AllInOneManagement));
        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.Management));
        Assert.Equal(TowerUpgradeScreen.TowerPage.Skins, ((TowerUpgradeArgs)((ProbeScreen)f.System.GetScreenFromQueue(ScreenType.TowerUpgrade)!).LastData!).SelectedPage);
    }

    [Theory]
    [InlineData(0.001f, null)]
    [InlineData(0.0015f, "0.15%")]
    [InlineData(0.125f, "12.5%")]
    public void TheFloorsExtraDurabilityShowsAboveAThousandth(float factor, string? shown)
    {
        var buffs = new FloorBuffs(false);
        buffs.HealthFactors[TypesOfUnits.Type.Tower] = factor;
        Assert.Equal(shown, CustomTowerInfoController.AdditionalDurabilityText(buffs, turkish: false));
    }
}

/// <summary>The floors page's locked entries: one per floor count the configuration opens and the player lacks, never the first floor.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AllInOneLockedFloorsTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private static OpenedFloorBase Entry(int wave, int count) =>
        new(JToken.Parse($"{{'wave_level': {wave}, 'floor_count': {count}, 'level_up_interval': 5}}"));

    private static readonly OpenedFloorBase[] Entries = [Entry(1, 1), Entry(10, 2), Entry(25, 3), Entry(45, 4)];

    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 3, 4 })]
    [InlineData(new int[0], new[] { 2, 3, 4 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new int[0])]
    public void TheFloorsStillToOpenAreLockedInConfigurationOrderAndTheFirstFloorNever(int[] owned, int[] locked)
    {
        var floors = owned.Select(n => new Floor { number = n }).ToList();
        Assert.Equal(locked, AllInOneFloorSkillsPage.LockedFloorNumbers(Entries, floors));
    }

    [Fact]
    public void AFloorsLockedEntryNamesTheWaveThatOpensItUnderTheWordWave()
    {
        ShopOffersGame.UseShippedTexts();
        var config = ShopOffersGame.WithData(", 'opening_floors_from_waves': [{'wave_level': 1, 'floor_count': 1}, {'wave_level': 25, 'floor_count': 3}]").GameConfiguration!;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var locked = BlockedByWaveFloorElementController.Create(Canvas.Create("c").rectTransform, key => UnitCards.Tr(English, key));
        locked.SetData(3, config, forCastleSkin: false);
        Assert.Equal("25", locked.unlockFloorText.text);
        Assert.True(locked.waveText.activeSelf);
        locked.SetData(3, config, forCastleSkin: true);
        Assert.Equal(config.data.unlocks.castleSkinsNeedWave, locked.UnlockLevel);
        Assert.False(locked.waveText.activeSelf);
    }
}

/// <summary>
/// The floors page's skill cards on a tower of three floors: the first (order 1), the third (order 2) and the second
/// (order 3); floors 2, 3 and 4 open at waves 10, 25 and 45 and rise a level every 5 waves.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AllInOneFloorSkillCardsTests : IDisposable
{
    private readonly ScreensFixture f = new();
    private readonly ShopOffersGame game;
    private readonly Floor first, second, third;

    public AllInOneFloorSkillCardsTests()
    {
        ShopOffersGame.UseShippedTexts();
        game = ShopOffersGame.WithData(", 'opening_floors_from_waves': [{'wave_level': 1, 'floor_count': 1, 'level_up_interval': 5}, "
            + "{'wave_level': 10, 'floor_count': 2, 'level_up_interval': 5}, {'wave_level': 25, 'floor_count': 3, 'level_up_interval': 5}, "
            + "{'wave_level': 45, 'floor_count': 4, 'level_up_interval': 5}]");
        first = NewFloor(1, 1);
        third = NewFloor(3, 2);
        second = NewFloor(2, 3);
        game.World!.GameState!.WaveLevel = 25;
        var container = new CompositionRoot("floor-skill-card-tests");
        container.Add<IGameProvider>(game);
        container.Add(new ArtifactStatContainer());
        container.Add(new FloorTowersConfig());
        container.Add(new TowerSkinsViewConfig());
        f.Library.Add("test/" + ScreenType.AllInOneManagement, ScreenTemplates.Of("AllInOne", () => new AllInOneManagementScreen(game, game.Wallet, tutorial: game.Tutorial)));
        f.Start(container, ScreensFixture.Entry(ScreenType.AllInOneManagement));
    }

    public void Dispose() => f.Dispose();

    private Floor NewFloor(int number, int order)
    {
        var world = game.World!;
        var e = world.NewEntity();
        var floor = world.AddComponent<Floor>(e);
        floor.eId = e;
        floor.number = number;
        floor.order = order;
        floor.level = world.AddComponent<Level>(e);
        floor.level.level = 1;
        var price = world.AddComponent<LevelUpPrice>(e);
        price.startGold = new CurrencyAmount(100);
        price.levelFactorGold = 10;
        world.GameState!.AddFloor(floor);
        return floor;
    }

    private AllInOneFloorSkillsPage Open()
    {
        f.System.ShowAllInOneManagement(AllInOnePages.Floors, "");
        f.Settle();
        var s = (AllInOneManagementScreen)f.System.GetScreenFromQueue(ScreenType.AllInOneManagement)!;
        return (AllInOneFloorSkillsPage)s.Pages.Single(p => p is AllInOneFloorSkillsPage);
    }

    private static int[] Numbers(AllInOneFloorSkillsPage page) => page.FloorCards.Select(c => c.FloorNumber).ToArray();

    [Fact]
    public void TheFirstFloorIsNeverListedTheOthersFollowTowerOrderAndTheLockedOnesComeLast()
    {
        var page = Open();
        Assert.Equal(new[] { 3, 2 }, Numbers(page));
        Assert.Equal(new[] { 45 }, page.LockedFloors.Select(l => l.UnlockLevel).ToArray());
        Assert.Equal(new[] { 0, 1, 2 }, page.FloorCards.Select(c => c.transform.GetSiblingIndex()).Append(page.LockedFloors[0].transform.GetSiblingIndex()).ToArray());
        Assert.Same(third, page.SelectedFloor);
        Assert.Equal(new[] { true, false }, page.FloorCards.Select(c => c.Selected).ToArray());
        // The counter still counts the first floor and every entry.
        Assert.Equal((3, 4), page.GetCurrentAndMaxCountByPage(AllInOnePages.Floors));
        // The card shows the floor's place in the tower.
        Assert.Equal("2", page.FloorCards[0].floorSkillInfoController.floorNumberText.text);
        Assert.True(page.FloorCards[0].floorSkillInfoController.additionalFloorContainer.activeSelf);
    }

    [Fact]
    public void TheMarksFollowTheWaveAndThePurse()
    {
        // Wave 25: floor 3 opened at this very wave (new, no level open above 1); floor 2 opened at 10 may reach level 4.
        game.Wallet.AddGold(new CurrencyAmount(150));
        var page = Open();
        var third = page.FloorCards[0].floorSkillInfoController;
        var second = page.FloorCards[1].floorSkillInfoController;
        Assert.True(third.additionalNewContainer.activeSelf);
        Assert.False(third.additionalUpgradeContainer.activeSelf);
        Assert.False(second.additionalNewContainer.activeSelf);
        Assert.True(second.additionalUpgradeContainer.activeSelf);
        // Level 4 is the highest open: no mark, however rich.
        this.second.level!.level = 4;
        game.Wallet.AddGold(new CurrencyAmount(100000));
        page.FloorCards[1].UpdateData(false);
        Assert.False(second.additionalUpgradeContainer.activeSelf);
    }

    private static OpenedFloorBase Entry(int wave, int interval) =>
        new(JToken.Parse($"{{'wave_level': {wave}, 'floor_count': 2, 'level_up_interval': {interval}}}"));

    [Theory]
    [InlineData(10, 5, 10, 1, 1000, 100, false, true)] // opened at this wave: new, level 1 is the highest open
    [InlineData(10, 5, 15, 1, 1000, 100, true, false)] // one level more open, paid
    [InlineData(10, 5, 15, 1, 99, 100, false, false)] // open but not paid
    [InlineData(10, 5, 15, 1, 100, 100, true, false)] // exactly the price pays
    [InlineData(10, 5, 30, 5, 100000, 100, false, false)] // at the highest level open
    [InlineData(10, 5, 7, 1, 100000, 100, false, false)] // before its wave, the quotient truncates to 0
    public void TheUpgradeMarkNeedsAnOpenLevelAndThePriceAndTheNewMarkTheOpeningWave(int opens, int interval, int wave, int level, int gold, int price, bool upgradeable, bool isNew)
    {
        Assert.Equal((upgradeable, isNew), FloorSkillWithBordersInfoController.Marks(Entry(opens, interval), level, wave, new CurrencyAmount(gold), new CurrencyAmount(price)));
    }

    [Fact]
    public void ALevelUpOfAnotherFloorShowsItOnTheDetailSideWithoutMovingTheHighlight()
    {
        var page = Open();
        Assert.Same(third, page.SelectedFloor);
        second.level!.level = 2;
        game.World!.AddComponent<UpdateInfo>(second.eId);
        game.RaiseViewUpdate();
        Assert.Same(second, page.SelectedFloor);
        Assert.Equal(new[] { true, false }, page.FloorCards.Select(c => c.Selected).ToArray());
        Assert.Equal("LEVEL 2", page.FloorCards[1].floorSkillInfoController.levelText.text, ignoreCase: true);
    }

    [Fact]
    public void AFloorMoveRebuildsTheListAFrameLaterOnTheNewTowerOrder()
    {
        var page = Open();
        var before = page.FloorCards.ToArray();
        second.order = 2;
        third.order = 3;
        var move = game.World!.NewEntity();
        game.World.AddComponent<MoveFloor>(move);
        game.RaiseViewUpdate();
        Assert.Equal(before, page.FloorCards.ToArray()); // not in the move's own frame
        game.World.RemoveEntity(move);
        f.Frames(3);
        Assert.Equal(new[] { 2, 3 }, Numbers(page));
        Assert.Same(second, page.SelectedFloor);
        Assert.True(page.FloorCards[0].Selected);
        Assert.IsType<RenderTexture>(page.Picture.texture);
    }

    [Fact]
    public void TheDetailSideDescribesTheChosenFloorAndItsGoldButtonAsksForOneLevel()
    {
        game.Wallet.AddGold(new CurrencyAmount(1000));
        var page = Open();
        Assert.True(page.Detail.gameObject.activeSelf);
        Assert.Same(third, page.ButtonsController.Floor);
        Assert.Equal(3, page.InfoController.FloorNumber);

        page.ButtonsController.GoldButton.OnClick();
        var request = game.World!.GetComponent<LevelUp>(third.eId);
        Assert.NotNull(request);
        Assert.False(request!.byCrystals);
        Assert.Equal(1, request.levels);

        page.LevelUp(2, byCrystals: true);
        Assert.True(game.World.GetComponent<LevelUp>(second.eId)!.byCrystals);
        // No floor of that number, or the first floor's entity gone: nothing is asked.
        page.LevelUp(9, byCrystals: false);
        game.World.RemoveEntity(first.eId);
        page.LevelUp(1, byCrystals: false);
    }

    [Fact]
    public void ACardFollowsItsFloorByNumberAfterTheFloorIsRebuilt()
    {
        var page = Open();
        var card = page.FloorCards[1];
        Assert.Equal(2, card.FloorNumber);

        // The level-up rebuilds floor 2 as a new component; the old one goes back to the pool and comes out as floor 4.
        game.World!.GameState!.RemoveFloor(second);
        var rebuilt = NewFloor(2, 3);
        rebuilt.level!.level = 3;
        second.number = 4;
        second.level!.level = 7;
        card.UpdateData(false);
        Assert.Equal(2, card.FloorNumber);
        Assert.Same(rebuilt, card.floorSkillInfoController.Floor);
        Assert.Equal("LEVEL 3", card.floorSkillInfoController.levelText.text, ignoreCase: true);
    }

    [Fact]
    public void TappingACardChoosesItsFloorAndLightsItAlone()
    {
        var page = Open();
        page.FloorCards[1].button.onClick.Invoke(R3.Unit.Default);
        Assert.Same(second, page.SelectedFloor);
        Assert.Equal(new[] { false, true }, page.FloorCards.Select(c => c.Selected).ToArray());
        Assert.Equal((Color)AllInOneFloorSkillElementController.selectedBgColor, page.FloorCards[1].bgImage.color);
    }
}
