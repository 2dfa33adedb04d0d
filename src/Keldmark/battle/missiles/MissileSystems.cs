using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Turns each missile request whose launcher still stands into a flying missile on the same entity. A request whose
/// launcher is gone, dead or being destroyed is dropped with its entity: its shot is never fired, and in a world that
/// lives from battle to battle such requests would otherwise pile up.
/// </summary>
public sealed class MissileSpawnSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateMissile> requests;

    public MissileSpawnSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateMissile>>();
    }

    /// <summary>The points the pool holds before the first missile: room for a crowded battle (the pool is the stepping thread's).</summary>
    public const int ReservedPoints = 1024;

    private bool reserved;

    public void Run()
    {
        if (!reserved)
        {
            reserved = true;
            Float2Pool.Reserve(ReservedPoints);
        }

        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            var eId = requests.GetEntity(i);
            var launcher = request.parentEid;
            if (!world.IsEntityExists(launcher) || world.HasComponent<Dead>(launcher) || world.HasComponent<Destroy>(launcher))
            {
                // The request's spawn point would have become the missile's own point: it goes back to the pool.
                Float2Pool.Return(request.spawnPosition);
                request.spawnPosition = null;
                world.RemoveComponent<CreateMissile>(eId);
                world.EnsureComponent<Destroy>(eId);
                continue;
            }

            var spawn = request.spawnPosition ?? new Float2(0, 0);
            var position = world.EnsureComponent<Position>(eId);
            position.value = spawn;
            position.floor = request.floor ?? world.GetComponent<Position>(launcher)?.floor ?? world.GetComponent<Halvorn.Components.Floor>(launcher)?.number ?? 0;
            var target = world.EnsureComponent<Target>(eId);
            target.cPosition = request.cTargetPosition;
            target.eId = request.targetEid;
            var aim = request.cTargetPosition?.value ?? request.targetPosition;
            target.lastPosition = Float2Pool.Take(aim?.x ?? 0, aim?.y ?? 0);

            var missile = world.AddComponent<Missile>(eId);
            missile.cPosition = position;
            missile.cTarget = target;
            missile.eId = eId;
            missile.enemyArmy = request.enemyArmy;
            missile.myArmy = request.myArmy;
            missile.returnable = request.returnable;
            missile.masterEid = request.masterEid;
            missile.activeSkillMissile = request.activeSkillMissile;
            missile.passiveSkillMissile = request.passiveSkillMissile;
            missile.ignoreCasterY = request.ignoreCasterY;
            missile.spawnAtUnitAnchor = request.spawnAtUnitAnchor;
            missile.parentEid = request.parentEid;
            missile.simpleMove = request.simpleMove;
            missile.startDistanceXToTarget = target.lastPosition.x - spawn.x;
            missile.startDistanceYToTarget = target.lastPosition.y - spawn.y;
            missile.startPosition = Float2Pool.Take(spawn.x, spawn.y);
            missile.lastPosition = Float2Pool.Take(spawn.x, spawn.y);

            var armies = world.AddComponent<Armies>(eId);
            armies.myArmy = request.myArmy;
            armies.oppositeArmy = request.enemyArmy;
            world.AddComponent<RenderComponent>(eId);
            world.AddComponent<Moving>(eId);
            world.AddComponent<UpdatePosition>(eId).cPosition = position;
            var move = world.AddComponent<MoveParameters>(eId);
            Directions.Set(move, 0, 0);
            move.speed = request.speed;
            if (!world.HasComponent<AttackParameters>(eId))
            {
                var attack = world.AddComponent<AttackParameters>(eId);
                attack.originPower = request.power;
                attack.currentPower = request.power;
            }

            if (world.GetComponent<TypeOfUnit>(launcher) is { } launcherType)
            {
                world.EnsureComponent<TypeOfUnit>(eId).type = launcherType.type;
            }
            else if (world.HasComponent<Halvorn.Components.Floor>(launcher))
            {
                world.EnsureComponent<TypeOfUnit>(eId).type = TypesOfUnits.Type.Floor;
            }

            world.BattleState?.missiles.Add(missile);
            if (world.HasComponent<Recoilless>(launcher))
            {
                world.EnsureComponent<Recoilless>(eId);
            }

            world.RemoveComponent<CreateMissile>(eId);
        }
    }
}

/// <summary>Aim points of missiles: the target's point while it stands on the missile's floor, else the last known point.</summary>
public static class MissileAim
{
    /// <summary>Refreshes the missile's last known aim point and returns it.</summary>
    public static Float2 Refresh(BattleWorld world, Target target, Position own)
    {
        var last = target.lastPosition ??= new Float2(0, 0);
        if (world.IsEntityExists(target.eId) && target.cPosition is { value: { } point } position && position.floor == own.floor)
        {
            last.x = point.x;
            last.y = point.y;
        }

        return last;
    }
}

