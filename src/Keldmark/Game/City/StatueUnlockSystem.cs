using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.City;

/// <summary>Builds the statue on an unlock marker and takes it down on a lock marker (a lock in the same step wins).</summary>
public sealed class StatueUnlockSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Statue, Unlock> unlocks;
    private readonly EcsFilter<Statue, Components.Lock> locks;

    public StatueUnlockSystem(GameWorld world)
    {
        this.world = world;
        unlocks = world.GetFilter<EcsFilter<Statue, Unlock>>();
        locks = world.GetFilter<EcsFilter<Statue, Components.Lock>>();
    }

    public void Run()
    {
        foreach (var i in unlocks)
        {
            unlocks.Get1(i).unlocked = true;
            world.EnsureComponent<UpdateInfo>(unlocks.GetEntity(i));
        }

        foreach (var i in locks)
        {
            locks.Get1(i).unlocked = false;
            world.EnsureComponent<UpdateInfo>(locks.GetEntity(i));
        }
    }
}
