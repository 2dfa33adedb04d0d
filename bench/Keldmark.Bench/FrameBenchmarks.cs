/*
 * Times one frame of the battle view without a window. Setup builds a steady battle, attaches the
 * view systems, lets the unit views appear and then adds missiles. Frame moves the missiles by
 * FlyingMissiles, updates the views and has them draw into RecordingDrawContext, which only stores
 * the commands. The battle itself is not stepped in Frame, so the missiles are all that the
 * benchmark moves itself. After the timing, Report runs more frames to print the allocation per
 * frame and disposes the views before the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Types;
using R3;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One frame of the battle's world view: the view group's run (with the figures' and missiles' step) and the build of
/// the frame's draw list (every tower, unit figure, health bar and missile drawn into a recording context), over the
/// steady battle of <see cref="BattleBenchmarks"/> with 200 road units and 300 missiles in flight.
/// </summary>
[Config(typeof(BattleBenchmarkConfig))]
public class FrameBenchmarks
{
    private GameHost host = null!;
    private SteadyBattle steady = null!;
    private BattleSandbox battle = null!;
    private BattleController views = null!;
    private ViewController viewController = null!;
    /// <summary>
    /// Feeds the views' update stream during setup only; Frame calls UpdateSystems directly
    /// instead.
    /// </summary>
    private readonly Subject<R3.Unit> updates = new();
    private readonly RecordingDrawContext draw = new(1334, 750);
    private readonly List<Missile> missiles = new();
    private Matrix3x2 worldToScreen;
    /// <summary>
    /// Keeps rising through warm-up, timing and report, so the missiles' flight goes on without a
    /// jump between them.
    /// </summary>
    private int frame;

    [Params(200)]
    public int RoadUnits { get; set; }

    [Params(300)]
    public int Missiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1 });
        steady = BattleBenchmarks.CreateSteadyBattle(RoadUnits);
        battle = steady.Sandbox;
        var unitViews = UnitsViewConfig.LoadFile(BattleBenchmarks.ContentFolder());
        viewController = new GameObject("views").AddComponent<ViewController>();
        views = new BattleController(new BattleViewServices
        {
            World = battle.World,
            OnViewUpdate = updates,
            ViewController = viewController,
            GameManager = new ViewedWorld(battle.World),
            Configuration = battle.Configuration,
            UnitSpinesConfig = unitViews,
            WriteBack = new BattleViewWriteBack(battle.World.BattleOrLast),
            ShowUnitsRange = false,
        });
        views.Start();
        // Steps battle and views together until each road unit has a view. The bound stops the
        // wait after 600 steps for 200 units; setup then goes on with the views there are, and
        // Report prints their number.
        for (var i = 0; i < RoadUnits * 3 && viewController.RoadUnits.Count < battle.GameState.EnemyArmy!.RoadUnits.Count; i++)
        {
            steady.Step();
            updates.OnNext(R3.Unit.Default);
        }

        // Spawned after the last battle step, so the simulation never runs over these missiles and
        // only Advance moves them.
        missiles.AddRange(FlyingMissiles.Spawn(battle.World, Missiles));
        // Scales by 0.1, flips y and shifts: world (1000, 500) becomes 0.1 * 1000 + 20 = 120 and
        // 700 - 0.1 * 500 = 650 on the screen.
        worldToScreen = new Matrix3x2(0.1f, 0, 0, -0.1f, 20, 700);
        // Warms up before timing: 600 frames take each missile through more than six flights of 90
        // frames, so its view exists by then.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark(Description = "frame: view update and draw list")]
    public int Frame()
    {
        // The missiles move first, so that the view update below picks up this frame's positions.
        FlyingMissiles.Advance(battle.World, missiles, ++frame);
        views.UpdateSystems();
        draw.Reset();
        viewController.DrawWorld(draw, worldToScreen);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // dropped as unused.
        return draw.Count;
    }

    [GlobalCleanup]
    public void Report()
    {
        // Counts the allocations of this thread alone; anything allocated on other threads is not
        // in the printed figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Frame: {viewController.RoadUnits.Count} road unit views, {viewController.Pools.Missiles.Count} missile views, " +
            $"{draw.Count} draw commands, {bytes / 1000.0:F1} bytes per frame");
        views.Dispose();
        host.Dispose();
    }
}

/// <summary>Missiles that fly to and fro along the road for ever, for measuring their views.</summary>
public static class FlyingMissiles
{
    public static List<Missile> Spawn(GameWorld world, int count)
    {
        var result = new List<Missile>(count);
        for (var i = 0; i < count; i++)
        {
            var e = world.NewEntity();
            var missile = world.AddComponent<Missile>(e);
            missile.eId = e;
            missile.parentEid = -1;
            var position = world.AddComponent<Position>(e);
            // Spreads the missiles over seven heights from 1 to 2.8: for i = 8, 8 % 7 * 0.3 gives
            // 0.3, so y is 1.3.
            var y = 1 + i % 7 * 0.3f;
            position.Place(1, y);
            missile.startPosition = new Float2(1, y);
            // Taken by reference, so the two writes below land in the pool's component and not in
            // a copy.
            ref var target = ref world.GetPool<Target>().Add(e);
            target.eId = -1;
            target.lastPosition = new Float2(9, y);
            missile.targetOwner = e;
            // The distance from the start at x = 1 to the target at x = 9; Advance uses the same 1
            // and 8.
            missile.startDistanceXToTarget = 8;
            world.AddComponent<UpdatePosition>(e);
            result.Add(missile);
        }

        world.ProcessDelayedUpdates();
        return result;
    }

    /// <summary>Moves every missile to its place at <paramref name="frame"/> (a 90-frame flight, started at staggered frames).</summary>
    public static void Advance(GameWorld world, List<Missile> missiles, int frame)
    {
        for (var i = 0; i < missiles.Count; i++)
        {
            var m = missiles[i];
            // The remainder is taken on integers before the division, so t runs from 0 to 89/90.
            // For i = 0, frame 45 gives 0.5 and x = 5; frame 90 gives 0, and the missile is back
            // at x = 1 at once.
            var t = (frame + i) % 90 / 90f;
            world.GetComponent<Position>(m.eId)!.value!.x = 1 + 8 * t;
        }
    }
}

/// <summary>A frame's draw list: every primitive recorded into a fixed array, nothing drawn.</summary>
public sealed class RecordingDrawContext(int width, int height) : IDrawContext
{
    /// <summary>
    /// Room for 65,536 commands, allocated once so that recording adds no allocation to the
    /// measured frame.
    /// </summary>
    private readonly (byte kind, Vector2 a, Vector2 b, Vector2 c, Color32 colour)[] list = new (byte, Vector2, Vector2, Vector2, Color32)[1 << 16];

    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Count { get; private set; }

    /// <summary>
    /// Only the count goes back; old entries stay in the array until they are overwritten.
    /// </summary>
    public void Reset() => Count = 0;

    /// <summary>
    /// What a, b and c mean depends on the kind: a rectangle puts its corner in a and its size in
    /// b, a triangle its three corners. Commands beyond the array's length are dropped, and Count
    /// stays at 65,536.
    /// </summary>
    private void Add(byte kind, Vector2 a, Vector2 b, Vector2 c, Color32 colour)
    {
        if (Count < list.Length)
        {
            list[Count++] = (kind, a, b, c, colour);
        }
    }

    /// <summary>
    /// Recorded as a command like the others; it does not empty the list, which only Reset does.
    /// </summary>
    public void Clear(Color32 color) => Add(0, default, default, default, color);
    public void FillRect(float x, float y, float w, float h, Color32 color) => Add(1, new Vector2(x, y), new Vector2(w, h), default, color);
    /// <summary>
    /// Keeps the top colour only, as an entry has room for one.
    /// </summary>
    public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) => Add(2, new Vector2(x, y), new Vector2(w, h), default, top);
    public void FillCircle(Vector2 center, float radius, Color32 color) => Add(3, center, new Vector2(radius), default, color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Add(4, a, b, c, color);
    public void DrawText(string text, float x, float y, float size, Color32 color) => Add(5, new Vector2(x, y), new Vector2(size), default, color);
    /// <summary>
    /// An estimate of half the size per character, with no font: 10 characters at size 20 give 100.
    /// </summary>
    public float MeasureText(string text, float size) => text.Length * size * 0.5f;
}
