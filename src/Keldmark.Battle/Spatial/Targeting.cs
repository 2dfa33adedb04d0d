using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Spatial;

/// <summary>The tests that the target selectors share.</summary>
public static class Targeting
{
    /// <summary>Every selector reconsiders a unit's target once every this many steps.</summary>
    public const int SelectCadence = 6;

    /// <summary>Counts the step; true on every sixth, when the counter starts again.</summary>
    public static bool CadenceDue(ref Target target)
    {
        target.selectTargetCounter++;
        if (target.selectTargetCounter % SelectCadence != 0)
        {
            return false;
        }

        target.selectTargetCounter = 0;
        return true;
    }

    private static bool SharesType(TypesOfUnits.Type type, List<TypesOfUnits.Type> targets)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if ((targets[i] & type) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The entity exists, is not a tower unit that is no target (<see cref="Targetable"/>), not a missile, not an invisible road unit, and its kind
    /// shares a flag with one of <paramref name="targets"/>.
    /// </summary>
    public static bool IsCompatibleByType(BattleWorld world, int eId, List<TypesOfUnits.Type> targets)
    {
        if (!world.IsEntityExists(eId) || world.HasComponent<Missile>(eId)
            || (world.HasComponent<TowerUnit>(eId) && !world.HasComponent<Targetable>(eId))
            || world.GetComponent<RoadUnit>(eId) is { invisible: true }
            || TypesOfUnits.KindOf(world, eId) is not { } kind)
        {
            return false;
        }

        return SharesType(kind, targets);
    }

    /// <summary>
    /// The road unit, at <paramref name="position"/> (its entity's, as the caller read it), is on <paramref name="floor"/>,
    /// visible, and shares a flag with one of <paramref name="targets"/>.
    /// </summary>
    public static bool IsCompatibleByType(EcsPool<TypeOfUnit> kinds, RoadUnit unit, Position? position, int floor, List<TypesOfUnits.Type> targets) =>
        !unit.invisible && position is { value: not null } && position.floor == floor
        && TypesOfUnits.KindOf(kinds, unit.eId) is { } kind && SharesType(kind, targets);

    /// <summary>The visible road units of <paramref name="units"/> on <paramref name="floor"/> sharing a flag with <paramref name="type"/>, into <paramref name="result"/>.</summary>
    public static List<RoadUnit> FindUnitsByTypes(EcsPool<TypeOfUnit> kinds, List<RoadUnit> units, TypesOfUnits.Type type, int floor, List<RoadUnit> result)
    {
        result.Clear();
        foreach (var unit in units)
        {
            if (!unit.invisible && unit.PositionIn(kinds.World) is { value: not null } position && position.floor == floor
                && TypesOfUnits.KindOf(kinds, unit.eId) is { } kind && (kind & type) != 0)
            {
                result.Add(unit);
            }
        }

        return result;
    }

    /// <summary>The position of a target entity (a road unit, tower unit or tower), or none.</summary>
    public static Position? PositionOf(BattleWorld world, int eId) =>
        eId > 0 && world.IsEntityExists(eId) ? world.GetComponent<Position>(eId) ?? TowerPosition(world, eId) : null;

    /// <summary>The sign of a direction's x: -1, 0 or +1.</summary>
    public static int Sign(float value) => value > 0 ? 1 : value < 0 ? -1 : 0;

    private static Position? TowerPosition(BattleWorld world, int eId) =>
        world.GetComponent<TowerComponent>(eId)?.PositionIn(world);
}
