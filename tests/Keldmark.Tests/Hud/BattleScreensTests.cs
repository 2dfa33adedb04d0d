/*
 * Plays the player's game headless with the battle display and its two battle screens, and checks
 * what each press does to the screens, the battle clock and the world's components. The nested
 * stage wires a game controller, a screen fixture, the display and the aim system together in its
 * constructor, and a test then drives it by presses, touches and frames. The game and the screens
 * step separately: the stage's own frames step both, while the fixture's frames step the screens
 * alone, which leaves components in the world for a test to read. All stages share one loaded
 * content, and each stage must be disposed.
 */
using System.Numerics;
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The heads-up display on the player's game with the real screen system and its battle screens, headless.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleScreensTests
{
    /// <summary>
    /// Loaded on first use and then shared by each stage of the class, so a test must not change
    /// the configuration or the units it reads from here.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>World x to pixels: x 0 at pixel 40, 10 pixels a unit; y upwards from pixel 500.</summary>
    private sealed class FixedMap : IBattleScreenMap
    {
        /// <summary>
        /// World (26, 2) lands on pixel (300, 480). The three members below have to stay the
        /// inverse of this one, or a touch would be aimed at another point than the one drawn
        /// there.
        /// </summary>
        public Vector2 ToScreen(float worldX, float worldY) => new(40 + (worldX * 10), 500 - (worldY * 10));

        /// <summary>
        /// Pixel 300 gives world x 26, and pixel 30 gives -1, a point left of the world's zero.
        /// </summary>
        public float ToWorldX(float screenX) => (screenX - 40) / 10;

        public float ToWorldY(float screenY) => (500 - screenY) / 10;

        public float PixelsPerUnit => 10;
    }

    /// <summary>
    /// One running game with its display. The constructor's order matters: the world has to exist
    /// before the context and the display take it, and the screens have to be registered and
    /// started before the display asks for them.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly ScreensFixture Fixture = new();
        public readonly GameController Controller = new();
        public readonly BattleHud Hud;

        public Stage()
        {
            var (config, units) = Content.Value;
            Controller.InitFromConfiguration(config, units, new GameControllerServices { SaveProvider = new MemorySaveProvider(), FrameRate = () => 60 });
            // The world exists only after the configuration is in, so the random source is
            // replaced here, ahead of the first tick. A fixed seed keeps the runs repeatable.
            Controller.World!.Random = new SeededSource(7);
            Controller.Tick(1f / 60);
            var container = new CompositionRoot("world");
            // The map, tutorial and shopping are handed over as functions, so they are looked up
            // at each call and follow the controller instead of holding what it had at this
            // moment.
            var context = new BattleHudContext(() => Controller.World, config, units) { Map = () => new FixedMap(), Tutorial = () => Controller.GameManager?.Tutorial, Shopping = () => Controller.GameManager?.Shopping };
            container.Add(context);
            container.Add(Controller.GameManager!.Shopping);
            // The same two screens are named here, in the catalogue's filter and in the fixture's
            // start. A test that needs a further screen has to add it in all three places.
            var hub = new ScreenPrefabHub([ScreensFixture.Entry(ScreenType.StartOfBattle), ScreensFixture.Entry(ScreenType.SkillCast)]);
            foreach (var screen in WorldScreenCatalogue.All.Where(r => r.Type is ScreenType.StartOfBattle or ScreenType.SkillCast))
            {
                screen.Register(Fixture.Library, hub, container);
            }
            Fixture.Start(container, ScreensFixture.Entry(ScreenType.StartOfBattle), ScreensFixture.Entry(ScreenType.SkillCast));
            // The display learns which screens can be opened by asking the library for the type's
            // name under "test/". Only the two battle screens are put there by this stage, which
            // is what the settings button's test relies on.
            Hud = new BattleHud(new BattleHudPlace(Fixture.Canvas.rectTransform, Fixture.System, type => Fixture.Library.Contains("test/" + type),
                BackPress: Fixture.BackPress), Controller.World, Controller.OnViewUpdate, context, _ => true);
            // The world views' aim system opens the skill-cast screen for a skill that asks for a point.
            Aims = new CheckAimViewSystem(Controller.World, config, (aim, apply, cancel) =>
                Fixture.System.ShowSkillCastScreen(aim, apply, cancel)).HandedTo(Controller.World!.BattleOrLast);
            // The aim system runs at each view update of the controller, so it works only while
            // the game is ticked. It is passed as the subscription's state, which lets the
            // callback be static and capture nothing.
            aimUpdates = R3.ObservableSubscribeExtensions.Subscribe(Controller.OnViewUpdate, Aims, static (_, aims) => aims.Run());
        }

        public CheckAimViewSystem Aims { get; }

        private readonly IDisposable aimUpdates;

        public GameWorld World => Controller.World!;

        public GameState State => World.GameState!;

        /// <summary>
        /// Each round ticks the game by a sixtieth of a second and then steps the screens, so a
        /// screen sees what the game did in the same round. Sixty rounds make one second of game
        /// time.
        /// </summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Controller.Tick(1f / 60);
                Fixture.Frames();
            }
        }

        /// <summary>
        /// The condition is tested before each round, so nothing is stepped when it already holds,
        /// and once more after the last round. A timeout comes back as false and does not throw, so
        /// the caller has to assert the result.
        /// </summary>
        public bool FramesUntil(Func<bool> condition, int max)
        {
            for (var i = 0; i < max && !condition(); i++)
            {
                Frames(1);
            }

            return condition();
        }

        /// <summary>
        /// The aim subscription and the display go first because they use the fixture's screen
        /// system and canvas, which go last.
        /// </summary>
        public void Dispose()
        {
            aimUpdates.Dispose();
            Hud.Dispose();
            Fixture.Dispose();
        }
    }

    [Fact]
    public void The_settings_button_is_not_shown_at_all_where_no_settings_page_can_be_opened()
    {
        using var s = new Stage();
        Assert.False(s.Hud.Controller.Buttons.SettingsButtonShown);
        // Not even in the first frames, before the display's first update.
        Assert.False(s.Hud.View.SettingsButton.gameObject.activeSelf);
        s.Frames(3);
        Assert.False(s.Hud.View.SettingsButton.gameObject.activeSelf);
        // The quests button shows that the display itself is up, so the settings button is hidden
        // by its own state and not by an inactive parent.
        Assert.True(s.Hud.View.QuestsButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_start_press_opens_the_start_screen_which_holds_battle_time_for_a_second_and_then_the_panels_come()
    {
        using var s = new Stage();

        // The press itself only marks the state's entity with a component. The battle state and
        // the screen come with the frames that follow.
        Assert.True(s.Hud.Controller.Buttons.StartPress());
        Assert.True(s.World.HasComponent<StartWaveBattle>(s.State.eId));
        Assert.True(s.FramesUntil(() => s.Fixture.System.CurrentScreen is StartOfBattleScreen { IsShowed: true }, 60), "no start screen");
        s.Frames(2);
        Assert.Equal(GameState.State.Battle, s.State.CurrentState);
        // An override of 0 holds the battle clock still. The running battle below reads -1, which
        // stands for no override.
        Assert.Equal(0f, s.World.BattleOrLast.BattleClock.Override());
        Assert.False(s.Hud.Controller.BattleObjectsShown);

        // One second of real time later the battle runs again; after two the screen has gone and the panels slide in.
        s.Frames(65);
        Assert.Equal(-1f, s.World.BattleOrLast.BattleClock.Override());
        // With the 67 frames already stepped since the screen was seen, 90 more reach about 2.6
        // seconds, enough for the two seconds of the screen and the panels' start.
        Assert.True(s.FramesUntil(() => s.Hud.Controller.BattleObjectsShown, 90), "the battle objects were not shown");
        Assert.False(s.Fixture.System.CheckIfScreenExistInQueue(ScreenType.StartOfBattle));
        Assert.Equal(0.55f, s.Hud.Controller.Panels!.Value.SlideSeconds);
    }

    /// <summary>
    /// The release at pixel 300 is world x 26 and applies the skill. The one at pixel 30 is world x
    /// -1, beyond the left border, and cancels it.
    /// </summary>
    [Theory]
    [InlineData(300f, true)]
    [InlineData(30f, false)]
    public void A_tapped_skill_is_aimed_on_the_skill_cast_screen_with_the_battle_slowed(float releaseX, bool applied)
    {
        using var s = new Stage();
        s.Hud.Controller.Buttons.StartPress();
        Assert.True(s.FramesUntil(() => s.Hud.Controller.BattleObjectsShown, 240), "the battle did not start");
        var data = Content.Value.Config.data;

        // The fire mage's tap: the skill asks for a point, which opens the skill-cast screen.
        var mage = s.State.MyArmy!.TowerUnits.Find(u => s.World.HasComponent<ActiveSkill>(u.eId))!;
        // The click component on the mage's entity plays the tap. The wait below also asks for an
        // aim, since a screen without one could not yet take the touch.
        s.World.EnsureComponent<Click>(mage.eId);
        Assert.True(s.FramesUntil(() => s.Fixture.System.CurrentScreen is SkillCastScreen { Aim: not null }, 60), "no skill-cast screen");
        var screen = (SkillCastScreen)s.Fixture.System.CurrentScreen!;
        Assert.Equal(data.rules.activeSkillSpeedFactor, s.World.BattleOrLast.BattleClock.Override());
        // The aim is kept in a variable because its result is read after the screen has gone and
        // can no longer be reached through the screen system.
        var open = screen.Aim!;
        Assert.True(open.IsOpen);

        // A press on the road, a drag, and the release: right of the left border applies, left of it gives the aim up.
        s.Fixture.Input.Position = new Vector2(200, 480);
        s.Fixture.Input.TouchDown = true;
        // Press, drag and release each get frames of their own. Without them the screen would see
        // only the last state of the input and no press at all.
        s.Frames(2);
        s.Fixture.Input.Position = new Vector2(releaseX, 480);
        s.Frames(3);
        s.Fixture.Input.TouchDown = false;
        s.Frames(1);
        Assert.True(s.FramesUntil(() => s.Fixture.System.CurrentScreen is not SkillCastScreen, 60), "the skill-cast screen stayed");
        Assert.Equal(-1f, s.World.BattleOrLast.BattleClock.Override());

        // The screen's answer when it has gone (the game is not stepped meanwhile, so the answer is still there).
        s.Fixture.Frames(20);
        // The answer changes the world through delayed updates, so they are flushed before the
        // components are looked up.
        s.World.ProcessDelayedUpdates();
        Assert.Equal(applied, open.Result?.Applied);
        if (applied)
        {
            // The tap's point, kept within the aim's right border, on the road's middle line.
            var expected = Math.Min((releaseX - 40) / 10, data.layout.maxSkillXPos);
            Assert.True(s.World.HasComponent<ApplyAim>(mage.eId));
            var aim = s.World.GetComponent<ActiveSkillInfo>(mage.eId)!.aimPosition!;
            Assert.Equal(expected, aim.x, 2);
            // The touch was at pixel 480, which is world y 2, yet the aim's height is the road's
            // middle line: only the touch's x counts.
            Assert.Equal(data.layout.middleOfTrack, aim.y);
        }
        else
        {
            // Both components are checked, so giving up means a cancel was sent and not merely
            // that nothing was applied.
            Assert.True(s.World.GetPool<CancelAim>().Has(mage.eId));
            Assert.False(s.World.HasComponent<ApplyAim>(mage.eId));
        }
    }

    [Fact]
    public void The_back_key_gives_the_aim_up_once_the_first_battle_is_finished_and_does_nothing_before()
    {
        using var s = new Stage();
        s.Hud.Controller.Buttons.StartPress();
        Assert.True(s.FramesUntil(() => s.Hud.Controller.BattleObjectsShown, 240), "the battle did not start");
        var mage = s.State.MyArmy!.TowerUnits.Find(u => s.World.HasComponent<ActiveSkill>(u.eId))!;
        s.World.EnsureComponent<Click>(mage.eId);
        Assert.True(s.FramesUntil(() => s.Fixture.System.CurrentScreen is SkillCastScreen { Aim: not null }, 60), "no skill-cast screen");
        var aim = ((SkillCastScreen)s.Fixture.System.CurrentScreen!).Aim!;
        // The expectation is read from the game: without a tutorial the first battle counts as
        // finished. The asserts below compare with this value, so they hold for either case.
        var finished = s.Controller.GameManager?.Tutorial?.State.FirstBattleFinished ?? true;

        // Only the screens are stepped after the key, so no game system can consume the cancel
        // before it is checked.
        s.Fixture.PressBack();
        s.Fixture.Frames(20);

        Assert.Equal(finished, !aim.IsOpen);
        Assert.Equal(finished, s.Fixture.System.CurrentScreen is not SkillCastScreen);
        if (finished)
        {
            s.World.ProcessDelayedUpdates();
            Assert.True(s.World.GetPool<CancelAim>().Has(mage.eId));
            Assert.Equal(-1f, s.World.BattleOrLast.BattleClock.Override());
        }
    }
}
