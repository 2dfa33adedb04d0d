using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>
/// What the summoning skills share: a summon request on an entity of its own (the summon spawn turns it into the unit
/// later in the step), ending the earlier summons of a kind, and the spawn points of a list of offsets.
/// </summary>
public static class SummonRequests
{
    /// <summary>A new request for one unit of <paramref name="globalId"/> on <paramref name="floor"/> for the sides of <paramref name="myArmy"/> and <paramref name="oppositeArmy"/>.</summary>
    public static CreateSummon Create(BattleWorld world, int summonerEid, int globalId, int level, int floor, Army? myArmy, Army? oppositeArmy)
    {
        var entity = world.NewEntity();
        var request = world.AddComponent<CreateSummon>(entity);
        request.summonerEid = summonerEid;
        request.globalId = globalId;
        request.level = level;
        request.floor = floor;

        // A summon of a skill has no slot of its own (a component's first use does not reset it).
        request.cell = -1;
        request.slot = TypesOfSlots.Type.None;
        request.spawnOrder = -1;
        request.withYRandom = false;
        request.position = null;
        ref var sides = ref world.ArmiesPool.Add(entity);
        sides.myArmy = myArmy;
        sides.oppositeArmy = oppositeArmy;
        return request;
    }

    /// <summary>Ends, in this step, every road unit of <paramref name="army"/> of kind <paramref name="globalId"/> that has a lifetime.</summary>
    public static void EndEarlier(BattleWorld world, Army? army, int globalId)
    {
        if (army == null)
        {
            return;
        }

        foreach (var unit in army.RoadUnits)
        {
            if (world.GetComponent<GlobalId>(unit.eId) is not { } id || id.globalId != globalId
                || world.GetComponent<Lifetime>(unit.eId) is not { } lifetime)
            {
                continue;
            }

            if (lifetime.timer != null)
            {
                lifetime.timer.timeLeft = 0;
            }
            else
            {
                // Not yet timed: it gets a timer already run out.
                lifetime.totalTime = 0;
            }
        }
    }

    /// <summary>
    /// Places summon <paramref name="index"/> at the entry of <paramref name="offsets"/> at the index (past the list's
    /// end at one drawn at random), as an offset from the tower's x (mirrored for the other side of a duel); a missing or
    /// empty list leaves the place to the summon spawn.
    /// </summary>
    public static void PlaceFromOffsets(BattleWorld world, CreateSummon request, List<Float2>? offsets, int index, float towerX, bool mirrored)
    {
        if (offsets == null || offsets.Count == 0)
        {
            request.position = null;
            return;
        }

        var entry = index < offsets.Count ? offsets[index] : offsets[world.Random.Range(0, offsets.Count)];
        request.PlaceAt(towerX + (mirrored ? -entry.x : entry.x), entry.y);
    }

    /// <summary>The x of the tower of <paramref name="army"/>; 0 when it has none.</summary>
    public static float TowerX(BattleWorld world, Army? army) => army?.Tower?.PositionIn(world)?.value?.x ?? 0;

    /// <summary>The level a summoner gives its summons: its own, at least 1.</summary>
    public static int Level(BattleWorld world, TowerUnit unit) => Math.Max(1, unit.cLevel?.level ?? world.GetComponent<Level>(unit.eId)?.level ?? 1);

    /// <summary>The floor of a tower unit's slot; 0 when it has none.</summary>
    public static int Floor(BattleWorld world, TowerUnit unit) => unit.PositionIn(world)?.floor ?? 0;
}
