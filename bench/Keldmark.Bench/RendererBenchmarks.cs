using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvorn.Engine.Raylib;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// A busy battle frame drawn through the window's renderer: the steady battle of <see cref="BattleBenchmarks"/> with
/// 300 road units (300 animated figures with their health bars) and 100 missiles in flight, recorded once into the
/// screen pass's draw list as the world scene's backdrop graphic writes it (the sky and ground, the world views, a
/// heads-up display's worth of labels), then drawn frame after frame in a 540 by 960 window (software GL under Xvfb:
/// it needs a display). A frame is the game loop's: begin drawing, the renderer's submission, end drawing with its
/// swap; the report line splits the two and gives what the renderer sent. With <see cref="NoMultisampling"/> set to 1
/// in the environment the window asks for no multisampling, as the game's does on a software renderer.
/// </summary>
[Config(typeof(BattleBenchmarkConfig))]
public class RendererBenchmarks
{
    /// <summary>The environment variable that, set to 1, opens the window without multisampling.</summary>
    public const string NoMultisampling = "KELDMARK_BENCH_NO_MSAA";

    private const int Width = 540, Height = 960;
    private GameHost host = null!;
    private FrameReplay replay = null!;
    private readonly RenderPass screen = new() { clearColor = new Color(0, 0, 0, 1) };
    private RenderPass[] passes = null!;

    [Params(300)]
    public int RoadUnits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1 });
        Record();
        passes = [screen];
        replay = new FrameReplay(Width, Height, multisampling: Environment.GetEnvironmentVariable(NoMultisampling) != "1");
        for (var i = 0; i < 200; i++)
        {
            replay.Draw(passes);
        }

        if (Environment.GetEnvironmentVariable("KELDMARK_BENCH_SHOT") is { Length: > 0 } shot)
        {
            replay.Screenshot(passes, shot);
        }

        replay.ResetTimes();
    }

    /// <summary>Builds the battle's views, lets them walk into a busy frame and records that frame into the screen pass.</summary>
    private void Record()
    {
        var steady = BattleBenchmarks.CreateSteadyBattle(RoadUnits);
        var battle = steady.Sandbox;
        var updates = new Subject<R3.Unit>();
        var viewController = new GameObject("views").AddComponent<ViewController>();
        var views = new BattleController(new BattleViewServices
        {
            World = battle.World,
            OnViewUpdate = updates,
            ViewController = viewController,
            GameManager = new ViewedWorld(battle.World),
            Configuration = battle.Configuration,
            UnitSpinesConfig = UnitsViewConfig.LoadFile(BattleBenchmarks.ContentFolder()),
            WriteBack = new BattleViewWriteBack(battle.World.BattleOrLast),
            ShowUnitsRange = false,
        });
        views.Start();
        for (var i = 0; i < RoadUnits * 3 && viewController.RoadUnits.Count < battle.GameState.EnemyArmy!.RoadUnits.Count; i++)
        {
            steady.Step();
            updates.OnNext(R3.Unit.Default);
        }

        var missiles = FlyingMissiles.Spawn(battle.World, 100);
        for (var i = 0; i < 120; i++)
        {
            FlyingMissiles.Advance(battle.World, missiles, i);
            views.UpdateSystems();
        }

        // The world's extent, to fit it into the window as the battle's road fills the screen's width.
        var probe = new RenderPass();
        var context = new FlatDrawingGraphic.ListContext();
        context.Begin(probe.list, new Rect(0, 0, Width, Height));
        viewController.DrawWorld(context, new Matrix3x2(1, 0, 0, -1, 0, 0));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in probe.list.Vertices)
        {
            min = Vector2.Min(min, v.position);
            max = Vector2.Max(max, v.position);
        }

        var scale = MathF.Min((Width - 40) / (max.X - min.X), (Height * 0.6f) / (max.Y - min.Y));
        var worldToScreen = new Matrix3x2(scale, 0, 0, -scale, 20 - (min.X * scale), 150 - (min.Y * scale));

        var list = screen.list;
        list.Clear();
        context.Begin(list, new Rect(0, 0, Width, Height));
        context.FillRectGradient(0, 0, Width, Height * 0.7f, new Color32(120, 170, 230), new Color32(200, 225, 250));
        context.FillRect(0, Height * 0.7f, Width, Height * 0.3f, new Color32(80, 150, 70));
        viewController.DrawWorld(context, Matrix3x2.Multiply(new Matrix3x2(1, 0, 0, -1, 0, 0), worldToScreen));
        for (var i = 0; i < 16; i++)
        {
            context.DrawLabel(i % 2 == 0 ? "Wave 200" : "Tower Lv 1  460262", 20 + (i % 4 * 120), 20 + (i / 4 * 40), i % 3 == 0 ? 28 : 18, new Color32(255, 255, 255));
        }

        views.Dispose();
    }

    [Benchmark(Description = "busy battle frame: submission, flush and swap")]
    public void Frame() => replay.Draw(passes);

    [GlobalCleanup]
    public void Report()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        replay.ResetTimes();
        for (var i = 0; i < 200; i++)
        {
            replay.Draw(passes);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var c = replay.LastCounts;
        Console.WriteLine($"// Renderer: the frame's list holds {screen.list.VertexCount} quad corners, {screen.list.GlyphCount} glyphs; sent {c.Vertices} vertices, {c.Commands} draw commands, {c.Draws} draw calls, {c.Calls} native calls; " +
            $"submission {replay.SubmitMilliseconds:F3} ms, flush and swap {replay.FinishMilliseconds:F3} ms, {bytes / 200.0:F1} bytes per frame");
        replay.Dispose();
        host.Dispose();
    }
}
