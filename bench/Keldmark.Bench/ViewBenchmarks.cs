using BenchmarkDotNet.Attributes;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One run of the battle's view group (all 41 systems, then the unit figures' skeletons advanced by the step) over the
/// steady battle of <see cref="BattleBenchmarks"/> with 200 road units, every one of them with its figure view. The
/// setup steps the battle and the views until every road unit has its view and the views have settled.
/// </summary>
[Config(typeof(BattleBenchmarkConfig))]
public class ViewBenchmarks
{
    private GameHost host = null!;
    private BattleSandbox battle = null!;
    private BattleController views = null!;
    private ViewController viewController = null!;
    private readonly Subject<R3.Unit> updates = new();

    [Params(200)]
    public int RoadUnits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions { Seed = 1 });
        battle = BattleBenchmarks.CreateSteadyBattle(RoadUnits).Sandbox;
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
        for (var i = 0; i < RoadUnits * 3 && viewController.RoadUnits.Count < battle.GameState.EnemyArmy!.RoadUnits.Count; i++)
        {
            StepWithViews();
        }

        for (var i = 0; i < 600; i++)
        {
            StepWithViews();
        }
    }

    [Benchmark(Description = "view group run")]
    public void ViewGroup() => views.UpdateSystems();

    [Benchmark(Description = "battle step with its view update")]
    public void StepWithViews()
    {
        battle.Step(SteadyBattle.Dt);
        updates.OnNext(R3.Unit.Default);
    }

    [GlobalCleanup]
    public void Report()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            views.UpdateSystems();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Views: {viewController.RoadUnits.Count} road unit views, {bytes / 1000.0:F1} bytes per view group run");
        views.Dispose();
        host.Dispose();
    }
}
