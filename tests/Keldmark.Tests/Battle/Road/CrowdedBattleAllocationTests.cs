using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Host.Sandbox;
using Xunit.Abstractions;

namespace Halvorn.Keldmark.Tests.Battle.Road;

/// <summary>
/// The benchmark's crowded battle with real strikes: 500 goblins (two in three walking) against three floors of four
/// archers and four casting mages and crossbowmen, the road topped up to 500 once a second. At this size the area
/// strikes now and then hit more units than any strike before them and a floor now and then holds more units than
/// before, long after the road has filled; no step of the steady battle may allocate for that. A step in which the
/// world's own storage reached a new high (<see cref="EcsGrowth"/>: more components of a kind at once than ever), or the
/// views' feed did (<see cref="BattleFeed.Growths"/>: more events in a step than ever), pays
/// for that once and is not counted.
/// </summary>
public sealed class CrowdedBattleAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void No_step_of_a_crowded_battle_allocates_after_the_road_has_filled()
    {
        var (deaths, allocating, grewStorage) = Measure();
        output.WriteLine($"{deaths} deaths in 200 s; allocating steps: {string.Join(", ", allocating)}; "
            + $"steps in which the world's storage reached a new high: {string.Join(", ", grewStorage)}");
        Assert.True(deaths > 1000);
        if (allocating.Count > 0)
        {
            // The battle is seeded: an allocation of its own comes back in the same steps of a second battle. Under a
            // loaded machine the runtime's own work (methods compiled anew as they turn hot) now and then lands in one
            // step of the first battle and not in the second.
            var (_, again, _) = Measure();
            output.WriteLine($"a second battle: allocating steps: {string.Join(", ", again)}");
            Assert.Empty(again);
        }
    }

    private static (int Deaths, List<string> Allocating, List<string> GrewStorage) Measure()
    {
        // Until the road has been full for a while every pool and list meets the battle's crowd: the units, their
        // targets and strikes, the missiles in flight.
        var road = SteadyBattle.Create(GameConfigurationTests.ShippedContentFolder(), 500);
        var battle = road.Sandbox;
        var kills = battle.State.waves.killedRoadUnits;
        var allocating = new List<string>();
        var grewStorage = new List<string>();
        for (var i = 0; i < 60 * 200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var grown = EcsGrowth.Count + BattleFeed.Growths;
            road.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0 && EcsGrowth.Count + BattleFeed.Growths == grown)
            {
                allocating.Add($"step {battle.Steps}: {bytes} B");
            }
            else if (bytes > 0)
            {
                grewStorage.Add($"step {battle.Steps}: {bytes} B");
            }
        }

        return ((int)(battle.State.waves.killedRoadUnits - kills), allocating, grewStorage);
    }
}
