using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle.Effects;

// A push slides a unit along the road (and optionally up across the tracks) by a distance at a speed; a toss lifts it
// on an arc and sets it back where it was, stunned for the flight. Neither is renewed while it runs. A push whose speed
// is not above 0 (or not a number) is refused, since it could never use up its distance; a toss whose durations are
// not above 0 takes one short instant for that part of the arc.

/// <summary>The towers' x that a moved unit may not pass.</summary>
internal static class TowerBounds
{
    public static bool Player(BattleWorld world, out float x, out int floor) => Of(world.Ground?.MyArmy?.Tower, out x, out floor);

    public static bool Enemy(BattleWorld world, out float x, out int floor) => Of(world.Ground?.EnemyArmy?.Tower, out x, out floor);

    private static bool Of(TowerComponent? tower, out float x, out int floor)
    {
        if (tower?.cPosition is { value: { } point } position)
        {
            x = point.x;
            floor = position.floor;
            return true;
        }

        x = 0;
        floor = 0;
        return false;
    }
}

/// <summary>A pushing hit pushes every unit it struck that is not pushed already.</summary>
public sealed class CreatePushSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreatePush, Hit, Attacking> hits;

    public CreatePushSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<CreatePush, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var request = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                if (!world.IsEntityExists(target) || world.HasComponent<Push>(target))
                {
                    continue;
                }

                var push = world.AddComponent<Push>(target);
                push.distance = request.distance;
                push.speed = request.speed;
                push.xDirection = request.xDirection;
                push.fromActiveSkill = request.fromActiveSkill;
            }
        }
    }
}

/// <summary>A push-immune unit loses every push that is not from an active skill.</summary>
public sealed class AntiPushSystem : ImmunitySystem<AntiPush, Push>
{
    public AntiPushSystem(BattleWorld world) : base(world)
    {
    }

    protected override bool FromActiveSkill(Push push) => push.fromActiveSkill;
}

/// <summary>Moves the pushed units, starts the due queued pushes, and drops the queued timers of units being destroyed.</summary>
public sealed class PushSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly Data data;
    private readonly EcsFilter<Push, Position, Armies, UpdatePosition> pushed;
    private readonly EcsFilter<PushQueue>.Exclude<Destroy> queues;
    private readonly EcsFilter<PushQueue, Destroy> leaving;

    public PushSystem(BattleWorld world, GameConfiguration configuration)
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
        var bottom = data.tracksYPos;
        var top = data.tracksYPos + data.distanceBetweenTracks * data.numberOfTracks;
        for (var i = 0; i < pushed.GetEntitiesCount(); i++)
        {
            var eId = pushed.GetEntity(i);
            var push = pushed.Get1(i);
            var position = pushed.Get2(i);
            if (!(push.speed > 0) || float.IsInfinity(push.speed) || position.value == null)
            {
                world.RemoveComponent<Push>(eId);
                continue;
            }

            var s = world.BattleClock.Delta * push.speed;
            var point = position.value;
            var x = point.x + s * push.xDirection;
            if (hasPlayer && x < playerX && position.floor == playerFloor)
            {
                x = playerX;
            }

            if (hasEnemy && x > enemyX && position.floor == enemyFloor)
            {
                x = enemyX;
            }

            point.x = x;
            if (push.yDirection > 0 && point.y > bottom && point.y < top)
            {
                point.y = Math.Clamp(Math.Max(0, point.y + s * push.yDirection), bottom, top);
            }

            pushed.Get4(i).cPosition = position;
            // What is left of the distance after float steps that should have used it up counts as nothing.
            push.distance -= s;
            if (push.distance <= Skills.SkillMath.Epsilon)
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
            if (world.HasComponent<Push>(eId))
            {
                continue;
            }

            var queue = queues.Get1(i);
            DelayedPush? due = null;
            foreach (var delayed in queue.delayedPushes)
            {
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

    private void RemoveTimer(TimerComponent? timer)
    {
        if (timer != null && world.IsEntityExists(timer.eId))
        {
            world.RemoveEntity(timer.eId);
        }
    }
}

/// <summary>A tossing hit tosses every unit it struck that is not in the air already.</summary>
public sealed class CreateTossSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateToss, Hit, Attacking> hits;

    public CreateTossSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<CreateToss, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var request = hits.Get1(i);
            foreach (var target in hits.Get3(i).targetsEid)
            {
                if (!world.IsEntityExists(target) || world.HasComponent<Tossed>(target))
                {
                    continue;
                }

                var toss = world.AddComponent<Tossed>(target);
                toss.direction = request.direction;
                toss.distance = request.distance;
                toss.tossDuration = request.tossDuration;
                toss.moveBackDuration = request.moveBackDuration;
                toss.fromActiveSkill = request.fromActiveSkill;
            }
        }
    }
}

/// <summary>Moves the tossed units on their arc (ease-out up, ease-in down) and sets them back at their start point.</summary>
public sealed class TossSystem : IEcsRunSystem
{
    /// <summary>The time a part of the arc takes when its duration is not above 0.</summary>
    public const float ShortestDuration = 1e-3f;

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
            var point = position.value ??= new Float2(0, 0);
            var up = toss.tossDuration > 0 ? toss.tossDuration : ShortestDuration;
            var down = toss.moveBackDuration > 0 ? toss.moveBackDuration : ShortestDuration;
            if (!toss.stunApplied)
            {
                var stun = world.EnsureComponent<CreateStunning>(eId);
                stun.type = TypesOfStun.Type.Stun;
                stun.fromActiveSkill = toss.fromActiveSkill;
                stun.time = Math.Max(0, toss.tossDuration) + Math.Max(0, toss.moveBackDuration);
                toss.stunApplied = true;
            }

            toss.startPosition ??= Float2Pool.Take(point.x, point.y);
            toss.currentTime += world.BattleClock.Delta;
            var dirY = toss.direction?.y ?? 0;
            float h;
            if (!toss.arcPointPassed)
            {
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
            if (toss.arcPointPassed)
            {
                if (toss.currentTime >= up + down)
                {
                    point.x = toss.startPosition.x;
                    point.y = toss.startPosition.y;
                    Float2Pool.Return(toss.startPosition);
                    toss.startPosition = null;
                    world.RemoveComponent<Tossed>(eId);
                }
            }
            else if (toss.currentTime >= up)
            {
                toss.arcPointPassed = true;
            }

            tossed.Get3(i).cPosition = position;
        }
    }
}
