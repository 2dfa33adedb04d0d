/*
 * Checks the layer that shows a battle: cameras, delayed calls, pools, the order of the view
 * systems, the figures with their animations, and the memory all this uses. Battle tests begin a
 * WaveBattle session with a fixed seed, attach BattleViews to it and step the session, often
 * followed by host.Step for the work done in frame time, until an outcome or a limit. Some compare
 * the result with the same battle played without views; others read a run listener's byte count
 * after a step. The game content is loaded once and shared through Content.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Missile;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// Tests here seed and step an engine host and one reads the engine's own random source, so the
/// class joins the collection "Engine": xUnit does not run the classes of one collection in
/// parallel with each other.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldViewTests
{
    /// <summary>
    /// Loaded at first use and then shared by the tests of this class, so the content folder is
    /// read once. The tests vary the battle request and leave these objects as they are; a change
    /// made to them in one test would be seen by those that run later.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    /// <summary>
    /// The size is half the visible height. In the first three rows it gives a view 667 wide, for
    /// example 2 × 250.125 × 2048 / 1536 = 667. At 2400 × 1080 that rule would give 150.075, yet
    /// 187.5 is expected, so the wide screen shows more to the sides (833.3) and loses no height.
    /// At 3000 × 1080 the size does go down, to 139.995, for a view 777.75 wide.
    /// </summary>
    [Theory]
    [InlineData(1334, 750, 187.5)]
    [InlineData(1920, 1080, 187.59375)]
    [InlineData(2048, 1536, 250.125)]
    [InlineData(2400, 1080, 187.5)]
    [InlineData(3000, 1080, 139.995)]
    public void The_world_camera_sizes_itself_to_the_screen(int width, int height, double expected)
    {
        Assert.Equal(expected, WorldSceneCameraUtils.GetOrthographicSizeForWorldCamera(width, height), 3);
    }

    [Fact]
    public void A_clamped_camera_move_keeps_the_view_in_the_rectangle_and_completes_the_previous_move()
    {
        var places = new WorldPositionController(new List<WorldPositionController.WorldPositionByType>(), () => new Vector2(1334, 750));
        var rect = new Rect(0, 0, 2000, 1000);
        var calls = new List<string>();
        // With a time of 0 the camera jumps and the callback runs inside the call. The view is 667
        // wide and 375 high, so its centre has to stay 333.5 from the sides and 187.5 from the top
        // and bottom of the rectangle: x 50 becomes 333.5 and y 900 becomes 1000 - 187.5 = 812.5.
        places.MoveCameraInRect(rect, 50, 900, 187.5f, 0, () => calls.Add("now"));
        Assert.Equal(["now"], calls);
        Assert.Equal(333.5f, places.CameraPosition.X, 2); // the half width of a 667-unit view
        Assert.Equal(812.5f, places.CameraPosition.Y, 2);
        places.MoveCameraInRect(rect, 1000, null, null, 1, () => calls.Add("first"));
        places.Update(0.5f);
        // The first move is only half done here. Its callback must still run when a new move takes
        // over, or a caller waiting for it would never go on; the second callback comes at the end
        // of its own time. The target 1200 lies within the allowed 333.5 to 1666.5 and is reached
        // unclamped.
        places.MoveCameraInRect(rect, 1200, null, null, 1, () => calls.Add("second"));
        Assert.Equal(["now", "first"], calls);
        places.Update(1f);
        Assert.Equal(["now", "first", "second"], calls);
        Assert.Equal(1200, places.CameraPosition.X, 2);
        // The point is scaled by the ratio of the two camera sizes, 10 / 200: x 20 becomes 1 and y
        // 40 becomes 2.
        Assert.Equal(new Vector2(1, 2), WorldSceneCameraUtils.ConvertWorldPositionToMainCameraPosition(new Vector3(20, 40, 0), Vector3.Zero, 200,
            Vector3.Zero, 10));
    }

    /// <summary>
    /// The place has a depth of 5 and the camera one of -10, so the expected -10 shows that only x
    /// and y are taken from the place. With a rectangle the target is clamped so that a 667 × 375
    /// view stays inside: -400 becomes 333.5 and 2000 becomes 812.5. Without one the target is used
    /// as it is, even outside the world.
    /// </summary>
    [Theory]
    [InlineData(true, 900f, 300f, 900f, 300f)]
    [InlineData(true, -400f, 2000f, 333.5f, 812.5f)]
    [InlineData(false, -400f, 2000f, -400f, 2000f)]
    public void The_lessons_camera_moves_within_the_locations_keeping_its_depth_and_size(bool rect, float x, float y, float cameraX, float cameraY)
    {
        var places = new WorldPositionController(
            [new WorldPositionController.WorldPositionByType { type = WordPositions.Management, position = new Vector3(x, y, 5) }], () => new Vector2(1334, 750))
        {
            CameraPosition = new Vector3(500, 400, -10),
            LocationsRect = rect ? new Rect(0, 0, 2000, 1000) : null,
        };
        var camera = new WorldPositionsTutorialCamera(places, n => n == 2 ? new Vector2(30, 700) : null);
        Assert.Equal(new Vector2(30, 700), camera.FloorTowerPosition(2));
        Assert.Null(camera.FloorTowerPosition(3));
        var done = 0;

        camera.MoveInLocationsRect(camera.PositionOf(WordPositions.Management), 0.5f, () => done++);
        // A quarter second is half the move and must bring no callback. The second quarter
        // completes it, and the callback comes once.
        places.Update(0.25f);
        Assert.Equal(0, done);
        places.Update(0.25f);

        Assert.Equal(1, done);
        Assert.Equal(new Vector3(cameraX, cameraY, -10), places.CameraPosition);
        Assert.Equal(187.5f, places.CameraSize);
    }

    [Fact]
    public void A_move_within_a_floor_that_has_nothing_to_do_still_completes()
    {
        var places = new WorldPositionController(new List<WorldPositionController.WorldPositionByType>(), () => new Vector2(1334, 750));
        // The floor's points are multiplied by the 60 passed to the moves: it runs from x 0 to 20
        // × 60 = 1200, and its centre is at y 2.5 × 60 = 150, where the camera is put below.
        var floor = new Floor
        {
            unitsTeleportPosition = new Float2(0, 0),
            unitsSpawnPosition = new Float2(20, 5),
            centerFloorPoint = new Float2(10, 2.5f),
        };
        places.CameraPosition = new Vector3(500, 150, 0);
        var done = 0;
        // Both calls ask for half a second, but no Update follows, so both callbacks have to run
        // inside the calls. The first gives no x at all; the second asks for 520 with the camera
        // at 500. A caller that chains its next step to the callback would otherwise be stuck.
        places.MoveCameraInFloorRect(floor, 60, null, null, null, 150, 0.5f, () => done++);
        places.MoveCameraInFloorRect(floor, 60, 520, null, null, 150, 0.5f, () => done++);
        Assert.Equal(2, done);
        places.MoveCameraInFloorRect(floor, 60, 900, null, null, 150, 0, () => done++);
        Assert.Equal(3, done);
        Assert.Equal(1200 - 333.5f, places.CameraPosition.X, 2); // kept inside the floor: its right end less half the view
    }

    [Fact]
    public void The_enemy_tower_offset_is_taken_from_the_start_x_and_does_not_add_up()
    {
        // The same start gives the same x however often it is asked for. With size 250, the aspect
        // 1.7787 is moved a tenth of the way towards 1.775, giving 1.7783; the view is then 500 ×
        // 1.7783 = 889.15 wide, 222.15 more than 667, and the camera goes from 333.5 to 111.35.
        // With size 187.5 the width is 666.86, nothing is left over, and the maximum with 0 keeps
        // the camera from moving right.
        var first = WorldPositionController.BattleCameraX(333.5f, true, 187.5f, 1334f / 750);
        Assert.Equal(first, WorldPositionController.BattleCameraX(333.5f, true, 187.5f, 1334f / 750));
        // The reference landscape view is a hair under the reference width (666.86): the camera keeps its x.
        Assert.Equal(333.5f - Math.Max(0, 2 * 187.5f * (1334f / 750 + (1.775f - 1334f / 750) * 0.1f) - 667), first, 3);
        // A view wider than the reference width moves the camera left by what it has over.
        Assert.Equal(333.5f - ((2 * 250f * (1334f / 750 + (1.775f - 1334f / 750) * 0.1f)) - 667), WorldPositionController.BattleCameraX(333.5f, true, 250f, 1334f / 750), 3);
        // With the second argument false the x comes back as it was given.
        Assert.Equal(333.5f, WorldPositionController.BattleCameraX(333.5f, false, 187.5f, 1334f / 750));
        // A portrait view narrower than the reference width keeps the camera where the battle found it.
        Assert.Equal(333.5f, WorldPositionController.BattleCameraX(333.5f, true, 290f, 540f / 616));
    }

    [Fact]
    public void The_visible_world_size_is_twice_the_battle_camera_size_at_the_screen_s_proportions()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = new GameObject("view").AddComponent<ViewController>();
        // Without a position controller the height is 2 × 187.5 = 375 and the width follows the
        // screen, 375 × 1334 / 750 = 667. Once the battle place with its scale of 0.8 is attached,
        // the height is 0.8 × 375 = 300.
        view.ScreenPixels = new Vector2(1334, 750);
        Assert.Equal(375, view.ScreenSizeInUnits.Y, 3);
        Assert.Equal(375 * 1334f / 750, view.ScreenSizeInUnits.X, 2);
        view.WorldPositionController = new WorldPositionController(
            [new WorldPositionController.WorldPositionByType { type = WordPositions.Battle, scale = 0.8f }], () => view.ScreenPixels);
        Assert.Equal(300, view.ScreenSizeInUnits.Y, 3);
    }

    [Fact]
    public void Delayed_calls_run_in_frame_time_or_battle_time_and_a_zero_battle_delay_runs_at_once()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var view = new GameObject("view").AddComponent<ViewController>();
        view.GameProvider = new Provider(world);
        var calls = new List<string>();
        // A battle delay of 0 is run inside the call itself, while DelayCall with 0 still waits
        // for the host to step. That is why the list holds only "battle 0" before the first step,
        // although both were asked for.
        view.DelayCallWithBattleSpeed(() => calls.Add("battle 0"), 0, world.BattleOrLast.BattleClock);
        view.DelayCall(() => calls.Add("frame 0"), 0);
        Assert.Equal(["battle 0"], calls);
        // The speed is set before the wait begins: 1.5 s of battle time at speed 3 take 0.5 s of
        // frame time, which is ten steps of 0.05 s, and one more is allowed. The limit of 120
        // steps ends the loop if the call never comes.
        world.BattleOrLast.BattleClock.Selected = 3;
        view.DelayCallWithBattleSpeed(() => calls.Add("battle 1.5"), 1.5f, world.BattleOrLast.BattleClock);
        var frames = 0;
        while (!calls.Contains("battle 1.5") && frames < 120)
        {
            host.Step(0.05f);
            frames++;
        }

        Assert.Contains("frame 0", calls);
        Assert.InRange(frames, 10, 11); // about 0.5 s of frame time at three times the battle speed
        // At speed 0 battle time stands still, so a whole second of frames (20 × 0.05 s) must not
        // use up a wait of 0.1 s.
        world.BattleOrLast.BattleClock.Selected = 0;
        view.DelayCallWithBattleSpeed(() => calls.Add("held"), 0.1f, world.BattleOrLast.BattleClock);
        host.RunHeadless(20, 0.05f);
        Assert.DoesNotContain("held", calls);

        // The wait goes by the clock it is given: the game's battle held at speed 0 holds no wait on another battle's.
        view.DelayCallWithBattleSpeed(() => calls.Add("own clock"), 0.1f, new BattleClock());
        // Four steps make 0.2 s, enough for a wait of 0.1 s on a clock left at its starting speed.
        host.RunHeadless(4, 0.05f);
        Assert.Contains("own clock", calls);
        Assert.DoesNotContain("held", calls);
    }

    [Fact]
    public void A_template_pool_lives_under_the_first_parent_and_is_dropped_at_a_battle_start()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var view = new GameObject("view").AddComponent<ViewController>();
        // The template is a recipe, not an object: its function builds a new copy under the parent
        // it is given, and the pool decides when that is needed.
        var template = new GameObjectTemplate("spark", parent => new GameObject("spark", parent).AddComponent<Marker>().gameObject);
        var first = new GameObject("first").transform;
        var second = new GameObject("second").transform;
        // The first call sets up the pool, and its parent becomes the root that idle copies go
        // back to. The second call names another parent but the same template, so it uses the same
        // pool and only places its copy elsewhere; the count stays at 1.
        var a = view.Pools.CreatePoolPrefab<Marker>(template, first);
        var b = view.Pools.CreatePoolPrefab<Marker>(template, second);
        Assert.Equal(1, view.Pools.PooledTemplateCount);
        Assert.Same(second, b.transform.parent);
        view.Pools.DestroyPoolPrefab(b, template);
        Assert.Same(first, b.transform.parent); // back under the pool's root: the first call's parent
        Assert.False(b.gameObject.activeSelf);
        Assert.Same(b, view.Pools.CreatePoolPrefab<Marker>(template, second)); // the idle copy is taken again

        // Clearing drops the pools but not the copy a, which is still in use and finds no pool
        // when it is returned. The host is stepped before IsDestroyed is read. The next request
        // sets up a fresh pool and cannot get a back.
        view.Pools.ClearPoolPrefab();
        Assert.Equal(0, view.Pools.PooledTemplateCount);
        view.Pools.DestroyPoolPrefab(a, template); // no pool any more: the copy is destroyed instead
        host.Step(0.016f);
        Assert.True(a.IsDestroyed);
        var c = view.Pools.CreatePoolPrefab<Marker>(template, second);
        Assert.NotSame(a, c);
        Assert.Same(second, c.transform.parent);
    }

    /// <summary>The view group's systems in run order; the last three run only with the unit range debug flag.</summary>
    private static readonly string[] ViewOrder =
    [
        "CheckViewStartBattleSystem", "CreateFloorViewSystem", "CreateViewTowerSystem", "CreateViewRoadUnitSystem",
        "CreateViewTowerUnitSystem", "CreateViewMissileSystem", "CreateFloorViewMissileSystem", "CreateViewTowerSlots",
        "ArmorModuleDamageAnimation", "ViewTowerRepairActiveSkillSystem", "ViewBloodyAmplificationActiveSkillSystem",
        "ViewTowerInvulnerabilitySystem", "ViewTowerSkillEffectSystem", "ViewFlaskOfPlagueSystem",
        "ViewConnectionMissileSystem", "ViewActiveSkillAdditionalEffectsSystem", "ViewHighlightUnitSystem",
        "CheckViewUnitSetSystem", "CheckViewAlliedBarrierRoadUnitSystem", "CheckViewStunningSystem",
        "CheckViewHarmRoadUnitSystem", "CheckViewHarmTowerSystem", "CheckShowTeleportSystem", "BoostViewEffectSystem",
        "CheckViewCriticalDamageSystem", "CheckViewVampirismSystem", "CheckViewDarkCloudSystem",
        "CheckViewDamageShakeSystem", "CheckViewInvisibilitySystem", "DestroyViewRoadUnitSystem", "DestroyViewTowerSystem",
        "DestroyViewMissileSystem", "UpdateViewPositionSystem", "UpdateViewRoadUnitPositionSystem", "DestroyViewTowerSlot",
        "UpdateMissileViewPositionSystem", "UpdateRoadUnitHealthSystem", "CheckAimViewSystem", "UpdateTimeUnitsSystem",
        "CheckUnitInViewAreaSystem", "MoveCameraToUnitsSystem", "CheckViewUndergroundUnitSystem", "DEBUGCreateRangeOfUnit",
        "DEBUGDestroyViewRangeSystem", "DEBUGUpdatePositionRangeSystem",
    ];

    /// <summary>
    /// The three range systems stand at the end of the table, so one table serves both rows:
    /// Take(42) leaves them out and Take(45) has them. Order is checked as well as presence, since
    /// systems later in the group work on what earlier ones made; a new system has to be entered in
    /// the table at its place and both counts raised.
    /// </summary>
    [Theory]
    [InlineData(false, 42)]
    [InlineData(true, 45)]
    public void The_view_group_holds_its_systems_in_their_fixed_order(bool ranges, int count)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        var controller = new BattleController(new BattleViewServices
        {
            World = world,
            OnViewUpdate = Observable.Empty<R3.Unit>(),
            ViewController = new GameObject("view").AddComponent<ViewController>(),
            GameManager = new ViewedWorld(world),
            Configuration = Content.Value.Config,
            UnitSpinesConfig = Content.Value.Views,
            WriteBack = new BattleViewWriteBack(world.BattleOrLast),
            ShowUnitsRange = ranges,
        });
        var group = controller.CreateViewSystems();
        Assert.Equal(count, group.Systems.Count);
        Assert.Equal(ViewOrder.Take(count), group.Systems.Select(s => s.GetType().Name));
        // BattleController also offers its main systems as a static list. It has to name the same
        // systems in the same order as the group that is really built, or MainSystemCount would be
        // wrong for those who rely on it, such as the next test.
        Assert.Equal(ViewOrder.Take(BattleController.MainSystemCount), BattleController.MainSystems.Select(e => e.Name));
        Assert.IsType<CreateViewRoadUnitSystem>(group.Systems[3]);
        // The table's index 40, counted from 0. A system put in or taken out before it would shift
        // it and fail here with its type named.
        Assert.IsType<MoveCameraToUnitsSystem>(group.Systems[40]);
        var last = group.Systems[^1];
        Assert.Equal(ranges ? "DEBUGUpdatePositionRangeSystem" : "CheckViewUndergroundUnitSystem",
            last.GetType().Name);
    }

    [Fact]
    public void The_group_runs_once_per_view_update_from_its_start_and_not_after_the_host_is_disposed()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        // The subject takes the place of the window's update signal, so that the test decides when
        // an update comes.
        var updates = new Subject<R3.Unit>();
        var listener = new CountingListener();
        var controller = new BattleController(new BattleViewServices
        {
            World = world,
            OnViewUpdate = updates,
            ViewController = new GameObject("view").AddComponent<ViewController>(),
            GameManager = new ViewedWorld(world),
            Configuration = Content.Value.Config,
            UnitSpinesConfig = Content.Value.Views,
            WriteBack = new BattleViewWriteBack(world.BattleOrLast),
            ShowUnitsRange = false,
            RunListener = listener,
        });
        updates.OnNext(R3.Unit.Default); // before the start: skipped
        Assert.Equal(0, listener.Runs);
        // Start is the switch: an update before it and one after Dispose must leave the count
        // alone, and the one between adds one run for each main system, even with no battle in
        // progress. Dispose also lets go of the group, so ViewSystems is null afterwards.
        controller.Start();
        updates.OnNext(R3.Unit.Default); // no battle running: every system still runs
        Assert.Equal(BattleController.MainSystemCount, listener.Runs);
        controller.Dispose();
        updates.OnNext(R3.Unit.Default);
        Assert.Equal(BattleController.MainSystemCount, listener.Runs);
        Assert.Null(controller.ViewSystems);
    }

    /// <summary>
    /// Counts systems run, not updates: a single update adds as many as the group has systems.
    /// </summary>
    private sealed class CountingListener : IEcsRunListener
    {
        public int Runs;

        public bool Enabled => true;

        public void OnStartNewTick()
        {
        }

        public void OnBeforeSystemRun(string systemName) => Runs++;

        public void OnAfterSystemRun(string systemName)
        {
        }
    }

    [Fact]
    public void A_paused_battle_holds_the_unit_clock_without_turning_it_to_nan()
    {
        // In a pause both the step and the speed are 0, and 0 / 0 would give NaN, which spreads to
        // each time it is added to. The result has to be 0 there and for a speed that is NaN
        // already. Otherwise the battle's speed is divided out again: (2 / 60) / 2 = 1 / 60.
        Assert.Equal(0, BattleClock.UnitStepDelta(0, 0));
        Assert.Equal(0, BattleClock.UnitStepDelta(1 / 60f, float.NaN));
        Assert.Equal(1 / 60f, BattleClock.UnitStepDelta(2 / 60f, 2), 6);
        // With the first argument false the factors are multiplied: 1 × 0.5 × 0.5 × 0.8 = 0.2, and
        // a factor of 0 stops the figure. With it true the same numbers give 0.5, so not all the
        // factors apply. A last argument of 2 takes the place of the product, while 0 there means
        // that none is set.
        Assert.Equal(0, UnitViewClock.TimeScale(false, 1, 0, 1, 1, 0));
        Assert.Equal(0.2f, UnitViewClock.TimeScale(false, 1, 0.5f, 0.5f, 0.8f, 0), 5);
        Assert.Equal(0.5f, UnitViewClock.TimeScale(true, 1, 0.5f, 0.5f, 0.8f, 0), 5);
        Assert.Equal(2f, UnitViewClock.TimeScale(false, 1, 0.5f, 0.5f, 0.8f, 2));
        // An attack animation is sped up to fit the time it has: 1.2 s in 0.6 s needs a speed of
        // 2. It is not slowed to fill a longer time, so 2 s still give 1, and a time of 0 gives 1
        // instead of a division by zero.
        Assert.Equal(2f, UnitViewClock.AttackTimeScale(1.2f, 0.6f));
        Assert.Equal(1f, UnitViewClock.AttackTimeScale(1.2f, 2f));
        Assert.Equal(1f, UnitViewClock.AttackTimeScale(1.2f, 0f));
    }

    [Fact]
    public void The_skin_rule_draws_among_the_highest_level_reached_each_skin_once()
    {
        var data = new UnitViewData();
        data.skins.AddRange([new Skin { skin = "a", level = 1 }, new Skin { skin = "b", level = 1 }, new Skin { skin = "c", level = 5 }]);
        var random = new SeededSource(3);
        var counts = new Dictionary<string, int>();
        // At level 3 the highest level reached is 1, which a and b share, so c with its level 5
        // stays out. 3000 draws should give each about 1500. If the first skin had two chances in
        // three it would come out near 2000, well outside the range.
        for (var i = 0; i < 3000; i++)
        {
            var name = UnitSkinChoice.For(data, 3, random)!;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(["a", "b"], counts.Keys.Order());
        Assert.InRange(counts["a"], 1350, 1650); // one in two: the first skin is not counted twice
        // The edges of the rule: below the lowest level the first skin is still given, far above
        // the highest the last level's skin stays, and a unit without skins gets null, which a
        // caller has to expect.
        Assert.Equal("a", UnitSkinChoice.For(data, 0, random));
        Assert.Equal("c", UnitSkinChoice.For(data, 9, random));
        Assert.Null(UnitSkinChoice.For(new UnitViewData(), 3, random));
    }

    [Fact]
    public void A_road_unit_figure_releases_its_shot_at_its_shot_event()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60 * 3) { TowerLevel = 5 }, 7);
        var checkedShots = 0;
        var shots = new List<int>();
        var subscribed = new HashSet<RoadUnitController>();
        var attacking = new HashSet<int>();
        // Ends after three checked shots, at the battle's outcome or after 10,800 steps, three
        // minutes at 60 steps a second. Only the session is stepped: the figures' events come out
        // of the view systems that run inside session.Step.
        while (session.Outcome == null && session.Steps < 60 * 60 * 3 && checkedShots < 3)
        {
            // The attackers have to be noted before the step, because the shot event inside it
            // takes AttackAnimation away. Both the figure's own flag and the component are asked
            // for, so a unit counts only when figure and simulation agree that it is attacking.
            attacking.Clear();
            foreach (var view in views.ViewController.RoadUnits)
            {
                // The same figure is met again in later steps; Add returns false then, which keeps
                // it to one subscription. The handler reads Eid when the event comes, so it
                // records the unit the figure shows at that moment.
                if (subscribed.Add(view))
                {
                    view.OnAnimationEvent.Subscribe(name =>
                    {
                        if (name == UnitAnimationNames.ShotEvent)
                        {
                            shots.Add(view.Eid);
                        }
                    });
                }

                if (view.Flags.attack && session.World.HasComponent<AttackAnimation>(view.Eid))
                {
                    attacking.Add(view.Eid);
                }
            }

            // Cleared after the subscriptions and right before the step, so that the list holds
            // the events of this step and no older ones.
            shots.Clear();
            session.Step();
            foreach (var eId in shots)
            {
                if (attacking.Contains(eId))
                {
                    // The figure's shot event of a running attack released it in the same step.
                    Assert.False(session.World.HasComponent<AttackAnimation>(eId));
                    checkedShots++;
                }
            }
        }

        // The check itself sits in the loop and would never run in a battle without shots, so the
        // test must also prove that it ran.
        Assert.True(checkedShots > 0, "no road unit fired its shot event");
        views.Dispose();
    }

    [Fact]
    public void A_tower_unit_figure_releases_its_shot_at_its_own_shot_event_and_not_on_the_headless_clock()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // The headless layer's default times (shot at 0.3 s) differ from the figures' own events.
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units,
            new WaveBattleRequest(30, null, 60 * 60 * 3) { TowerLevel = 5, ViewTimings = new DefaultUnitViewTimings() }, new SeededSource(7));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        var released = 0;
        var held = 0;
        var shots = new HashSet<int>();
        var subscribed = new HashSet<TowerUnitController>();
        var attacking = new HashSet<int>();
        while (session.Outcome == null && session.Steps < 60 * 60 * 3 && (released < 5 || held < 20))
        {
            attacking.Clear();
            foreach (var view in views.ViewController.Castle.TowerUnits)
            {
                if (subscribed.Add(view))
                {
                    view.OnAnimationEvent.Subscribe(name =>
                    {
                        if (name == UnitAnimationNames.ShotEvent)
                        {
                            shots.Add(view.Eid);
                        }
                    });
                }

                if (view.Flags.attack && session.World.HasComponent<AttackAnimation>(view.Eid))
                {
                    attacking.Add(view.Eid);
                }
            }

            shots.Clear();
            session.Step();
            // What may have become of a unit that was attacking before the step: it left the
            // world, and is skipped; its shot event came, and the component must be gone; or no
            // event came and the figure still attacks, and the component must still be there. An
            // attack that ended in another way is not judged.
            foreach (var eId in attacking)
            {
                if (!session.World.IsEntityExists(eId))
                {
                    continue;
                }

                var still = session.World.HasComponent<AttackAnimation>(eId);
                if (shots.Contains(eId))
                {
                    Assert.False(still, "the figure's shot event did not release the shot");
                    released++;
                }
                else if (views.ViewController.Castle.TowerUnits.Any(v => v.Eid == eId && v.Flags.attack))
                {
                    Assert.True(still, "the shot left before the figure's shot event");
                    held++;
                }
            }
        }

        // Both minimums are needed. Releases alone would not show that a shot waits for its event,
        // and waiting alone would not show that it ever leaves.
        Assert.True(released >= 5, "too few tower unit shots were seen: " + released);
        Assert.True(held >= 20, "no tower unit attack was seen before its shot: " + held);
        views.Dispose();
    }

    [Fact]
    public void A_damage_absorbing_unit_gets_its_shield_figure_which_goes_up_and_down_with_its_skill_and_the_battle_still_ends_alike()
    {
        // Unit 60 is the one that absorbs damage. The request is first played without views, and
        // the text of that result is what the viewed battle with the same seed is compared with at
        // the end.
        var request = new WaveBattleRequest(30, null, 60 * 60 * 3)
        {
            TowerLevel = 5, ExtraUnits = [new TowerUnitPlacement(60, 12, 1)], ViewTimings = new UnitViewDataTimings(Content.Value.Views),
        };
        var headless = Describe(WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, new SeededSource(7)));

        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(request, 7);
        var states = new List<ViewDamageAbsorptionPassiveSkill.State>();
        BaseUnitController? shield = null;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            host.Step(1 / 60f);
            foreach (var v in views.ViewController.Castle.TowerUnits)
            {
                // Only the unit with this skill has such a component, so it is found without
                // asking for its id. A state is added when it differs from the last one, which
                // makes the list read as a sequence such as Reload, Active, Reload, however many
                // steps each of them lasts.
                if (v.Eid >= 0 && session.World.GetComponent<ViewDamageAbsorptionPassiveSkill>(v.Eid) is { } look)
                {
                    shield ??= session.World.GetComponent<ViewTowerUnit>(v.Eid)!.additionalController;
                    if (states.Count == 0 || states[^1] != look.currentState)
                    {
                        states.Add(look.currentState);
                    }
                }
            }
        }

        Assert.NotNull(shield);
        // The shield is a figure of its own, hung directly under its owner's. First throws if no
        // tower unit is that parent.
        Assert.Same(views.ViewController.Castle.TowerUnits.First(v => ReferenceEquals(v.transform, shield!.transform.parent)).transform, shield!.transform.parent);
        // Made recharging, switched on in the battle, and down again while the skill recharges after absorbing.
        var active = states.IndexOf(ViewDamageAbsorptionPassiveSkill.State.Active);
        Assert.Equal(ViewDamageAbsorptionPassiveSkill.State.Reload, states[0]);
        // An index above 0 means that the shield was switched on after it was made, not made
        // switched on; at least one entry after it means that it came down again.
        Assert.True(active > 0 && states.Count > active + 1, "the shield never went up and down: " + string.Join(", ", states));
        Assert.Equal(headless, Describe(session.Result()));
        views.Dispose();
    }

    [Fact]
    public void A_damage_absorbing_unit_set_on_the_tower_between_battles_keeps_its_shield_down_until_a_battle()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // A battle without a shield on the tower, begun with the views up and played to its end and its end's views.
        var request = new WaveBattleRequest(30, null, 60 * 60 * 3) { TowerLevel = 5 };
        var (session, views) = Windowed(request, 7);
        // Two battles are played out, the second begun again in the same session, so that the unit
        // is placed in a world that really has ended battles behind it and their state still in
        // it.
        Assert.NotNull(session.Play().Outcome);
        session.StartAgain();
        Assert.NotNull(session.Play().Outcome);
        var world = session.World;
        // One second of steps for the views of the battle's end, after which the world must be out
        // of battle; otherwise the rest of the test would prove nothing about the time between
        // battles.
        for (var i = 0; i < 60; i++)
        {
            session.Step();
            host.Step(1 / 60f);
        }

        Assert.False(world.InBattle);
        // The order to place a unit is a component on the tower's own entity; the steps that
        // follow turn it into a unit and its figure. EnsureComponent takes the component that is
        // there or adds one, so an earlier order does not get in the way.
        var place = world.EnsureComponent<CreateTowerUnits>(world.GameState!.MyArmy!.Tower!.eId);
        place.units = [new CreateTowerUnitInfo { id = 60, cell = 12, level = 1 }];
        var states = new List<ViewDamageAbsorptionPassiveSkill.State>();
        for (var i = 0; i < 120; i++)
        {
            session.Step();
            host.Step(1 / 60f);
            foreach (var v in views.ViewController.Castle.TowerUnits)
            {
                if (v.Eid >= 0 && world.GetComponent<ViewDamageAbsorptionPassiveSkill>(v.Eid) is { } look)
                {
                    // Each look is added here, not only the changes, as a single Active in any of
                    // the 120 steps would be wrong. The list must not be empty either, which shows
                    // that the unit and its shield state did come into being.
                    states.Add(look.currentState);
                }
            }
        }

        Assert.NotEmpty(states);
        Assert.DoesNotContain(ViewDamageAbsorptionPassiveSkill.State.Active, states);
        views.Dispose();
    }

    /// <summary>
    /// A carried unit's figure is made after its carrier's and hung on it. No shipped figure has a bone for its riders,
    /// so the rider keeps the place its own figure was made at (a module's crew over the module), not the carrier's
    /// origin, where every rider would stand in one spot.
    /// </summary>
    [Fact]
    public void A_carried_unit_s_figure_waits_for_its_carrier_s_and_keeps_its_own_place_on_a_carrier_without_its_bone()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60) { TowerLevel = 5 }, 7);
        var world = session.World;
        var units = world.GameState!.MyArmy!.TowerUnits;
        Assert.True(units.Count >= 2);
        // The second unit rides on the first, as the units a carrier spawns do.
        var carrier = units[0].eId;
        var child = units[1].eId;
        // The link is set on both sides: the carrier lists the child, and the child names its
        // carrier and its place, counted from 1. The pending changes are then applied before the
        // first step makes the figures.
        world.EnsureComponent<Childrens>(carrier).eIds.Add(child);
        var link = world.EnsureComponent<Children>(child);
        link.parentId = carrier;
        link.index = 1;
        world.ProcessDelayedUpdates();

        Vector3? made = null;
        for (var i = 0; i < 30; i++)
        {
            session.Step();
            host.Step(1 / 60f);
            // Taken once, in the first step after which the rider's figure exists. It is the place
            // the figure was made at, to compare with where it stands after all thirty steps.
            made ??= world.GetComponent<ViewTowerUnit>(child)?.controller?.transform.position;
        }

        var carrierView = world.GetComponent<ViewTowerUnit>(carrier)!.controller!;
        var childView = world.GetComponent<ViewTowerUnit>(child)!.controller!;
        Assert.Same(carrierView.transform, childView.transform.parent);
        // The carrier's skeleton has no bone for this place, so the fallback is what is tested
        // here. The bone's number is one below the place, as ChildBoneName(2) giving "unit_1"
        // shows.
        Assert.Null(carrierView.SkeletonView?.GetBoneWorldPosition(CreateViewTowerUnitSystem.ChildBoneName(1)));
        Assert.NotNull(made);
        Assert.Equal(made!.Value.X, childView.transform.position.X, 3);
        Assert.Equal(made.Value.Y, childView.transform.position.Y, 3);
        // The counterpart to the two checks above: the rider has kept its own x and has not been
        // drawn to that of its carrier. The UpdateViewChildren mark must also be gone, so the
        // hanging-on is done and is not tried again in each step.
        Assert.NotEqual(carrierView.transform.position.X, childView.transform.position.X, 1);
        Assert.False(world.HasComponent<UpdateViewChildren>(child));
        Assert.Equal("unit_1", CreateViewTowerUnitSystem.ChildBoneName(2));
        views.Dispose();
    }

    [Fact]
    public void A_summoner_shows_each_summon_with_its_attack_then_a_reload_fitted_to_the_summon_time()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60) { TowerLevel = 5 }, 7);
        var world = session.World;
        session.Step();
        var unit = world.GameState!.MyArmy!.TowerUnits[0].eId;
        var view = world.GetComponent<ViewTowerUnit>(unit)!.controller!;
        world.AddComponent<NonattackingUnit>(unit); // its own attacks keep out of the way
        world.ProcessDelayedUpdates();
        // 1.5 s of steps, so that an attack begun before the mark was set can run out and the
        // figure is not in the middle of it when the summon comes.
        for (var i = 0; i < 90; i++)
        {
            session.Step();
        }

        // The battle's view layer answered a summon of 2 s at once; the figure shows it.
        world.AddComponent<SummonUnitsAnimation>(unit).time = 2;
        world.AddComponent<EndSummonUnitsAnimation>(unit);
        world.ProcessDelayedUpdates();
        // From here only the view systems are updated and the session is not stepped, so no battle
        // logic acts on the unit while its animations are followed.
        views.Controller.UpdateSystems();
        Assert.Equal(UnitAnimationNames.AttackAnimation, view.CurrentAnimation);
        var attack = view.GetAnimationTime(UnitAnimationNames.AttackAnimation);
        // The attack's length in updates of 1/60 s, and three more to be past its end and into the
        // reload.
        for (var i = 0; i < (int)(attack * 60) + 3; i++)
        {
            views.Controller.UpdateSystems();
        }

        Assert.Equal(UnitAnimationNames.ReloadAnimation, view.CurrentAnimation);
        var reload = view.GetAnimationTime(UnitAnimationNames.ReloadAnimation);
        // The reload has to fit into what the attack left of the summon's 2 s, so its speed is its
        // length divided by that rest. With an attack of 0.5 s and a reload of 3 s it would be 3 /
        // 1.5 = 2.
        Assert.Equal(reload / (2 - attack), view.TimeScale, 3);
        // 150 updates are 2.5 s, longer than the whole summon, so the figure must have come back
        // to idle.
        for (var i = 0; i < 150; i++)
        {
            views.Controller.UpdateSystems();
        }

        Assert.Equal(UnitAnimationNames.IdleAnimation, view.CurrentAnimation);
        views.Dispose();
    }

    [Fact]
    public void A_unit_with_an_active_skill_rests_ready_while_charged_plays_its_skill_at_a_cast_and_then_idles_until_charged_again()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60) { TowerLevel = 8 }, 7);
        var world = session.World;
        session.Step();
        // The unit needs both the skill in the simulation and a ready animation of its own figure,
        // as the test follows that animation. First throws when no unit on this tower has the two.
        var view = views.ViewController.Castle.TowerUnits.First(v => v.Eid >= 0 && world.HasComponent<ActiveSkill>(v.Eid) && v.HasAnimation(UnitAnimationNames.ReadyActiveSkillAnimation));
        var unit = view.Eid;

        // The battle's start shows every unit with an active skill ready.
        Assert.Equal(UnitAnimationNames.ReadyActiveSkillAnimation, view.CurrentAnimation);
        Assert.Equal(TowerUnitController.TypeTowerUnitAnimations.ReadyActiveSkill, view.currentTowerUnitAnimation);
        world.AddComponent<NonattackingUnit>(unit); // its own attacks keep out of the way
        var skill = world.GetComponent<ActiveSkill>(unit)!;
        skill.cTimer ??= new TimerComponent();
        // Set before the cast: with 30 s left the skill is not charged, so the figure must fall
        // back to idle after the skill animation and not to ready. The session is not stepped from
        // here on, so the time changes only where the test sets it.
        skill.cTimer.timeLeft = 30;

        // A cast: the skill animation plays once, then the unit idles (its charge is spent).
        world.AddComponent<ViewActiveSkill>(unit);
        world.ProcessDelayedUpdates();
        views.Controller.UpdateSystems();
        Assert.Equal(UnitAnimationNames.SkillAnimation, view.CurrentAnimation);
        world.RemoveComponent<ViewActiveSkill>(unit); // a mark of one step
        world.ProcessDelayedUpdates();
        // The skill animation's length in updates of 1/60 s, and five more, to be past its end.
        for (var i = 0; i < (int)(view.GetAnimationTime(UnitAnimationNames.SkillAnimation) * 60) + 5; i++)
        {
            views.Controller.UpdateSystems();
        }

        Assert.Equal(UnitAnimationNames.IdleAnimation, view.CurrentAnimation);
        Assert.Equal(TowerUnitController.TypeTowerUnitAnimations.Idle, view.currentTowerUnitAnimation);

        // Charged again: ready.
        skill.cTimer.timeLeft = 0;
        views.Controller.UpdateSystems();
        Assert.Equal(UnitAnimationNames.ReadyActiveSkillAnimation, view.CurrentAnimation);
        views.Dispose();
    }

    [Fact]
    public void Tower_figures_are_drawn_by_their_slot_s_layer_order_and_depth_a_lower_module_behind_the_units()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60)
        {
            TowerLevel = 6, ExtraUnits = [new TowerUnitPlacement(40, 0, 1), new TowerUnitPlacement(41, 1, 1)],
        }, 7);
        var world = session.World;
        session.Step();
        var towerZ = views.ViewController.Castle.Towers[0].transform.position.Z;
        // Single demands exactly one figure for a cell and slot type, so a missing figure or a
        // second one for the same place fails the test here.
        TowerUnitController Figure(int cell, TypesOfSlots.Type type) => views.ViewController.Castle.TowerUnits.Single(v =>
            world.GetComponent<TowerUnit>(v.Eid)?.cPositionInTower is { } p && p.cell == cell && p.typeOfSlot == type);

        var lowModule = Figure(0, TypesOfSlots.Type.Module);
        var nextModule = Figure(1, TypesOfSlots.Type.Module);
        // A greater depth lies further back. The module in cell 0 is at the tower's z + 0.009 and
        // the one in cell 1 at + 0.007, so the lower one is 0.002 behind the other.
        Assert.Equal(towerZ + 0.009f, lowModule.SortDepth, 5);
        Assert.Equal(towerZ + 0.007f, nextModule.SortDepth, 5);
        var units = views.ViewController.Castle.TowerUnits.Where(v => world.GetComponent<TowerUnit>(v.Eid)?.cPositionInTower is
            { typeOfSlot: TypesOfSlots.Type.Unit } && world.GetComponent<Position>(v.Eid)?.floor == 1).ToList();
        Assert.NotEmpty(units);
        var floorOrder = world.GameState!.GetFloor(1)!.order;
        // The units are sorted by layer and by an order taken from their floor, 4 above the
        // floor's own. Their depth of 0.007 is a value by itself, not added to the tower's z as
        // the modules' depth is.
        Assert.All(units, u =>
        {
            Assert.Equal(TowerUnitController.OnFloorTowerSortingLayerName, u.SortingLayerName);
            Assert.Equal(floorOrder + 4, u.SortingOrder);
            Assert.Equal(0.007f, u.SortDepth, 5);
        });

        var drawn = views.ViewController.Castle.TowerUnitsInDrawOrder.ToList();
        // Neighbours are compared, and equal ones are allowed. That is enough for the whole list
        // as long as CompareDrawOrder is a consistent ordering.
        for (var i = 1; i < drawn.Count; i++)
        {
            Assert.True(TowerUnitController.CompareDrawOrder(drawn[i - 1], drawn[i]) <= 0, "the figures are not drawn in their sorting order");
        }

        // The lowest module is drawn before (behind) every unit of its floor.
        Assert.All(units, u => Assert.True(drawn.IndexOf(lowModule) < drawn.IndexOf(u)));
        views.Dispose();
    }

    [Fact]
    public void A_unit_on_an_additional_tower_and_the_additional_tower_stand_at_their_simulated_places()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // The watchtower in the floor's additional-tower slot and an archer in the unit slot on top of it.
        var (session, views) = Windowed(new WaveBattleRequest(9, null, 60 * 60)
        {
            TowerLevel = 8, ExtraUnits = [new TowerUnitPlacement(50, 10, 1), new TowerUnitPlacement(1, 13, 1)],
        }, 7);
        var world = session.World;
        session.Step();
        TowerUnitController Figure(int cell, TypesOfSlots.Type type) => views.ViewController.Castle.TowerUnits.Single(v =>
            world.GetComponent<TowerUnit>(v.Eid)?.cPositionInTower is { } p && p.cell == cell && p.typeOfSlot == type);

        var watchtower = Figure(10, TypesOfSlots.Type.AdditionalTower);
        var onTop = Figure(13, TypesOfSlots.Type.Unit);
        var scale = BattleController.WorldUnitsPerRoadUnit;
        // The expected place is the simulation's own position times WorldUnitsPerRoadUnit. No
        // fixed coordinates are written down, so the test holds when the tower's layout in the
        // content changes.
        foreach (var figure in new[] { watchtower, onTop })
        {
            var at = world.GetComponent<Position>(figure.Eid)!.value!;
            Assert.Equal(at.x * scale, figure.transform.position.X, 3);
            Assert.Equal(at.y * scale, figure.transform.position.Y, 3);
        }

        // The unit stands above the watchtower, not on a bone of the tower's figure.
        Assert.True(onTop.transform.position.Y > watchtower.transform.position.Y);
        views.Dispose();
    }

    [Fact]
    public void A_side_attacking_module_reloads_with_the_reload_of_its_side_timed_to_its_recharge_less_its_side_s_attack()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60) { TowerLevel = 6, ExtraUnits = [new TowerUnitPlacement(40, 0, 1)] }, 7);
        var world = session.World;
        session.Step();
        var view = views.ViewController.Castle.TowerUnits.Single(v => world.GetComponent<TowerUnit>(v.Eid)?.cGlobalId?.globalId == 40);
        // A guard on the content: if module 40 did not attack to its sides, there would be no
        // reload for a side to look for.
        Assert.True(view.UnitViewData!.missiles.sideAttack);
        string? seen = null;
        for (var i = 0; i < 60 * 60 && session.Outcome == null; i++)
        {
            session.Step();
            // The loop stops in the very step that first shows a reload, because the recharge read
            // below must still be the one that this reload was timed to.
            if (view.CurrentAnimation is { } name && name.StartsWith("reload", StringComparison.Ordinal))
            {
                seen = name;
                break;
            }
        }

        // It faces the enemies coming from the right.
        Assert.Equal("reload_right", seen);
        var recharge = world.GetPool<Recharge>().Get(view.Eid).currentRechargeTime;
        // The recharge holds the attack and the reload, so the reload gets what the attack leaves.
        // With a recharge of 3 s, an attack of 1 s and a reload of 4 s the speed would be 4 / 2 =
        // 2. Both lengths are those of the right side.
        var expected = view.GetAnimationTime("reload_right") / (recharge - view.GetAnimationTime("attack_right"));
        Assert.Equal(expected, view.TimeScale, 3);
        views.Dispose();
    }

    [Fact]
    public void An_interface_doubler_stays_over_its_world_point_while_the_camera_pans_and_a_battle_doubler_follows_the_zoom()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var camera = new NumericWorldCamera(() => new Vector2(1334, 750)) { Position = new Vector3(100, 50, -10), Size = 187.5f };
        var main = new GameObject("main doubler").AddComponent<WorldCameraDoublerController>();
        main.worldCamera = camera;
        main.mainCameraSize = () => 375;
        main.Main = true;
        main.transform.position = new Vector3(10, 20, 0);
        // The component starts in this step and takes its start position then, so the doubler and
        // the camera have to be in place before it.
        host.Step(1 / 60f);

        // The start is taken when it starts; the interface shows the world at twice its size, so a pan of 30 to the
        // right and 10 down moves the doubler 60 left and 20 up.
        camera.Position = new Vector3(130, 40, -10);
        // The factor is 375 / 187.5 = 2, and the doubler moves against the camera: x is 10 - 2 ×
        // 30 = -50 and y is 20 + 2 × 10 = 40.
        main.Follow();
        Assert.Equal(new Vector3(-50, 40, 0), main.transform.position);

        var places = new WorldPositionController([new WorldPositionController.WorldPositionByType { type = WordPositions.Battle, scale = 0.8f }], camera);
        var battle = new GameObject("battle doubler").AddComponent<WorldCameraDoublerController>();
        battle.worldCamera = camera;
        battle.mainCameraSize = () => 375;
        battle.positions = places;
        battle.Battle = true;
        // A battle doubler is inactive after its first step, unlike the main one. Its camera size
        // is the battle place's scale times the camera's normal size, so it needs positions set
        // before this step.
        host.Step(1 / 60f);
        Assert.False(battle.gameObject.activeSelf);
        Assert.Equal(0.8f * camera.NormalSize, battle.BattleCameraSize, 3);

        // Not started: it stays where it is.
        battle.transform.position = Vector3.Zero;
        camera.Position = Vector3.Zero;
        battle.Follow();
        Assert.Equal(Vector3.Zero, battle.transform.position);

        battle.transform.position = new Vector3(5, 5, 0);
        // SetStartPosition fixes what Follow measures from. A camera at half the battle size shows
        // the world twice as large, so the doubler's scale becomes 2.
        battle.SetStartPosition();
        camera.Size = battle.BattleCameraSize / 2;
        battle.Follow();
        Assert.Equal(2, battle.transform.localScale.X, 3);
    }

    [Fact]
    public void One_seeded_battle_gives_the_same_result_with_and_without_the_unit_views()
    {
        // Views may show a battle but not change it. Both runs take seed 7 and the figures'
        // animation times, since with other times the shots would leave at other steps and the
        // results would differ for that reason alone.
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var headless = Describe(WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, new SeededSource(7)));

        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(request, 7);
        var mostViews = 0;
        var attacked = false;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            // The host's step comes after the session's, so that the frame-time work of the views,
            // such as delayed calls, runs between the battle's steps and has its chance to disturb
            // them.
            host.Step(1 / 60f);
            mostViews = Math.Max(mostViews, views.ViewController.RoadUnits.Count);
            foreach (var v in views.ViewController.RoadUnits)
            {
                attacked |= v.Flags.attack && v.CurrentAnimation is { } name && name.StartsWith("attack", StringComparison.Ordinal);
                Assert.NotNull(v.Skeleton);
            }
        }

        // Equal results would also come from a run in which no view was ever made, so the test
        // asks for views and for an attack animation as well.
        Assert.True(mostViews > 0, "no unit view was made in " + session.Steps + " steps");
        Assert.True(attacked, "no unit view played an attack");
        Assert.Equal(headless, Describe(session.Result()));
        views.Dispose();
    }

    [Fact]
    public void The_location_background_comes_from_the_catalogue_and_the_boot_scene_goes_once_everything_is_ready()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var catalogue = new TemplateLibrary();
        // Only the small background is entered, so the load can succeed only if weakDevice makes
        // it choose that key.
        catalogue.Add(WorldSceneLoading.WorldBackgroundSmallKey,
            new GameObjectTemplate("small", parent => new GameObject("small location", parent)));
        var unloads = 0;
        var ends = 0;
        var loading = new WorldSceneLoading(catalogue, new GameObject("root").transform, weakDevice: true, () => unloads++,
            _ => { });
        // The same part may report more than once. After two calls for the tutorial, one location
        // and the floors there have been four signals, but the boot scene must wait for the
        // screens, which are still missing.
        loading.TutorialLoaded();
        loading.TutorialLoaded();
        loading.LoadLocationBundle(() => ends++);
        loading.FloorsLoaded();
        Assert.Equal(0, unloads);
        loading.ScreensLoaded();
        Assert.Equal(1, unloads);
        Assert.Equal("small location", loading.Location!.name);
        loading.LoadLocationBundle(() => ends++); // one is shown: nothing, no call
        Assert.Equal(1, ends);
        // Once the location is unloaded it can be loaded again, and its callback runs again. The
        // boot scene has gone already, so one more report from the screens must not unload it a
        // second time.
        loading.UnloadLocationBundle();
        loading.LoadLocationBundle(() => ends++);
        Assert.Equal(2, ends);
        loading.ScreensLoaded();
        Assert.Equal(1, unloads);
    }

    [Theory]
    [InlineData(false, "world_background")]
    [InlineData(true, "world_background_small")]
    public void A_location_background_missing_from_the_catalogue_ends_the_boot_with_its_key(bool weak, string key)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        string? failure = null;
        var unloads = 0;
        var loading = new WorldSceneLoading(new TemplateLibrary(), new GameObject("root").transform, weak,
            () => unloads++, message => failure = message);
        var ended = false;
        // The other three parts report first, so that the location is all that is missing. Were a
        // failed load counted as done, the boot scene would be unloaded here.
        loading.ScreensLoaded();
        loading.TutorialLoaded();
        loading.FloorsLoaded();
        loading.LoadLocationBundle(() => ended = true);
        // The failure goes both to the callback and to Failure, with the missing key in quotes.
        // The load's own callback must not run, since there is no location to go on with.
        Assert.Contains("\"" + key + "\"", failure);
        Assert.Equal(failure, loading.Failure);
        Assert.False(ended);
        Assert.Equal(0, unloads);
    }

    [Fact]
    public void The_view_group_allocates_nothing_in_a_steady_battle()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5 }, 3);
        // 900 steps bring units onto the road, and the 300 updates after them let lists and pools
        // reach their size. The 300 that are measured run on the same world without a session step
        // between them, so the count is of the view group's work alone.
        for (var i = 0; i < 900 && session.Outcome == null; i++)
        {
            session.Step();
        }

        Assert.True(views.ViewController.RoadUnits.Count > 0);
        for (var i = 0; i < 300; i++)
        {
            views.Controller.UpdateSystems();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            views.Controller.UpdateSystems();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        views.Dispose();
    }

    [Fact]
    public void A_battle_s_road_unit_views_are_made_at_its_start_for_its_sets_and_its_units_are_shown_later_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 30, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        // With the races' spawn particles, as in the game's window.
        var particles = ViewAssetFile.Load<EnemyParticleConfig>(
            GameConfigurationTests.ShippedContentFolder(), EnemyParticleConfig.DefaultFile);
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units, enemyParticles: particles);
        var system = new SystemBytes(typeof(CreateViewRoadUnitSystem).FullName!);
        views.Controller.RunListener = system;
        session.Step();
        host.Step(1 / 60f);

        // One pass of the wave's sets: 8, 6, 8, 8, 3, 3 and 1 units of seven figures, each figure built once a view, each
        // view with its unit's spawn particles.
        var made = views.ViewController.IdleRoadUnits.Concat(views.ViewController.RoadUnits).ToHashSet();
        Assert.Equal(37, made.Count);
        Assert.True(views.ViewController.IdleRoadUnits.Count(v => v.gameObject.GetComponentInChildren<UnitParticleContainer>(includeInactive: true) != null) >= 30);
        // A step in which the world's storage reached a new high (more components of a kind at once than ever, the
        // views' among them) pays for that once and is not counted.
        var allocating = new List<string>();
        var shown = new HashSet<int>();
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            // Read before the step and compared after it. If the sum has moved, some storage grew
            // in this step and its bytes are not held against the system.
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            if (system.Bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }

            foreach (var view in views.ViewController.RoadUnits)
            {
                Assert.Contains(view, made);
                // A figure with an id below 0 shows no unit. The ids of units are collected, not
                // the figures, so the count at the end tells that at least as many units were
                // shown as views were made.
                if (view.Eid >= 0)
                {
                    shown.Add(view.Eid);
                }
            }
        }

        Assert.True(shown.Count >= 37, shown.Count + " units shown");
        Assert.Empty(allocating);
        views.Dispose();
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(1, false)]
    public void No_view_system_nor_the_host_s_step_allocates_in_a_battle_s_steady_steps(int wave, bool defended)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 4) { ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        if (defended)
        {
            // Eight defenders at level 40 against wave 200: the crowd grows until the tower falls.
            var defenders = EightDefenders();
            // The request is a record, so this makes a changed copy and keeps the wave, the limit
            // and the timings set above.
            request = request with { TowerLevel = 30, ExtraUnits = defenders };
        }

        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(1));
        var particles = ViewAssetFile.Load<EnemyParticleConfig>(
            GameConfigurationTests.ShippedContentFolder(), EnemyParticleConfig.DefaultFile);
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units, enemyParticles: particles);
        var system = new AnySystemBytes();
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            // The host's step is measured apart from the session's. The view systems run inside
            // session.Step and report through the listener, so the two sums do not overlap and the
            // message can tell which of them allocated.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1 / 60f);
            var hostBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // From step 300, as the measures of these battles: the first steps show what the battle's start left to them.
            if (session.Steps >= 300 && system.Bytes + hostBytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown)
            {
                allocating.Add($"step {session.Steps}: {system.Last} {system.Bytes} B, host {hostBytes} B");
            }
        }

        // More than 1000 steps leave some 700 measured ones after step 300; an empty list from a
        // short battle would say little.
        Assert.True(session.Steps > 1000, session.Steps + " steps");
        // At wave 200 the view systems and the host's step allocated in 15 steps (2,600 B), at wave 1 in 2 (112 B).
        Assert.Empty(allocating);
        views.Dispose();
    }

    /// <summary>The bytes allocated on this thread while any system of the view group runs, and the last that did.</summary>
    private sealed class AnySystemBytes : IEcsRunListener
    {
        /// <summary>
        /// The systems run one after another, so one start value is enough and is overwritten
        /// before each run. Bytes adds up until the test sets it to 0 before a step. Last is not
        /// cleared with it, so it has a meaning only while Bytes is above 0.
        /// </summary>
        private long start;

        public long Bytes { get; set; }

        public string Last { get; private set; } = "";

        public bool Enabled => true;

        public void OnStartNewTick()
        {
        }

        public void OnBeforeSystemRun(string systemName) => start = GC.GetAllocatedBytesForCurrentThread();

        public void OnAfterSystemRun(string systemName)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            // A system that allocates nothing leaves Last alone, so it names the latest one that
            // did allocate and not simply the latest that ran.
            if (bytes > 0)
            {
                Bytes += bytes;
                Last = systemName;
            }
        }
    }

    [Fact]
    public void A_new_game_s_first_battle_sets_up_its_units_views_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(1, null, 60 * 60 * 4) { ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(1));
        var particles = ViewAssetFile.Load<EnemyParticleConfig>(
            GameConfigurationTests.ShippedContentFolder(), EnemyParticleConfig.DefaultFile);
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units, enemyParticles: particles);
        var system = new SystemBytes(typeof(CreateViewRoadUnitSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var shown = new HashSet<int>();
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            // Step 1 is left out because the battle's start makes its views there; what counts is
            // that nothing is left for the later steps.
            if (system.Bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown && session.Steps > 1)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }

            foreach (var view in views.ViewController.RoadUnits)
            {
                shown.Add(view.Eid);
            }
        }

        // The win and the five units show that the wave was really fought and its figures set up,
        // so that the empty list is not the result of a battle that never got going.
        Assert.Equal(FinishBattle.State.Win, session.Outcome);
        Assert.True(shown.Count >= 5, shown.Count + " units shown");
        // Every unit's set-up made the closure of a waiting spawn effect's locals (56 B), used or not.
        Assert.Empty(allocating);
        views.Dispose();
    }

    [Fact]
    public void A_crowded_battle_s_road_unit_views_take_their_hits_walks_and_health_bars_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Wave 200 against eight defenders at level 40: dozens of units hit, stopped and walking in one step.
        var (request, session, views) = CrowdedBattle();
        var system = new SystemBytes(typeof(CreateViewRoadUnitSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var most = 0;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            var hits = 0;
            // The feed is read after each step and before the next, and only events of damage are
            // counted, which gives the number of hits in one step.
            foreach (var e in session.World.BattleOrLast.Feed.Events)
            {
                hits += e.Kind == BattleEventKind.Damaged ? 1 : 0;
            }

            most = Math.Max(most, hits);
            if (system.Bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown && session.Steps > 1)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }
        }

        // The test is about many hits at once, so the battle must have had a step with more than
        // 16. A change of content that makes it quieter shows up here and does not let the test
        // pass for nothing.
        Assert.True(most > 16, most + " hits in a step at most");
        // The set of the units hit in a step grew when more were hit at once than ever before (648 B, at step 1,335).
        Assert.Empty(allocating);
        views.Dispose();
    }

    [Fact]
    public void A_crowded_battle_s_dark_cloud_blasts_are_shown_by_copies_made_at_its_start_and_given_back_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Wave 200 against a tower of eight defenders at level 40: the dark cloud marks dozens of units at once.
        var (request, session, views) = CrowdedBattle();
        var system = new SystemBytes(typeof(CheckViewDarkCloudSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var blasts = 0;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            foreach (var e in session.World.BattleOrLast.Feed.Events)
            {
                // Units marked by the dark cloud appear in the feed as MarkedForEffect. They are
                // summed over the battle, to be sure that far more blasts were shown than the one
                // step allowed below could account for.
                blasts += e.Kind == BattleEventKind.MarkedForEffect ? 1 : 0;
            }

            if (system.Bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown && session.Steps > 1)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }
        }

        Assert.True(blasts > 30, blasts + " blasts");
        // A blast made its copy (some 5 KB), a delayed call and a routine. What is left is one step of a small growth
        // (under 200 B), once in the battle.
        Assert.True(allocating.Count <= 1, string.Join(", ", allocating));
        // An entry reads like "step 900: 150 B". The part after the colon, up to the next blank,
        // is the number of bytes, so the text built in the loop and this parsing have to be
        // changed together.
        Assert.All(allocating, a => Assert.True(int.Parse(a.Split(": ")[1].Split(' ')[0]) < 200, a));
        views.Dispose();
    }

    [Fact]
    public void The_screen_wide_effects_of_the_tower_units_casts_are_copies_made_at_the_battle_s_start_shown_and_given_back_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // The wyvern (in its flight slot) and the necromancer, whose every cast darkens the sky or calls a circle of light.
        var request = new WaveBattleRequest(20, null, 60 * 60 * 2)
        {
            TowerLevel = 17, ExtraUnits = [new TowerUnitPlacement(31, 10, 30), new TowerUnitPlacement(20, 14, 30)],
            ViewTimings = new UnitViewDataTimings(Content.Value.Views),
        };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(1));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units);
        var system = new SystemBytes(typeof(ViewActiveSkillAdditionalEffectsSystem).FullName!);
        views.Controller.RunListener = system;
        session.Step();
        host.Step(1 / 60f);
        // Walks the whole tree under the views' world, inactive objects included, so it finds the
        // copies waiting in their pools as well as those on show. It allocates lists itself and is
        // therefore called outside the measured spans.
        List<AdditionalEffectController> Effects()
        {
            var found = new List<AdditionalEffectController>();
            void Walk(Transform t)
            {
                // Each pool's prototype ("~…_proto_…") is copied, never shown.
                if (t.gameObject.GetComponent<AdditionalEffectController>() is { } effect && !t.gameObject.name.StartsWith('~'))
                {
                    found.Add(effect);
                }

                for (var i = 0; i < t.childCount; i++)
                {
                    Walk(t.GetChild(i));
                }
            }

            Walk(views.ViewController.World);
            return found;
        }

        // Two casters with CopiesPerCaster copies each, half of them the dragon's. The set is
        // fixed after the first step, and the loop asserts that no effect outside it is shown.
        var made = Effects().ToHashSet();
        Assert.Equal(2 * ViewActiveSkillAdditionalEffectsSystem.CopiesPerCaster, made.Count);
        Assert.Equal(ViewActiveSkillAdditionalEffectsSystem.CopiesPerCaster, made.OfType<DragonSpawnEffectController>().Count());
        var allocating = new List<string>();
        var showing = new HashSet<AdditionalEffectController>();
        var shows = new Dictionary<Type, int>();
        var everShown = new HashSet<AdditionalEffectController>();
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1 / 60f);
            var hostBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var shown = Effects().Where(e => e.gameObject.activeInHierarchy).ToList();
            // A show begins when an effect is visible now and was not after the step before, so a
            // copy that stays up for many steps counts once.
            foreach (var effect in shown.Where(e => !showing.Contains(e)))
            {
                everShown.Add(effect);
                // Shows are counted by type, while everShown holds the different copies. Five
                // shows by four copies mean that at least one was given back and taken out again,
                // which is what the first check after the loop rests on.
                shows[effect.GetType()] = shows.GetValueOrDefault(effect.GetType()) + 1;
            }

            // The system in every step; the host's step (the other views too) in those an effect came or went.
            var changed = !showing.SetEquals(shown);
            // The host's bytes count only when the set of shown effects changed, since its step
            // also serves views that this test is not about. The system's own bytes count in all
            // steps without storage growth.
            if (system.Bytes + (changed ? hostBytes : 0) > 0 && EcsGrowth.Count + BattleFeed.Growths == grown)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B, host {hostBytes} B, shown {shown.Count} before {showing.Count} ever {everShown.Count}");
            }

            // Kept for the next step's comparison. It is changed only after the message above has
            // been built, which still needs the older count.
            showing.Clear();
            showing.UnionWith(shown);
            Assert.All(shown, e => Assert.Contains(e, made));
        }

        // Each caster cast again and again, its effect going back to its pool between casts and coming out again.
        Assert.True(shows.Values.Sum() > everShown.Count, "no copy was shown twice");
        Assert.True(shows.GetValueOrDefault(typeof(DragonSpawnEffectController)) >= 3, "the dragon's effect shown " + shows.GetValueOrDefault(typeof(DragonSpawnEffectController)) + " times");
        Assert.True(shows.GetValueOrDefault(typeof(LightArchersSpawnEffectController)) >= 3, "the light's effect shown " + shows.GetValueOrDefault(typeof(LightArchersSpawnEffectController)) + " times");
        // A cast made its copy (over 10 KB with its particle systems), a speed binding and a delayed call. What is
        // left is one small step of the host's (88 B, about the light's first show), once in the battle.
        Assert.True(allocating.Count <= 1, string.Join(", ", allocating));
        // An entry reads like "step 900: 0 B, host 88 B, shown ...". The system itself must stand
        // at 0, and the number after "host " must be below 100.
        Assert.All(allocating, a => Assert.True(int.Parse(a.Split("host ")[1].Split(' ')[0], CultureInfo.InvariantCulture) < 100 && a.Contains(": 0 B,", StringComparison.Ordinal), a));
        views.Dispose();
    }

    [Fact]
    public void A_crowded_battle_s_missile_pictures_take_copies_made_at_its_start_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Wave 200 against eight defenders at level 40: arrows, bolts, spells and skills' effects fly at once.
        var defenders = EightDefenders();
        var request = new WaveBattleRequest(200, null, 60 * 60 * 4)
        {
            TowerLevel = 30, ExtraUnits = defenders, ViewTimings = new UnitViewDataTimings(Content.Value.Views),
        };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(1));
        var particles = ViewAssetFile.Load<EnemyParticleConfig>(
            GameConfigurationTests.ShippedContentFolder(), EnemyParticleConfig.DefaultFile);
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units, enemyParticles: particles);
        var system = new SystemBytes(typeof(CreateViewMissileSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var kinds = new HashSet<string>();
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            foreach (var missile in views.ViewController.Pools.Missiles)
            {
                // A picture's kind is the name of the template it was copied from. Eight kinds or
                // more show that the battle fired a real mix and not the same arrow throughout.
                kinds.Add(missile.prefab!.name);
            }

            if (system.Bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown && session.Steps > 1)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }
        }

        Assert.True(kinds.Count >= 8, string.Join(", ", kinds));
        // New copies of the pictures made 800 B to 2 KB in four more steps. What is left, once each in the battle: the
        // first lightning strike's effect view (made when first needed: it seeds its particles as it is made) and the
        // fireball volley's delayed launches (under 1 KB).
        Assert.True(allocating.Count <= 2, string.Join(", ", allocating));
        views.Dispose();
    }

    [Theory]
    // Wave 200 against eight defenders at level 40: one of them strikes with lightning; none of the battle throws stones.
    [InlineData(200, true, "stone")]
    // Wave 30 against the tower alone: no unit of it fires a lightning strike or a frost shard, so neither is made.
    [InlineData(30, false, "frost_shard")]
    public void A_battle_s_effect_views_are_made_at_its_start_for_its_own_units_and_shown_later_without_allocating(int wave, bool lightning, string unfired)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // The flag decides both the set-up and the expectation: only the defenders bring a unit
        // that strikes with lightning.
        var defenders = lightning ? EightDefenders() : null;
        var request = new WaveBattleRequest(wave, null, 60 * 60 * 4)
        {
            TowerLevel = 30, ExtraUnits = defenders, ViewTimings = new UnitViewDataTimings(Content.Value.Views),
        };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(1));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units);
        var system = new SystemBytes(typeof(CreateViewMissileSystem).FullName!);
        views.Controller.RunListener = system;
        session.Step();
        host.Step(1 / 60f);
        // Looked up once and kept, because the missiles in flight are compared with this same
        // template by reference further down.
        var strike = MissileTemplates.Get("lightning_strike");
        // Asked after the first step, when the battle's start has made its pools. A pool has to be
        // there when a unit of this battle fires the strike, and must not be there otherwise.
        Assert.Equal(lightning, views.ViewController.Pools.HasPoolPrefab(strike));
        // Nothing of the catalogue that no unit of this battle fires.
        Assert.False(views.ViewController.Pools.HasPoolPrefab(MissileTemplates.Get(unfired)));
        // The flame is the wyvern's, who fights in neither battle.
        Assert.False(views.ViewController.Pools.HasPoolPrefab(MissileTemplates.Get("flamethrower")));
        var allocating = new List<string>();
        var most = 0;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            // The greatest number of strikes in flight after any one step.
            most = Math.Max(most, views.ViewController.Pools.Missiles.Count(m => ReferenceEquals(m.prefab, strike)));
            // The first strike made its effect view and the particles in it: some 8 KB.
            if (system.Bytes >= 1000 && EcsGrowth.Count + BattleFeed.Growths == grown)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }
        }

        // With the defenders at least one strike must have been seen, or the empty list would
        // prove nothing; without them there must be none. The loop notes only steps of 1000 bytes
        // or more, so smaller allocations are outside this test.
        Assert.True(lightning ? most >= 1 : most == 0, most + " strikes at once");
        Assert.Empty(allocating);
        views.Dispose();
    }

    [Fact]
    public void A_crowded_battle_s_effect_views_launch_land_fade_and_go_back_with_kept_timed_calls_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Wave 200 against eight defenders at level 40: a volley of three fireballs, lightning strikes, a darkness cloud
        // that fades at its end, a time warp and an explosive trap.
        var (request, session, views) = CrowdedBattle(1);
        // Two systems are measured as one sum: the one that makes the missiles' views and the one
        // that ends them.
        var system = new SystemBytes(typeof(CreateViewMissileSystem).FullName!,
            typeof(DestroyViewMissileSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var seen = new HashSet<string>();
        var last = "";
        var faded = false;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            // The launches, landings and returns are timed calls of the host's step.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1 / 60f);
            // The session's share comes from the listener and the host's from the counter read
            // around its step. The text of the shown effects is built after this line, so the
            // test's own strings and lists are not in the sum.
            var bytes = system.Bytes + GC.GetAllocatedBytesForCurrentThread() - before;
            // The effect views shown, the volleys' fireballs and which of them are ending: a change is one of theirs.
            var shown = views.ViewController.Pools.Missiles.Where(m => m.prefab!.name.StartsWith("effect ", StringComparison.Ordinal) || m.IsPart)
                .Select(m => m.prefab!.name + (m.Finishing ? " ending" : "")).Order(StringComparer.Ordinal).ToList();
            var now = string.Join(", ", shown);
            // The names are sorted and repeated ones are kept, so the text changes when an effect
            // comes, goes or begins to end, but not when the same ones are merely in another
            // order. Steps without such a change are not judged.
            if (now != last && bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown)
            {
                allocating.Add($"step {session.Steps}: {bytes} B ({now})");
            }

            // An opacity between 0.05 and 0.95 at the end of a cloud is seen only if it fades over
            // several steps. A cloud that vanished at once would never set this flag.
            faded |= views.ViewController.Pools.Missiles.OfType<DarknessCloudMissileController>()
                .Any(m => m.Finishing && m.figure.Alpha is > 0.05f and < 0.95f);
            seen.UnionWith(shown);
            last = now;
        }

        // These checks make sure that the battle really went through the cases the test is named
        // for: a volley with its parts, and the endings of four different effects.
        Assert.Contains("effect multi_fireball", seen);
        Assert.Contains("missile fireball", seen);
        Assert.Contains("effect lightning_strike ending", seen);
        Assert.Contains("effect darkness_cloud ending", seen);
        Assert.Contains("effect time_warp ending", seen);
        Assert.Contains("effect explosive_trap ending", seen);
        Assert.True(faded, "no darkness cloud faded at its end");
        // The volley's three launches were delayed calls with their closures (888 B), every landing and return one
        // more, a darkness cloud's fade a new tween (624 B at its end), and the first volley's fireballs grew the list
        // of missiles in flight (152 B).
        Assert.Empty(allocating);
        views.Dispose();
    }

    [Fact]
    public void A_crowded_battle_s_stuns_tint_their_units_with_kept_tweens_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Wave 200 against eight defenders at level 40: a dozen units' stuns end in one step.
        var (request, session, views) = CrowdedBattle();
        var system = new SystemBytes(typeof(CheckViewStunningSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var tinted = 0;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            foreach (var view in views.ViewController.RoadUnits)
            {
                // Counts unit frames: one figure tinted for ten steps adds ten. A first colour
                // component below 0.99 is taken as tinted, and a figure without a skeleton adds
                // nothing.
                tinted += view.Skeleton is { } skeleton && skeleton.Color.X < 0.99f ? 1 : 0;
            }

            // A tint was a new tween with its closures: 320 B, 4.8 KB in the step where many stuns end.
            if (system.Bytes >= 300 && EcsGrowth.Count + BattleFeed.Growths == grown && session.Steps > 1)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }
        }

        Assert.True(tinted > 50, tinted + " tinted unit frames");
        // What is left, once in the battle: the first stun's icon and its record (under 700 B).
        Assert.True(allocating.Count <= 1, string.Join(", ", allocating));
        Assert.All(allocating, a => Assert.True(int.Parse(a.Split(": ")[1].Split(' ')[0]) < 700, a));
        views.Dispose();
    }

    [Fact]
    public void A_crowded_battle_s_stuns_show_records_icons_and_particles_made_at_its_start_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // Wave 200 against eight defenders at level 40: dozens of units stunned and frozen, many at once.
        var (request, session, views) = CrowdedBattle();
        var system = new SystemBytes(typeof(CheckViewStunningSystem).FullName!);
        views.Controller.RunListener = system;
        var allocating = new List<string>();
        var shown = new HashSet<ParticleSystem>();
        var most = 0;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            system.Bytes = 0;
            session.Step();
            host.Step(1 / 60f);
            var now = 0;
            foreach (var view in views.ViewController.RoadUnits)
            {
                // The stuns hang on the unit's entity, so figures that show no unit (an id below
                // 0) are passed over, as are units that were never stunned.
                if (view.Eid >= 0 && session.World.GetComponent<ViewStunningSlowdownParameters>(view.Eid) is { } stuns)
                {
                    foreach (var info in stuns.types.Values)
                    {
                        if (info.particles is { } particles)
                        {
                            // While a stun still holds its particles, they must be visible. A copy
                            // given back to its pool too early, or taken by another stun and
                            // hidden there, would be caught here.
                            Assert.True(particles.gameObject.activeInHierarchy);
                            shown.Add(particles);
                            now++;
                        }
                    }
                }
            }

            most = Math.Max(most, now);
            if (system.Bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown && session.Steps > 1)
            {
                allocating.Add($"step {session.Steps}: {system.Bytes} B");
            }
        }

        // Two different things are asked for: five stuns showing particles in one step, and five
        // different copies over the battle. Together they show that several copies were needed at
        // once.
        Assert.True(most >= 5, most + " stun particles at once");
        Assert.True(shown.Count >= 5, shown.Count + " stun particles copies");
        // A stun's record (48 B), its icon and records the first time (688 B) and a new particles copy (240 B) allocated
        // in six steps. What is left, once in the battle: the first freeze (under 700 B, not traced).
        Assert.True(allocating.Count <= 1, string.Join(", ", allocating));
        // Entries read like "step 900: 650 B", and the number after the colon is checked.
        Assert.All(allocating, a => Assert.True(int.Parse(a.Split(": ")[1].Split(' ')[0]) < 700, a));
        views.Dispose();
    }

    /// <summary>The bytes allocated on this thread while one system of the view group runs.</summary>
    private sealed class SystemBytes(params string[] names) : IEcsRunListener
    {
        /// <summary>
        /// Bytes adds up over all the runs of the named systems until the test sets it to 0, so
        /// with two names it holds their sum. A single start value is enough because one system
        /// ends before the next begins.
        /// </summary>
        private long start;

        public long Bytes { get; set; }

        public bool Enabled => true;

        public void OnStartNewTick()
        {
        }

        public void OnBeforeSystemRun(string systemName)
        {
            // The names are compared with what the group passes in, which is the full type name,
            // hence FullName at the places where this is made. A name that matches no system
            // leaves Bytes at 0.
            if (names.Contains(systemName))
            {
                start = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        public void OnAfterSystemRun(string systemName)
        {
            // This lookup falls within the measured span, as the counter is read only after it. It
            // must not allocate, or its bytes would be put down to the system.
            if (names.Contains(systemName))
            {
                Bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            }
        }
    }

    [Fact]
    public void The_views_draw_nothing_from_the_engine_s_random_source_that_the_window_s_battles_use()
    {
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        string headless;
        // The first host is disposed before the second is made, and both have seed 11, so the
        // engine's random source starts alike for the two battles. Battles draw from it in a fixed
        // sequence; one extra draw by a view would shift all those after it and change the result.
        using (new GameHost(new HostOptions { Seed = 11 }))
        {
            headless = Describe(WaveBattle.Play(Content.Value.Config, Content.Value.Units, request, RandomSources.Engine));
        }

        using var host = new GameHost(new HostOptions { Seed = 11 });
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, RandomSources.Engine);
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            host.Step(1 / 60f);
        }

        Assert.Equal(headless, Describe(session.Result()));
        views.Dispose();
    }

    [Fact]
    public void The_battle_views_follow_a_battle_of_a_game_its_host_steps()
    {
        using var host = new GameHost(new HostOptions { Seed = 5 });
        // Here a whole game runs the battle, as in the window, and the session is only attached to
        // it.
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units, new GameControllerServices
        {
            SaveProvider = new MemorySaveProvider(),
            FrameRate = () => 60,
        });
        controller.World!.Random = new SeededSource(5);
        controller.Tick(1 / 60f);
        // The session is stepped by the controller's tick, so session.Step is not called in this
        // test. The battle's end is still read from session.Outcome.
        using var session = WaveBattle.Host(controller, 60 * 60 * 4);
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        var seen = new HashSet<int>();
        var ticks = 0;
        // Ends on a start error too, so that a battle that cannot begin is reported at once by the
        // check below and not after all 14,400 ticks.
        while (session.Outcome == null && session.StartError == null && ticks++ < 60 * 60 * 4)
        {
            controller.Tick(1 / 60f);
            host.Step(1 / 60f);
            foreach (var view in views.ViewController.RoadUnits)
            {
                // A figure may stay up for a while after its unit has left the world. It is
                // accepted then if its id was seen while the unit was still there; an id that
                // never belonged to an entity fails the test.
                Assert.True(session.World.IsEntityExists(view.Eid) || seen.Contains(view.Eid), $"a figure of no road unit ({view.Eid})");
                seen.Add(view.Eid);
            }
        }

        Assert.Null(session.StartError);
        Assert.Equal(FinishBattle.State.Win, session.Outcome);
        // Each unit that was killed must have had a figure, so there cannot be fewer ids seen than
        // kills.
        Assert.True(seen.Count >= session.Result().Kills, $"{seen.Count} figures for {session.Result().Kills} kills");
        views.Dispose();
    }

    [Fact]
    public void The_lessons_camera_of_the_window_moves_the_view_up_the_tower_within_its_bounds_and_back_to_the_main_place()
    {
        using var host = new GameHost(new HostOptions { Seed = 3 });
        var (session, views) = Windowed(new WaveBattleRequest(30, null, 60) { TowerLevel = 5 }, 3);
        var floors = session.World.GameState!.floors;
        Assert.True(floors.Count >= 3, "the tower has " + floors.Count + " floors");
        var top = floors.OrderBy(f => f.order).Last();
        var data = Content.Value.Config.data;
        // At 10 pixels to the unit the view is one and a half floors high, less than a tower of
        // three floors or more, so the camera has somewhere to go.
        views.Viewport.Scale = 10;
        views.Viewport.Top = 0;
        views.Viewport.Bottom = 10 * data.layout.floorHeight * 1.5f;
        var camera = views.LessonCamera();
        // Before the first step the tower's figures have not been made, so there is no place to
        // give for the floor, and the answer is null and not a wrong point.
        Assert.Null(camera.FloorTowerPosition(top.number));
        session.Step();
        host.Step(1 / 60f);
        var done = new List<string>();

        var target = camera.FloorTowerPosition(top.number)!.Value;
        Assert.Equal(data.towers.towerXPos * BattleController.WorldUnitsPerRoadUnit, target.X, 3);
        camera.MoveInLocationsRect(target, 0.4f, () => done.Add("floor"));
        // Half of the 0.4 s: the camera is on its way, above its start and not past the swipe's
        // upper bound, and the callback has not run. The 30 steps that follow make 0.5 s, more
        // than the rest of the move.
        host.Step(0.2f);
        Assert.Empty(done);
        Assert.InRange(views.Viewport.CameraY, 0.01f, views.Swipe.UpperBound);
        for (var i = 0; i < 30; i++)
        {
            host.Step(1 / 60f);
        }

        Assert.Equal(["floor"], done);
        // The top floor's bottom at the view's middle, unless that is above the swipe's upper bound.
        var expected = Math.Min(target.Y / BattleController.WorldUnitsPerRoadUnit - views.Viewport.ViewHeight * 0.5f, views.Swipe.UpperBound);
        Assert.Equal(expected, views.Viewport.CameraY, 3);

        camera.MoveInLocationsRect(camera.PositionOf(WordPositions.Management), 0.5f, () => done.Add("main"));
        // A second move with no time, started while the first is still on its way. It completes
        // the first move's callback before its own, which is why "main" comes before "at once" and
        // neither is lost.
        camera.MoveInLocationsRect(camera.PositionOf(WordPositions.Management), 0, () => done.Add("at once"));
        Assert.Equal(["floor", "main", "at once"], done);
        Assert.Equal(0, views.Viewport.CameraY, 3);
        Assert.Null(camera.FloorTowerPosition(99));
        views.Dispose();
    }

    private static (WaveBattle.Session, BattleViews) Windowed(WaveBattleRequest request, int seed)
    {
        // The figures' own animation times replace whatever the request holds, so that the battle
        // and the figures agree on when a shot leaves. A test that needs other times has to begin
        // its battle itself. The caller disposes the views that are returned.
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units,
            request with { ViewTimings = new UnitViewDataTimings(Content.Value.Views) }, new SeededSource(seed));
        return (session, new BattleViews(session, Content.Value.Config, Content.Value.Views));
    }

    private static string Describe(WaveBattleResult r)
    {
        // Two results are compared as one line of text, so a failure shows both in full. "R"
        // writes a number so that it reads back as the same value, which lets even the smallest
        // difference show; the fixed culture and the sorting by unit keep the machine's settings
        // and the dictionary's order out of it.
        var c = CultureInfo.InvariantCulture;
        return string.Join(" ", r.Outcome?.ToString() ?? "unfinished", "steps " + r.Steps.ToString(c), "kills " + r.Kills.ToString(c),
            "tower " + r.TowerHealth.ToString("R", c), "gold " + r.Gold.ToString("R", c),
            "damage " + string.Join(",", r.DamageByUnits.OrderBy(e => e.Key).Select(e => e.Key.ToString(c) + ":" + e.Value.ToString("R", c))));
    }

    /// <summary>
    /// Pools hand out a component of a given type, so the pool test needs one of its own. It does
    /// nothing.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Provider(GameWorld world) : IGameProvider
    {
        /// <summary>
        /// Only the world is real. Code that is given this provider and asks for more gets null, an
        /// empty text or a signal that never comes, so it suits tests of world time and little
        /// else.
        /// </summary>
        public GameConfiguration? GameConfiguration => null;
        public IUnitsConfig? UnitsConfig => null;
        public GameWorld? World => world;
        public Observable<R3.Unit> OnViewUpdate => Observable.Empty<R3.Unit>();
        public IGameManager? GameManager => null;
        public NotificationsManager? NotificationsManager => null;
        public string PlayerId => "";
        public LocalGamePlayer? Player => null;
        public string Nickname => "";
    }

    /// <summary>Eight defenders at level 40 in the tower's cells 10 to 17.</summary>
    private static List<TowerUnitPlacement> EightDefenders() =>
        [.. new[] { 1, 5, 2, 3, 10, 11, 12, 20 }.Select((id, i) => new TowerUnitPlacement(id, 10 + i, 40)), new TowerUnitPlacement(62, 10, 1)];

    /// <summary>Wave 200 against eight defenders at level 40 (tower level 30), seeded 1, with the window's views.</summary>
    private static (WaveBattleRequest Request, WaveBattle.Session Session, BattleViews Views) CrowdedBattle(int seed = 1)
    {
        // EightDefenders gives nine placements: eight units at level 40, whose cells are counted
        // up from 10 (the first is 10 + 0, the last 10 + 7 = 17), and after them id 62 at level 1,
        // also in cell 10.
        var request = new WaveBattleRequest(200, null, 60 * 60 * 4)
        {
            TowerLevel = 30, ExtraUnits = EightDefenders(), ViewTimings = new UnitViewDataTimings(Content.Value.Views),
        };
        // The same seed gives the same battle, so the steps that the tests' messages name can be
        // found again. The units' configuration is passed to the views too, which Windowed does
        // not do.
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(seed));
        return (request, session, new BattleViews(session, Content.Value.Config, Content.Value.Views, units: Content.Value.Units));
    }
}
