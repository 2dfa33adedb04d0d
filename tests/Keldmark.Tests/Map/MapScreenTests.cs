using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Tests.Analytics;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Tutorial;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Tests;
using R3;
using LastMap = Halvorn.Keldmark.Game.Components.MapType;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Map;

/// <summary>The map screen over a city game of thirteen entities on the main map, made as the world scene makes it.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MapScreenTests
{
    private sealed class Provider(GameWorld world, GameConfiguration configuration) : IGameProvider
    {
        public GameConfiguration? GameConfiguration => configuration;
        public IUnitsConfig? UnitsConfig => null;
        public GameWorld? World => world;
        public Observable<R3.Unit> OnViewUpdate => Observable.Empty<R3.Unit>();
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    /// <summary>The lesson settings of a game with the map's lessons: castle 1 to attack, castle 9 when castle 1 is not held.</summary>
    private const string LessonCastles = "\"entity_id_on_map_to_attack_and_upgrade\": 1, \"second_entity_id_on_map_to_attack_and_upgrade\": 9";

    /// <param name="lessons">Whether the map's lessons run.</param>
    /// <param name="lessonSettings">The lesson settings added to the tutorial's (with <paramref name="lessons"/>).</param>
    /// <param name="alerts">Whether the custom alerts are shown (as probes of their own).</param>
    /// <param name="adverts">The ads feature the game's adverts go through; none: the run's own (no ad network).</param>
    private static async Task<(ScreensFixture f, TowerGame g)> Open(bool lessons = false, string lessonSettings = LessonCastles, bool alerts = false,
        GameCore.App.Ads.AdsFeature? adverts = null)
    {
        // Five castles more (9 to 13), the second needing the first: twelve entities on the main map.
        // And a portal (14) opened with two keys of the first kind, from wave 5.
        var more = ", {'id': 14, 'type': 5, 'wave_level': 6, 'portal': {'level_lock': 5, 'recharge_time': 60, 'keys_for_open': [{'type': 1, 'amount': 2}]}}" + string.Join("", Enumerable.Range(9, 5).Select(id =>
            ", {'id': " + id + ", 'type': 1, 'wave_level': 2" + (id == 10 ? ", 'unlock_map_entity_id_to_show': 9" : "")
            + ", 'castle': {'gold_collection_time': 100, 'start_amount_of_gold': 50, 'level_amount_of_gold': 10, 'start_gold_cost': 100, 'level_gold_cost': 50}}"));
        var texts = CityTexts.Texts(10);
        // Castles 9, 11 and 12 open the hell map, shown once castle 1 is taken.
        var main = texts.Main!.Replace("\"castles_to_open_hell_map_timer\": 86400",
            "\"castles_to_open_hell_map_timer\": 86400, \"castles_to_open_hell_map\": [9, 11, 12], \"castle_to_show_before_hell_map_castles\": 1", StringComparison.Ordinal);
        Assert.NotEqual(texts.Main, main);
        if (lessons)
        {
            // The map's lessons lead to castle 1, or to castle 9 when castle 1 is not held.
            var led = main.Replace("\"autoplay_reset_wave\": 7}", "\"autoplay_reset_wave\": 7, " + lessonSettings + "}", StringComparison.Ordinal);
            Assert.NotEqual(main, led);
            main = led;
        }

        var g = await TowerGame.Create(steps: 2, texts: texts with { Main = main, MapEntities = [TestTexts.Q(CityTexts.MapEntities.Replace("]}", more + "]}", StringComparison.Ordinal))] },
            adverts: adverts);
        var f = new ScreensFixture();
        var container = new CompositionRoot("map screen test");
        container.Add<IGameProvider>(new Provider(g.World, g.Controller.GameConfiguration!));
        container.Add(g.Controller.GameManager!.HellMode);
        container.Add(g.Controller.GameManager!.Ads);
        container.Add(g.Controller.GameManager!.Analytics);
        container.Add(g.Controller.GameManager!.Tutorial);
        container.Add(g.Controller.GameManager!.Shopping);
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(ScreenType.Map), ScreensFixture.Entry(ScreenType.HardMap), ScreensFixture.Entry(ScreenType.TakedGold)]);
        foreach (var type in new[] { ScreenType.Map, ScreenType.HardMap, ScreenType.TakedGold })
        {
            WorldScreenCatalogue.All.Single(r => r.Type == type).Register(f.Library, hub, container);
        }

        f.Library.Add("test/" + ScreenType.MessageWithPointer, ScreenTemplates.Of<MessageWithPointerScreen>("MessageWithPointer"));
        ScreenByType[] entries = [ScreensFixture.Entry(ScreenType.Map), ScreensFixture.Entry(ScreenType.HardMap), ScreensFixture.Entry(ScreenType.TakedGold),
            ScreensFixture.Entry(ScreenType.MessageWithPointer)];
        if (alerts)
        {
            f.Template(ScreenType.CustomAlert);
            entries = [.. entries, ScreensFixture.Entry(ScreenType.CustomAlert)];
        }

        f.Start(container, entries);
        return (f, g);
    }

    private static MapScreen Map(ScreensFixture f) => (MapScreen)f.System.GetScreenFromQueue(ScreenType.Map)!;

    private static MapItemView Item(MapScreen map, int id) => map.Items.Single(i => i.Id == id).Controller;

    private static void Press(Button b) => b.onClick.Invoke(R3.Unit.Default);

    [Fact]
    public async Task ThirteenItemsAreBoundFiveAFrameAndTheMapCallsItsLoadedCallbackOnceDrawn()
    {
        var (f, g) = await Open();
        using (f)
        {
            var loaded = 0;
            f.System.Open(ScreenType.Map, ScreenQueueType.Standart, new MapScreenArgs(-1, () => loaded++));
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var map = Map(f);
            Assert.Equal(13, map.Items.Count);
            Assert.Equal([5, 5, 3], map.BoundPerFrame);
            Assert.Equal(1, loaded);
            Assert.All(map.Items, i => Assert.Equal(i.Id, i.Controller.Entity!.Id));
            Assert.True(Item(map, 10).Covered); // needs castle 9
            Assert.False(Item(map, 9).Covered);
        }
    }

    [Fact]
    public async Task TheMapDrawsEachPlaceAsItsKindsFigurePinsThePlayersPlaceAndScrollsByTheWheelInsideItsPicture()
    {
        var (f, g) = await Open();
        using (f)
        {
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var map = Map(f);
            // Every place shown stands as the figure of its kind; a place under its cloud shows none.
            foreach (var item in map.Items.Select(i => i.Controller))
            {
                Assert.Same(MapArt.Figure(item.Entity!.type), item.Figure.sprite);
                Assert.Equal(!item.Covered, item.Figure.gameObject.activeSelf);
            }

            // Nothing won yet: the player stands at the first castle, the pin over it, no road travelled.
            var first = map.Items.ToList().FindIndex(i => MapRules.CountsOnRoad(i.Controller.Entity!.type));
            Assert.Equal(first, map.CurrentIndex);
            Assert.True(map.Pin.gameObject.activeSelf);
            Assert.Equal(MapLayout.CellAnchor(first, map.Items.Count), map.Pin.rectTransform.anchorMin);
            Assert.Equal(first, map.Terrain.Progress);

            // Three notches of the wheel scroll the picture down by the scroll's sensitivity each; many more stop at its foot.
            var max = MapPath.MaxScroll(map.Items.Count, map.ViewHeight);
            Assert.True(max > 3 * map.Scroll.scrollSensitivity, "the picture is too short to scroll " + max);
            map.Scroll.OnScroll(new PointerEventData { scrollDelta = new System.Numerics.Vector2(0, -3) });
            Assert.Equal(3 * map.Scroll.scrollSensitivity, map.Scrolled, 2);
            for (var i = 0; i < 100; i++)
            {
                map.Scroll.OnScroll(new PointerEventData { scrollDelta = new System.Numerics.Vector2(0, -3) });
            }

            Assert.Equal(max, map.Scrolled, 2);
            f.Frames(1);
            // Only the land's bands in view are drawn.
            Assert.InRange(map.Terrain.BandsShown, 1, (int)MathF.Ceiling(map.ViewHeight / MapTerrain.BandHeight) + 1);
        }
    }

    [Fact]
    public async Task ACastleTapOpensThePanelAndItsAttackAsksForTheBattleFloors()
    {
        var (f, g) = await Open();
        using (f)
        {
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var map = Map(f);
            Press(Item(map, 10).Button); // under its cloud: nothing opens
            Assert.False(map.Panel.Shown);
            Press(Item(map, 9).Button);
            Assert.True(map.Panel.Shown);
            Assert.Equal(9, map.Panel.Entity!.Id);
            Assert.True(map.Panel.AttackButton.gameObject.activeSelf);
            Press(map.Panel.AttackButton);
            Assert.Equal(9, g.World.GetComponent<ChangeFloorState>(g.State.features.map!.eId)!.mapEntityId);
            Press(map.Panel.AttackButton); // a second press adds nothing
            g.Step();
            f.Frames(3);
            // Built; this world has no floor views yet and nothing to give the floors their points: the map waits, its back key held.
            Assert.True(map.Road!.WaitingForFloors);
            Assert.Null(g.World.GetComponent<StartMapBattle>(g.State.eId));
        }
    }

    [Fact]
    public async Task AHeldCastleShowsItsGoldAndItsPriceAndTheMapShownAgainShowsTheStateOfThen()
    {
        var (f, g) = await Open();
        using (f)
        {
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            Assert.NotEqual(MapItemView.HeldColour, (Color32)Item(Map(f), 9).Face.color);
            var first = Map(f);
            Assert.True(first.CloudEdgeRoot.gameObject.activeSelf);
            f.System.CloseAllScreens(null, true);
            f.Settle();
            Assert.Empty(first.Loader.Completed); // hidden: ground, cloud edge and the show step undone
            Assert.False(first.CloudEdgeRoot.gameObject.activeSelf);

            g.State.features.map!.castles.Add(new MapCastleInfo(9, 3, 0)); // won and upgraded twice while the map was closed
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true, IsShowed: true }));
            var map = Map(f);
            Assert.Equal(MapItemView.HeldColour, (Color32)Item(map, 9).Face.color);
            Assert.True(Item(map, 9).GoldMark.gameObject.activeSelf);
            Assert.False(Item(map, 10).Covered);

            Press(Item(map, 9).Button);
            Assert.False(map.Panel.AttackButton.gameObject.activeSelf);
            Assert.True(map.Panel.UpgradeButton.gameObject.activeSelf);
            Assert.Equal("250", map.Panel.UpgradePriceShown); // 100 + 50 × (0 + 1 + 2)
            Press(map.Panel.TakeGoldButton);
            Assert.Equal([9], g.World.GetComponent<TakeCastleGold>(g.State.features.map.eId)!.entity!);
        }
    }

    [Fact]
    public async Task TheHellMapPanelCountsItsCastlesOnceTheCastleBeforeThemIsTakenAndGivesWayToTheSwitchWhenAllAre()
    {
        var (f, g) = await Open();
        using (f)
        {
            var map = g.State.features.map!;
            map.castles.Add(new MapCastleInfo(9, 1, 50)); // one of three, but castle 1 is not taken yet
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            Assert.False(screen.HellPanel.Root.gameObject.activeSelf);

            map.completedEntities.Add(1);
            f.Frames(61); // the per-second redraw
            Assert.True(screen.HellPanel.Root.gameObject.activeSelf);
            Assert.Equal("1/3", screen.HellPanel.AmountShown);
            Assert.Equal([HellMapPanelView.ViewedColour, HellMapPanelView.NotViewedColour, HellMapPanelView.NotViewedColour],
                screen.HellPanel.Pips.Select(p => (Color32)p.color));
            Assert.False(screen.Buttons.SwitchMap.gameObject.activeSelf);
            Assert.True(screen.HellPanel.AttackButton.gameObject.activeSelf); // no wait left
            Press(screen.HellPanel.AttackButton); // attacks the first castle still needed
            Assert.Equal(11, g.World.GetComponent<ChangeFloorState>(map.eId)!.mapEntityId);

            map.completedEntities.AddRange([11, 12]);
            f.Frames(61);
            Assert.False(screen.HellPanel.Root.gameObject.activeSelf);
            Assert.True(screen.Buttons.SwitchMap.gameObject.activeSelf);
        }
    }

    [Fact]
    public async Task TheMainMapLeftLastFromTheHellMapOpensTheHellMapAgainAndItsCloseLeavesBothMaps()
    {
        var (f, g) = await Open();
        using (f)
        {
            var map = g.State.features.map!;
            map.completedEntities.AddRange([1, 9, 11, 12]); // every castle that opens the hell map taken
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.HardMap)); // left last from the main map: it stays
            Press(Map(f).Buttons.SwitchMap);
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.HardMap) is MapScreen { Refreshed: true }));
            var hell = (MapScreen)f.System.GetScreenFromQueue(ScreenType.HardMap)!;
            Press(hell.Buttons.Close);
            f.Settle();
            Assert.Equal(LastMap.Hard, map.lastOpenedMap);
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.Map)); // the world is back, not the main map
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.HardMap));

            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.HardMap) is MapScreen { Refreshed: true }));
            Assert.NotNull(f.System.GetScreenFromQueue(ScreenType.Map));

            // Asked to show an entity, the main map stays itself.
            f.System.CloseAllScreens(null, true);
            f.Settle();
            f.System.ShowMapScreen(9);
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            f.Frames(3);
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.HardMap));
        }
    }

    [Theory]
    [InlineData(-1, LastMap.Hard, 3, true)]
    [InlineData(9, LastMap.Hard, 3, false)] // an entity to show
    [InlineData(-1, LastMap.Default, 3, false)]
    [InlineData(-1, LastMap.Hard, 2, false)] // the hell map not open (two of three castles)
    public void TheMainMapHandsOverToTheHellMapOnlyWhenLeftThereWithNothingToShow(int entityToShow, LastMap last, int taken, bool reopens)
    {
        var config = new MapBase(Newtonsoft.Json.Linq.JObject.Parse("{'castles_to_open_hell_map': [9, 11, 12]}"));
        var map = new MapComponent { lastOpenedMap = last };
        map.completedEntities.AddRange(new[] { 9, 11, 12 }.Take(taken));
        Assert.Equal(reopens, MapScreen.ReopensHellMap(entityToShow, map, config));
    }

    [Theory]
    [InlineData(false, "100")]
    [InlineData(true, "200")] // an advert watched doubles it (the map's multiplier 2)
    public async Task TakeAllTakesTheGoldOfEveryFullCastleAndShowsTheSum(bool advert, string shown)
    {
        var (f, g) = await Open(adverts: TestAds.Scripted());
        using (f)
        {
            var map = g.State.features.map!;
            map.castles.AddRange([new MapCastleInfo(9, 1, 0), new MapCastleInfo(11, 1, 0), new MapCastleInfo(12, 1, 40)]); // two full of three
            map.canTakeGoldAds = advert;
            TestAds.Answer(g.Game.Ads, AdvertOutcome.Watched);
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            var button = advert ? screen.Buttons.TakeAllAds : screen.Buttons.TakeAll;
            Assert.True(button.gameObject.activeSelf);
            Assert.NotEqual(advert, screen.Buttons.TakeAll.gameObject.activeSelf);
            Press(button);
            var take = g.World.GetComponent<TakeCastleGold>(map.eId)!;
            Assert.Equal([9, 11], take.entity!);
            Assert.Equal(advert, take.withAds);
            f.Settle();
            var taken = (TakedGoldScreen)f.System.GetScreenFromQueue(ScreenType.TakedGold)!;
            Assert.Equal(shown, taken.goldAmountText.text); // 50 a full castle of level 1
        }
    }

    [Fact]
    public async Task WithoutAnAdvertTheDoubleTakeAllTakesNothing()
    {
        var (f, g) = await Open();
        using (f)
        {
            var map = g.State.features.map!;
            map.castles.Add(new MapCastleInfo(9, 1, 0));
            map.canTakeGoldAds = true; // the stand-in has no advert service
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            Press(Map(f).Buttons.TakeAllAds);
            Assert.Null(g.World.GetComponent<TakeCastleGold>(map.eId));
        }
    }

    [Fact]
    public async Task APortalOpenedForTheFirstTimeAsksTheGameForItsRecordAndOnlyWithItsKeys()
    {
        var (f, g) = await Open();
        using (f)
        {
            var map = g.State.features.map!;
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            Press(Item(screen, 14).Button); // no keys yet: shut, nothing asked
            Assert.False(screen.Panel.Shown);
            Assert.Null(g.World.GetComponent<TuneMapPortal>(map.eId));

            map.totalPortalKeys[TypeOfPortalKey.First] = 2;
            Press(Item(screen, 14).Button);
            Assert.True(screen.Panel.Shown);
            Assert.Empty(map.portalsInfo); // the screen makes no record itself
            g.Step();
            var record = Assert.Single(map.portalsInfo);
            Assert.Equal((14, true, 6), (record.id, record.tuned, record.currentWaveLevel));
            Assert.Contains("\"id\":14", g.Saved().ToString(Newtonsoft.Json.Formatting.None));
            // Not won yet: the record keeps the portal at its first level, on its tile, its panel and for its fight.
            Assert.Equal(0, record.currentLevel);
            Assert.Equal(1, map.ShownLevel(g.Controller.GameConfiguration!.collections.entitiesOnMap.GetById(14)!));
            f.Frames(70);
            Assert.Equal(("1", "1"), (Item(screen, 14).LevelShown, screen.Panel.LevelShown));
        }
    }

    [Fact]
    public async Task APortalsTileAndPanelShowItsOwnLevelAndTheCaravansTileTheWaveItsChestWasDrawnAt()
    {
        var (f, g) = await Open();
        using (f)
        {
            var map = g.State.features.map!;
            map.totalPortalKeys[TypeOfPortalKey.First] = 2;
            map.portalsInfo.Add(new MapPortalInfo(14, 2, 0, 9, true)); // won twice: its third level, fought at wave 9
            map.chestWaveLevel = 17;
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            Press(Item(screen, 14).Button);
            Assert.True(screen.Panel.Shown);
            Assert.Equal(("3", "3"), (Item(screen, 14).LevelShown, screen.Panel.LevelShown)); // not its wave level 6
            Assert.Equal("17", Item(screen, 5).LevelShown);
        }
    }

    [Fact]
    public async Task AVisibleChestWhosePlacesLieUnderClosedCloudsStaysCovered()
    {
        var (f, g) = await Open();
        using (f)
        {
            g.State.features.map!.chestVisible = true; // this content lifts none of the chest's clouds
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var map = Map(f);
            Assert.True(Item(map, 5).Covered);
            Assert.Equal(-1, map.ChestPlace);
            Assert.Null(g.World.GetComponent<UpdateChestPosition>(g.State.features.map.eId)); // nothing open to choose from
        }
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(20, 4)]
    public async Task TheCaravansPanelListsTheRewardOfTheWaveSegmentItsWinPays(int wave, int crystals)
    {
        // A caravan keeps its rewards in its wave segments, not in a reward of its own: the panel lists the segment's
        // of the player's wave, as the win pays it.
        var (f, g) = await Open();
        using (f)
        {
            var caravan = new EntitiesOnMapBase(Newtonsoft.Json.Linq.JObject.Parse("{'id': 90, 'type': 4, 'wave_level': 8, 'chest': {'level_scatter': 2,"
                + " 'positions_amount': 3, 'timer_disappearance': 1800, 'timer_spawn': 900, 'waves': ["
                + " {'before_wave': 15, 'health_factor': 1.07, 'races': [], 'reward': {'gold': 115, 'crystals': 3}},"
                + " {'before_wave': 30, 'health_factor': 1.15, 'races': [], 'reward': {'gold': 340, 'crystals': 4}}]}}"));
            Assert.Null(caravan.reward);
            g.State.WaveLevel = wave;
            g.State.features.map!.chestWaveLevel = wave;
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var panel = Map(f).Panel;
            panel.Show(caravan);
            panel.UpdateData(g.World, g.Controller.GameConfiguration!);
            Assert.Contains(panel.Listed, c => c.Type == RewardItemType.Gold);
            Assert.Contains(panel.Listed, c => c.Type == RewardItemType.Crystals && c.Amount == crystals);
        }
    }

    [Fact]
    public async Task ThePanelsRewardListKeepsItsOrderAndTheHellMapsPutsScrollsThirdDropsHellKeysAndAddsTheDice()
    {
        var (f, g) = await Open();
        using (f)
        {
            var entity = new EntitiesOnMapBase(Newtonsoft.Json.Linq.JObject.Parse("{'id': 90, 'type': 1, 'wave_level': 2, 'reward': {'unit_id': 777, 'gold': 10, 'crystals': 2,"
                + " 'scrolls': 3, 'portal_keys': [{'type': 2, 'amount': 1}], 'resources': [{'id': 4, 'min': 1, 'max': 2, 'probability': 1}], 'resource_probability': 0.5,"
                + " 'hell_mode_keys': 1, 'hell_mode_keys_probability': 0.2, 'dices': [{'dices_info': [{'id': 2, 'probability': 1, 'amount': 1}]}]}}"));
            var configuration = g.Controller.GameConfiguration!;
            string Kinds(bool hard) => string.Join(",", MapRewardCells.For(entity.reward, entity, g.World, configuration, hard, shopping: g.Game.Shopping)
                .Select(c => c.Template == RewardCellTemplate.Unit ? "unit" : c.Type.ToString()));
            Assert.Equal("unit,Gold,Crystals,PortalKeys,Resources,Scrolls,HellModeKeys", Kinds(false));
            Assert.Equal("unit,Gold,Crystals,Scrolls,PortalKeys,Resources,Dice", Kinds(true));
            g.State.units.unlockUnits.Add(777); // a unit the player has is not offered
            Assert.StartsWith("Gold,", Kinds(false));
            var dice = MapRewardCells.For(entity.reward, entity, g.World, configuration, true, shopping: g.Game.Shopping).Single(c => c.Type == RewardItemType.Dice);
            Assert.Equal(2, dice.DiceId);
        }
    }

    /// <summary>A resource cell promises only what the win pays: the reward's chance, the resource's, the count drawn of the list.</summary>
    [Theory]
    [InlineData(0.6f, 1f, 1, 1, 1, 1, "0–{0}")] // the boss's wood at 60%: "+1" was promised and none paid
    [InlineData(1f, 1f, 1, 1, 1, 1, "+{0}")]
    [InlineData(1f, 1f, 1, 1, 2, 1, "1–{0}")]
    [InlineData(1f, 0.5f, 1, 1, 1, 1, "0–{0}")]
    [InlineData(1f, 1f, 1, 2, 3, 1, "0–{0}")] // one of two resources drawn
    public void AResourceCellSaysTheAmountsTheWinMayPay(float chance, float resourceChance, int countMin, int listed, int max, int min, string format)
    {
        var reward = new MapRewardBase(Newtonsoft.Json.Linq.JObject.Parse("{'resources': [{'id': 1, 'min': " + min + ", 'max': " + max + ", 'probability': "
            + resourceChance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}], 'resources_count_min': " + countMin + ", 'resources_count_max': " + countMin
            + ", 'resource_probability': " + chance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}"));
        Assert.Equal(format, MapRewardCells.ResourceRange(reward, listed, reward.resources![0]));
    }
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 1.5f, 1.2f)]
    public async Task ThePanelsGoldCellShowsTheRewardsGoldAsTheWinPaysItAndSaysWhenTheKillsPayOnTop(bool killsPay, float totalFactor, float waveFactor)
    {
        var (f, g) = await Open();
        using (f)
        {
            var entity = new EntitiesOnMapBase(Newtonsoft.Json.Linq.JObject.Parse("{'id': 90, 'type': 1, 'wave_level': 2, 'count_gold_for_dead': "
                + (killsPay ? "true" : "false") + ", 'reward': {'gold': 140, 'crystals': 5}}"));
            g.State.factors.totalGoldFactor = totalFactor;
            g.State.factors.waveGoldFactor = waveFactor;
            // The battle's finish pays the takings, the reward's gold among them, times both gold factors.
            var gold = MapRewardCells.For(entity.reward, entity, g.World, g.Controller.GameConfiguration!, false, shopping: g.Game.Shopping)
                .First(c => c.Type == RewardItemType.Gold);
            Assert.Equal(140 * totalFactor * waveFactor, gold.Amount, 3);
            Assert.Equal(killsPay ? MapRewardCells.GoldAndKillsKey : null, gold.DescriptionKey);
        }
    }

    [Fact]
    public async Task ARouletteTicketCellIsListedWhileASeasonRunsWithTheWholeTicketsInTheSeasonsPicture()
    {
        var (f, g) = await Open();
        using (f)
        {
            var entity = new EntitiesOnMapBase(Newtonsoft.Json.Linq.JObject.Parse("{'id': 90, 'type': 1, 'wave_level': 2, 'reward': {'gold': 10, 'tickets': 2.7, 'tickets_probability': 0.5,"
                + " 'hell_mode_keys': 1, 'hell_mode_keys_probability': 0.2}}"));
            var configuration = g.Controller.GameConfiguration!;
            var tickets = new RouletteTicketsConfig();
            tickets.rouletteGridTicketsList.Add(new() { season = 1, rewardImage = "check" });
            tickets.rouletteGridTicketsList.Add(new() { season = 2, rewardImage = "star" });
            var roulette = RouletteFeature.Standalone(
                new RouletteConfig { ElementConfigs = [new() { Id = 1 }, new() { Id = 2 }] }, () => g.World.TotalTime()); // no season yet
            List<RewardCell> Cells(bool hard) => MapRewardCells.For(entity.reward, entity, g.World, configuration, hard, tickets, rouletteSeason: roulette, shopping: g.Game.Shopping);

            Assert.DoesNotContain(Cells(false), c => c.Type == RewardItemType.Tickets); // no season running
            roulette.TriggerRoulette(2, 3600);
            Assert.Equal("Gold,Tickets,HellModeKeys", string.Join(",", Cells(false).Select(c => c.Type)));
            var ticket = Cells(false)[1];
            Assert.Equal(2, ticket.Amount);
            Assert.Equal("star", ticket.Picture);
            Assert.Equal("Gold", string.Join(",", Cells(true).Select(c => c.Type))); // the hell map's list has none
            Assert.Null(DropPictures.TicketPicture(tickets, 3)); // a season without its picture: the kind's icon
        }
    }
    [Fact]
    public async Task AMapOpenedOnACastleJustTakenHoldsTouchesWhileItsTilePlaysTheCaptureAndThenSlidesItsPanelIn()
    {
        var (f, g) = await Open();
        using (f)
        {
            g.State.features.map!.castles.Add(new MapCastleInfo(9, 1, 100)); // just taken: its store empty
            f.System.ShowMapScreen(9);
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var map = Map(f);
            var item = Item(map, 9);
            Assert.True(item.CompletedPlaying);
            Assert.True(map.TouchBlocked);
            Assert.True(map.Panel.Shown);
            var width = map.Panel.Root.rect.width;
            Assert.Equal(width + 6, map.Panel.Root.anchoredPosition.X, 1); // held off to the right, past its margin, until the capture ends

            f.Frames(15); // a quarter second: the tile dark, its level shrunk away, no burst yet
            Assert.Equal(new Color32(0, 0, 0, 255), (Color32)item.Face.color);
            Assert.Null(item.Burst);
            f.Frames(60); // 1.25 s: lit again in its held colour, the burst spreading behind it
            Assert.Equal(MapItemView.HeldColour, (Color32)item.Face.color);
            Assert.Null(item.Burst); // gone at 1.1 s
            Assert.True(map.TouchBlocked);
            Assert.Equal(width + 6, map.Panel.Root.anchoredPosition.X, 1);

            Assert.True(f.FramesUntil(() => !map.TouchBlocked, 120)); // the capture ends, the panel slides in, touches come back
            Assert.False(item.CompletedPlaying);
            Assert.Equal(0, map.Panel.Root.anchoredPosition.X, 1);
            Assert.Equal(System.Numerics.Vector3.One, item.Face.rectTransform.localScale);
        }
    }

    [Fact]
    public async Task TheCapturesBurstSpreadsBehindTheTileBetweenItsLightingAndItsSettling()
    {
        var (f, g) = await Open();
        using (f)
        {
            g.State.features.map!.castles.Add(new MapCastleInfo(9, 1, 100));
            f.System.ShowMapScreen(9);
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var item = Item(Map(f), 9);
            f.Frames(48); // 0.8 s
            Assert.NotNull(item.Burst);
            Assert.Equal(0, item.Burst!.transform.GetSiblingIndex()); // drawn behind the tile
            Assert.True(item.Face.rectTransform.localScale.X > 1.05f, "the tile has not swollen");
        }
    }
    private sealed class Player : IGameAdapter
    {
        public string PlayerId => "p-1";

        public string? ConfigVersion => "7";
    }

    /// <summary>The pointer step shown now, once it is up.</summary>
    private static MessageWithPointerScreen Step(ScreensFixture f)
    {
        Assert.True(f.FramesUntil(() => f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) is { } s && s.gameObject.activeSelf));
        f.Frames(2);
        return (MessageWithPointerScreen)f.System.GetScreenFromQueue(ScreenType.MessageWithPointer)!;
    }

    /// <summary>The step's tap: its last message done, it closes and its callback runs.</summary>
    private static void Tap(ScreensFixture f, MessageWithPointerScreen step)
    {
        var target = step.Data;
        while (f.System.GetScreenFromQueue(ScreenType.MessageWithPointer) is { } s && s.gameObject.activeSelf && step.Data == target)
        {
            step.ShowNextMessage();
            f.Frames(2);
        }

        f.Settle();
    }

    [Fact]
    public async Task ANewPlayersFirstMapPointsAtTheCastleThenAtAttackWhoseTapTakesTheMapsRoadAndARefusedStartLetsTheLessonPointAgain()
    {
        var (f, g) = await Open(lessons: true);
        using (f)
        {
            var tutorial = g.Game.Tutorial;
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            var first = Step(f);
            Assert.Equal([MapTutorialController.DialogOneKey], first.Data!.messages);
            Assert.Equal("point at entity 1", screen.Tutorial.LastStep);
            Assert.Same(Item(screen, 1).Button.gameObject, first.Data.objectToShow);

            Tap(f, first); // the castle's own tap: its panel opens, and the lesson points at its attack
            Assert.True(screen.Panel.Shown);
            Assert.Equal(1, screen.Panel.Entity!.Id);
            var attack = Step(f);
            Assert.Equal("point at attack", screen.Tutorial.LastStep);
            Assert.Same(screen.Panel.AttackButton.gameObject, attack.Data!.objectToShow);
            Assert.False(tutorial.State.Map.MapEntityAttackStarted);

            Tap(f, attack); // the attack button's own tap: the map's road asks for the battle floors
            Assert.Equal(1, g.World.GetComponent<ChangeFloorState>(g.State.features.map!.eId)!.mapEntityId);
            Assert.True(screen.Road!.WaitingForFloors);
            Assert.True(tutorial.State.Map.MapEntityAttackStarted);

            // This world has no floor views: the road gives up after its wait, and no battle was fought.
            g.Step();
            Assert.True(f.FramesUntil(() => !screen.Road.WaitingForFloors, (int)(MapAttackRoad.FloorWaitSeconds * 60) + 120));
            Assert.NotNull(screen.Road.Stopped);
            Assert.Null(g.World.GetComponent<StartMapBattle>(g.State.eId));
            Assert.False(tutorial.State.Map.MapEntityAttackFinished);

            // The map opened again points at the castle again.
            f.System.CloseScreen(ScreenType.Map, fast: true);
            f.Settle();
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            Assert.Equal([MapTutorialController.DialogOneKey], Step(f).Data!.messages);
            Assert.Equal("point at entity 1", Map(f).Tutorial.LastStep);
        }
    }

    [Fact]
    public async Task AMapWhoseLessonCastleIsTakenAlreadyEndsTheFirstAttacksLessonInPlaceOfPointingAtIt()
    {
        // The castle of the first attack's lesson was won without the lesson being told so: the map does not point at
        // the castle (whose panel has no attack any more); the lesson of the first attack is over.
        var (f, g) = await Open(lessons: true);
        using (f)
        {
            g.State.features.map!.completedEntities.Add(1);
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            f.Frames(10);
            Assert.True(g.Game.Tutorial.State.Map.MapEntityAttackFinished);
            Assert.NotEqual("point at entity 1", Map(f).Tutorial.LastStep);
            Assert.NotEqual("point at attack", Map(f).Tutorial.LastStep);
        }
    }

    [Fact]
    public async Task ALessonEntityTheMapDoesNotShowIsALoggedContentErrorAndItsStepIsSkipped()
    {
        // The castle to attack is not on the map; the island of the island alert is no map entity at all.
        var (f, g) = await Open(lessons: true, lessonSettings: "\"entity_id_on_map_to_attack_and_upgrade\": 99, \"entity_id_island_to_show_attack_alert\": 98", alerts: true);
        using (f)
        using (var log = new LogCapture())
        {
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            f.Frames(10);
            Assert.Null(Map(f).Tutorial.LastStep);
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.MessageWithPointer));
            Assert.Contains(log.Sink.Lines, l => l.level == LogLevel.Error
                && l.message == "The lesson's map entity 99 is not on the map: the lesson is skipped");
            f.System.CloseScreen(ScreenType.Map, fast: true);
            f.Settle();

            // After the first lessons the island alert's island is missing: skipped, and the forge's alert comes in its turn.
            var tutorial = g.Game.Tutorial;
            tutorial.Map.SetMapEntityAttackStarted();
            tutorial.Map.SetMapEntityAttackFinished();
            tutorial.Map.SetTalkAboutMapEntity();
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            f.Frames(10);
            Assert.Contains(log.Sink.Lines, l => l.level == LogLevel.Error
                && l.message == "The island of the island lesson, map entity 98, is not in the map entities: the lesson is skipped");
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.CustomAlert));
        }
    }

    /// <summary>The custom alert shown now, or none.</summary>
    private static CustomAlertArgs? Alert(ScreensFixture f) =>
        f.System.GetScreenFromQueue(ScreenType.CustomAlert) is ProbeScreen { IsShowed: true } alert ? alert.LastData as CustomAlertArgs : null;

    private static void Reopen(ScreensFixture f)
    {
        f.System.CloseScreen([ScreenType.CustomAlert], false);
        f.System.CloseScreen(ScreenType.Map, fast: true);
        f.Settle();
        f.System.ShowMapScreen();
        Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
        f.Settle();
    }

    [Fact]
    public async Task AfterTheTalkTheIslandAlertStandsUntilTheIslandIsWonThenTheForgeAndTheHellMapAlertsComeOnceEach()
    {
        var (f, g) = await Open(lessons: true, lessonSettings: LessonCastles + ", \"entity_id_island_to_show_attack_alert\": 4", alerts: true);
        using (f)
        {
            var tutorial = g.Game.Tutorial;
            tutorial.Map.SetMapEntityAttackStarted();
            tutorial.Map.SetMapEntityAttackFinished();
            tutorial.Map.SetTalkAboutMapEntity();
            var map = g.State.features.map!;

            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            f.Settle();
            Assert.Equal(MapTutorialController.IslandAlert, Alert(f)?.ContainerId);
            Assert.True(tutorial.State.Map.AlertAboutIslandTransferCameraShowed, "the camera was not brought to the island");
            Reopen(f);
            Assert.Equal(MapTutorialController.IslandAlert, Alert(f)?.ContainerId); // not yet won: again

            // The island won: the forge-and-statue alert, whose close marks it seen.
            tutorial.Map.SetAlertAboutIsland();
            ShownOnce(f, MapTutorialController.ForgeAndStatueAlert);
            Assert.True(tutorial.State.City.AlertAboutBuildForgeAndStatue);

            // The castle before the hell map's castles taken: its alert once; then all three hell-map castles: theirs once.
            map.castles.Add(new MapCastleInfo(1, 1, 100));
            ShownOnce(f, MapTutorialController.HellGateAlert);
            foreach (var id in new[] { 9, 11, 12 })
            {
                map.castles.Add(new MapCastleInfo(id, 1, 100));
            }

            ShownOnce(f, MapTutorialController.HellCastlesAlert);
        }
    }

    /// <summary>The map opened again shows <paramref name="alert"/>, whose close marks it seen: opened once more, it shows none.</summary>
    private static void ShownOnce(ScreensFixture f, int alert)
    {
        Reopen(f);
        var shown = Alert(f);
        Assert.Equal(alert, shown?.ContainerId);
        shown!.Callback!();
        Reopen(f);
        Assert.Null(Alert(f));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 9)] // the first lesson castle not held: the second one
    public async Task AfterTheFirstMapBattleTheLessonTalksAboutTheCastleTakenGivesOneFreeUpgradeAndPointsAtTheClose(bool firstHeld, int castle)
    {
        var (f, g) = await Open(lessons: true);
        using (f)
        {
            var recorder = AnalyticsRecorder.Attach(g.Game.Analytics);
            recorder.Feature.ConnectGame(new Player());
            var tutorial = g.Game.Tutorial;
            tutorial.Map.SetMapEntityAttackStarted();
            tutorial.Map.SetMapEntityAttackFinished();
            tutorial.Map.SetHellMapFirstEntityCompletedShowed(); // castle 1 opens the hell map's way in this map: its alerts are not this lesson's
            tutorial.Map.SetHellMapAllEntityCompletedShowed();
            var map = g.State.features.map!;
            map.castles.Add(new MapCastleInfo(firstHeld ? 1 : 9, 1, 100));
            recorder.Service.Events.Clear();

            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            var talk = Step(f);
            Assert.Equal([MapTutorialController.DialogTwoKey], talk.Data!.messages);
            Assert.Equal("talk about entity " + castle, screen.Tutorial.LastStep);

            Tap(f, talk); // the castle's own tap: its panel opens
            Assert.True(screen.Panel.Shown);
            Assert.Equal(castle, screen.Panel.Entity!.Id);
            var panelStep = Step(f);
            Assert.Equal([MapTutorialController.DialogThirdKey], panelStep.Data!.messages);
            // The text says the first upgrade is free: the panel under it offers the free one, not the priced one.
            Assert.True(screen.Panel.FreeUpgradeButton.gameObject.activeInHierarchy);
            Assert.False(screen.Panel.UpgradeButton.gameObject.activeSelf);
            f.Frames(61);
            Assert.True(screen.Panel.FreeUpgradeButton.gameObject.activeInHierarchy);
            Assert.False(screen.Panel.UpgradeButton.gameObject.activeSelf);
            Tap(f, panelStep);
            Assert.Equal("point at free upgrade", screen.Tutorial.LastStep);
            Assert.True(screen.Panel.FreeUpgradeButton.gameObject.activeSelf);
            Assert.False(screen.Panel.UpgradeButton.gameObject.activeSelf);
            f.Frames(61); // the per-second refresh leaves the paid upgrade hidden under the free one
            Assert.False(screen.Panel.UpgradeButton.gameObject.activeSelf);
            var gold = g.Wallet.Gold.Value;
            // A developer's debug log stands: the upgrade's first step is its only kept line.
            var logging = LogController.Enabled;
            LogController.Enabled = true;
            LogController.Create(new GameObject("debug log"), null);
            LogController.TempLog("an earlier line", clear: false);
            Tap(f, Step(f));
            LogController.Enabled = logging;
            Assert.Equal("Upgrade Step 1\n", LogController.tempLog);

            // One free upgrade: the level request marked free, nothing paid.
            var up = g.World.GetComponent<LevelUpMapCastle>(map.eId)!;
            Assert.Equal((castle, true, false), (up.entity, up.free, up.withAds));
            g.Step(2);
            Assert.Equal(2, map.castles.Single(c => c.id == castle).level);
            Assert.Equal(gold, g.Wallet.Gold.Value);
            Assert.True(tutorial.State.Map.TalkAboutMapEntity);
            f.Frames(61); // the lesson given: its free upgrade is offered no more
            Assert.False(screen.Panel.FreeUpgradeButton.gameObject.activeSelf);
            Assert.Equal(1, recorder.Names.Count(n => n == "tutorial_completed"));
            Assert.Equal("point at close", screen.Tutorial.LastStep);

            Tap(f, Step(f)); // the close: the map closes, left from the main map
            Assert.Null(f.System.GetScreenFromQueue(ScreenType.Map));
            Assert.Equal(LastMap.Default, map.lastOpenedMap);

            // The talk is done: the next opening talks no more and sends nothing again.
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            f.Frames(10);
            Assert.NotEqual("talk about entity " + castle, Map(f).Tutorial.LastStep);
            Assert.Equal(1, recorder.Names.Count(n => n == "tutorial_completed"));
        }
    }
    [Fact]
    public async Task TheOnceASecondRedrawOfAShownMapWhoseStateStandsStillAllocatesNothing()
    {
        var (f, g) = await Open();
        using (f)
        {
            var map = g.State.features.map!;
            map.castles.Add(new MapCastleInfo(1, 2, 0)); // full
            map.castles.Add(new MapCastleInfo(2, 3, 40) { timeToNextRecapture = 300 }); // the recapturable one, filling, its recapture waiting
            map.castles.Add(new MapCastleInfo(9, 1, 50));
            map.islandsInfo.Add(new MapIslandInfo { id = 4, time = 20 });
            map.totalPortalKeys[TypeOfPortalKey.First] = 1;
            map.currentPortalKeys[TypeOfPortalKey.First] = 1;
            f.System.ShowMapScreen();
            Assert.True(f.FramesUntil(() => Map(f) is { Refreshed: true }));
            var screen = Map(f);
            for (var i = 0; i < 3; i++)
            {
                screen.RefreshAll();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                screen.RefreshAll();
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
