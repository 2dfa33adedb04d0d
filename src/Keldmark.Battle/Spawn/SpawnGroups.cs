using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Battle.Spawn;

/// <summary>Cutting a unit set into spawn groups of at most one unit per track.</summary>
public static class SpawnGroups
{
    /// <summary>
    /// Splits the set into a walking and a flying list and cuts each into groups; a set of no units makes none. A track
    /// count below 1 counts as 1, so that the cutting always empties its list.
    /// </summary>
    public static void CreateWave(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig, UnitSetBase set, int floor = -1)
    {
        if (set.amount <= 0)
        {
            return;
        }

        var flying = unitsConfig?.DoesThisUnitHaveComponent<FlyingType>(set.unit, 1) ?? false;
        var walking = WalkingScratch ??= new List<int>();
        var flyers = FlyingScratch ??= new List<int>();
        walking.Clear();
        flyers.Clear();
        for (var i = 0; i < set.amount; i++)
        {
            (flying ? flyers : walking).Add(set.unit);
        }

        CreateSetOfSpawnMobs(world, configuration, walking, configuration.data.numberOfTracks, false, floor);
        CreateSetOfSpawnMobs(world, configuration, flyers, configuration.data.numberOfSkyTracks, true, floor);
        walking.Clear();
        flyers.Clear();
    }

    /// <summary>
    /// Gives the calling thread's lists of a set's ids room for <paramref name="mostUnits"/> units, outside a battle's
    /// steps: a wave's largest set is cut without growing them.
    /// </summary>
    public static void Prepare(int mostUnits)
    {
        (WalkingScratch ??= new List<int>(mostUnits)).EnsureCapacity(mostUnits);
        (FlyingScratch ??= new List<int>(mostUnits)).EnsureCapacity(mostUnits);
    }

    // The ids of the set being cut (each group copies its share); one pair per thread: the simulation runs on one.
    [ThreadStatic]
    private static List<int>? WalkingScratch;

    [ThreadStatic]
    private static List<int>? FlyingScratch;

    /// <summary>Shuffles the ids and cuts them into groups of <paramref name="numberOfTracks"/>, each later one delayed by one more spawn delay; at least one group, also for no ids.</summary>
    public static void CreateSetOfSpawnMobs(BattleWorld world, IBattleConfiguration configuration, List<int> ids, int numberOfTracks, bool isFlying, int floor = -1)
    {
        var tracks = Math.Max(1, numberOfTracks);
        ListUtilities.Shuffle(ids, world.Random);
        var delay = 0f;
        var next = 0;
        do
        {
            var take = Math.Min(tracks, ids.Count - next);
            var entity = world.NewEntity();
            var group = world.AddComponent<SetOfSpawnMobs>(entity);
            var share = group.TakeIdList();
            for (var k = next; k < next + take; k++)
            {
                share.Add(ids[k]);
            }

            group.mobsIds = share;
            group.numberOfTracks = tracks;
            group.isFlying = isFlying;
            group.floor = floor;
            next += take;
            if (delay > 0)
            {
                var timer = world.AddComponent<TimerComponent>(entity);
                timer.eId = entity;
                timer.timeLeft = delay;
                timer.battle = true;
                world.AddComponent<DelaySpawn>(entity).timer = timer;
            }

            delay += configuration.data.delaySpawnSet;
        }
        while (next < ids.Count);
    }
}
