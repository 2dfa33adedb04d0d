/*
 * Marks an entity with Dead once its Lifetime timer has run out. The constructor takes the filter
 * once, and each run reads it afresh, so lifetimes added since are seen.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>An entity whose lifetime is over is dead; marked each step while it remains.</summary>
public sealed class CheckLifetimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Lifetime> lifetimes;

    public CheckLifetimeSystem(BattleWorld world)
    {
        this.world = world;
        lifetimes = world.GetFilter<EcsFilter<Lifetime>>();
    }

    public void Run()
    {
        for (var i = 0; i < lifetimes.GetEntitiesCount(); i++)
        {
            var lifetime = lifetimes.Get1(i);
            // No timer yet means not over; with one, 0.1 left is skipped and exactly 0 is marked.
            if (lifetime.timer == null || lifetime.timer.timeLeft > 0)
            {
                continue;
            }

            world.EnsureComponent<Dead>(lifetimes.GetEntity(i));
        }
    }
}
