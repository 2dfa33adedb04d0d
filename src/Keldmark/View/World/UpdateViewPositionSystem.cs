using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>Views that follow a position (tower slots and the like) take it, with the depth y / 10.</summary>
public sealed class UpdateViewPositionSystem : BattleWorldView<EcsFilter<ViewTransform, UpdatePosition>>, IEcsRunSystem
{
    protected override EcsFilter<ViewTransform, UpdatePosition> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewTransform, UpdatePosition>>();

    public void Run()
    {
        if (!Holds(out _, out var views))
        {
            return;
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        for (var i = 0; i < views.GetEntitiesCount(); i++)
        {
            if (views.Get1(i).transform is { } t && views.Get2(i).cPosition?.value is { } p)
            {
                t.position = new System.Numerics.Vector3(p.x * k, p.y * k, p.y * k / 10);
            }
        }
    }
}
