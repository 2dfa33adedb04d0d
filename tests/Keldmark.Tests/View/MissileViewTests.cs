/*
 * Checks missiles on screen at three levels: the flight maths of MissileFlight, single views taken
 * from their pools and driven by hand, and whole frames of a battle with its views. A view's life
 * runs from the pool through SetData and stepping to Finish, and a further step brings it back to
 * the pool. Several tests measure the bytes allocated on the current thread and expect zero once
 * the pools are warm, so their warm-up calls must come before the first reading. Tests that build
 * entities by hand call ProcessDelayedUpdates before running the systems.
 */
using System.Numerics;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Missile;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters
/// because the host is treated as process-wide.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MissileViewTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so the content folder is not
    /// read again for each test.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    [Fact]
    public void An_arced_shot_has_its_control_point_over_the_middle_and_is_there_halfway_at_its_arc()
    {
        var s = new Vector2(0, 100);
        var p = new Vector2(400, 100);
        var c = MissileFlight.ControlPoint(TrajectoryType.WithStartAngle, 50, s, ref p, 400, -400, 0, 0);
        Assert.Equal(new Vector2(200, 250), c);
        // At t = 0.5 the curve takes a quarter of each end and half of the control point: 25 + 125
        // + 25 = 175. The arc therefore rises 75 over the ends, half of the control point's 150.
        Assert.Equal(new Vector2(200, 175), MissileFlight.Bezier(s, c, p, 0.5f));
        Assert.Equal(s, MissileFlight.Bezier(s, c, p, 0));
        Assert.Equal(p, MissileFlight.Bezier(s, c, p, 1));
    }

    [Theory]
    [InlineData(20, 180, 270)] // shooter right of the target: up 20 and 20 to the left
    [InlineData(-20, 220, 270)] // shooter left of it: up 20 and 20 to the right
    [InlineData(80, 200, 250)] // far enough: unchanged
    public void A_short_shot_arcs_higher_and_wider(float xDistance, float x, float y)
    {
        var p = new Vector2(400, 100);
        // The start and the end stay the same in all cases; only xDistance changes, against the 60
        // passed after it. At 20 either way the control point moves from (200, 250) by 20 up and
        // 20 sideways, and at 80 it stays where it was.
        var c = MissileFlight.ControlPoint(TrajectoryType.WithStartAngle, 50, new Vector2(0, 100), ref p, 400, xDistance, 60, 0);
        Assert.Equal(new Vector2(x, y), c);
    }

    [Theory]
    [InlineData(TrajectoryType.ZeroAngle, 100, 300)]
    [InlineData(TrajectoryType.Direct, 200, 300)]
    [InlineData(TrajectoryType.Horizontal, 100, 100)]
    public void The_other_trajectories_take_their_height_from_the_spawn(TrajectoryType trajectory, float controlY, float endY)
    {
        var p = new Vector2(400, 300);
        // The last argument, 5, is added to the control point's height. Before it, ZeroAngle uses
        // the start's 100 and Direct the middle, (100 + 300) / 2 = 200. Horizontal also changes
        // the end through the ref, pulling it from 300 down to 100.
        var c = MissileFlight.ControlPoint(trajectory, 50, new Vector2(0, 100), ref p, 400, -400, 0, 5);
        Assert.Equal(controlY + 5, c.Y);
        Assert.Equal(endY, p.Y);
        if (trajectory == TrajectoryType.Horizontal)
        {
            // With both ends at 100 and the control point at 105, the path bulges by 5 * 2t(1 -
            // t), which is 2.5 at the middle. Steps of 0.25 are exact in binary, so the loop does
            // reach t = 1.
            for (var t = 0f; t <= 1; t += 0.25f)
            {
                Assert.Equal(100 + 5 * 2 * t * (1 - t), MissileFlight.Bezier(new Vector2(0, 100), c, p, t).Y, 3);
            }
        }
    }

    [Theory]
    [InlineData(400, 400, 0)]
    [InlineData(100, 400, 0.75)]
    [InlineData(-5, 400, 1)] // past the target
    [InlineData(800, 400, 0)] // further than the start: held at the start
    [InlineData(10, 0, 1)] // no way at all
    public void The_progress_is_the_share_of_the_way_flown(float remaining, float whole, float expected)
    {
        // The share is 1 - remaining / whole, held between 0 and 1: 100 of 400 left gives 0.75,
        // and 800 of 400 would give -1 and is held at 0. A whole of 0 must give 1 instead of a
        // division by zero.
        Assert.Equal(expected, MissileFlight.Progress(remaining, whole), 5);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, -180)] // straight back counts as below
    [InlineData(0, -1, -90)]
    [InlineData(0, 0, 0)]
    public void A_missile_points_along_its_move(float dx, float dy, float degrees)
    {
        // Straight back must give -180, where a plain arctangent of (0, -1) would give +180. A
        // missile that did not move gets 0.
        Assert.Equal(degrees, MissileFlight.Heading(new Vector2(dx, dy)), 3);
    }

    [Fact]
    public void A_battle_s_missiles_get_views_that_fly_towards_their_targets_finish_and_go_back_to_their_pools()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(5));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        var seen = new HashSet<MissileController>();
        var moved = 0;
        var finished = 0;
        var last = new Dictionary<MissileController, Vector3>();
        // The loop also ends when the steps run out, so the check for an outcome after it makes
        // sure that the battle was really decided.
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            host.Step(1 / 60f);
            foreach (var m in views.ViewController.Pools.Missiles)
            {
                seen.Add(m);
                if (m.SpriteVisible)
                {
                    Assert.True(float.IsFinite(m.transform.position.X) && float.IsFinite(m.transform.position.Y));
                    // Counts frames in which a visible copy changed place. A copy reused for a new
                    // shot keeps its old entry, so its jump to the new spawn counts as well; the
                    // test only needs the total to be above zero.
                    if (last.TryGetValue(m, out var before) && before != m.transform.position)
                    {
                        moved++;
                    }

                    last[m] = m.transform.position;
                }
                else if (m.Finishing)
                {
                    // Adds one for each frame a view spends finishing, not one for each missile.
                    finished++;
                }
            }

            // Every flying view belongs to a live missile of the simulation, or is a part of one that does (a volley's bolt).
            foreach (var m in views.ViewController.Pools.Missiles)
            {
                Assert.True(m.Finishing || m.IsPart || session.World.IsEntityExists(m.Eid));
            }
        }

        Assert.NotNull(session.Outcome);
        Assert.True(seen.Count > 0, "no missile view was made");
        Assert.True(moved > 0, "no missile view moved");
        Assert.True(finished > 0, "no missile view finished");

        // The pooled copies are reused: far fewer copies than missiles fired.
        var fired = seen.Count;
        // The number is that of distinct view copies seen, not of shots. If the pools stopped
        // handing copies back out, it would grow with each shot.
        Assert.True(fired < 200, fired + " copies were made");
        // Four seconds of frames let the last views finish and leave the list of missiles in use.
        for (var i = 0; i < 240; i++)
        {
            host.Step(1 / 60f);
            views.Controller.UpdateSystems();
        }

        Assert.Empty(views.ViewController.Pools.Missiles);
        views.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missile_whose_view_places_itself_is_neither_moved_nor_told_it_stopped_but_still_finishes(bool ignored)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var controller = new GameObject("views").AddComponent<ViewController>();
        var e = world.NewEntity();
        var m = world.AddComponent<Missile>(e);
        m.eId = e;
        world.AddComponent<Position>(e).Place(3, 1);
        m.startPosition = new Float2(1, 1);
        // The ref local writes straight into the pool's slot; a plain local of a value type would
        // change only a copy.
        ref var target = ref world.GetPool<Target>().Add(e);
        target.eId = -1;
        // The missile started at x 1, is now at 3 and aims at 9, so 6 of 8 remain and it is a
        // quarter of the way along.
        target.lastPosition = new Float2(9, 1);
        m.targetOwner = e;
        m.startDistanceXToTarget = 8;
        world.AddComponent<UpdatePosition>(e);
        var template = new GameObjectTemplate("static",
            parent => new GameObject("static", parent).AddComponent<StaticMissileWithParticlesController>().gameObject);
        var view = (StaticMissileWithParticlesController)controller.Pools.CreatePoolPrefab<MissileController>(template);
        view.prefab = template;
        view.Eid = e;
        var flight = world.AddComponent<ViewMissileFlight>(e);
        flight.transform = view.RectTransform;
        flight.missileController = view;
        flight.baseParameters = new MissileParameters { type = TypeMissile.Ray };
        // The spawn is where the view puts itself. Finding it there after the run shows that the
        // flight system did not touch it.
        var spawn = new Vector3(60, 70, 0);
        view.SetData(flight, null, 0, null, world, new ViewedWorld(world), spawn, new Vector3(500, 70, 7), 3, -1);
        if (ignored)
        {
            world.AddComponent<IgnoreViewUpdateMissile>(e);
        }

        // Stopped is added in both cases, so IgnoreViewUpdateMissile is the only difference
        // between them.
        world.AddComponent<Stopped>(e);
        world.ProcessDelayedUpdates();
        var flights = new UpdateMissileViewPositionSystem(Content.Value.Config);
        // The system has to be told of the battle before its first Run.
        flights.BattleBegun(world.BattleOrLast);
        flights.Run();
        Assert.Equal(ignored, view.transform.position == spawn);
        Assert.Equal(ignored, view.SpriteVisible); // told it stopped only when the flight moves it

        // The second half is the same for both cases: being left out of the flight must not keep a
        // view from being finished and its flight component removed.
        world.AddComponent<Destroy>(e);
        world.ProcessDelayedUpdates();
        new DestroyViewMissileSystem(controller).HandedTo(world.BattleOrLast).Run();
        Assert.True(view.Finishing);
        Assert.False(world.HasComponent<ViewMissileFlight>(e));
    }


    [Fact]
    public void A_pooled_missile_view_keeps_one_battle_speed_binding_for_its_life_and_spins_with_the_speed()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        world.GameState = state;
        var speed = new ViewedWorld(world);
        var controller = new GameObject("views").AddComponent<ViewController>();
        var template = MissileTemplates.Get("stone");
        var view = controller.Pools.CreatePoolPrefab<MissileController>(template);
        view.prefab = template;
        Assert.False(view.IsInitialized);
        // Done once, on a fresh copy. IsInitialized is still false here and stays true after the
        // return to the pool, which is how a later taker knows not to bind again.
        view.BindBattleSpeed(world.BattleOrLast.BattleClock);
        Assert.Equal(1, view.AnimationSpeed); // the current speed arrives at once, before the set-up
        view.SetData(null, 90, null, new ViewMissileFlight(), world, speed);
        // 90 degrees a second for half a second at speed 1 gives 45. At speed 2 the next half
        // second adds 90, which makes 135.
        view.Step(0.5f);
        Assert.Equal(45, view.transform.localRotation, 3);
        world.BattleOrLast.BattleClock.Selected = 2;
        view.Step(0.5f);
        Assert.Equal(135, view.transform.localRotation, 3); // twice as fast
        view.Finish(controller);
        // Finish only starts the ending; this step carries the view through it and back into the
        // pool.
        view.Step(1);
        Assert.True(view.IsReturned);

        // In the pool it still follows the speed, and a second take binds nothing more.
        world.BattleOrLast.BattleClock.Selected = 3;
        Assert.Equal(3, view.AnimationSpeed);
        var again = controller.Pools.CreatePoolPrefab<MissileController>(template);
        Assert.Same(view, again);
        Assert.True(again.IsInitialized);
    }

    [Fact]
    public void A_missile_view_fired_again_from_its_pool_allocates_nothing_from_the_take_to_its_return()
    {
        // Every shot of a battle looks its template up by name, takes a copy and gives it back when it lands.
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var speed = new ViewedWorld(world);
        var controller = new GameObject("views").AddComponent<ViewController>();
        // One flight object serves all the shots, so that the test itself allocates nothing inside
        // the measured part.
        var flight = new ViewMissileFlight();

        void Shot()
        {
            var template = MissileTemplates.Get("stone");
            var view = controller.Pools.CreatePoolPrefab<MissileController>(template);
            view.prefab = template;
            if (!view.IsInitialized)
            {
                view.BindBattleSpeed(world.BattleOrLast.BattleClock);
            }

            view.SetData(null, 90, null, flight, world, speed);
            view.Play();
            view.Step(0.1f);
            view.Finish(controller);
            view.Step(1);
            // Each shot must end with the copy back in the pool, or the next one would have to
            // create a new copy and spoil the measurement.
            Assert.True(view.IsReturned);
        }

        // The first shot creates and binds the copy, the second goes through the reuse path.
        // One-time costs are thus paid before the count starts.
        Shot();
        host.Step(1 / 60f);
        Shot();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Shot();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_tornado_stands_then_drifts_and_cast_again_drifts_alike_without_allocating()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        world.GameState = world.AddComponent<GameState>(world.NewEntity());
        var speed = new ViewedWorld(world);
        var controller = new GameObject("views").AddComponent<ViewController>();
        var template = MissileTemplates.Get("tornado");
        var flight = new ViewMissileFlight();

        // A floor's tornado at x 100 (30 beside it), stepped 2.5 s; its x at every frame.
        var view = controller.Pools.CreatePoolPrefab<TornadoParticleMissileController>(template);
        view.prefab = template;
        (float[] X, long Bytes) Cast()
        {
            var xs = new float[150];
            view.SetData(flight, null, 0, -1, world, speed, new Vector3(100, 0, 0), default, 0, 0);
            // Read after the array and SetData, so only what the 150 frames allocate is counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < xs.Length; i++)
            {
                host.Step(1 / 60f);
                xs[i] = view.transform.position.X;
            }

            return (xs, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        var first = Cast();
        // Index 30 is 31 frames in, about 0.52 s, so the tornado has not started to drift. Index
        // 60 is just past 1 s, which must lie strictly between the start at 130 and the end at
        // 630.
        Assert.Equal(130, first.X[30]); // it stands 0.6 s
        Assert.InRange(first.X[60], 131, 629);
        Assert.Equal(630, first.X[^1], 3);
        // The drift's start was a routine, and its tween with two closures was made then (416 B).
        var second = Cast();
        // Its stand ends in the frame whose game time reaches it: one frame either way at a later start.
        static float[] Drift(float[] xs) => xs.SkipWhile(x => x == 130).Take(60).ToArray();
        // Dropping the frames at exactly 130 lines both drifts up at their first move, so a stand
        // that is one frame longer does not matter. The 60 positions after it must be equal to the
        // bit.
        Assert.Equal(Drift(first.X), Drift(second.X));
        // Only the second cast is held to zero; the first may still create what later casts reuse.
        Assert.Equal(0, second.Bytes);
    }
}


[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldFrameTests
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Content = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    [Fact]
    public void A_frame_of_units_and_300_missiles_in_flight_allocates_nothing_once_steady()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var request = new WaveBattleRequest(30, null, 60 * 60 * 4) { TowerLevel = 5, ViewTimings = new UnitViewDataTimings(Content.Value.Views) };
        var session = WaveBattle.Begin(Content.Value.Config, Content.Value.Units, request, new SeededSource(3));
        var views = new BattleViews(session, Content.Value.Config, Content.Value.Views);
        // Brings units onto the field. From here on the session is not stepped, so the simulation
        // neither moves nor ends the missiles added below, and its own allocations stay out of the
        // count.
        for (var i = 0; i < 600 && session.Outcome == null; i++)
        {
            session.Step();
        }

        var world = session.World;
        var missiles = new List<Missile>();
        for (var i = 0; i < 300; i++)
        {
            var e = world.NewEntity();
            var m = world.AddComponent<Missile>(e);
            m.eId = e;
            m.parentEid = -1;
            // Position, start and target share the same row, 1 to 5, so each missile flies level
            // from x 1 to x 9.
            world.AddComponent<Position>(e).Place(1, 1 + i % 5);
            m.startPosition = new Float2(1, 1 + i % 5);
            ref var target = ref world.GetPool<Target>().Add(e);
            target.eId = -1;
            target.lastPosition = new Float2(9, 1 + i % 5);
            m.targetOwner = e;
            m.startDistanceXToTarget = 8;
            world.AddComponent<UpdatePosition>(e);
            missiles.Add(m);
        }

        world.ProcessDelayedUpdates();
        var draw = new CountingDraw();
        var frame = 0;
        void Frame()
        {
            frame++;
            for (var i = 0; i < missiles.Count; i++)
            {
                // Sends each missile round again every 90 frames, staggered by its index. With
                // frame + i = 45 it is halfway, at x = 5; the largest remainder, 89, gives about
                // 8.9, so no missile arrives at its target.
                world.GetComponent<Position>(missiles[i].eId)!.value!.x = 1 + 8 * ((frame + i) % 90 / 90f);
            }

            views.Controller.UpdateSystems();
            views.Draw(draw, 0, 700, 0, 50);
        }

        // More than three full rounds, so that pools and buffers have reached their size before
        // the measurement.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }

        // Makes sure that the measured frames really contain all 300 missiles, and no other
        // visible ones.
        Assert.Equal(300, views.ViewController.Pools.Missiles.Count(m => m.SpriteVisible));
        draw.Count = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An average of more than one draw call for each missile and frame. Without this check,
        // zero bytes could also mean that nothing was drawn.
        Assert.True(draw.Count > 200 * 300, "the missiles were not drawn");
        views.Dispose();
    }

    /// <summary>
    /// Counts the draw calls and throws their content away, so the drawing target adds no
    /// allocations of its own to the measured frames.
    /// </summary>
    private sealed class CountingDraw : IDrawContext
    {
        public int Count;
        public int Width => 1334;
        public int Height => 750;
        public void Clear(Color32 color) => Count++;
        public void FillRect(float x, float y, float w, float h, Color32 color) => Count++;
        public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) => Count++;
        public void FillCircle(Vector2 center, float radius, Color32 color) => Count++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Count++;
        public void DrawText(string text, float x, float y, float size, Color32 color) => Count++;
        public float MeasureText(string text, float size) => 0;
    }
}
