using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The campaign's first flier (wave 8 of the shipped content) against the tower a new player has by then: the starting
/// Archer and Fire Mage at a few levels, at tower level 1 or 2, with or without the Guardsman that wave 3 grants. The
/// Archer is the only unit of that tower that attacks fliers; the flier must come within its reach and be struck while
/// it stays there, die, and the wave be won. The battles keep to the animation times of the shipped unit views, as
/// <c>--battle</c> and the window do.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FirstFlierTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Wave = 8;
    private const int StepsPerSecond = 60;

    /// <summary>
    /// The longest a living flier may stay within reach of a unit that attacks fliers without being struck. The Archer
    /// keeps to its target while that one lives and stays in reach, so a flier that arrives amid the walkers waits its
    /// turn: 5.5 s at most in these battles. An Archer that never takes the flier for its target leaves it unstruck
    /// for the rest of the battle (the starting tower falls about 67 s after the flier comes within reach).
    /// </summary>
    private const float MaxUnstruckSeconds = 12;

    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Shipped = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    [Theory]
    [InlineData("starting tower", 1, 1, 1, 0, 0, 1)]
    [InlineData("starting tower", 1, 1, 1, 0, 0, 2)]
    [InlineData("levelled, Guardsman", 1, 3, 2, 12, 1, 1)]
    [InlineData("levelled, Guardsman", 1, 3, 2, 12, 1, 3)]
    [InlineData("tower 2, Guardsman", 2, 3, 3, 12, 2, 1)]
    [InlineData("tower 2, Guardsman", 2, 3, 3, 12, 2, 2)]
    [InlineData("tower 2, Guardsman on the side tower", 2, 2, 2, 13, 2, 3)]
    public void The_first_flier_is_struck_in_the_archers_reach_and_dies_and_the_wave_is_won(string tower, int towerLevel, int archerLevel,
        int mageLevel, int guardsmanCell, int guardsmanLevel, int seed)
    {
        var request = new WaveBattleRequest(Wave, null, 60 * 60 * 4)
        {
            TowerLevel = towerLevel,
            UnitLevels = new Dictionary<int, int> { [1] = archerLevel, [10] = mageLevel },
            ExtraUnits = guardsmanCell > 0 ? [new TowerUnitPlacement(60, guardsmanCell, guardsmanLevel)] : [],
            ViewTimings = new UnitViewDataTimings(Shipped.Value.Views),
        };

        using var session = WaveBattle.Begin(Shipped.Value.Config, Shipped.Value.Units, request, new SeededSource(seed));
        var watch = new FlierWatch(session.World);
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            watch.Look(session.Steps);
        }

        var result = session.Result();
        var said = $"{tower} (seed {seed}): {result.Outcome} after {result.Steps} steps, tower health {result.TowerHealth:0}, damage "
            + string.Join(" ", result.DamageByUnits.OrderBy(e => e.Key).Select(e => $"{e.Key}:{e.Value:0}")) + "; " + watch;
        output.WriteLine(said);
        Assert.NotEmpty(watch.Fliers);
        foreach (var flier in watch.Fliers)
        {
            Assert.True(flier.EnteredReach >= 0, "the flier never came within reach of a unit that shoots fliers: " + said);
            Assert.True(flier.Lowest < flier.Full, "the flier was never struck: " + said);
            Assert.True(flier.LongestUnstruck <= MaxUnstruckSeconds * StepsPerSecond, "a flier stayed unstruck in reach too long: " + said);
        }

        Assert.True(result.Outcome == FinishBattle.State.Win, said);
        // The wave's health is a running sum of single precision: the blows of a wave of many sets leave it a rounding
        // remainder of some millionths of its total, not exactly 0.
        Assert.InRange(result.CurrentWaveHealth, 0, result.TotalWaveHealth * 1e-6f);
    }

    /// <summary>Follows the enemy fliers step by step: when each first comes within reach of a tower unit that attacks fliers, and how long it then goes unstruck.</summary>
    private sealed class FlierWatch(GameWorld world)
    {
        private readonly EcsFilter<TowerUnit, TypesOfTargets> shooters = world.GetFilter<EcsFilter<TowerUnit, TypesOfTargets>>();
        private readonly Dictionary<int, Flier> byEntity = new();

        public List<Flier> Fliers { get; } = new();

        public void Look(int step)
        {
            foreach (var unit in world.GameState!.EnemyArmy!.RoadUnits)
            {
                if (!world.HasComponent<FlyingType>(unit.eId) || !world.GetPool<Health>().Has(unit.eId) || unit.PositionIn(world) is not { value: { } point } position)
                {
                    continue;
                }

                var health = world.GetPool<Health>().Get(unit.eId);

                if (!byEntity.TryGetValue(unit.eId, out var flier) || health.currentHealth > flier.Lowest)
                {
                    // A new flier (or a new unit in the entity of a flier gone before).
                    flier = new Flier(unit.id, health.totalHealth);
                    byEntity[unit.eId] = flier;
                    Fliers.Add(flier);
                }

                var struck = health.currentHealth < flier.Lowest;
                flier.Lowest = Math.Min(flier.Lowest, health.currentHealth);
                var inReach = InReachOfAShooter(position.floor, point.x);
                if (inReach && flier.EnteredReach < 0)
                {
                    flier.EnteredReach = step;
                }

                if (struck || !inReach)
                {
                    flier.UnstruckSince = step;
                }
                else
                {
                    flier.UnstruckSince ??= step;
                    flier.LongestUnstruck = Math.Max(flier.LongestUnstruck, step - flier.UnstruckSince.Value);
                }
            }
        }

        private bool InReachOfAShooter(int floor, float x)
        {
            for (var i = 0; i < shooters.GetEntitiesCount(); i++)
            {
                var shooter = shooters.Get1(i);
                if (world.MyArmyOf(shooter.eId)?.Enemy != false || shooter.PositionIn(world) is not { value: { } own } at || at.floor != floor
                    || world.GetComponent<Keldmark.Battle.Core.Components.Range>(shooters.GetEntity(i)) is not { } range || !shooters.Get2(i).targets.Any(t => (t & TypesOfUnits.Type.Flying) != 0))
                {
                    continue;
                }

                if (PositionUtilities.InRange(own.x, range, x))
                {
                    return true;
                }
            }

            return false;
        }

        public override string ToString() => "fliers " + string.Join(" ", Fliers.Select(f =>
            $"{f.Id}(health {f.Lowest:0}/{f.Full:0}, in reach from step {f.EnteredReach}, longest unstruck in reach {f.LongestUnstruck / (float)StepsPerSecond:0.0} s)"));
    }

    private sealed class Flier(int id, float full)
    {
        public int Id { get; } = id;

        public float Full { get; } = full;

        public float Lowest { get; set; } = full;

        public int EnteredReach { get; set; } = -1;

        public int? UnstruckSince { get; set; }

        public int LongestUnstruck { get; set; }
    }
}
