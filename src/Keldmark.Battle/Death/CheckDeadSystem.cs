/*
 * Adds Destroy to entities that carry Dead but not yet Destroy, so those already marked by
 * RoadUnitDestroySystem are passed over. Tower units survive only if TowerUnitDestroySystem has
 * taken their Dead away first.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>Marks every other dead entity for removal.</summary>
public sealed class CheckDeadSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Dead>.Exclude<Destroy> dead;

    public CheckDeadSystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<Dead>.Exclude<Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            world.AddComponent<Destroy>(dead.GetEntity(i));
        }
    }
}
