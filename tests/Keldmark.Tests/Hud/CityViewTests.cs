using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Offers;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.CommonUtils;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The city: building by taps, the requests its planes send and the buildings they show.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CityViewTests : IDisposable
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void FiveTapsBuildAndTheCountStartsAgainSoAFailedBuildCanBeTappedAgain()
    {
        var taps = new BuildByTaps();
        var builds = 0;
        R3.ObservableSubscribeExtensions.Subscribe(taps.Built, _ => builds++);
        var fired = Enumerable.Range(0, 12).Select(_ => taps.Tap()).ToList();
        Assert.Equal([false, false, false, false, true, false, false, false, false, true, false, false], fired);
        Assert.Equal((2, 2), (builds, taps.ClickCounter));
    }

    [Theory]
    [InlineData(2500, true, 500)]
    [InlineData(1999, false, 1999)] // too little gold: no build, and the taps may come again
    public void FiveTapsOnTheMinesPlaneBuildItForItsPrice(double gold, bool built, double left)
    {
        var game = new GameController();
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        game.Tick(1f / 60);
        var shop = game.GameManager!.Shopping;
        shop.TakeGold(shop.Gold);
        shop.AddGold(new CurrencyAmount(gold));
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        city.Bind(game.World, game.GameManager?.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager?.Shopping, game.GameManager?.Tutorial);
        Assert.False(city.IsBuilt(CityBuilding.Mine));
        var plane = city.PlaneOf(CityBuilding.Mine);
        for (var i = 0; i < 5; i++)
        {
            plane.Action.onClick.Invoke(R3.Unit.Default);
        }

        game.Tick(1f / 60);
        Assert.Equal(built, city.IsBuilt(CityBuilding.Mine));
        Assert.Equal(left, shop.Gold.Value, 6);
        Assert.Equal(0, plane.Taps!.ClickCounter);
        Assert.True(city.IsBuilt(CityBuilding.Library));
    }

    [Theory]
    [InlineData(true, new[] { "Tutorial/TUTORIAL_ARTIFACT_CRAFT_1" })]
    [InlineData(false, new string[0])] // bought from the tower's side, its lesson waits for the city
    public void TheForgeBoughtFromItsPlaneBringsItsLessonAtOnceWhileTheCityStands(bool atCity, string[] lessons)
    {
        var game = NewGame();
        var gs = game.World!.GameState!;
        gs.WaveLevel = Content.Value.Config.data.forge.unlockWaveLevel;
        var tutorial = game.GameManager!.Tutorial;
        // A game past its other lessons (this game starts with every lesson done): its first artifact not crafted yet.
        tutorial.City.SetPutInPerkInLibrary();
        tutorial.Units.SetTalkAboutUnitsSets();
        ((TutorialState)tutorial.State).Set(TutorialFlag.ArtifactCraftedFirstTime, false);
        var shop = game.GameManager.Shopping;
        shop.TakeGold(shop.Gold);
        shop.AddGold(Content.Value.Config.data.forge.unlockPrice);
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        var shown = new List<string>();
        city.Lessons = new CityTutorialServices { ShowMessage = m => shown.AddRange(m.messages) };
        city.AtCity = () => atCity;
        city.Bind(game.World, game.GameManager.Perks, Content.Value.Config, game.OnViewUpdate, shop, tutorial);
        Assert.True(city.PlaneOf(CityBuilding.Forge).Action.interactable);

        city.PlaneOf(CityBuilding.Forge).Action.onClick.Invoke(R3.Unit.Default);
        game.Tick(1f / 60);
        game.Tick(1f / 60);
        Assert.True(city.IsBuilt(CityBuilding.Forge));
        Assert.Equal(lessons, shown);
    }

    /// <summary>
    /// The forge's wave come, its plane sends the player to the map until the map's alert after the first island has
    /// offered its build (the island won alone is not enough); the alert closed, the same plane builds it for its price.
    /// </summary>
    [Theory]
    [InlineData(false, false, "CITY_FORGE_TO_ISLAND", 1, false)]
    [InlineData(true, false, "CITY_FORGE_TO_ISLAND", 1, false)]
    [InlineData(true, true, "CITY_UNLOCK", 0, true)]
    public void TheForgesPlaneLeadsToTheIslandUntilTheMapsAlertOffersItsBuild(bool islandWon, bool buildOffered, string caption, int toMap, bool built)
    {
        var game = NewGame();
        game.World!.GameState!.WaveLevel = Content.Value.Config.data.forge.unlockWaveLevel;
        var tutorial = game.GameManager!.Tutorial;
        var flags = (TutorialState)tutorial.State;
        flags.Set(TutorialFlag.AlertAboutIsland, islandWon);
        flags.Set(TutorialFlag.AlertAboutBuildForgeAndStatue, buildOffered);
        var shop = game.GameManager.Shopping;
        shop.TakeGold(shop.Gold);
        shop.AddGold(Content.Value.Config.data.forge.unlockPrice);
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        var maps = 0;
        city.ToMap = () => maps++;
        city.Bind(game.World, game.GameManager.Perks, Content.Value.Config, game.OnViewUpdate, shop, tutorial);
        var plane = city.PlaneOf(CityBuilding.Forge);
        Assert.Equal(caption, plane.Action.gameObject.GetComponentInChildren<LocalizedText>(true)!.Key);

        plane.Action.onClick.Invoke(R3.Unit.Default);
        game.Tick(1f / 60);
        game.Tick(1f / 60);
        Assert.Equal((toMap, built), (maps, city.IsBuilt(CityBuilding.Forge)));
        if (built) return;

        // The map's alert closed: the plane offers the build at once, with nothing else changed, and builds.
        tutorial.City.SetAlertAboutBuildForgeAndStatue();
        Assert.Equal("CITY_UNLOCK", plane.Action.gameObject.GetComponentInChildren<LocalizedText>(true)!.Key);
        plane.Action.onClick.Invoke(R3.Unit.Default);
        game.Tick(1f / 60);
        game.Tick(1f / 60);
        Assert.Equal((toMap, true), (maps, city.IsBuilt(CityBuilding.Forge)));
    }

    /// <summary>
    /// The statue's plane offers its build only once the first artifact is crafted: before it the plane says what it
    /// waits for and has no button, and the craft turns it to "Build for free" with nothing else changed. A statue that
    /// stands is left standing (a save from before the rule).
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "CITY_STATUE_ARTIFACT_FIRST")]
    [InlineData(true, false, true, "CITY_BUILD_FREE")]
    [InlineData(false, true, true, "CITY_OPEN")]
    public void TheStatuesPlaneOffersItsBuildOnlyOnceTheFirstArtifactIsCrafted(bool crafted, bool built, bool button, string shows)
    {
        var game = NewGame();
        game.World!.GameState!.WaveLevel = Content.Value.Config.data.forge.unlockWaveLevel;
        game.World.GameState.City!.statue!.unlocked = built;
        var tutorial = game.GameManager!.Tutorial;
        ((TutorialState)tutorial.State).Set(TutorialFlag.ArtifactCraftedFirstTime, crafted);
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        city.Bind(game.World, game.GameManager.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager.Shopping, tutorial);
        var plane = city.PlaneOf(CityBuilding.Statue);
        Assert.Equal(button, plane.Action.gameObject.activeSelf);
        Assert.Contains(shows, Texts(plane));
        Assert.Equal(!crafted && !built, city.StatueAwaitsArtifact());
        if (button) return;

        tutorial.City.SetArtifactCraftedFirstTime();
        Assert.True(plane.Action.gameObject.activeSelf);
        Assert.Contains("CITY_BUILD_FREE", Texts(plane));
        Assert.DoesNotContain("CITY_STATUE_ARTIFACT_FIRST", Texts(plane));
        for (var i = 0; i < BuildByTaps.NeedToBuildClickCount; i++)
        {
            plane.Action.onClick.Invoke(R3.Unit.Default);
        }

        game.Tick(1f / 60);
        Assert.True(city.IsBuilt(CityBuilding.Statue));
    }

    /// <summary>
    /// The warehouse's plane offers its build only once the mine stands: before it the plane says it waits for the mine
    /// and has no button nor build count, and the mine built turns it to "Build for free". A warehouse that stands
    /// without a mine (a save from before the rule) is left standing.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "CITY_WAREHOUSE_MINE_FIRST")]
    [InlineData(true, false, true, "CITY_BUILD_FREE")]
    [InlineData(false, true, true, "CITY_OPEN")]
    public void TheWarehousesPlaneOffersItsBuildOnlyOnceTheMineStands(bool mineBuilt, bool built, bool button, string shows)
    {
        var game = NewGame();
        var shop = game.GameManager!.Shopping;
        if (mineBuilt)
        {
            BuildMine(game);
        }

        game.World!.GameState!.City!.mineWarehouse!.unlocked = built;
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        city.Bind(game.World, game.GameManager.Perks, Content.Value.Config, game.OnViewUpdate, shop, game.GameManager.Tutorial);
        var plane = city.PlaneOf(CityBuilding.Warehouse);
        Assert.Equal(button, plane.Action.gameObject.activeSelf);
        Assert.Contains(shows, Texts(plane));
        Assert.Equal(!mineBuilt && !built, city.WarehouseAwaitsMine());
        if (button) return;

        // The mine bought from its own plane: the warehouse's plane turns to its build at once and builds.
        BuildMine(game);
        Assert.True(city.IsBuilt(CityBuilding.Mine));
        Assert.True(plane.Action.gameObject.activeSelf);
        Assert.Contains("CITY_BUILD_FREE", Texts(plane));
        Assert.DoesNotContain("CITY_WAREHOUSE_MINE_FIRST", Texts(plane));
        for (var i = 0; i < BuildByTaps.NeedToBuildClickCount; i++)
        {
            plane.Action.onClick.Invoke(R3.Unit.Default);
        }

        game.Tick(1f / 60);
        Assert.True(city.IsBuilt(CityBuilding.Warehouse));
    }

    /// <summary>Buys the mine as its plane's build does: its price in the purse, a click on it.</summary>
    private static void BuildMine(GameController game)
    {
        var shop = game.GameManager!.Shopping;
        var mine = game.World!.GameState!.City!.mine!;
        shop.AddGold(mine.cUnlockPrice!.gold);
        game.World.EnsureComponent<Click>(mine.eId);
        game.Tick(1f / 60);
        game.Tick(1f / 60);
        Assert.Null(mine.cUnlockPrice);
    }

    /// <summary>The keys of the texts a plane shows (those on objects in view).</summary>
    private static List<string> Texts(CityViewController.Plane plane)
    {
        var keys = new List<string>();
        Walk(plane.Root);
        return keys;

        void Walk(Transform t)
        {
            if (!t.gameObject.activeSelf) return;
            if (t.gameObject.GetComponent<LocalizedText>() is { } text) keys.Add(text.Key);
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
    }

    /// <summary>
    /// The almanac's and the unit sets' lessons point at the city's almanac board and light it; closing each opens the
    /// almanac on the page it tells of, and the board pressed with no lesson opens it on its units.
    /// </summary>
    [Theory]
    [InlineData(TutorialFlag.TalkAboutAlmanach, "Tutorial/TUTORIAL_CITY_ALMANACH", false)]
    [InlineData(TutorialFlag.TalkAboutUnitsSets, "Tutorial/TUTORIAL_CITY_UNITS_SETS", true)]
    public void TheAlmanacsLessonsPointAtTheCitysAlmanacBoardAndOpenTheirPage(TutorialFlag lesson, string key, bool setsPage)
    {
        var game = NewGame();
        var data = Content.Value.Config.data;
        game.World!.GameState!.WaveLevel = Math.Max(data.unlocks.unitSetsWave, 1);
        var tutorial = game.GameManager!.Tutorial;
        ((TutorialState)tutorial.State).Set(lesson, false);
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        var shown = new List<TutorialScreenDataContainer>();
        var opened = new List<bool>();
        city.Lessons = new CityTutorialServices { ShowMessage = shown.Add };
        city.OpenAlmanac = opened.Add;
        city.Bind(game.World, game.GameManager.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager.Shopping, tutorial);

        city.AlmanacBoard.onClick.Invoke(R3.Unit.Default);
        Assert.Equal([false], opened);

        Assert.Equal([key], city.CheckTutorial().Select(s => s.MessageKey));
        var message = Assert.Single(shown);
        Assert.Same(city.AlmanacBoard.gameObject, message.objectToShow);
        Assert.True(message.usePointer);
        Assert.False(message.useTapToSkip);
        message.callback!();
        Assert.Equal([false, setsPage], opened);
        Assert.True(((TutorialState)tutorial.State)[lesson]);
        Assert.Empty(city.CheckTutorial());
    }

    [Fact]
    public void The_planes_shown_again_with_nothing_changed_allocate_nothing()
    {
        // The city's planes are refreshed on every change of the purse (every kill of a battle) and every second.
        var game = NewGame();
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        city.Bind(game.World!, game.GameManager?.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager?.Shopping, game.GameManager?.Tutorial);
        city.UpdateBuildings();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            city.UpdateBuildings();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The ads chest's lesson comes once the adverts of a chest are watched and until the player has seen what the chest
    /// is; it points at the chest on the shop's stall, or at the stall while no more chests may wait, and its close
    /// opens the store.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, null)] // one advert short of a chest
    [InlineData(0, false, false, "Ads chest")]
    [InlineData(0, true, false, null)] // seen already
    [InlineData(0, false, true, "Shop stall")] // the chests waiting fill the storage: no chest on the counter
    public void TheAdsChestsLessonPointsAtTheChestOnTheShopsStallAndItsCloseOpensTheStore(int advertsShort, bool seen, bool storageFull, string? target)
    {
        var game = NewGame();
        var gs = game.World!.GameState!;
        var ads = Content.Value.Config.data.ads;
        gs.store.adsChestViewedCount = ads.adsChestViewCountToOpen - advertsShort;
        gs.store.adsChestOpenedChests = storageFull ? ads.adsChestMaxChestCount : 0;
        var tutorial = game.GameManager!.Tutorial;
        ((TutorialState)tutorial.State).Set(TutorialFlag.AdsChestShowed, seen);
        var city = CityViewController.Create(Canvas.Create("city").rectTransform, English);
        var shown = new List<TutorialScreenDataContainer>();
        var stores = 0;
        city.Lessons = new CityTutorialServices { ShowMessage = shown.Add, OpenAdsChestLesson = () => stores++ };
        city.Bind(game.World, game.GameManager.Perks, Content.Value.Config, game.OnViewUpdate, game.GameManager.Shopping, tutorial);

        city.CheckAdsChestTutorial();
        Assert.Equal(target, shown.SingleOrDefault()?.objectToShow?.name);
        Assert.Equal(advertsShort == 0 && !storageFull, city.Market.AdsChest.gameObject.activeSelf);
        if (target == null) return;

        shown[0].callback!();
        Assert.Equal(1, stores);
    }

    /// <summary>
    /// The fair's tent stands while fairs are held; it opens the fair from the fair's wave while a fair is on with an item
    /// to sell, and says what is left of it; otherwise it says the fair comes soon and a press does nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 25, 3600, 1, false, false, "")]
    [InlineData(true, 19, 3600, 1, true, false, "CITY_FAIR_SOON")] // before its wave
    [InlineData(true, 25, 0, 1, true, false, "CITY_FAIR_SOON")] // no fair on
    [InlineData(true, 25, 3600, -1, true, false, "CITY_FAIR_SOON")] // nothing left to sell
    [InlineData(true, 25, 3599, 1, true, true, "00:59:59")]
    [InlineData(true, 25, 90000, 1, true, true, "1{day} 01{hour}")] // with the short words of whatever tables the process holds
    public void TheFairsTentOpensTheFairWhileOneIsOnFromItsWave(bool fairsHeld, int wave, long timeToEnd, int itemOnSale, bool tent, bool opens, string line)
    {
        var data = new Data(Json.Of("{'enable_fair': " + (fairsHeld ? "true" : "false") + ", 'fair_open_wave': 20}"), null, null);
        var game = NewGame();
        var gs = game.World!.GameState!;
        gs.WaveLevel = wave;
        var fair = gs.City!.fair!;
        fair.timeToEnd = timeToEnd;
        fair.canByItemId = itemOnSale;
        var market = CityMarket.Create(Canvas.Create("city").rectTransform, English);
        var fairs = 0;
        market.FairPressed = () => fairs++;

        market.Refresh(gs, data);
        market.Fair.onClick.Invoke(R3.Unit.Default);
        Assert.Equal((tent, opens, opens ? 1 : 0), (market.FairShown, market.FairOpen, fairs));
        line = line.Replace("{day}", UnitCards.Tr(English, FairTimerText.ShortDayKey), StringComparison.Ordinal)
            .Replace("{hour}", UnitCards.Tr(English, FairTimerText.ShortHourKey), StringComparison.Ordinal);
        if (tent) Assert.Equal(line, market.Fair.transform.GetChild(market.Fair.transform.childCount - 1).gameObject.GetComponent<LocalizedText>()!.Key);
    }

    /// <summary>
    /// The city is refreshed every second: the tent's line of a fair with a day or more left (days and hours) is
    /// written again only at the hour, and one with less left (hours, minutes, seconds) at every second.
    /// </summary>
    [Theory]
    [InlineData(90_003, 90_000, "1{day} 01{hour}", false)] // the seconds in the hour go by: the same line
    [InlineData(90_000, 89_999, "1{day} 00{hour}", true)]
    [InlineData(3_599, 3_598, "00:59:58", true)]
    public void TheFairsTentWritesItsLineAgainOnlyWhenWhatItReadsChanges(long before, long after, string line, bool written)
    {
        var data = new Data(Json.Of("{'enable_fair': true, 'fair_open_wave': 20}"), null, null);
        var game = NewGame();
        var gs = game.World!.GameState!;
        gs.WaveLevel = 25;
        var fair = gs.City!.fair!;
        fair.timeToEnd = before;
        fair.canByItemId = 1;
        var market = CityMarket.Create(Canvas.Create("city").rectTransform, English);
        market.Refresh(gs, data);
        fair.timeToEnd = after;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        market.Refresh(gs, data);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        line = line.Replace("{day}", UnitCards.Tr(English, FairTimerText.ShortDayKey), StringComparison.Ordinal)
            .Replace("{hour}", UnitCards.Tr(English, FairTimerText.ShortHourKey), StringComparison.Ordinal);
        Assert.Equal(line, market.Fair.transform.GetChild(market.Fair.transform.childCount - 1).gameObject.GetComponent<LocalizedText>()!.Key);
        Assert.Equal(written, bytes > 0);
    }

    /// <summary>The tent's line of days and hours is written again in the new language when the player changes it.</summary>
    [Fact]
    public void TheFairsTentWritesItsLineAgainInANewLanguage()
    {
        var data = new Data(Json.Of("{'enable_fair': true, 'fair_open_wave': 20}"), null, null);
        var gs = NewGame().World!.GameState!;
        gs.WaveLevel = 25;
        gs.City!.fair!.timeToEnd = 90_000;
        gs.City.fair.canByItemId = 1;
        var texts = ShippedTexts.Tables("en");
        var market = CityMarket.Create(Canvas.Create("city").rectTransform, texts);
        market.Refresh(gs, data);
        Assert.True(texts.SetCurrentLanguageCode("ru"));
        market.Refresh(gs, data);
        var russian = ShippedTexts.Tables("ru");
        var line = "1" + UnitCards.Tr(russian, FairTimerText.ShortDayKey) + " 01" + UnitCards.Tr(russian, FairTimerText.ShortHourKey);
        Assert.NotEqual(UnitCards.Tr(English, FairTimerText.ShortDayKey), UnitCards.Tr(russian, FairTimerText.ShortDayKey));
        Assert.Equal(line, market.Fair.transform.GetChild(market.Fair.transform.childCount - 1).gameObject.GetComponent<LocalizedText>()!.Key);
    }

    /// <summary>
    /// The stalls' names and the fair's line ("coming soon" is the longest, in Russian) fit their plates whole and keep
    /// clear of the plates' rounded ends.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void TheStallsTextsFitTheirPlatesInsideTheirRoundedEnds(string language)
    {
        var data = new Data(Json.Of("{'enable_fair': true, 'fair_open_wave': 20}"), null, null);
        var gs = NewGame().World!.GameState!;
        gs.WaveLevel = 15;
        var texts = ShippedTexts.Tables(language);
        var canvas = Canvas.Create("city");
        TextsRoot.Give(canvas.gameObject, texts);
        var market = CityMarket.Create(canvas.rectTransform, texts);
        market.Refresh(gs, data);
        foreach (var stall in new[] { market.Shop.transform, market.Fair.transform })
        {
            var plate = ((RectTransform)stall.Find("Plate")!).rect;
            for (var i = 0; i < stall.childCount; i++)
            {
                if (stall.GetChild(i).gameObject.GetComponent<Text>() is not { } text) continue;
                Assert.False(text.OverflowsBox, $"{stall.name}: '{text.text}' overflows its box in {language}");
                Assert.True(text.rectTransform.rect.width <= plate.width - (2 * UiSprites.CornerRadius) + 0.01f, $"{stall.name}: '{text.text}' ({text.rectTransform.rect.width} px) reaches into the rounded ends of its plate ({plate.width} px)");
            }
        }
    }

    private GameController NewGame()
    {
        var game = new GameController();
        game.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, JToken?>()), FrameRate = () => 60 });
        game.World!.Random = new EngineRandomSource(1);
        game.Tick(1f / 60);
        return game;
    }

    private static TutorialState Flags(params TutorialFlag[] set)
    {
        var save = new JObject();
        foreach (var flag in set)
        {
            save[TutorialState.Keys[(int)flag]!] = true;
        }

        return new TutorialState(save, null);
    }

    // The mine's build price is 2,000 gold in the shipped content: its lesson comes only with the gold that pays it.
    public static TheoryData<TutorialFlag[], bool, double, int[]> Lessons => new()
    {
        { [], false, 0, [1] },
        { [], true, 0, [1, 7] }, // the library's lesson before the forge's
        { [TutorialFlag.PutInPerkInLibrary], false, 2000, [2] },
        { [TutorialFlag.PutInPerkInLibrary], false, 1999, [] },
        { [TutorialFlag.PutInPerkInLibrary, TutorialFlag.BuildMine], false, 0, [3] },
        { [TutorialFlag.PutInPerkInLibrary, TutorialFlag.ArtifactCraftedFirstTime], true, 5000, [2, 8] },
        { [TutorialFlag.PutInPerkInLibrary, TutorialFlag.ArtifactCraftedFirstTime], true, 1065, [8] },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void TheCitysLessonsComeInTheirOrder(TutorialFlag[] set, bool forgeBuilt, double gold, int[] due)
    {
        var game = NewGame();
        var gs = game.World!.GameState!;
        var data = Content.Value.Config.data;
        gs.WaveLevel = Math.Min(data.unlocks.unitSetsWave, data.unlocks.fairOpenWave) - 1;
        if (gs.City?.forge is { } forge && forgeBuilt) forge.cUnlockPrice = null;
        var flags = Flags([.. set, TutorialFlag.TalkAboutUnitsSets, TutorialFlag.TalkAboutFair]);
        Assert.Equal(due, CityTutorial.Due(flags, gs, data, gold).Select(s => s.Number));
    }

    [Fact]
    public void TheMinesLessonOfAMineThePlayerBuiltHimselfComesWithoutGold()
    {
        var game = NewGame();
        var gs = game.World!.GameState!;
        var data = Content.Value.Config.data;
        gs.WaveLevel = Math.Min(data.unlocks.unitSetsWave, data.unlocks.fairOpenWave) - 1;
        gs.City!.mine!.cUnlockPrice = null;
        var flags = Flags([TutorialFlag.PutInPerkInLibrary, TutorialFlag.TalkAboutUnitsSets, TutorialFlag.TalkAboutFair]);
        Assert.Equal([2], CityTutorial.Due(flags, gs, data, 0).Select(s => s.Number));
    }

    [Fact]
    public void TheFairsLessonWaitsForAFairThatHasTimeLeft()
    {
        var game = NewGame();
        var gs = game.World!.GameState!;
        var data = Content.Value.Config.data;
        gs.WaveLevel = data.unlocks.fairOpenWave + 1;
        if (gs.City?.fair is not { } fair || !data.store.enableFair)
        {
            Assert.DoesNotContain(10, CityTutorial.Due(game.GameManager!.Tutorial.State, gs, data, 0).Select(s => s.Number));
            return;
        }

        fair.timeToEnd = 0;
        Assert.DoesNotContain(10, CityTutorial.Due(game.GameManager!.Tutorial.State, gs, data, 0).Select(s => s.Number));
        fair.timeToEnd = 3600;
        Assert.Contains(10, CityTutorial.Due(game.GameManager!.Tutorial.State, gs, data, 0).Select(s => s.Number));
    }
}
