/*
 * Copies battle positions to view transforms, visiting only entities that carry both ViewTransform
 * and UpdatePosition, and doing nothing while no battle is held.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.View.World;

/// <summary>Views that follow a position (tower slots and the like) take it, with the depth y / 10.</summary>
public sealed class UpdateViewPositionSystem : BattleWorldView<EcsFilter<ViewTransform, UpdatePosition>>, IEcsRunSystem
{
    protected override EcsFilter<ViewTransform, UpdatePosition> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewTransform, UpdatePosition>>();

    public void Run()
    {
        if (!Holds(out var battle, out var views))
        {
            return;
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        for (var i = 0; i < views.GetEntitiesCount(); i++)
        {
            // An entity without a transform or a Position is skipped. Depth is a tenth of the
            // scaled y: with k = 2, a y of 5 gives a height of 10 and a depth of 1.
            if (views.Get1(i).transform is { } t && battle.GetComponent<Position>(views.GetEntity(i))?.value is { } p)
            {
                t.position = new System.Numerics.Vector3(p.x * k, p.y * k, p.y * k / 10);
            }
        }
    }
}
