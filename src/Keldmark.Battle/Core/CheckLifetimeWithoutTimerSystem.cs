/*
 * Finds the lifetimes that have no timer and makes one for each, running for the lifetime's
 * totalTime. The new timer is stored in the lifetime and its entity id is listed in the owner's
 * RelatedEntities.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>Gives every lifetime without a timer a battle timer of its total time, tied to its entity.</summary>
public sealed class CheckLifetimeWithoutTimerSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Lifetime> lifetimes;

    public CheckLifetimeWithoutTimerSystem(BattleWorld world)
    {
        this.world = world;
        lifetimes = world.GetFilter<EcsFilter<Lifetime>>();
    }

    public void Run()
    {
        for (var i = 0; i < lifetimes.GetEntitiesCount(); i++)
        {
            var lifetime = lifetimes.Get1(i);
            // Storing the timer below makes this test skip the lifetime on later runs, so its
            // countdown is not restarted.
            if (lifetime.timer != null)
            {
                continue;
            }

            var timer = world.CreateTimer(lifetime.totalTime, -1);
            timer.battle = true;
            lifetime.timer = timer;
            world.EnsureComponent<RelatedEntities>(lifetimes.GetEntity(i)).eIds.Add(timer.eId);
        }
    }
}
