/*
 * Takes the range ring off entities marked Destroy: the ring's object is destroyed through the
 * view controller, then the ViewRange component is removed.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>A unit's range circles go with it.</summary>
public sealed class DEBUGDestroyViewRangeSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRange, Destroy> renderFilter = world.GetFilter<EcsFilter<ViewRange, Destroy>>();
    private readonly List<int> scratch = new();

    public void Run()
    {
        // Ids are copied first because removing ViewRange below changes which entities the filter
        // matches.
        scratch.Clear();
        for (var i = 0; i < renderFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(renderFilter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            if (world.GetComponent<ViewRange>(eId)?.transform is { } ring)
            {
                viewController.Destroy(ring.gameObject);
            }

            // Removed even when the transform was null.
            world.RemoveComponent<ViewRange>(eId);
        }
    }
}
