/*
 * Run reads both towers' x once, then carries each tossed unit one step along its arc. The
 * progress lives in the Tossed component: currentTime grows by the battle clock's delta, and the
 * height is worked out anew from that total and the start point, so errors do not add up from step
 * to step. The flag arcPointPassed parts the rise from the fall, and landing removes the
 * component.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Moves the tossed units on their arc (ease-out up, ease-in down) and sets them back at their start point.</summary>
public sealed class TossSystem : IEcsRunSystem
{
    /// <summary>The time a part of the arc takes when its duration is not above 0.</summary>
    private const float ShortestDuration = 1e-3f;

    private readonly BattleWorld world;
    private readonly EcsFilter<Tossed, Position, UpdatePosition> tossed;

    public TossSystem(BattleWorld world)
    {
        this.world = world;
        tossed = world.GetFilter<EcsFilter<Tossed, Position, UpdatePosition>>();
    }

    public void Run()
    {
        var hasPlayer = TowerBounds.Player(world, out var playerX, out _);
        var hasEnemy = TowerBounds.Enemy(world, out var enemyX, out _);
        for (var i = 0; i < tossed.GetEntitiesCount(); i++)
        {
            var eId = tossed.GetEntity(i);
            var toss = tossed.Get1(i);
            var position = tossed.Get2(i);
            if (!position.HasValue)
            {
                position.Place(0, 0);
            }

            var point = position.value!;
            var up = toss.tossDuration > 0 ? toss.tossDuration : ShortestDuration;
            var down = toss.moveBackDuration > 0 ? toss.moveBackDuration : ShortestDuration;
            // The stun is asked for once per toss and lasts for both parts; a negative duration
            // counts as 0 here, so 0.5 and -1 give 0.5.
            if (!toss.stunApplied)
            {
                var stun = world.EnsureComponent<CreateStunning>(eId);
                stun.type = TypesOfStun.Type.Stun;
                stun.fromActiveSkill = toss.fromActiveSkill;
                stun.time = Math.Max(0, toss.tossDuration) + Math.Max(0, toss.moveBackDuration);
                toss.stunApplied = true;
            }

            // The start point is fixed in the first step only, since point itself is moved below.
            toss.startPosition ??= Float2Pool.Take(point.x, point.y);
            toss.currentTime += world.BattleClock.Delta;
            var dirY = toss.direction?.y ?? 0;
            float h;
            if (!toss.arcPointPassed)
            {
                // With dirY 1, distance 4 and up 0.5, a time of 0.25 gives q = 0.5 and a height of
                // 4 * 0.5 * 1.5 = 3.
                var q = Math.Clamp(toss.currentTime / up, 0, 1);
                h = dirY * toss.distance * q * (2 - q);
            }
            else
            {
                var r = Math.Clamp((toss.currentTime - up) / down, 0, 1);
                h = toss.distance - dirY * toss.distance * r * r;
            }

            var x = toss.startPosition.x;
            if (hasPlayer && x < playerX)
            {
                x = playerX;
            }

            if (hasEnemy && x > enemyX)
            {
                x = enemyX;
            }

            point.x = x;
            point.y = toss.startPosition.y + h;
            // The flag is tested before it is set, so the fall begins in the step after the top
            // and one long step cannot both rise and land.
            if (toss.arcPointPassed)
            {
                if (toss.currentTime >= up + down)
                {
                    point.x = toss.startPosition.x;
                    point.y = toss.startPosition.y;
                    // The coordinates are copied out before the pooled point is handed back, and
                    // the reference is dropped so that it is not used again.
                    Float2Pool.Return(toss.startPosition);
                    toss.startPosition = null;
                    world.RemoveComponent<Tossed>(eId);
                }
            }
            else if (toss.currentTime >= up)
            {
                toss.arcPointPassed = true;
            }

        }
    }
}
