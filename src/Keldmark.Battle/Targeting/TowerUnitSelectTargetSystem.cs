/*
 * Gives tower units their targets, except while a stage change is in progress. Run first tries to
 * keep a unit's present road unit, and calls Select when that one is lost or the target is the
 * enemy tower or empty. Select takes the first road unit in list order that passes its tests and
 * falls back on the enemy tower. To keep the search short, RoadUnitsOn sorts an army's road units
 * and their x values into parallel lists by floor, which hold good for one run only.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Aimed;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Kernel.Core.Common;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Targeting;

/// <summary>Tower units keep a road unit in their ring, or take the first compatible one, else the enemy tower.</summary>
public sealed class TowerUnitSelectTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Units with QuickShotActiveSkill are left out, so their target is not changed here while they
    /// have it.
    /// </summary>
    private readonly EcsFilter<TowerUnit, Target, Armies, TypesOfTargets>.Exclude<QuickShotActiveSkill> units;

    // The road units of one army (the opposite army of the tower units) by floor, built once per run on first need.
    private readonly FloorLists<RoadUnit> roadUnitsByFloor = new();

    // Beside each floor's list, its units' x in the same order: the ring test, which most units fail, reads no unit.
    private readonly FloorLists<float> roadXsByFloor = new();
    private readonly EcsPool<TypeOfUnit> kinds;
    /// <summary>
    /// The army the two floor lists describe at the moment; null means that they must be filled
    /// before use.
    /// </summary>
    private Army? indexedArmy;

    public TowerUnitSelectTargetSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        units = world.GetFilter<EcsFilter<TowerUnit, Target, Armies, TypesOfTargets>.Exclude<QuickShotActiveSkill>>();
        kinds = world.GetPool<TypeOfUnit>();
    }

    public void Run()
    {
        if (world.BattleState is { waves.changeStageProcess: true })
        {
            return;
        }

        // Road units may have moved or gone since the last run, so the reset makes the first
        // lookup read their positions afresh.
        indexedArmy = null;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            ref var target = ref units.Ref2(i);
            // The flag is tested first, so CadenceDue is not called for a unit with ignoreEid set.
            if (target.ignoreEid || !Spatial.Targeting.CadenceDue(ref target))
            {
                continue;
            }

            var towerUnit = units.Get1(i);
            ref var armies = ref units.Ref3(i);
            var eId = units.GetEntity(i);
            if (towerUnit.PositionIn(world) is not { value: not null } own || world.GetComponent<Range>(eId) is not { } range)
            {
                continue;
            }

            var enemyTower = armies.oppositeArmy?.Tower;
            // A tower target is not held on to: the unit goes on to Select, so it turns to a road
            // unit as soon as one qualifies and otherwise gets the tower again.
            if (target.eId != -1 && (enemyTower == null || target.eId != enemyTower.eId))
            {
                var position = target.PositionIn(world);
                // The stored position follows the target, so a kept target does not leave old
                // coordinates behind. Only x and y are written.
                if (position?.value is { } point && target.lastPosition != null)
                {
                    target.lastPosition.x = point.x;
                    target.lastPosition.y = point.y;
                }

                if (world.IsEntityExists(target.eId) && position is { value: not null } && position.floor == own.floor
                    && PositionUtilities.InRange(own.value.x, range, position.value.x))
                {
                    continue;
                }

                // Clearing before Select matters because Select can return without setting
                // anything, and the lost target must not survive that.
                target.Clear();
            }

            Select(eId, ref target, armies, units.Get4(i), own, range);
        }
    }

    /// <summary>
    /// The winner is the first in the army's order, not the nearest. Without a tower of its own
    /// army the unit gets no new target, not even the enemy tower.
    /// </summary>
    private void Select(int eId, ref Target target, in Armies armies, TypesOfTargets targets, Position own, Range range)
    {
        if (armies.myArmy?.Tower == null)
        {
            ReportMissingObject("myArmy.Tower");
            return;
        }

        // A unit with a Module component accepts only road units at its own x or beyond, never
        // behind it.
        var module = world.GetComponent<Module>(eId) != null;
        // The history counts only together with ConstantTargetSwitching. A road unit found in it
        // is passed over, so the unit moves on to another; with no history, none is passed over.
        var switching = world.HasComponent<ConstantTargetSwitching>(eId) ? world.GetComponent<PreviousTargets>(eId) : null;
        if (armies.oppositeArmy is { } floorOpposite && FloorLists<RoadUnit>.Covers(own.floor))
        {
            // This call must come before the read of roadXsByFloor below, because it fills both
            // lists. Afterwards xs[j] belongs to onFloor[j].
            var onFloor = RoadUnitsOn(floorOpposite, own.floor);
            var xs = roadXsByFloor.At(own.floor);
            for (var j = 0; j < onFloor.Count; j++)
            {
                // The ring test first: the tests below read nothing it changes, and none has an effect.
                if (!PositionUtilities.InRange(own.value!.x, range, xs[j]))
                {
                    continue;
                }

                var unit = onFloor[j];
                if (unit.PositionIn(world) is not { value: not null } position || position.floor != own.floor
                    || (module && position.value.x < own.value!.x)
                    || (switching != null && switching.HasTarget(unit.eId))
                    // The kind, read by entity, last.
                    || !Spatial.Targeting.IsCompatibleByType(kinds, unit, position, own.floor, targets.targets))
                {
                    continue;
                }

                target.Set(unit.eId, position);
                return;
            }
        }
        else if (armies.oppositeArmy is { } opposite)
        {
            // For floors the lists do not cover, the whole army is searched with the same
            // conditions. A rule changed in one branch has to be changed in the other, or the
            // choice would depend on the floor number.
            foreach (var unit in opposite.RoadUnits)
            {
                if (unit.PositionIn(world) is not { value: not null } position || position.floor != own.floor
                    || (module && position.value.x < own.value!.x)
                    || (switching != null && switching.HasTarget(unit.eId))
                    || !PositionUtilities.InRange(own.value!.x, range, position.value.x)
                    // The kind, read by entity, last: most units are out of range.
                    || !Spatial.Targeting.IsCompatibleByType(kinds, unit, position, own.floor, targets.targets))
                {
                    continue;
                }

                target.Set(unit.eId, position);
                return;
            }
        }

        TryToAddEnemyTowerAsTarget(ref target, armies);
    }

    /// <summary>The army's road units on <paramref name="floor"/> in their list order (nothing moves while targets are chosen).</summary>
    private List<RoadUnit> RoadUnitsOn(Army army, int floor)
    {
        // Only one army is held at a time. If the units served ask for armies A, A, B, A, the
        // lists are filled three times; the result stays right, but the work is repeated.
        if (!ReferenceEquals(indexedArmy, army))
        {
            indexedArmy = army;
            roadUnitsByFloor.Clear(army.RoadUnits.Count);
            roadXsByFloor.Clear(army.RoadUnits.Count);
            foreach (var unit in army.RoadUnits)
            {
                // A unit without a position goes into neither list. Adding to one list only would
                // shift the indexes and pair units with the wrong x.
                if (unit.PositionIn(world) is { value: not null } position)
                {
                    roadUnitsByFloor.Add(position.floor, unit);
                    roadXsByFloor.Add(position.floor, position.value.x);
                }
            }
        }

        return roadUnitsByFloor.At(floor);
    }

    /// <summary>
    /// The tower is taken whatever its floor or distance. If there is no enemy tower the target
    /// stays as it was, while a tower without a position is also reported.
    /// </summary>
    private void TryToAddEnemyTowerAsTarget(ref Target target, in Armies armies)
    {
        if (armies.oppositeArmy?.Tower is not { } tower)
        {
            return;
        }

        if (tower.PositionIn(world) == null)
        {
            ReportMissingObject("the enemy tower's position");
            return;
        }

        target.Set(tower, world);
    }

    private static void ReportMissingObject(string name)
    {
        Logger.Exception("TowerUnitSelectTargetSystem; Run; " + name + " == null;");
        Logger.Exception("Where is " + name + "?");
    }
}
