using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Halvorn.Keldmark.Battle;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One step of a headless wave battle over the default content (fixed seed, dt 1/60): about 50, 200 or 500 enemy road
/// units (the goblin walker 100 and the goblin flyer 110) against a full tower of three floors with four archers (unit 1)
/// and four casters (units 10, 11, 12 and 2, auto-casting their active skills) each. The setup runs the battle until
/// every enemy is on the road and a few seconds more, so that the measured steps are the steady state: enemies walking,
/// dropping floors and standing at the tower, archers shooting once per recharge, skills cast once per recharge,
/// missiles flying and landing.
/// </summary>
[Config(typeof(BattleBenchmarkConfig))]
public class BattleBenchmarks
{
    public const float Dt = 1f / 60f;
    public const int Floors = 3;
    public const int ArchersPerFloor = 4;
    public const int Walker = 100;
    public const int Flyer = 110;
    public const int Archer = 1;

    /// <summary>The casters beside the archers on every floor: the Fire, Frost and Storm Mages and the Crossbowman, each with its active skill.</summary>
    public static readonly int[] Casters = [10, 11, 12, 2];

    private BattleSandbox battle = null!;

    [Params(50, 200, 500)]
    public int RoadUnits { get; set; }

    /// <summary>A battle with <paramref name="roadUnits"/> walkers and flyers on the road (two in three walk).</summary>
    public static BattleSandbox CreateSteadyBattle(int roadUnits, int seed = 20261226)
    {
        var (configuration, units) = BattleSandbox.LoadContent(ContentFolder());
        var battle = new BattleSandbox(configuration, units, Floors, seed);
        var flyers = roadUnits / 3;
        battle.SetWave((Walker, roadUnits - flyers, 0), (Flyer, flyers, 1));
        for (var floor = 1; floor <= Floors; floor++)
        {
            for (var cell = 0; cell < ArchersPerFloor; cell++)
            {
                var archer = battle.AddTowerUnit(Archer, floor, cell);

                // Strikes land with no power, so that the road keeps its units while every strike is resolved.
                battle.World.GetComponent<Halvorn.Keldmark.Game.Components.Unit.AttackParameters>(archer)!.originPower = 0;
            }

            for (var i = 0; i < Casters.Length; i++)
            {
                var caster = battle.AddTowerUnit(Casters[i], floor, ArchersPerFloor + i);
                battle.World.EnsureComponent<Halvorn.Keldmark.Game.Components.RelatedEntities>(caster);
                battle.World.GetComponent<Halvorn.Keldmark.Game.Components.Unit.AttackParameters>(caster)!.originPower = 0;
            }
        }

        // The casters cast whenever their skill is ready and enemies stand on their floor, aiming at the nearest one.
        battle.SkillView.AutoCast = true;

        battle.Tower.cHealth!.totalHealth = battle.Tower.cHealth.currentHealth = 1e12f;

        while (battle.GameState.EnemyArmy!.RoadUnits.Count < roadUnits && battle.Steps < 60 * 60 * 10)
        {
            battle.Step(Dt);
        }

        for (var i = 0; i < 60 * 400; i++)
        {
            battle.Step(Dt);
        }

        return battle;
    }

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
    public void Setup() => battle = CreateSteadyBattle(RoadUnits);

    [Benchmark(Description = "battle step")]
    public void Step() => battle.Step(Dt);

    /// <summary>The worst single step of 6,000 more (100 s of battle), printed with the benchmark's output.</summary>
    [GlobalCleanup]
    public void ReportWorstStep()
    {
        var watch = new System.Diagnostics.Stopwatch();
        var worst = 0.0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 6000; i++)
        {
            watch.Restart();
            battle.Step(Dt);
            worst = Math.Max(worst, watch.Elapsed.TotalMicroseconds);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Battle {RoadUnits} road units: worst of 6000 steps {worst:F1} us, {bytes / 6000.0:F1} bytes per step");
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
