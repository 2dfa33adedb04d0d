/*
 * Compares each automatic tower unit's live attack mode with its stored one and requests a switch
 * when the stored one better suits the enemies around the target. Run fills the two descriptions,
 * current and other; SelectAttackParams then gathers candidate enemies into others and picks those
 * close to the target into near. These four objects are scratch space reused for each unit, so
 * nothing in them may be relied on after that unit's pass. The outcome is only a SwitchAttackMode
 * component; the modes are not exchanged here.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>
/// Tower units with automatic mode selection switch to their single-target mode when their target stands alone, and to
/// their area or multi-target mode when other matching enemies stand near it.
/// </summary>
public sealed class CheckAttackModeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TowerUnit, Target, SecondaryAttackMode> units;
    private readonly AttackTypeParams current = new();
    private readonly AttackTypeParams other = new();
    private readonly PositionedUnitCollection others = new(BattleScratch.Units);
    private readonly PositionedUnitCollection near = new(BattleScratch.Units);

    public CheckAttackModeSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TowerUnit, Target, SecondaryAttackMode>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eid = units.GetEntity(i);
            ref var target = ref units.Ref2(i);
            var store = units.Get3(i);
            if (!store.autoModeSelection || target.eId < 0 || target.ignoreEid)
            {
                continue;
            }

            // A successful call overwrites all four fields, so nothing of the previous unit
            // remains. After a false result they may still hold old values, hence the skip.
            if (!GetAttackTypeParams(eid, current) || !GetAttackTypeParams(store, eid, other))
            {
                continue;
            }

            if (SelectAttackParams(current, other, units.Get1(i), eid, ref target) == 1)
            {
                world.EnsureComponent<SwitchAttackMode>(eid);
            }
        }
    }

    /// <summary>Describes the unit's live mode into <paramref name="into"/>; false when it has no attack kind.</summary>
    private bool GetAttackTypeParams(int eid, AttackTypeParams into)
    {
        if (AttackKinds.OnUnit(world, eid) is not { } kind)
        {
            return false;
        }

        (into.traits, into.radius) = AttackKinds.Describe(kind);
        into.typesOfTargets = world.GetComponent<TypesOfTargets>(eid);
        into.range = world.GetComponent<Range>(eid);
        return true;
    }

    /// <summary>Describes the stored mode (target kinds and range falling back to the unit's own); false without a stored kind.</summary>
    private bool GetAttackTypeParams(SecondaryAttackMode attackMode, int eid, AttackTypeParams into)
    {
        if (AttackKinds.InStore(attackMode) is not { } kind)
        {
            return false;
        }

        (into.traits, into.radius) = AttackKinds.Describe(kind);
        // A stored entry wins; without one the unit's live component is used, so both modes then
        // share the same target kinds.
        into.typesOfTargets = attackMode.Get<TypesOfTargets>() ?? world.GetComponent<TypesOfTargets>(eid);
        into.range = attackMode.Get<Range>() ?? world.GetComponent<Range>(eid);
        return true;
    }

    /// <summary>1 when the unit should switch from <paramref name="lhs"/> to <paramref name="rhs"/>, else 0.</summary>
    private int SelectAttackParams(AttackTypeParams lhs, AttackTypeParams rhs, TowerUnit towerUnit, int eid, ref Target target)
    {
        var own = world.GetComponent<Position>(eid);
        if (own?.value == null || target.lastPosition == null)
        {
            return 0;
        }

        others.Clear();
        var opposite = world.OppositeArmyOf(towerUnit.eId) ?? world.OppositeArmyOf(eid);
        if (opposite != null && lhs.typesOfTargets != null)
        {
            foreach (var unit in opposite.RoadUnits)
            {
                // The target itself is left out, so an empty list means no other candidate exists.
                // The live mode's target kinds decide, even when the stored mode is being weighed.
                if (unit.invisible || unit.eId == target.eId || unit.PositionIn(world) is not { value: not null } position || position.floor != own.floor
                    || TypesOfUnits.KindOf(world, unit.eId) is not { } kind || !Matches(kind, lhs.typesOfTargets.targets))
                {
                    continue;
                }

                others.Add(unit.eId, position);
            }
        }

        var centre = target.lastPosition;
        // Neighbours are measured from the last recorded position, but range is measured to the
        // target's present position when it has one.
        var targetPoint = target.PositionIn(world)?.value ?? target.lastPosition;
        var inOtherRange = rhs.range != null && PositionUtilities.InRange(own.value, targetPoint, rhs.range.range);
        if ((lhs.traits & (AttackTypeTraits.MultipleTargets | AttackTypeTraits.Area)) != 0)
        {
            // Leaving a group mode is judged by that mode's own radius: with radius 2 and another
            // enemy 1.5 away, near holds one unit and the mode stays.
            PositionUtilities.SelectEntitiesWithinRadius(world, centre, others, lhs.radius, near);
            if (near.Count == 0 && (rhs.traits & AttackTypeTraits.OneTarget) != 0 && inOtherRange)
            {
                return 1;
            }
        }

        if ((lhs.traits & AttackTypeTraits.OneTarget) != 0)
        {
            // Here the radius comes from the stored mode, which would have to reach the group:
            // with radius 2 and a neighbour 1.5 away, near.Count is 1, so the switch follows if
            // the target is within that mode's range.
            PositionUtilities.SelectEntitiesWithinRadius(world, centre, others, rhs.radius, near);
            if (near.Count > 0 && (rhs.traits & (AttackTypeTraits.MultipleTargets | AttackTypeTraits.Area)) != 0 && inOtherRange)
            {
                return 1;
            }
        }

        return 0;
    }

    private static bool Matches(TypesOfUnits.Type type, List<TypesOfUnits.Type> targets)
    {
        // One shared bit is enough: an entry of 6 matches a kind of 2, because 6 & 2 is 2. An
        // empty list matches nothing.
        for (var i = 0; i < targets.Count; i++)
        {
            if ((targets[i] & type) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
