using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>Removes every entity marked <see cref="Destroy"/> at the end of the step.</summary>
public sealed class DestroySystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Destroy> destroyed;
    private readonly EcsPool<Target> targets;
    // Room for a crowded step's removals, so that a step at a new high does not grow the list.
    private readonly List<int> removals = new(256);

    public DestroySystem(GameWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Destroy>>();
        targets = world.GetPool<Target>();
    }

    public void Run()
    {
        world.ProcessDelayedUpdates();
        ServedRequests.Copy(destroyed, removals);

        foreach (var eId in removals)
        {
            if (world.IsEntityExists(eId))
            {
                // A removed target is cleared: its points go back to the point pool first, for the next targets.
                ref var target = ref targets.Find(eId);
                if (!Unsafe.IsNullRef(ref target))
                {
                    target.ReleasePoints();
                }

                world.RemoveEntity(eId);
            }
        }
    }
}
