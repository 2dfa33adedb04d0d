using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// One step of a headless wave battle over the default content (fixed seed, dt 1/60, real strike power): about 50, 200
/// or 500 enemy road units (the goblin walker 100 and the goblin flyer 110) against a full tower of three floors with
/// four archers (unit 1) and four casters (units 10, 11, 12 and 2, auto-casting their active skills) each; with
/// <see cref="AllSkills"/>, every tower unit of the roster that stands in a unit slot and carries an active skill casts
/// on every floor beside the archers. Enemies die and new ones take their places: every second the road is topped up
/// to its count, two walkers for each flyer, so the step carries deaths, rewards and spawns. The setup runs the battle
/// until the road is full and 400 s more, so that the measured steps are the steady state: enemies walking, dropping
/// floors, standing at the tower and dying, archers shooting once per recharge, skills cast once per recharge,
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

    private SteadyBattle battle = null!;

    [Params(50, 200, 500)]
    public int RoadUnits { get; set; }

    /// <summary>Every tower unit of the roster with an active skill casts, in the place of the four casters.</summary>
    [Params(false, true)]
    public bool AllSkills { get; set; }

    /// <summary>The tower units of the content that stand in unit slots and carry an active skill, in id order.</summary>
    public static int[] SkillCasters(IUnitsConfig units) =>
        units.GetIdsUnitsHaveComponent<Halvorn.Keldmark.Game.Components.Unit.ActiveSkill>()
            .Where(id => Halvorn.Keldmark.Game.Components.TypesOfSlots.GetTypeByConfigComponents(units, id) == Halvorn.Keldmark.Game.Components.TypesOfSlots.Type.Unit)
            .Order()
            .ToArray();

    /// <summary>A battle with <paramref name="roadUnits"/> walkers and flyers on the road (two in three walk), kept at that count.</summary>
    public static SteadyBattle CreateSteadyBattle(int roadUnits, bool allSkills = false, int seed = 20261226)
    {
        var (configuration, units) = BattleSandbox.LoadContent(ContentFolder());
        var sandbox = new BattleSandbox(configuration, units, Floors, seed);
        var flyerCount = roadUnits / 3;
        sandbox.SetWave((Walker, roadUnits - flyerCount, 0), (Flyer, flyerCount, 1));
        var battle = new SteadyBattle(sandbox, roadUnits);
        var casters = allSkills ? SkillCasters(units) : Casters;
        for (var floor = 1; floor <= Floors; floor++)
        {
            for (var cell = 0; cell < ArchersPerFloor; cell++)
            {
                sandbox.AddTowerUnit(Archer, floor, cell);
            }

            for (var i = 0; i < casters.Length; i++)
            {
                var caster = sandbox.AddTowerUnit(casters[i], floor, ArchersPerFloor + i);
                sandbox.World.EnsureComponent<Halvorn.Keldmark.Game.Components.RelatedEntities>(caster);
            }
        }

        // The casters cast whenever their skill is ready and enemies stand on their floor, aiming at the nearest one.
        sandbox.SkillView.AutoCast = true;

        sandbox.Tower.cHealth!.totalHealth = sandbox.Tower.cHealth.currentHealth = 1e12f;

        while (sandbox.GameState.EnemyArmy!.RoadUnits.Count < roadUnits && sandbox.Steps < 60 * 60 * 10)
        {
            battle.Step();
        }

        battle.TopUps = true;
        for (var i = 0; i < 60 * 400; i++)
        {
            battle.Step();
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
        var kills = battle.Sandbox.State.killedRoadUnits;
        for (var i = 0; i < 6000; i++)
        {
            watch.Restart();
            battle.Step();
            worst = Math.Max(worst, watch.Elapsed.TotalMicroseconds);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// Battle {RoadUnits} road units{(AllSkills ? ", every skill" : "")}: worst of 6000 steps {worst:F1} us, "
            + $"{bytes / 6000.0:F1} bytes per step, {battle.Sandbox.State.killedRoadUnits - kills} deaths");
    }
}

/// <summary>
/// The benchmark's battle: the sandbox stepped at <see cref="BattleBenchmarks.Dt"/>, its road topped up once a second to
/// <see cref="RoadUnits"/> enemies (the ones on the road and the ones waiting in spawn groups), two walkers for each
/// flyer, through the wave spawn's own groups.
/// </summary>
public sealed class SteadyBattle
{
    private readonly Halvorn.Ecs.EcsFilter<Halvorn.Keldmark.Battle.Components.SetOfSpawnMobs> groups;
    private readonly UnitSetBase walkers = new(1, 0, BattleBenchmarks.Walker, 0);
    private readonly UnitSetBase flyers = new(2, 0, BattleBenchmarks.Flyer, 0);
    private int untilTopUp;

    public SteadyBattle(BattleSandbox sandbox, int roadUnits)
    {
        Sandbox = sandbox;
        RoadUnits = roadUnits;
        groups = sandbox.World.GetFilter<Halvorn.Ecs.EcsFilter<Halvorn.Keldmark.Battle.Components.SetOfSpawnMobs>>();
    }

    public BattleSandbox Sandbox { get; }

    public int RoadUnits { get; }

    /// <summary>Whether the road is topped up (off while the wave's own sets fill it).</summary>
    public bool TopUps { get; set; }

    public void Step()
    {
        if (TopUps && --untilTopUp <= 0)
        {
            untilTopUp = 60;
            TopUp();
        }

        Sandbox.Step(BattleBenchmarks.Dt);
    }

    private void TopUp()
    {
        var present = Sandbox.GameState.EnemyArmy!.RoadUnits.Count;
        for (var i = 0; i < groups.GetEntitiesCount(); i++)
        {
            present += groups.Get1(i).mobsIds?.Count ?? 0;
        }

        var missing = RoadUnits - present;
        if (missing <= 0)
        {
            return;
        }

        flyers.amount = missing / 3;
        walkers.amount = missing - flyers.amount;
        var world = Sandbox.World;
        SpawnGroups.CreateWave(world, Sandbox.Configuration, Sandbox.Units, walkers);
        SpawnGroups.CreateWave(world, Sandbox.Configuration, Sandbox.Units, flyers);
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
