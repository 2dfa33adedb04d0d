/*
 * Carries out the pushes that other systems attach to units as Push components. Each run first
 * moves the pushed units and removes finished pushes, then lets units without a push start one
 * from their PushQueue, and last removes the timer entities of queues whose unit is being
 * destroyed. As moving comes first, a queued push started in one run moves its unit from the next
 * run on.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Moves the pushed units, starts the due queued pushes, and drops the queued timers of units being destroyed.</summary>
public sealed class PushSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleData data;
    private readonly EcsFilter<Push, Position, Armies, UpdatePosition> pushed;
    private readonly EcsFilter<PushQueue>.Exclude<Destroy> queues;
    private readonly EcsFilter<PushQueue, Destroy> leaving;

    public PushSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        data = configuration.data;
        pushed = world.GetFilter<EcsFilter<Push, Position, Armies, UpdatePosition>>();
        queues = world.GetFilter<EcsFilter<PushQueue>.Exclude<Destroy>>();
        leaving = world.GetFilter<EcsFilter<PushQueue, Destroy>>();
    }

    public void Run()
    {
        ProcessPushes();
        ProcessDelayedPushes();
        ClearDelayedPushes();
    }

    private void ProcessPushes()
    {
        var hasPlayer = TowerBounds.Player(world, out var playerX, out var playerFloor);
        var hasEnemy = TowerBounds.Enemy(world, out var enemyX, out var enemyFloor);
        // The vertical limits of the tracks: with a start of 2, a spacing of 1.5 and 3 tracks they
        // are 2 and 6.5.
        var bottom = data.tracksYPos;
        var top = data.tracksYPos + data.distanceBetweenTracks * data.numberOfTracks;
        for (var i = 0; i < pushed.GetEntitiesCount(); i++)
        {
            var eId = pushed.GetEntity(i);
            var push = pushed.Get1(i);
            var position = pushed.Get2(i);
            // The negated comparison also catches NaN, which a plain check for speed at or below 0
            // would let through. An infinite speed would give an endless step, or NaN once
            // multiplied by a zero direction.
            if (!(push.speed > 0) || float.IsInfinity(push.speed) || position.value == null)
            {
                world.RemoveComponent<Push>(eId);
                continue;
            }

            var s = world.BattleClock.Delta * push.speed;
            var point = position.value;
            var x = point.x + s * push.xDirection;
            // The towers bound the x axis, the player's from below and the enemy's from above, but
            // only for units on the same floor as that tower.
            if (hasPlayer && x < playerX && position.floor == playerFloor)
            {
                x = playerX;
            }

            if (hasEnemy && x > enemyX && position.floor == enemyFloor)
            {
                x = enemyX;
            }

            // The point is the object held by the Position component, so writing to it moves the
            // unit.
            point.x = x;
            if (push.yDirection > 0 && point.y > bottom && point.y < top)
            {
                point.y = Math.Clamp(Math.Max(0, point.y + s * push.yDirection), bottom, top);
            }

            // What is left of the distance after float steps that should have used it up counts as nothing.
            push.distance -= s;
            // The full step is spent even when a tower held the unit back, so a blocked push still
            // ends. With a delta of 0.1 and speed 5, a step is 0.5 and a distance of 2 lasts four
            // runs.
            if (push.distance <= SkillMath.Epsilon)
            {
                world.RemoveComponent<Push>(eId);
            }
        }
    }

    private void ProcessDelayedPushes()
    {
        for (var i = 0; i < queues.GetEntitiesCount(); i++)
        {
            var eId = queues.GetEntity(i);
            // Only one push acts on a unit at a time; the queue waits until the current one is
            // gone.
            if (world.HasComponent<Push>(eId))
            {
                continue;
            }

            var queue = queues.Get1(i);
            DelayedPush? due = null;
            foreach (var delayed in queue.delayedPushes)
            {
                // The first entry in list order whose timer is missing or has run out is taken;
                // other due entries wait for a later run.
                if (delayed.timer is not { timeLeft: > 0 })
                {
                    due = delayed;
                    break;
                }
            }

            if (due == null)
            {
                continue;
            }

            var push = world.AddComponent<Push>(eId);
            push.xDirection = due.xDirection;
            push.yDirection = due.yDirection;
            push.distance = due.distance;
            push.speed = due.speed;
            push.fromActiveSkill = due.fromActiveSkill;
            // The timer is an entity of its own, so it has to be removed along with the queue
            // entry or it would outlive it.
            RemoveTimer(due.timer);
            queue.Remove(due);
        }
    }

    private void ClearDelayedPushes()
    {
        for (var i = 0; i < leaving.GetEntitiesCount(); i++)
        {
            foreach (var delayed in leaving.Get1(i).delayedPushes)
            {
                RemoveTimer(delayed.timer);
            }
        }
    }

    /// <summary>
    /// Accepts a missing timer and one whose entity is already gone, and then does nothing.
    /// </summary>
    private void RemoveTimer(TimerComponent? timer)
    {
        if (timer != null && world.IsEntityExists(timer.eId))
        {
            world.RemoveEntity(timer.eId);
        }
    }
}
