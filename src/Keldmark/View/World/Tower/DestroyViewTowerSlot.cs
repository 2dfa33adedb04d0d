/*
 * Runs over slot entities marked for destruction that still have a view transform, in two stages
 * per slot. The view stage removes the slot's view and starts the fade of the unit's view; the
 * entity stage then strips the view components. The order matters, because the fade finds its
 * controller through the same ViewTowerUnit component that the second stage removes.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// A slot that goes takes its view with it, and the unit standing in it fades out in 0.1 s and goes too; the unit's
/// (and its children's) links to views are cleared.
/// </summary>
public sealed class DestroyViewTowerSlot(GameWorld world, ViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<Slot, ViewTransform, Destroy> filter = world.GetFilter<EcsFilter<Slot, ViewTransform, Destroy>>();
    /// <summary>
    /// Holds ids copied from the filter, since the main loop removes ViewTransform, which the
    /// filter matches on.
    /// </summary>
    private readonly List<int> scratch = new();

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            scratch.Add(filter.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var slot = world.GetComponent<Slot>(eId)!;
            if (world.GetComponent<ViewTransform>(eId)?.transform is { } t && t.gameObject.GetComponent<SlotController>() is { IsDestroyed: false } view)
            {
                viewController.Castle.DestroySlot(view);

                if (slot.unit is { } held && world.IsEntityExists(held.eId) && world.GetComponent<ViewTowerUnit>(held.eId)?.controller is { } unitView)
                {
                    var start = unitView.SkeletonColor;
                    // Only W moves; X, Y and Z stay at the captured start, so a colour of (1, 1,
                    // 1, 0.8) ends at (1, 1, 1, 0). The closures keep the controller itself, so
                    // the fade outlives the component link.
                    Tweens.To(() => unitView.SkeletonColor.W, a => unitView.SkeletonColor = new Vector4(start.X, start.Y, start.Z, a), 0f, 0.1f)
                        .OnComplete(() =>
                        {
                            // Something else may destroy the view during the fade.
                            if (!unitView.IsDestroyed)
                            {
                                viewController.Castle.DestroyTowerUnit(unitView);
                            }
                        });
                }
            }

            // Done even when no live view was found, so the slot stops matching the filter.
            world.RemoveComponent<ViewTransform>(eId);
            if (slot.unit is { } unit && world.IsEntityExists(unit.eId))
            {
                if (world.GetComponent<Childrens>(unit.eId)?.eIds is { } children)
                {
                    foreach (var child in children)
                    {
                        ClearLinks(child);
                    }
                }

                ClearLinks(unit.eId);
            }
        }
    }

    /// <summary>
    /// Child ids may refer to entities already gone; those are skipped.
    /// </summary>
    private void ClearLinks(int eId)
    {
        if (!world.IsEntityExists(eId))
        {
            return;
        }

        world.RemoveComponent<ViewTowerUnit>(eId);
        world.RemoveComponent<Targetable>(eId);
        world.RemoveComponent<ViewInfoUnit>(eId);
        world.RemoveComponent<ViewMissileTargetPos>(eId);
    }
}
