/*
 * Chooses directions for road units of both armies in PvP battles, the two battle types in which
 * the enemy and player AI move systems return at once. MoveSystem then carries the units along.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Movement;

/// <summary>PvP road units head for their target, or straight on towards the other side without one.</summary>
public sealed class PVPRoadUnitMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly EcsFilter<RoadUnit, Target, Moving, MoveParameters> units;

    public PVPRoadUnitMoveSystem(BattleWorld world)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        units = world.GetFilter<EcsFilter<RoadUnit, Target, Moving, MoveParameters>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state || state.typeOfBattle is not (TypeOfBattle.PvP or TypeOfBattle.PVPEvent))
        {
            return;
        }

        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var eId = units.GetEntity(i);
            // A motionless blocker keeps whatever direction it had.
            if (world.HasComponent<RoadBlocker>(eId) && world.HasComponent<MotionlessUnit>(eId))
            {
                continue;
            }

            var roadUnit = units.Get1(i);
            ref var target = ref units.Ref2(i);
            ref var move = ref units.Ref4(i);
            if (roadUnit.PositionIn(world)?.value is not { } own)
            {
                continue;
            }

            if (!world.IsEntityExists(target.eId) || target.PositionIn(world)?.value is not { } aim)
            {
                // Enemy members walk left and others right; a unit without a known army counts as
                // not enemy and walks right.
                Directions.Set(ref move, armiesPool.MyArmyOfMember(eId)?.Enemy ?? false ? -1 : 1, 0);
                continue;
            }

            // No stand distance applies here: the unit gets a full unit vector however close it
            // is, and keeps its old direction when it is exactly on the aim.
            Directions.Towards(ref move, own, aim.x, aim.y);
        }
    }
}
