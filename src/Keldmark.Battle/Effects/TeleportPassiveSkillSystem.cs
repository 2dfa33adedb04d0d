using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A unit ready to shoot whose target on its floor stands beyond one and a half times its range jumps to its range
/// from a point just below the target, on the line towards where it stood, never below 0 in either coordinate nor
/// beyond its right bound.
/// </summary>
public sealed class TeleportPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TeleportPassiveSkill, Recharge, Target, RoadUnit>.Exclude<Attacking> units;
    private readonly EcsPool<MoveParameters> moves;

    public TeleportPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TeleportPassiveSkill, Recharge, Target, RoadUnit>.Exclude<Attacking>>();
        moves = world.GetPool<MoveParameters>();

    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            ref var target = ref units.Ref3(i);
            var unit = units.Get4(i);
            if (!units.Ref2(i).canShot || target.eId == -1 || unit.PositionIn(world) is not { value: { } from } position
                || world.GetComponent<Position>(target.eId) is not { value: { } to } targetPosition || targetPosition.floor != position.floor)
            {
                continue;
            }

            var range = unit.cRange?.range ?? 0;
            var dx = to.x - from.x;
            var dy = to.y - from.y;
            if (1.5f * range * (1.5f * range) > dx * dx + dy * dy)
            {
                continue;
            }

            var dX = to.x;
            var dY = to.y - 1;
            var vx = from.x - dX;
            var vy = from.y - dY;
            var length = MathF.Sqrt(vx * vx + vy * vy);
            if (length <= 0)
            {
                continue;
            }

            var x = MathF.Max(0, dX + vx / length * range);
            var y = MathF.Max(0, dY + vy / length * range);
            var eId = units.GetEntity(i);
            if (moves.Has(eId) && moves.Get(eId).maxRightPos != -1 && moves.Get(eId).maxRightPos < x)

            {
                continue;
            }

            var show = world.EnsureComponent<ShowTeleport>(eId);
            show.startPos = StepPoints.Take(from.x, from.y);
            show.endPos = StepPoints.Take(x, y);
            position.Place(x, y);
            world.EnsureComponent<UpdatePosition>(eId);
        }
    }
}
