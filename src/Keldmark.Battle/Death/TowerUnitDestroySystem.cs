using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Death;

/// <summary>Units in the tower's slots cannot be killed: a dead tower unit is back at full health and alive.</summary>
public sealed class TowerUnitDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TowerUnit, Dead, Armies, Health> dead;

    public TowerUnitDestroySystem(BattleWorld world)
    {
        this.world = world;
        dead = world.GetFilter<EcsFilter<TowerUnit, Dead, Armies, Health>>();
    }

    public void Run()
    {
        for (var i = 0; i < dead.GetEntitiesCount(); i++)
        {
            ref var health = ref dead.Ref4(i);
            health.currentHealth = health.totalHealth;

            // Revived: the unit is no longer dead, so that targeting and the next death check see it alive.
            health.isDead = false;
            world.RemoveComponent<Dead>(dead.GetEntity(i));
        }
    }
}
