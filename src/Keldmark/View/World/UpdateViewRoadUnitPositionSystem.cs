/*
 * Each run places every matching road unit view at its unit's scaled position, then mirrors the
 * skeleton if the walking direction asks for it. The filter drops units with SpawnAnimation or
 * Dead, so their views keep the place they last had.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Road unit views follow their units' positions on the road (depth y / 10) and, while walking, face their way; a unit
/// in its spawn animation or dead is not moved.
/// </summary>
public sealed class UpdateViewRoadUnitPositionSystem : BattleWorldView<EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<SpawnAnimation, Dead>>, IEcsRunSystem
{
    protected override EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<SpawnAnimation, Dead> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewRoadUnit, RoadUnit>.Exclude<SpawnAnimation, Dead>>();

    public void Run()
    {
        if (!Holds(out var battle, out var units))
        {
            return;
        }

        var k = BattleController.WorldUnitsPerRoadUnit;
        var moves = battle.GetPool<MoveParameters>();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var unit = units.Get2(i);
            // The position comes from the unit's own PositionIn; when it gives none, the view is
            // neither moved nor turned.
            if (units.Get1(i).controller is not { } view || unit.PositionIn(battle)?.value is not { } p)
            {
                continue;
            }

            view.transform.position = new System.Numerics.Vector3(p.x * k, p.y * k, p.y * k / 10);
            // MoveParameters is not part of the filter, so Has has to come before Get.
            if (unit.isMoving && moves.Has(units.GetEntity(i)))
            {
                var direction = moves.Get(units.GetEntity(i)).direction;

                // The sign of the x scale is the facing, and only a disagreement flips it: a scale
                // of 1.2 with a direction of -0.5 becomes -1.2. A direction with no x part keeps
                // the last side.
                var s = view.SkeletonTransform.localScale;
                if (direction.x > 0 && s.X < 0)
                {
                    view.SkeletonTransform.localScale = new System.Numerics.Vector3(Math.Abs(s.X), s.Y, s.Z);
                    view.Flags.currentSide = BaseUnitController.Side.Right;
                }
                else if (direction.x < 0 && s.X > 0)
                {
                    view.SkeletonTransform.localScale = new System.Numerics.Vector3(-Math.Abs(s.X), s.Y, s.Z);
                    view.Flags.currentSide = BaseUnitController.Side.Left;
                }
            }
        }
    }
}
