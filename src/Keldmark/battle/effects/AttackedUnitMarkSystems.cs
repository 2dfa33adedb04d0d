/*
 * Turns hits into marks on the struck units, which the view can read. Both systems look for
 * attackers that carry a request component together with Hit and Attacking, and put a mark on each
 * target in targetsEid that still exists. The request is then removed, so one attacker marks the
 * targets of one hit; if the target list is empty, the request stays for a later run. The systems
 * must run while Hit and the target list are still on the attacker.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components.Unit;
using Position = Halvorn.Components.Position;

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
        // Missiles go first, so a close attacker's mark wins on a shared target: if a missile of
        // unit 7 and road unit 9 both strike unit 12 in one run, unit 12 ends with 9.
        ProcessMissiles();
        ProcessCloseAttackingUnits();
    }

    private void ProcessMissiles()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var targets = missiles.Get4(i).targetsEid;
            if (targets.Count > 0)
            {
                // The mark names the unit that sent the missile, taken from parentEid, not the
                // missile entity itself.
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
            if (targets.Count > 0)
            {
                var eId = closeAttackingUnits.GetEntity(i);
                // A road unit striking by itself is its own attacker, so its entity id goes into
                // the mark.
                ProcessAttackingUnit(eId, targets);
                world.RemoveComponent<CreateHighlightOnAttackedUnits>(eId);
            }
        }
    }

    private void ProcessAttackingUnit(int unitEid, List<int> targetEids)
    {
        foreach (var target in targetEids)
        {
            // A target may have gone since the list was filled, and a mark must not be put on an
            // entity that no longer exists.
            if (world.IsEntityExists(target))
            {
                // A unit already highlighted keeps its one component and has the attacker
                // overwritten, so the latest one processed counts.
                world.EnsureComponent<HighlightedUnit>(target).attackingUnitEid = unitEid;
            }
        }
    }
}

/// <summary>Marks the units a shocking missile struck as shocked, for the view.</summary>
public sealed class CreateShockOnAttackedUnitsSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ShockAttackedUnits, Missile, Hit, Attacking> shocksToCreate;

    public CreateShockOnAttackedUnitsSystem(BattleWorld world)
    {
        this.world = world;
        shocksToCreate = world.GetFilter<EcsFilter<ShockAttackedUnits, Missile, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < shocksToCreate.GetEntitiesCount(); i++)
        {
            var targets = shocksToCreate.Get4(i).targetsEid;
            if (targets.Count == 0)
            {
                // The request is kept here, since a hit without targets has shocked nobody yet.
                continue;
            }

            foreach (var target in targets)
            {
                if (world.IsEntityExists(target))
                {
                    // The mark carries no attacker, so a second missile striking the same unit
                    // changes nothing.
                    world.EnsureComponent<ShockedUnit>(target);
                }
            }

            // The request is used up once there were targets, even if none of them still existed.
            world.RemoveComponent<ShockAttackedUnits>(shocksToCreate.GetEntity(i));
        }
    }
}
