/*
 * Handles the final death of road units that belong to the Armies filter: it stops their recharge,
 * marks them for removal and takes them out of their army's list. Temporary deaths do not come
 * here, since they carry AlternativeDead instead of Dead.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>Removes dead road units from their army and marks them for removal; a dead caravan loses the battle.</summary>
public sealed class RoadUnitDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Recharge> recharges;
    private readonly EcsFilter<RoadUnit, Dead, Armies> dead;

    public RoadUnitDestroySystem(BattleWorld world)
    {
        this.world = world;
        recharges = world.GetPool<Recharge>();
        dead = world.GetFilter<EcsFilter<RoadUnit, Dead, Armies>>();
    }

    public void Run()
    {
        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            var entity = dead.GetEntity(i);
            if (recharges.Has(entity))
            {
                ref var recharge = ref recharges.Get(entity);
                recharge.attackAnimation = false;
                // The recharge timer is a separate entity, so removing the unit alone would not
                // mark it.
                if (recharge.timer != null && world.IsEntityExists(recharge.timer.eId))
                {
                    world.EnsureComponent<Destroy>(recharge.timer.eId);
                }
            }

            if (world.HasComponent<Caravan>(entity) && world.BattleState is { } battle)
            {
                // Defeat goes on the battle's entity, not on the caravan, which is itself marked
                // for removal just below.
                world.EnsureComponent<Defeat>(battle.eId);
            }

            world.EnsureComponent<Destroy>(entity);
            // A unit without an army is still marked for removal; only the list update is skipped.
            if (dead.Ref3(i).myArmy is { } army)
            {
                ReferenceLists.Remove(army.RoadUnits, dead.Get1(i));
            }
        }
    }
}
