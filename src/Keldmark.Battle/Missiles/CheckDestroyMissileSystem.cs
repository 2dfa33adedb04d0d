using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>A destroyed missile leaves the battle's list of live missiles.</summary>
public sealed class CheckDestroyMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<Missile, Destroy> destroyed;

    public CheckDestroyMissileSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        destroyed = world.GetFilter<EcsFilter<Missile, Destroy>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state)
        {
            return;
        }

        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            var missile = destroyed.Get1(i);
            if (!ReferenceLists.Remove(state.missiles, missile))
            {
                continue;
            }

            // The entity itself is removed at the end of the step.
            MissilePoints.Return(targetPool, missile);
        }
    }
}
