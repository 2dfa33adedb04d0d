using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One step of a headless wave battle over the default content (fixed seed, dt 1/60, real strike power): about 50, 200
/// or 500 enemy road units (the goblin walker 100 and the goblin flyer 110) against a full tower of three floors with
/// four archers (unit 1) and four casters (units 10, 11, 12 and 2, auto-casting their active skills) each; with
/// <see cref="AllSkills"/>, every caster of the roster (<see cref="SteadyBattle.EveryCaster"/>: every tower unit but the
/// ram, each in a unit slot) casts on every floor beside the archers. Enemies die and new ones take their places: every second the road is topped up
/// to its count, two walkers for each flyer, so the step carries deaths, rewards and spawns. The setup runs the battle
/// until the road is full and 400 s more, so that the measured steps are the steady state: enemies walking, dropping
/// floors, standing at the tower and dying, archers shooting once per recharge, skills cast once per recharge,
/// missiles flying and landing.
/// </summary>
[Config(typeof(BattleBenchmarkConfig))]
public class BattleBenchmarks
{
    private SteadyBattle battle = null!;

    [Params(50, 200, 500)]
    public int RoadUnits { get; set; }

    /// <summary>Every caster of the roster casts, in the place of the four casters.</summary>
    [Params(false, true)]
    public bool AllSkills { get; set; }

    /// <summary>A battle with <paramref name="roadUnits"/> walkers and flyers on the road (two in three walk), kept at that count.</summary>
    public static SteadyBattle CreateSteadyBattle(int roadUnits, bool allSkills = false, int seed = SteadyBattle.DefaultSeed) =>
        SteadyBattle.Create(ContentFolder(), roadUnits, allSkills, seed);

    public static string ContentFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content"), "content");
    }

    [GlobalSetup]
    public void Setup() => battle = CreateSteadyBattle(RoadUnits, AllSkills);

    [Benchmark(Description = "battle step")]
    public void Step() => battle.Step();

    /// <summary>The worst single step of 6,000 more (100 s of battle), printed with the benchmark's output.</summary>
    [GlobalCleanup]
    public void ReportWorstStep()
    {
        var watch = new System.Diagnostics.Stopwatch();
        var worst = 0.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var kills = battle.Sandbox.State.waves.killedRoadUnits;
        for (var i = 0; i < 6000; i++)
        {
            watch.Restart();
            battle.Step();
            worst = Math.Max(worst, watch.Elapsed.TotalMicroseconds);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Battle {RoadUnits} road units{(AllSkills ? ", every skill" : "")}: worst of 6000 steps {worst:F1} us, "
            + $"{bytes / 6000.0:F1} bytes per step, {battle.Sandbox.State.waves.killedRoadUnits - kills} deaths");
    }
}

public sealed class BattleBenchmarkConfig : ManualConfig
{
    public BattleBenchmarkConfig()
    {
        AddJob(Job.ShortRun);
        AddDiagnoser(MemoryDiagnoser.Default);
        AddColumn(StatisticColumn.Max, StatisticColumn.OperationsPerSecond);
    }
}