/// <summary>A flying missile arrives when it is close to its aim, passed it in its last move, or aims at another floor.</summary>
public sealed class MissileCheckDistanceToUnit : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Missile, Moving>.Exclude<IgnoreDistanceToUnit> missiles;

    public MissileCheckDistanceToUnit(BattleWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        missiles = world.GetFilter<EcsFilter<Missile, Moving>.Exclude<IgnoreDistanceToUnit>>();
    }

    public void Run()
    {
        var speedFactor = world.BattleClock.Selected;
        var checkDistance = configuration.data.missileCheckDistance;
        var floorHeight = configuration.data.floorHeight;
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var missile = missiles.Get1(i);
            if (missile.cPosition is not { value: { } current } own || missile.cTarget is not { } target)
            {
                continue;
            }

            var aim = MissileAim.Refresh(world, target, own);
            var quad = PositionUtilities.QuadDistance((double)current.x - aim.x, (double)current.y - aim.y);
            var passed = missile.lastPosition != null && PositionUtilities.InRange(current, missile.lastPosition, aim);
            var otherFloor = target.cPosition?.value is { } targetPoint && missile.startPosition != null
                && MathF.Abs(missile.startPosition.y - targetPoint.y) >= floorHeight;
            if (checkDistance * speedFactor > quad || passed || otherFloor)
            {
                var eId = missiles.GetEntity(i);
                world.RemoveComponent<Moving>(eId);
                world.EnsureComponent<Stopped>(eId);
            }
        }
    }
}

/// <summary>Re-aims every flying missile at its aim point; the move system then moves it.</summary>
public sealed class MissileMoveSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, Moving, MoveParameters> missiles;

    public MissileMoveSystem(BattleWorld world, GameConfiguration configuration)
    {
        _ = configuration;
        this.world = world;
        missiles = world.GetFilter<EcsFilter<Missile, Moving, MoveParameters>>();
    }

    public void Run()
    {
        for (var i = 0; i < missiles.GetEntitiesCount(); i++)
        {
            var missile = missiles.Get1(i);
            if (missile.cPosition is not { value: { } current } own || missile.cTarget is not { } target)
            {
                continue;
            }

            var aim = MissileAim.Refresh(world, target, own);
            var move = missiles.Get3(i);
            var dx = aim.x - current.x;
            var dy = aim.y - current.y;
            var length = MathF.Sqrt(dx * dx + dy * dy);
            if (length > 0)
            {
                Directions.Set(move, dx / length, dy / length);
            }
            else
            {
                Directions.Set(move, 0, 0);
            }

            var last = missile.lastPosition ??= new Float2(0, 0);
            last.x = current.x;
            last.y = current.y;
        }
    }
}

/// <summary>A temporary area that has landed lasts its time from then on and outlives its strikes.</summary>
public sealed class TemporaryMissileStartTimer : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TemporaryMissile, Stopped> landed;

    public TemporaryMissileStartTimer(BattleWorld world)
    {
        this.world = world;
        landed = world.GetFilter<EcsFilter<TemporaryMissile, Stopped>>();
    }

    public void Run()
    {
        for (var i = 0; i < landed.GetEntitiesCount(); i++)
        {
            var eId = landed.GetEntity(i);
            world.EnsureComponent<IgnoreAfterHitDestruction>(eId);
            world.EnsureComponent<Lifetime>(eId).totalTime = landed.Get1(i).time;
        }
    }
}

/// <summary>A destroyed temporary area takes its recharge timer with it.</summary>
public sealed class CheckDestroyTemporaryMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Recharge, TemporaryMissile, Destroy> destroyed;

    public CheckDestroyTemporaryMissileSystem(BattleWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Recharge, TemporaryMissile, Destroy>>();
    }

    public void Run()
    {
        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            if (destroyed.Get1(i).timer is { } timer)
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }
        }
    }
}

/// <summary>A destroyed missile leaves the battle's list of live missiles.</summary>
public sealed class CheckDestroyMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Missile, Destroy> destroyed;

    public CheckDestroyMissileSystem(BattleWorld world)
    {
        this.world = world;
        destroyed = world.GetFilter<EcsFilter<Missile, Destroy>>();
    }

    public void Run()
    {
        if (world.BattleState is not { } state)
        {
            return;
        }

        for (var i = 0; i < destroyed.GetEntitiesCount(); i++)
        {
            var missile = destroyed.Get1(i);
            if (!state.missiles.Remove(missile))
            {
                continue;
            }

            // The entity itself is removed at the end of the step.
            MissilePoints.Return(missile);
        }
    }
}

/// <summary>The pooled points of a flying missile: its start, last and current points and its target's last point.</summary>
public static class MissilePoints
{
    /// <summary>
    /// Hands the points of a missile that leaves the battle's list back to the pool. Call it once per missile, when it
    /// is taken off the list: whoever takes it off (its end, or the battle's clean-up) returns them.
    /// </summary>
    public static void Return(Missile missile)
    {
        Float2Pool.Return(missile.startPosition);
        Float2Pool.Return(missile.lastPosition);
        missile.cTarget?.ReturnLastPositionToPool();
        Float2Pool.Return(missile.cPosition?.value);
    }
}

