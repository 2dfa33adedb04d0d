using System.Runtime.InteropServices;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Spatial;

/// <summary>The units of an army as positioned units.</summary>
public static class ArmyUtilities
{
    /// <summary>
    /// The army's road units on <paramref name="floor"/> whose ids are not in <paramref name="unitsToIgnore"/>, then the
    /// army's tower unless <paramref name="ignoreTower"/> (its floor is not tested), into <paramref name="result"/>.
    /// </summary>
    public static PositionedUnitCollection GetAllPositionedUnits(BattleWorld world, Army army, int floor, IReadOnlyList<int>? unitsToIgnore, bool ignoreTower,
        PositionedUnitCollection result)
    {
        result.Clear();
        var units = army.RoadUnits;
        result.EnsureCapacity(MostPositionedUnits(army));
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.PositionIn(world) is not { value: not null } position || position.floor != floor || Contains(unitsToIgnore, unit.eId))
            {
                continue;
            }

            result.Add(unit.eId, position);
        }

        if (!ignoreTower && army.Tower is { } tower && tower.PositionIn(world) is { value: not null } towerPosition && !Contains(unitsToIgnore, tower.eId))
        {
            result.Add(tower.eId, towerPosition);
        }

        return result;
    }

    /// <summary>
    /// The units <see cref="GetAllPositionedUnits"/> lists (the tower included) that lie inside the square of half side
    /// <paramref name="offset"/> around <paramref name="centre"/> (<see cref="PositionUtilities.CheckDistanceWithOffsets"/>),
    /// in the same order, into <paramref name="result"/>: the square is tested first, so the ignored ids are looked
    /// through only for the few units inside it and no list of the whole floor is made.
    /// </summary>
    public static PositionedUnitCollection GetPositionedUnitsInSquare(BattleWorld world, Army army, int floor, IReadOnlyList<int>? unitsToIgnore, Float2 centre,
        float offset, bool ignoreY, PositionedUnitCollection result)
    {
        result.Clear();
        var units = army.RoadUnits;
        result.EnsureCapacity(MostPositionedUnits(army));
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.PositionIn(world) is not { value: not null } position || position.floor != floor
                || !PositionUtilities.CheckDistanceWithOffsets(centre, position, offset, ignoreY) || Contains(unitsToIgnore, unit.eId))
            {
                continue;
            }

            result.Add(unit.eId, position);
        }

        if (army.Tower is { } tower && tower.PositionIn(world) is { value: not null } towerPosition
            && PositionUtilities.CheckDistanceWithOffsets(centre, towerPosition, offset, ignoreY) && !Contains(unitsToIgnore, tower.eId))
        {
            result.Add(tower.eId, towerPosition);
        }

        return result;
    }

    /// <summary>The most units <see cref="GetAllPositionedUnits"/> can list for <paramref name="army"/> now: its road units and its tower.</summary>
    public static int MostPositionedUnits(Army army) => army.RoadUnits.Count + 1;

    private static bool Contains(IReadOnlyList<int>? ids, int id)
    {
        if (ids == null)
        {
            return false;
        }

        // The lists passed here are the missiles' and shots' lists of units already struck: a span's search is
        // vectorised, where an indexer reached through the interface is a call per id.
        if (ids is List<int> list)
        {
            return CollectionsMarshal.AsSpan(list).Contains(id);
        }

        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == id)
            {
                return true;
            }
        }

        return false;
    }
}
