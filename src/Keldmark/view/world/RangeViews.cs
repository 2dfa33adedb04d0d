/*
 * Draws debug circles for unit ranges through three systems that share the ViewRange component.
 * The creating system finds units without ViewRange, makes their rings and stores the outer ring's
 * transform in that component, so a unit is picked up once. The position system moves the stored
 * ring for units that carry UpdatePosition. The destroying system removes ring and component once
 * the unit also carries Destroy.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Controllers;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

namespace Halvorn.Keldmark.Model.Systems;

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
        // The ids are copied first because adding ViewRange below takes a unit out of the filter
        // being read.
        scratch.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            scratch.Add(filter.GetEntity(i));
        }

        var k = Controllers.Battle.BattleController.WorldUnitsPerRoadUnit;
        foreach (var eId in scratch)
        {
            var range = world.GetComponent<Range>(eId)!;
            var p = world.GetComponent<Position>(eId)!.value;
            var ring = viewController.CreateRange();
            world.AddComponent<ViewRange>(eId).transform = ring.transform;
            // The scale is a diameter in world units: with a range of 3 and k of 10, the ring is
            // 60 wide.
            ring.transform.localScale = new Vector3(2 * range.range * k, 2 * range.range * k, 1);
            ring.transform.position = new Vector3((p?.x ?? 0) * k, (p?.y ?? 0) * k, 1);
            // The inner ring is a child, so its scale is a share of the outer one: ranges 4 and 1
            // give 0.25. A zero range is skipped because it would be the divisor.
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

/// <summary>A unit's range circles go with it.</summary>
public sealed class DEBUGDestroyViewRangeSystem(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewRange, Destroy> renderFilter = world.GetFilter<EcsFilter<ViewRange, Destroy>>();
    private readonly List<int> scratch = new();

    public void Run()
    {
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

            // Removed even when no transform was stored, so the unit leaves this filter either
            // way.
            world.RemoveComponent<ViewRange>(eId);
        }
    }
}

/// <summary>The range circles of a moving unit follow it.</summary>
public sealed class DEBUGUpdatePositionRangeSystem(GameWorld world) : IEcsRunSystem
{
    private readonly EcsFilter<RenderComponent, UpdatePosition, ViewRange, Range> filter =
        world.GetFilter<EcsFilter<RenderComponent, UpdatePosition, ViewRange, Range>>();

    public void Run()
    {
        var k = Controllers.Battle.BattleController.WorldUnitsPerRoadUnit;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            if (filter.Get3(i).transform is { } ring && filter.Get2(i).cPosition?.value is { } p)
            {
                // This assignment must come first: the next line reads localPosition.Y, which has
                // to reflect the new place, and uses it as the depth.
                ring.position = new Vector3(p.x * k, p.y * k, 0);
                ring.position = new Vector3(p.x * k, p.y * k, ring.localPosition.Y);
            }
        }
    }
}