/// <summary>
/// A piercing missile that has arrived ends, or, when it comes back, turns round at its end towards its start with
/// only its last struck unit remembered. The view's record of the missile is not needed: the launcher is asked to show
/// the return through its own entity.
/// </summary>
public sealed class CheckStoppedPermanentMissileSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<PermanentMissile, Stopped, Missile> arrived;

    public CheckStoppedPermanentMissileSystem(BattleWorld world)
    {
        this.world = world;
        arrived = world.GetFilter<EcsFilter<PermanentMissile, Stopped, Missile>>();
    }

    public void Run()
    {
        for (var i = 0; i < arrived.GetEntitiesCount(); i++)
        {
            var permanent = arrived.Get1(i);
            var missile = arrived.Get3(i);
            var eId = arrived.GetEntity(i);
            if (permanent.ignoreDestroy)
            {
                continue;
            }

            if (!missile.returnable || missile.flyback)
            {
                world.EnsureComponent<Destroy>(eId);
                if (missile.returnable && world.IsEntityExists(missile.parentEid))
                {
                    world.EnsureComponent<ViewReturnMissile>(missile.parentEid);
                }

                continue;
            }

            var current = missile.cPosition!.value!;
            var start = missile.startPosition ?? Float2Pool.Take(current.x, current.y);
            missile.flyback = true;
            var target = missile.cTarget!;
            target.cPosition = null;
            target.eId = -1;
            var aim = target.lastPosition ??= Float2Pool.Take(0, 0);
            aim.x = start.x;
            aim.y = start.y;
            start.x = current.x;
            start.y = current.y;
            missile.startPosition = start;
            var last = missile.lastPosition ??= Float2Pool.Take(0, 0);
            last.x = current.x;
            last.y = current.y;
            missile.startDistanceXToTarget = aim.x - current.x;
            missile.startDistanceYToTarget = aim.y - current.y;
            if (permanent.injured is { Count: > 1 } injured)
            {
                injured.RemoveRange(0, injured.Count - 1);
            }

            world.RemoveComponent<Stopped>(eId);
            world.EnsureComponent<Moving>(eId);
        }
    }
}

/// <summary>Keeps the fire puddles of one unit from lying on top of each other: a new puddle moves along the road to the nearest free stretch.</summary>
public sealed class DarkFirePuddleMissileSpreadSystem : IEcsRunSystem
{
    private const int MaxMoves = 10;

    private readonly BattleWorld world;
    private readonly EcsFilter<CreateMissile, CreateFirePuddleAfterStopping> requests;
    private readonly EcsFilter<Missile, Target, RegionMissile, DarkFirePuddleMissile> puddles;
    private readonly List<(float left, float right)> occupied = new();

    public DarkFirePuddleMissileSpreadSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateMissile, CreateFirePuddleAfterStopping>>();
        puddles = world.GetFilter<EcsFilter<Missile, Target, RegionMissile, DarkFirePuddleMissile>>();
    }

    public void Run()
    {
        if (requests.GetEntitiesCount() == 0)
        {
            return;
        }

        occupied.Clear();
        for (var i = 0; i < puddles.GetEntitiesCount(); i++)
        {
            var x = puddles.Get2(i).lastPosition?.x ?? 0;
            var half = puddles.Get3(i).xOffset;
            occupied.Add((x - half, x + half));
        }

        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            var puddle = requests.Get2(i);
            var point = request.targetPosition;
            if (point == null)
            {
                continue;
            }

            var x = FreePosition(point.x, puddle.xOffset, puddle.creatorRange, request.myArmy);
            request.targetPosition = StepPoints.Take(x, point.y);
        }
    }

    /// <summary>The x of the first free stretch found from <paramref name="start"/>, trying one way and then the other.</summary>
    public float FreePosition(float start, float half, float creatorRange, Army? army)
    {
        var tower = army?.Tower?.cPosition;
        var x = start;
        var direction = 0;
        var reversed = false;
        var moves = 0;
        while (true)
        {
            var overlap = -1;
            for (var o = 0; o < occupied.Count; o++)
            {
                if (x + half > occupied[o].left && occupied[o].right > x - half)
                {
                    overlap = o;
                    break;
                }
            }

            if (overlap < 0)
            {
                return x;
            }

            var (left, right) = occupied[overlap];
            if (direction == 0)
            {
                direction = x - half < left ? -1 : 1;
            }

            var moved = direction < 0 ? left - half : right + half;
            var accepted = tower?.value is { } towerPoint && moves < MaxMoves && MathF.Abs(moved - towerPoint.x) <= creatorRange
                && (army!.Enemy ? tower.LeftOffsetX > moved + half : tower.RightOffsetX < moved - half);
            if (accepted)
            {
                x = moved;
                moves++;
                continue;
            }

            if (reversed)
            {
                return start;
            }

            x = start;
            direction = -direction;
            reversed = true;
        }
    }
}
