/*
 * Drives FinishBattleScreen through its life on a RoadWorld built without a view. Open wires the
 * screen to the road's managers, a camera, a rating feature and a battle view; Show queues a
 * finish and waits until the screen has faded in; Run then moves screen frames and camera
 * together. The tests hide the screen or press its buttons and read what it left in the services,
 * the tutorial, the log or the queue. Waits are built from FinishBattleTimings, so they follow
 * those constants when they change. Services such as the loader and the core pages are set on the
 * screen system before the hide that uses them.
 */
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Tests.View;
using System.Diagnostics;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Rate;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Loading;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Finish;

/// <summary>
/// The result screen on a real game world: its hide returns the world camera to the main view and closes when the
/// camera is there, asks for a rating after the battles that deserve one, and a screen of 20 tiles opens fast and
/// leaves nothing behind over many openings.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FinishBattleScreenTests
{
    /// <summary>
    /// Read from the shipped folder on first use and then shared by the provider, the reward cards
    /// and Twenty, so the tests of this class load the units once.
    /// </summary>
    private static readonly Lazy<IUnitsConfig> Units =
        new(() => BlueprintCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    private static readonly Lazy<UnitsViewConfig> UnitViews =
        new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>
    /// Gives the screen the road's world and configuration and no game manager or player; the
    /// managers it needs come in through FinishBattleOwners instead. OnViewUpdate completes at once
    /// without a value, so nothing is refreshed through it.
    /// </summary>
    private sealed class Provider(GameWorld world, GameConfiguration configuration) : IGameProvider
    {
        public GameConfiguration? GameConfiguration => configuration;
        public IUnitsConfig? UnitsConfig => Units.Value;
        public GameWorld? World => world;
        public Observable<R3.Unit> OnViewUpdate => Observable.Empty<R3.Unit>();
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    /// <summary>
    /// Satisfies the battle view, which needs a way to ask for screens, while doing nothing: the
    /// result screen in these tests comes from Show alone.
    /// </summary>
    private sealed class NoScreens : IBattleHudScreens
    {
        public void ShowStartOfBattleScreen(BattleState state, bool isStart) { }

        public void ShowFinishBattleScreen(ShowFinishBattle finish) { }

        public void ShowWaveBlockScreen() { }

        public void CloseAllScreens() { }
    }

    private sealed record Opened(ScreensFixture F, RoadWorld Road, WorldPositionController Camera, RateFeature Rate,
        BattleViewController BattleView) : IDisposable
    {
        /// <summary>
        /// Looked up in the queue at each read. A test that goes on checking after the hide takes
        /// the instance into a local first, because the screen may have left the queue by then.
        /// </summary>
        public FinishBattleScreen Screen => (FinishBattleScreen)F.System.GetScreenFromQueue(UI.Screens.ScreenType.FinishBattle)!;

        public void Dispose()
        {
            BattleView.Dispose();
            F.Dispose();
        }
    }

    /// <summary>
    /// Builds the whole set-up for one test. The probes are further screen types that get plain
    /// templates, so a test can see whether the result screen led on to them and with which data; a
    /// type that is not passed here has neither a template nor an entry.
    /// </summary>
    private static async Task<Opened> Open(params UI.Screens.ScreenType[] probes)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        var f = new ScreensFixture();
        var container = new CompositionRoot("finish screen test");
        var provider = new Provider(road.World, road.Configuration);
        container.Add<IGameProvider>(provider);
        // The main view is the one position this camera knows, so its place and the normal size
        // are what a hide has to return to. The 540 by 960 is handed over as a function, in place
        // of a real window.
        var camera = new WorldPositionController(
            [new WorldPositionController.WorldPositionByType { type = WordPositions.Main, withLeftBottomPivot = true }],
            () => new Vector2(540, 960));
        var rate = new RateFeature(null);
        var spawner = new SpawnRewardsController(() => road.World, () => road.Game.Experience, () => road.Configuration, ShippedTexts.Tables("en"))
        {
            Cards = new RewardCardTiles(() => road.World, () => road.Configuration, () => Units.Value, ShippedTexts.Tables("en")) { UnitViews = UnitViews.Value },
        };
        var battleView = new BattleViewController(road.World, new NoScreens(), _ => true, _ => true, managers: new BattleHudManagers(Tutorial: road.Game.Tutorial)).HandedTo(road.World.BattleOrLast);
        var hub = new ScreenPrefabHub([ScreensFixture.Entry(UI.Screens.ScreenType.FinishBattle)]);
        // The factory passes the camera, the battle view and the rating as functions, so the
        // screen gets at the very objects that Opened hands to the test, and the test can read the
        // effects on them.
        ScreenTemplates.Register(f.Library, hub, UI.Screens.ScreenType.FinishBattle,
            () => new FinishBattleScreen(provider,
                new FinishBattleOwners(road.Game.DailyEvents, road.Game.Experience, road.Game.HellMode, road.Game.Resources, road.Game.Versus, road.Game.Arena),
                road.Game.Ads, road.Game.Shopping, new FinishBattleScene(null, () => camera, () => battleView, Spawner: spawner), () => rate,
                tutorial: road.Game.Tutorial));
        foreach (var probe in probes)
        {
            f.Template(probe);
        }

        // The registered screen and the probes have to be in the list of entries when the fixture
        // starts, which is why the probe templates are made just before.
        f.Start(container, [ScreensFixture.Entry(UI.Screens.ScreenType.FinishBattle), .. probes.Select(p => ScreensFixture.Entry(p))]);
        return new Opened(f, road, camera, rate, battleView);
    }

    /// <summary>
    /// Brings a result up to the point where a player sees it. The first wait, of at most 240
    /// frames, ends when the screen counts as shown; the second covers the interval before the
    /// reveal plus half a second, after which the canvas must be fully opaque. Callers can
    /// therefore time their own waits from a finished reveal.
    /// </summary>
    private static void Show(Opened o, ShowFinishBattle finish, RewardItem? item = null)
    {
        Assert.True(o.F.System.ShowFinishBattleScreen(finish, item));
        o.F.Settle();
        Assert.True(o.F.FramesUntil(() => o.Screen.IsShowed, 240), "the result screen did not show");
        // The reveal comes after its wait.
        Run(o, FinishBattleTimings.BeforeShowInterval + 0.5f);
        Assert.Equal(1f, o.Screen.canvasGroup.alpha, 0.01f);
    }

    /// <summary>Frames of the screens' host and the camera's moves together, as the world scene runs them.</summary>
    private static void Run(Opened o, float seconds)
    {
        // Seconds become whole frames of a sixtieth: 0.2 s gives 12 and 2/60 s gives 2. The camera
        // is stepped here by hand because the fixture's frames do not move it, and a hide that
        // waits for the camera would otherwise not end.
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            o.F.Frames();
            o.Camera.Update(1f / 60f);
        }
    }

    /// <summary>
    /// Takes in both camera times, the wave's and the other modes', and a lost wave beside the won
    /// one, so that the rating is seen to depend on the outcome as well as on the type. A won
    /// castle battle has its own test further down.
    /// </summary>
    public static TheoryData<TypeOfBattle, bool, float, bool> Returns => new()
    {
        // Battle, won, the camera's time back, a rating asked for.
        { TypeOfBattle.Wave, true, FinishBattleTimings.WaveCameraReturn, true },
        { TypeOfBattle.Wave, false, FinishBattleTimings.WaveCameraReturn, false },
        { TypeOfBattle.PvP, true, FinishBattleTimings.OtherCameraReturn, false },
        { TypeOfBattle.DailyEvent, true, FinishBattleTimings.OtherCameraReturn, false },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public async Task The_hide_brings_the_camera_back_to_the_main_view_and_the_screen_goes_when_it_is_there(TypeOfBattle type, bool win, float back, bool rated)
    {
        using var o = await Open();
        var main = o.Camera.GetPositionByType(WordPositions.Main);
        var mainSize = o.Camera.NormalCameraSize;
        // The camera was moved off the main view during the battle: up a floor and closed in.
        var away = main + new Vector3(120, 300, 0);
        // Both the place and the size are changed, so the return has to restore the two of them.
        o.Camera.CameraPosition = away;
        o.Camera.CameraSize = mainSize * 0.7f;

        Show(o, new ShowFinishBattle { win = win, typeOfBattle = type, gold = new CurrencyAmount(10) });
        // Held from here on, since the asserts after the camera's return read a screen that has
        // closed.
        var screen = o.Screen;
        screen.HideScreen();
        Run(o, back * 0.5f);
        // Half-way through its in-out move the camera stands half-way, and the screen is still there, fading.
        Assert.InRange(o.Camera.CameraPosition.Y, main.Y + 100, main.Y + 200);
        // The size runs from 0.7 to 1 of the main one, so half-way is 0.85, inside 0.75 to 0.95.
        // The height offset of 300 stands near 150 in the same way, inside 100 to 200.
        Assert.InRange(o.Camera.CameraSize, mainSize * 0.75f, mainSize * 0.95f);
        Assert.True(screen.IsShowed, "the screen went before the camera was back");
        Assert.True(screen.canvasGroup.alpha < 0.99f, "the screen does not fade as the camera returns");

        // The second half of the move plus a tenth of a second, which is six frames of slack for
        // the last step and the close.
        Run(o, back * 0.5f + 0.1f);
        o.F.Settle();
        Assert.Equal(main.X, o.Camera.CameraPosition.X, 0.01f);
        Assert.Equal(main.Y, o.Camera.CameraPosition.Y, 0.01f);
        Assert.Equal(mainSize, o.Camera.CameraSize, 0.01f);
        Assert.False(screen.IsShowed, "the screen stayed after the camera was back");
        // Requests counts the prompts, and RateAsked holds the answer of the last one: null means
        // no prompt was made, which the check below keeps apart from a prompt answered with 0.
        Assert.Equal(rated ? 1 : 0, o.Rate.Requests);
        // A prompt with no game connected answers 0 and shows nothing.
        Assert.Equal(rated ? 0 : null, screen.RateAsked);
    }

    /// <summary>A button over the whole canvas under the screens, counting its clicks.</summary>
    private static Func<int> ButtonUnder(Opened o)
    {
        var clicks = 0;
        var image = new UIObject("Under", o.F.Canvas.rectTransform).AddComponent<Image>();
        image.rectTransform.Stretch();
        // First among its siblings, the button is drawn beneath the screens, so whatever catches
        // touches above it takes the press and the count stays as it was.
        image.transform.SetAsFirstSibling();
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        // Returns a function instead of a number: the counter is captured, so a later call reads
        // the clicks made up to then.
        return () => clicks;
    }

    /// <summary>A real press and release in the middle of the window: four frames.</summary>
    private static void PressMiddle(Opened o)
    {
        // The pointer is placed before the touch goes down, and the press and the release last two
        // frames apiece. That makes about 0.07 s in all, short enough to fit inside the block that
        // follows a win.
        o.F.Input.Position = new Vector2(Engine.Rendering.Screen.width / 2f, Engine.Rendering.Screen.height / 2f);
        o.F.Input.TouchDown = true;
        Run(o, 2f / 60);
        o.F.Input.TouchDown = false;
        Run(o, 2f / 60);
    }

    public static TheoryData<TypeOfBattle, bool> Blocks => new()
    {
        { TypeOfBattle.Wave, true },
        { TypeOfBattle.Wave, false },
        { TypeOfBattle.Map, true },
        { TypeOfBattle.DailyEvent, false },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public async Task The_battle_display_is_blocked_while_the_camera_returns_and_after_a_win_presses_wait_half_a_second_past_the_close(TypeOfBattle type, bool win)
    {
        using var o = await Open();
        var clicks = ButtonUnder(o);
        Show(o, new ShowFinishBattle { win = win, typeOfBattle = type, entityOnMapId = 1, gold = new CurrencyAmount(10) });
        var screen = o.Screen;
        // Checked before the hide as well, so that the blocked state seen afterwards can be put
        // down to the hide and not to the showing of the screen.
        Assert.False(o.BattleView.TouchBlocked, "the battle display is blocked before the hide");
        screen.HideScreen();
        Run(o, 0.2f);
        Assert.True(o.BattleView.TouchBlocked, "the battle display takes presses while the camera returns");

        var back = type == TypeOfBattle.Wave ? FinishBattleTimings.WaveCameraReturn : FinishBattleTimings.OtherCameraReturn;
        // The budget is the camera's return in frames plus 30, half a second of slack. The loop
        // stops on the frame where the screen is gone, which matters for a win: the block has to
        // be looked at right after the close.
        Assert.True(o.F.FramesUntil(() => !screen.IsShowed, (int)(back * 60) + 30), "the screen did not close");
        Assert.False(o.BattleView.TouchBlocked, "the battle display stays blocked after the screen closed");
        var block = o.F.System.ScreenTouchBlock!;
        if (win)
        {
            // Just closed: a press lands on the invisible block, not on what lies under it.
            Assert.True(block.IsBlocking, "no screen-wide block as the screen closes after a win");
            PressMiddle(o);
            Assert.Equal(0, clicks());
            // The four frames of the press have already passed, so a further full
            // AfterWinTouchBlock ends safely beyond the block's time.
            Run(o, FinishBattleTimings.AfterWinTouchBlock);
        }
        else
        {
            // A loss gets two frames instead of the wait, so a block put up after a loss by
            // mistake would still stand at the next assert.
            Run(o, 2f / 60);
        }

        Assert.False(block.IsBlocking, "the screen-wide block still stands");
        // This press has to count. It proves that the button under the screens does work, so the
        // zero clicks after a win came from the block and not from a press that missed.
        PressMiddle(o);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public async Task A_won_castle_battle_asks_for_a_rating_and_a_won_wave_after_the_gold_chest_stage_does_not()
    {
        using var o = await Open();
        // Any castle from the shipped configuration will do: the screen tells from entityOnMapId
        // what was attacked, and the type of that entity is what earns the rating.
        var castle = o.Road.Configuration.collections.entitiesOnMap.First(e => e.type == TypesOfEntitiesOnMap.Type.Castle).Id;
        Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Map, entityOnMapId = castle, gold = new CurrencyAmount(10) });
        o.Screen.HideScreen();
        Run(o, 1);
        o.F.Settle();
        Assert.Equal(1, o.Rate.Requests);

        // The gold chest was armed and its stage entered: the player went that way, so no rating is asked for.
        var chest = o.Road.State.features.cChest!;
        // The amount and the active flag are both set before the next show. The tap further down
        // waits for ButtonsDelay, because the continue button is not there to be pressed earlier.
        chest.goldAmount = new CurrencyAmount(50);
        chest.active.Value = true;
        Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(10) });
        Run(o, FinishBattleTimings.ButtonsDelay + 0.1f);
        o.F.Tap(o.Screen.Buttons.Continue);
        Assert.True(o.Screen.AdsAvailable);
        o.Screen.HideScreen();
        Run(o, 1.2f);
        o.F.Settle();
        // The count runs over both battles of this test: it is still 1 from the castle, so the won
        // wave added nothing, although a won wave without the chest does ask.
        Assert.Equal(1, o.Rate.Requests);
    }

    /// <summary>The core library's pages as the result screen opens them.</summary>
    private sealed class CorePages : ICoreScreensSystem
    {
        /// <summary>
        /// Holds the opened pages in the order of the calls, under the names that the expected
        /// texts in NextScreens use.
        /// </summary>
        public List<string> Opened { get; } = new();

        public bool HasOpenedPanels => false;

        /// <summary>
        /// Accepts subscribers and drops them, so a listener can be attached but is never called.
        /// </summary>
        public event Action<bool>? CorePanelsShowStateChanged { add { } remove { } }

        public void OpenCouponPanel() => Opened.Add("coupon");

        public void OpenDailyLoginPanel() => Opened.Add("daily login");

        /// <summary>
        /// Notes the kind by its enum name and returns null, so no page is really put over the
        /// result screen. OpenSettings comes through here too and is noted as Settings.
        /// </summary>
        public Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null)
        {
            Opened.Add(kind.ToString());
            return null;
        }

        public Fragment? OpenSettings(SettingsFragmentOptions? options) => OpenFragment(CoreFragmentKind.Settings);

        /// <summary>
        /// Notes the key as given; this is how the arena arrives as "pvp_arena" in the expected
        /// text.
        /// </summary>
        public Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null)
        {
            Opened.Add(fragmentKey);
            return null;
        }

        public void OpenClans() => Opened.Add("clans");

        public void CloseCurrentFragment()
        {
        }

        public void CloseCurrentPanel()
        {
        }

        public void ShowFragments()
        {
        }

        public void HideFragments()
        {
        }
    }

    /// <summary>
    /// The last value is the text the test puts together from what it saw, with its parts joined by
    /// semicolons. A map battle leads back to the map whether it is won or lost.
    /// </summary>
    public static TheoryData<TypeOfBattle, bool, string> NextScreens => new()
    {
        // Battle, won, what comes after it: the core's pages opened, the screens shown, the loader's end.
        { TypeOfBattle.Map, true, "map at castle" },
        { TypeOfBattle.Map, false, "map at castle" },
        { TypeOfBattle.PvP, false, "core clans" },
        { TypeOfBattle.PVPEvent, true, "leagues, then core pvp_arena" },
        { TypeOfBattle.VersusEvent, true, "loader timed out" },
        { TypeOfBattle.DailyEvent, true, "" },
        { TypeOfBattle.BattlePass, true, "" },
    };

    [Fact]
    public async Task A_versus_map_shown_before_the_camera_is_back_gets_no_loader_over_it()
    {
        using var o = await Open(UI.Screens.ScreenType.Map, UI.Screens.ScreenType.PVPArenaLeagues, UI.Screens.ScreenType.VersusEventMap);
        var loading = LoadingController.Create(o.F.Canvas.rectTransform);
        // The loader service is in place before the hide, so a missing loader at the end is the
        // screen's own choice and not the lack of a service to show one.
        o.F.System.Services.Loading = loading;
        var castle = o.Road.Configuration.collections.entitiesOnMap.First(e => e.type == TypesOfEntitiesOnMap.Type.Castle).Id;
        Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.VersusEvent, entityOnMapId = castle, gold = new CurrencyAmount(10) });
        var screen = o.Screen;
        screen.HideScreen();
        // The event's answer opens its map while the camera is still on its way back.
        o.F.System.ShowVersusEventMapScreen();
        o.F.Settle();
        Assert.True(o.F.System.GetScreenFromQueue(UI.Screens.ScreenType.VersusEventMap) is { IsShowed: true }, "the map did not open");
        // Runs through the versus delay and the whole camera return, the stretch in which the
        // loader would have been put up, plus half a second.
        Run(o, FinishBattleTimings.VersusCameraDelay + FinishBattleTimings.OtherCameraReturn + 0.5f);
        o.F.Settle();
        // Null means the screen never started a loader, which is stronger than finding none on
        // display: one that came and went would have left a state behind.
        Assert.Null(screen.VersusLoaderState);
        Assert.False(loading.IsHasAnyScreen, "a loader stands over the versus map");
    }

    [Theory]
    [MemberData(nameof(NextScreens))]
    public async Task The_hide_leads_on_to_what_follows_the_battle_and_a_loader_waits_for_no_longer_than_its_limit(TypeOfBattle type, bool win, string next)
    {
        using var o = await Open(UI.Screens.ScreenType.Map, UI.Screens.ScreenType.PVPArenaLeagues, UI.Screens.ScreenType.VersusEventMap);
        // Opened before the show and the hide, so the message that hands the battle back is
        // captured and can be counted at the end.
        using var log = new LogCapture();
        var core = new CorePages();
        o.F.System.Services.CoreScreens = core;
        var loading = LoadingController.Create(o.F.Canvas.rectTransform);
        o.F.System.Services.Loading = loading;
        var castle = o.Road.Configuration.collections.entitiesOnMap.First(e => e.type == TypesOfEntitiesOnMap.Type.Castle).Id;
        Show(o, new ShowFinishBattle { win = win, typeOfBattle = type, entityOnMapId = castle, gold = new CurrencyAmount(10) });
        var screen = o.Screen;
        screen.HideScreen();
        // Read before a single frame has run: the hide hands the battle back at once and does not
        // wait for the camera.
        Assert.True(screen.CleanUpPosted);
        Run(o, FinishBattleTimings.VersusCameraDelay + FinishBattleTimings.OtherCameraReturn + 0.5f);
        o.F.Settle();

        var seen = new List<string>();
        // Core pages are gathered before the leagues' close is played below. An arena opened too
        // early would stand here as an entry of its own and break the expected text.
        seen.AddRange(core.Opened.Select(c => "core " + c));
        if (o.F.System.GetScreenFromQueue(UI.Screens.ScreenType.Map) is ProbeScreen { IsShowed: true } map)
        {
            var args = Assert.IsType<MapScreenArgs>(map.LastData);
            // Prints the real id when the map was opened at another entity, so a failed comparison
            // shows where it went.
            seen.Add("map at " + (args.EntityToShow == castle ? "castle" : args.EntityToShow.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        // The leagues screen is a probe with no button to press, so the close is played by calling
        // the block stored under "on_close" in its data. The arena page may appear after that and
        // not before.
        if (o.F.System.GetScreenFromQueue(UI.Screens.ScreenType.PVPArenaLeagues) is ProbeScreen { IsShowed: true } leagues)
        {
            // The leagues' close closes every screen and opens the core's arena.
            Assert.IsType<Block>(leagues.LastData.Pending()["on_close"])();
            o.F.Settle();
            Assert.False(leagues.IsShowed);
            seen.Add("leagues, then " + string.Join(", ", core.Opened.Select(c => "core " + c)));
        }

        if (type == TypeOfBattle.VersusEvent)
        {
            // The loader over the way back to the event's map stands, and goes at its limit though no map came.
            Assert.Equal("loader", screen.VersusLoaderState);
            Assert.True(loading.IsHasAnyScreen, "no loader over the way back to the versus map");
            // No map is opened in this test, so nothing but the limit can end the loader. Its
            // state then changes from "loader" to "timed out", which gives the row's "loader timed
            // out".
            Run(o, FinishBattleTimings.VersusLoaderLimit + 0.5f);
            Assert.False(loading.IsHasAnyScreen, "the loader stayed past its limit");
            seen.Add("loader " + screen.VersusLoaderState);
        }
        else
        {
            // The other battle types must not touch the loader at all, so its state stays unset.
            Assert.Null(screen.VersusLoaderState);
        }

        Assert.Equal(next, string.Join("; ", seen));
        Assert.False(screen.IsShowed, "the result screen stayed");
        // Handed back once, though both the hide sequence and the close would post it.
        Assert.Single(log.Messages, m => m.Contains("The result screen hands the " + type + " battle back to the game", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_arena_fight_ends_on_its_points_tile_in_the_league_they_reach_and_without_its_terms_on_none()
    {
        using var o = await Open();
        // The event info may be missing on a fresh state; it is created in place so that the
        // screen finds the values set below.
        var info = o.Road.State.events.pvpEventInfo ??= new PVPEventInfo();
        var leagues = o.Road.Configuration.collections.pvp.pvpArenaBase.leagueDataList;
        Assert.NotEmpty(leagues);
        // Past the top league's points: the points after stand alone, with no next league to move towards.
        info.lastFightPointsBefore = leagues[^1].points + 105;
        // With 105 points above the top league before the fight, a change of 15 puts the tile 120
        // above it, the number checked further down.
        info.lastFightPointsChange = 15;
        Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.PVPEvent });
        var tile = o.Screen.ArenaTile!;
        Assert.NotNull(tile);
        Assert.Contains(tile, o.Screen.Tiles);
        Assert.False(tile.IsShort);
        Assert.Equal("+15", tile.pointsProgressText.text);
        Assert.Equal((leagues[^1].points + 120).ToString(System.Globalization.CultureInfo.InvariantCulture), tile.currentPointsText.text);
        // The slider measures the way to the next league, and above the top one there is none, so
        // it has to be hidden and not merely empty.
        Assert.False(tile.progressSlider.gameObject.activeSelf);
        o.F.System.CloseScreen(UI.Screens.ScreenType.FinishBattle, fast: true);
        o.F.Settle();

        // The points before the fight are still set, so this shows that a missing change alone is
        // enough to leave the tile out.
        info.lastFightPointsChange = null;
        Show(o, new ShowFinishBattle { win = false, typeOfBattle = TypeOfBattle.PVPEvent });
        Assert.Null(o.Screen.ArenaTile);
    }

    [Fact]
    public async Task A_lost_arena_fight_that_the_arena_took_out_of_the_second_league_shows_the_first_league_and_the_points_it_kept()
    {
        using var o = await Open();
        var info = o.Road.State.events.pvpEventInfo ??= new PVPEventInfo();
        var leagues = o.Road.Configuration.collections.pvp.pvpArenaBase.leagueDataList;
        // At the second league's first points, a defeat the estimate counts as nothing (below the soft limit) while
        // the arena's answer keeps 10 points fewer.
        info.lastFightPointsBefore = leagues[1].points;
        info.lastFightPointsChange = 0;
        // When the points after the fight are known they win over the estimate: the tile shows
        // after less before, which is -10, and not the change of 0 set above.
        info.lastFightPointsAfter = leagues[1].points - 10;
        using var log = new LogCapture();
        Show(o, new ShowFinishBattle { win = false, typeOfBattle = TypeOfBattle.PVPEvent });
        var tile = o.Screen.ArenaTile!;
        Assert.NotNull(tile);
        Assert.Equal("-10", tile.pointsProgressText.text);
        // Towards the second league again, not "100/200" of the league left.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", leagues[1].points - 10, leagues[1].points), tile.currentPointsText.text);
        // The log line has to name the first league and the reduced points, so the league is
        // checked here and not just the numbers on the tile.
        Assert.Contains(log.Messages, m => m.Contains("The arena tile: -10 points, league " + ((int)leagues[0].league).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " with " + (leagues[1].points - 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in the hud as the target of the flying badge. Its place at 400 by 300 is what the
    /// landing point is worked out from, and Checks counts how often the screen asked it to
    /// refresh.
    /// </summary>
    private sealed class PassButton : IBattlePassButton
    {
        public PassButton(Transform parent)
        {
            Transform = new GameObject("Battle pass button", parent).transform;
            Transform.position = new Vector3(400, 300, 0);
        }

        public int Checks { get; private set; }

        public Transform Transform { get; }

        public void CheckWaveProgress() => Checks++;
    }

    [Fact]
    public async Task After_a_won_battle_the_badge_flies_to_the_battle_pass_button_and_goes_when_it_lands()
    {
        using var o = await Open();
        var button = new PassButton(o.F.Canvas.transform);
        // The list of buttons is static and outlives the test, hence the removal in the finally
        // block: a button left behind would be a target for the screens of later tests.
        BattlePassButtons.Add(button);
        try
        {
            var state = o.Road.State;
            state.features.battlePass ??= new BattlePassComponent();
            var pass = o.Road.Configuration.collections.battlePasses.First(p => p.type == TypesOfBattlePass.Game);
            state.features.battlePass.battlePassList.Add(new BattlePassElement(pass, o.Road.World, o.Road.Configuration, o.Road.Game.Analytics, o.Road.Game.Shopping, o.Road.Game.Artifacts));
            Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(10) });
            // Taken before the hide, to show later that the badge grew on the spot and had not yet
            // set off.
            var start = o.Screen.Badge.Root.transform.position;
            o.Screen.HideScreen();
            // The refresh comes with the hide itself, before any frame has run and long before the
            // badge lands.
            Assert.Equal(1, button.Checks);
            // Kept in a local because the badge is destroyed on landing, and the asserts after the
            // flight still read its last scale and turn.
            var flying = o.Screen.FlyingBadge!;
            Assert.NotNull(flying);

            // Grown and turned first, where the badge stands.
            Run(o, FinishBattleTimings.BadgeGrowTime);
            Assert.Equal(1.2f, flying.transform.localScale.X, 0.05f);
            Assert.Equal(50f, flying.transform.localRotation, 2f);
            Assert.Equal(start.X, flying.transform.position.X, 1f);

            // Then, speeding up, down to half its size, turned back by 180 degrees, to the button less 50 on x, where it goes.
            Run(o, FinishBattleTimings.BadgeFlightTime * 0.5f);
            // At an even pace the scale would be 0.85 by now, half-way from 1.2 to 0.5. Still
            // being above 1.1 shows that the flight starts slowly and speeds up.
            Assert.InRange(flying.transform.localScale.X, 1.1f, 1.2f);
            Run(o, FinishBattleTimings.BadgeFlightTime * 0.5f + 1f / 60f);
            Assert.Equal(0.5f, flying.transform.localScale.X, 0.01f);
            // The growth ended at 50 degrees, and 180 back from there is -130.
            Assert.Equal(-130f, flying.transform.localRotation, 1f);
            var landed = o.Screen.BadgeLandedAt!.Value;
            // The button's 400 less 50 gives 350; the height stays at the button's 300.
            Assert.Equal(350f, landed.X, 1f);
            Assert.Equal(300f, landed.Y, 1f);
            Assert.True(flying.IsDestroyed);

            // A lost battle refreshes nothing and flies nothing.
            Run(o, 1.5f);
            o.F.Settle();
            Show(o, new ShowFinishBattle { win = false, typeOfBattle = TypeOfBattle.Wave });
            o.Screen.HideScreen();
            Assert.Equal(1, button.Checks);
            Assert.Null(o.Screen.FlyingBadge);
        }
        finally
        {
            BattlePassButtons.Remove(button);
        }
    }

    /// <summary>A reward of 20 tiles, 5 of them units with their figures.</summary>
    private static RewardItem Twenty()
    {
        // Made to come to 20 tiles together with a finish of 100 gold: 5 units, gold, crystals,
        // scrolls and tickets make 9, 6 resources and 4 dice bring it to 19, and the battle's own
        // gold beyond the item's 40 adds the last.
        var units = Enumerable.Range(1, 500).Where(Units.Value.HasUnit).Take(5).ToArray();
        var item = new RewardItem { unitIdList = units, goldAmount = new CurrencyAmount(40), crystals = new CurrencyAmount(3), scrolls = new CurrencyAmount(2),
            tickets = new CurrencyAmount(1), resources = new Dictionary<int, int>() };
        for (var id = 1; item.resources.Count < 6; id++)
        {
            item.resources[id] = id;
        }

        for (var id = 1; item.dices.Count < 4; id++)
        {
            item.dices[id] = 1;
        }

        return item;
    }

    /// <summary>
    /// Counts the given transform and everything below it, so a leaf gives 1. Comparing two counts
    /// of the canvas shows whether openings left objects behind.
    /// </summary>
    private static int Objects(Transform root)
    {
        var n = 1;
        for (var i = 0; i < root.childCount; i++)
        {
            n += Objects(root.GetChild(i));
        }

        return n;
    }

    /// <summary>The result screen's buttons tapped as a player taps them: each does its own thing, and the take goes on past the screen.</summary>
    [Fact]
    public async Task The_take_button_tapped_lets_the_rewards_fly_and_hands_the_battle_back()
    {
        using var o = await Open();
        Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(100) });
        // Waits out the delay before the buttons come, since a tap before that would find nothing
        // to press.
        Run(o, FinishBattleTimings.ButtonsDelay + 0.1f);
        Assert.False(o.Screen.CleanUpPosted);
        o.F.Tap(o.Screen.Buttons.Continue);
        Assert.False(o.Screen.Buttons.Continue.gameObject.activeInHierarchy, "the take button stays after its tap");
        // A wave with gold alone brings up no resource counters, so the shorter hide delay
        // applies.
        Run(o, FinishBattleTimings.FlyDelay + FinishBattleTimings.HideDelayWithoutResources + 0.2f);
        Assert.True(o.Screen.CleanUpPosted, "the tapped take did not hand the battle back: the player stays on the result screen");
    }

    [Theory]
    [InlineData(false, FinishBattleTimings.FlyDelay + FinishBattleTimings.HideDelayWithoutResources)] // 4 s
    [InlineData(true, FinishBattleTimings.FlyDelay + FinishBattleTimings.HideDelay)] // 5 s: the resources' counters come up too
    public async Task The_take_pops_the_tiles_a_tenth_of_a_second_apart_and_hands_the_battle_back_after_the_flight(bool resources, float hide)
    {
        using var o = await Open();
        var item = new RewardItem { crystals = new CurrencyAmount(3), scrolls = new CurrencyAmount(2), resources = new Dictionary<int, int>() };
        if (resources)
        {
            item.resources[1] = 2;
        }

        Show(o, new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(100) }, item);
        Run(o, FinishBattleTimings.ButtonsDelay + 0.1f);
        var tiles = o.Screen.Tiles;
        // The checks below need a third tile that is still waiting while the second one pops.
        Assert.True(tiles.Count >= 3, tiles.Count + " tiles");
        // The row's resting scale: the tiles are drawn small enough for the row to fit its frame.
        var rest = FinishBattleLayout.TileScale(tiles.Count, FinishBattleLayout.PanelSize.X - 16);
        Assert.Equal(rest, tiles[2].transform.localScale.X, 3);
        // Called directly instead of through a tap, so the waits below are counted from this very
        // point.
        o.Screen.OnContinueButtonClicked();

        // Half-way into the second tile's pop: the first and the second are up, the third still waits its turn.
        Run(o, FinishBattleTimings.TilesApart + 0.05f);
        Assert.True(tiles[0].transform.localScale.X > rest * 1.01f && tiles[1].transform.localScale.X > rest * 1.01f, "the first two tiles do not pop");
        Assert.Equal(rest, tiles[2].transform.localScale.X, 3);

        // Takes off the time already run, so the clock stands 0.3 s before the hand-back. The next
        // run of 0.4 s ends 0.1 s after it: for the 4 s row the two checks fall at 3.7 and 4.1 s.
        Run(o, hide - 0.3f - (FinishBattleTimings.TilesApart + 0.05f));
        Assert.False(o.Screen.CleanUpPosted, "the battle was handed back before its time");
        Run(o, 0.4f);
        Assert.True(o.Screen.CleanUpPosted, "the battle was not handed back after the flight");
    }

    [Fact]
    public async Task The_map_lessons_win_over_its_castle_is_told_though_it_is_the_third_battle_the_lessons_count()
    {
        // The map opens at wave 3: after the two wave battles its lesson's castle is the third battle fought.
        using var o = await Open();
        var tutorial = o.Road.Game.Tutorial!;
        // A new player past the story: no battle of the lessons counted yet, the map's win not told.
        var flags = (TutorialState)tutorial.State;
        flags.Set(TutorialFlag.WasStoryShowed, true);
        // The flags have to start cleared, otherwise the last two asserts would pass without any
        // battle being counted.
        foreach (var flag in new[] { TutorialFlag.FirstBattleFinished, TutorialFlag.SecondBattleFinished, TutorialFlag.ThirdBattleFinished, TutorialFlag.MapEntityAttackFinished })
        {
            flags.Set(flag, false);
        }

        // The lesson's own entity from the configuration; a win over any other castle would not be
        // the one the lesson waits for.
        var castle = o.Road.Configuration.data.tutorial.entityidOnMapToAttackAndUpgrade;
        ShowFinishBattle[] battles =
        [
            new() { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(10) },
            new() { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(10) },
            new() { win = true, typeOfBattle = TypeOfBattle.Map, entityOnMapId = castle, gold = new CurrencyAmount(10) },
        ];
        // The screens run one after the other on the same tutorial state, in this order, because
        // the castle must be the third battle counted. The quick close skips the take and the
        // camera's way back.
        foreach (var finish in battles)
        {
            Show(o, finish);
            o.F.System.CloseScreen(UI.Screens.ScreenType.FinishBattle, fast: true);
            o.F.Settle();
        }

        Assert.True(tutorial.State.Battles.ThirdBattleFinished, "the castle's battle was not counted as the third");
        Assert.True(tutorial.State.Map.MapEntityAttackFinished, "the map lesson's win over its castle was not told");
    }

    [Fact]
    public async Task Twenty_tiles_prepare_within_a_frame_and_a_hundred_openings_leave_no_object_or_tween_behind()
    {
        using var o = await Open();
        var finish = new ShowFinishBattle { win = true, typeOfBattle = TypeOfBattle.Wave, gold = new CurrencyAmount(100) };
        var item = Twenty();
        Show(o, finish, item);
        // On a wrong number the message lists the template, type and unit of the tiles, which
        // shows what is missing or doubled.
        Assert.True(20 == o.Screen.Tiles.Count, string.Join(", ", o.Screen.Tiles.Select(t => t.Cell!.Template + ":" + t.Cell.Type + ":" + t.Cell.UnitId)));
        var result = o.Screen;
        o.F.System.CloseScreen(UI.Screens.ScreenType.FinishBattle, fast: true);
        o.F.Settle();

        // The preparation alone, timed as the screen system runs it (the best of a few, the machine being shared).
        var screen = (ITakesArgs<FinishBattleArgs>)result;
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var watch = Stopwatch.StartNew();
            screen.Prepare(new FinishBattleArgs(FinishBattleArgs.Copy(finish), item));
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            // Repeated preparations must replace the earlier tiles; if they added to them, the
            // second pass would already give 40.
            Assert.Equal(20, result.Tiles.Count);
        }

        // One frame at 60 frames per second lasts about 16.7 ms, and the best of the five runs has
        // to stay under it.
        Assert.True(best < 16.7, $"20 tiles took {best:0.0} ms to prepare");
        o.F.System.CloseScreen(UI.Screens.ScreenType.FinishBattle, fast: true);
        o.F.Settle();

        int objects = 0, tweens = 0;
        for (var cycle = 0; cycle < 100; cycle++)
        {
            Show(o, finish, item);
            Run(o, FinishBattleTimings.ButtonsDelay + 0.1f);
            o.F.Tap(o.Screen.Buttons.Continue);
            Run(o, 0.3f);
            // Closed 0.3 s after the tap, while the rewards are still in flight, so the close has
            // to stop running tweens and remove flying objects itself.
            o.F.System.CloseScreen(UI.Screens.ScreenType.FinishBattle, fast: true);
            o.F.Settle();
            // Cycle 9 is the tenth opening, which leaves 90 more in which a leak of even one
            // object per opening would show.
            if (cycle == 9)
            {
                // Counted once the pools and caches have warmed up.
                objects = Objects(o.F.Canvas.transform);
                tweens = Tweens.ActiveCount;
            }
        }

        // The object count has to match exactly, while the tweens may be fewer than after the
        // tenth opening but not more.
        Assert.Equal(objects, Objects(o.F.Canvas.transform));
        Assert.True(Tweens.ActiveCount <= tweens, $"{Tweens.ActiveCount} tweens run after 100 openings, {tweens} after 10");
    }
}
