using Halvorn.Ecs;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Xunit;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// The benchmark's crowded battle with real strikes: 500 goblins (two in three walking) against three floors of four
/// archers and four casting mages and crossbowmen, the road topped up to 500 once a second. At this size the area
/// strikes now and then hit more units than any strike before them and a floor now and then holds more units than
/// before, long after the road has filled; no step of the steady battle may allocate for that. A step in which the
/// world's own storage reached a new high (<see cref="EcsGrowth"/>: more components of a kind at once than ever) pays
/// for that once and is not counted.
/// </summary>
public sealed class CrowdedBattleAllocationTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;
    private const int RoadUnits = 500;
    private const int Walker = 100;
    private const int Flyer = 110;
    private static readonly int[] Casters = [10, 11, 12, 2];

    [Fact]
    public void No_step_of_a_crowded_battle_allocates_after_the_road_has_filled()
    {
        var (configuration, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var battle = new BattleSandbox(configuration, units, 3, 20261226);
        battle.SetWave((Walker, RoadUnits - RoadUnits / 3, 0), (Flyer, RoadUnits / 3, 1));
        for (var floor = 1; floor <= 3; floor++)
        {
            for (var cell = 0; cell < 4; cell++)
            {
                battle.AddTowerUnit(1, floor, cell);
            }

            for (var i = 0; i < Casters.Length; i++)
            {
                battle.World.EnsureComponent<RelatedEntities>(battle.AddTowerUnit(Casters[i], floor, 4 + i));
            }
        }

        battle.SkillView.AutoCast = true;
        battle.Tower.cHealth!.totalHealth = battle.Tower.cHealth.currentHealth = 1e12f;
        var road = new TopUp(battle);
        while (battle.GameState.EnemyArmy!.RoadUnits.Count < RoadUnits && battle.Steps < 60 * 60 * 10)
        {
            battle.Step(Dt);
        }

        // Until the road has been full for a while every pool and list meets the battle's crowd: the units, their
        // targets and strikes, the missiles in flight.
        for (var i = 0; i < 60 * 400; i++)
        {
            road.Step();
        }

        var kills = battle.State.killedRoadUnits;
        var allocating = new List<string>();
        var grewStorage = new List<string>();
        for (var i = 0; i < 60 * 200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var grown = EcsGrowth.Count;
            road.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && EcsGrowth.Count == grown)
            {
                allocating.Add($"step {battle.Steps}: {bytes} B");
            }
            else if (bytes > 0)
            {
                grewStorage.Add($"step {battle.Steps}: {bytes} B");
            }
        }

        output.WriteLine($"{battle.State.killedRoadUnits - kills} deaths in 200 s; allocating steps: {string.Join(", ", allocating)}; "
            + $"steps in which the world's storage reached a new high: {string.Join(", ", grewStorage)}");
        Assert.True(battle.State.killedRoadUnits - kills > 1000);
        Assert.Empty(allocating);
    }

    /// <summary>Steps the battle and tops its road up to <see cref="RoadUnits"/> enemies once a second, two walkers for each flyer.</summary>
    private sealed class TopUp(BattleSandbox battle)
    {
        private readonly EcsFilter<SetOfSpawnMobs> groups = battle.World.GetFilter<EcsFilter<SetOfSpawnMobs>>();
        private readonly UnitSetBase walkers = new(1, 0, Walker, 0);
        private readonly UnitSetBase flyers = new(2, 0, Flyer, 0);
        private int untilTopUp;

        public void Step()
        {
            if (--untilTopUp <= 0)
            {
                untilTopUp = 60;
                var present = battle.GameState.EnemyArmy!.RoadUnits.Count;
                for (var i = 0; i < groups.GetEntitiesCount(); i++)
                {
                    present += groups.Get1(i).mobsIds?.Count ?? 0;
                }

                var missing = RoadUnits - present;
                if (missing > 0)
                {
                    flyers.amount = missing / 3;
                    walkers.amount = missing - flyers.amount;
                    SpawnGroups.CreateWave(battle.World, battle.Configuration, battle.Units, walkers);
                    SpawnGroups.CreateWave(battle.World, battle.Configuration, battle.Units, flyers);
                }
            }

            battle.Step(Dt);
        }
    }
}
