/*
 * Places the range ring of units carrying UpdatePosition at their road position times the world
 * scale, using the battle and filter that Holds hands out.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.View.World;

/// <summary>The range circles of a moving unit follow it.</summary>
public sealed class DEBUGUpdatePositionRangeSystem : BattleWorldView<EcsFilter<RenderComponent, UpdatePosition, ViewRange, Range>>, IEcsRunSystem
{
    protected override EcsFilter<RenderComponent, UpdatePosition, ViewRange, Range> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<RenderComponent, UpdatePosition, ViewRange, Range>>();

    public void Run()
    {
        if (!Holds(out var handed, out var filter))
        {
            return;
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            // Position is not part of the filter, so it is looked up by entity; without one, the
            // ring stays put.
            if (filter.Get3(i).transform is { } ring && handed.GetComponent<Position>(filter.GetEntity(i))?.value is { } p)
            {
                // This first write makes the localPosition.Y read next the new height, which
                // becomes the depth; otherwise depth would lag one move behind.
                ring.position = new Vector3(p.x * k, p.y * k, 0);
                ring.position = new Vector3(p.x * k, p.y * k, ring.localPosition.Y);
            }
        }
    }
}
