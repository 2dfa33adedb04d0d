/*
 * Two filters split the attackers that carry CreateHighlightOnAttackedUnits: missiles, and road
 * units that strike by themselves. Each has its own pass in Run, and both end in
 * ProcessAttackingUnit, which writes an attacker id into the HighlightedUnit of every target that
 * exists. The passes differ in whose id that is: a missile gives its parentEid, a road unit its
 * own entity.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Marks the units a highlighting attacker struck with the attacker, for the view.</summary>
public sealed class CreateHighlightOnAttackedUnitsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateHighlightOnAttackedUnits, Missile, Hit, Attacking> missiles;
    private readonly EcsFilter<CreateHighlightOnAttackedUnits, RoadUnit, Hit, Attacking> closeAttackingUnits;

    public CreateHighlightOnAttackedUnitsSystem(BattleWorld world)
    {
        this.world = world;
        missiles = world.GetFilter<EcsFilter<CreateHighlightOnAttackedUnits, Missile, Hit, Attacking>>();
        closeAttackingUnits = world.GetFilter<EcsFilter<CreateHighlightOnAttackedUnits, RoadUnit, Hit, Attacking>>();
    }

    public void Run()
    {
        ProcessMissiles();
        ProcessCloseAttackingUnits();
    }

    private void ProcessMissiles()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var targets = missiles.Get4(i).targetsEid;
            // A hit without targets leaves the marker on the missile for a later one. A hit with
            // targets uses it up, even when none of them exists any more.
            if (targets.Count > 0)
            {
                ProcessAttackingUnit(missiles.Get2(i).parentEid, targets);
                world.RemoveComponent<CreateHighlightOnAttackedUnits>(missiles.GetEntity(i));
            }
        }
    }

    private void ProcessCloseAttackingUnits()
    {
        for (var i = 0; i < closeAttackingUnits.GetEntitiesCount(); i++)
        {
            var targets = closeAttackingUnits.Get4(i).targetsEid;
            // The same rule as for missiles: the marker lasts until the first hit that lists a
            // target.
            if (targets.Count > 0)
            {
                var eId = closeAttackingUnits.GetEntity(i);
                ProcessAttackingUnit(eId, targets);
                world.RemoveComponent<CreateHighlightOnAttackedUnits>(eId);
            }
        }
    }

    private void ProcessAttackingUnit(int unitEid, List<int> targetEids)
    {
        foreach (var target in targetEids)
        {
            if (world.IsEntityExists(target))
            {
                // A target that is already highlighted gets the new id, so the attacker served
                // last stands. Missiles are served first, so a road unit wins over a missile in
                // the same run.
                world.EnsureComponent<HighlightedUnit>(target).attackingUnitEid = unitEid;
            }
        }
    }
}
