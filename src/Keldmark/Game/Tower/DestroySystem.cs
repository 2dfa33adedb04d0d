using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>Removes every entity marked <see cref="Destroy"/> at the end of the step.</summary>
public sealed class DestroySystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<Destroy> destroyed;
    // Room for a crowded step's removals, so that a step at a new high does not grow the list.
    private readonly List<int> removals = new(256);

    public DestroySystem(GameWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Destroy>>();
    }

    public void Run()
    {
        world.ProcessDelayedUpdates();
        ServedRequests.Copy(destroyed, removals);

        foreach (var eId in removals)
        {
            if (world.IsEntityExists(eId))
            {
                world.RemoveEntity(eId);
            }
        }
    }
}
