/*
 * Marks the recharge timer of each temporary area being destroyed with Destroy as well, because
 * the timer is an entity of its own and would otherwise outlive the area.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>A destroyed temporary area takes its recharge timer with it.</summary>
public sealed class CheckDestroyTemporaryMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge, TemporaryMissile, Destroy> destroyed;

    public CheckDestroyTemporaryMissileSystem(BattleWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Recharge, TemporaryMissile, Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            // An area whose recharge has not been given a timer has nothing more to clean up.
            if (destroyed.Ref1(i).timer is { } timer)
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }
        }
    }
}
