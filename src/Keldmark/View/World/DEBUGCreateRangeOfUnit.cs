using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The debugging circles of the units' ranges (with the configuration's unit range flag): every rendered unit gets a
/// ring of its attack range and, inside it, one of its invisibility range, sized when made. Ranges and positions are
/// road units, drawn at the views' world scale.
/// </summary>
public sealed class DEBUGCreateRangeOfUnit(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<RenderComponent, Range, Position>.Exclude<ViewRange> filter =
        world.GetFilter<EcsFilter<RenderComponent, Range, Position>.Exclude<ViewRange>>();

    private readonly List<int> scratch = new();

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            scratch.Add(filter.GetEntity(i));
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        foreach (var eId in scratch)
        {
            var range = world.GetComponent<Range>(eId)!;
            var p = world.GetComponent<Position>(eId)!.value;
            var ring = viewController.CreateRange();
            world.AddComponent<ViewRange>(eId).transform = ring.transform;
            ring.transform.localScale = new Vector3(2 * range.range * k, 2 * range.range * k, 1);
            ring.transform.position = new Vector3((p?.x ?? 0) * k, (p?.y ?? 0) * k, 1);
            if (range.range != 0)
            {
                var inner = viewController.CreateInvisibilityRange();
                inner.transform.SetParent(ring.transform, worldPositionStays: false);
                inner.transform.localPosition = Vector3.Zero;
                inner.transform.localScale = new Vector3(range.invisibilityRange / range.range, range.invisibilityRange / range.range, 1);
            }
        }
    }
}
