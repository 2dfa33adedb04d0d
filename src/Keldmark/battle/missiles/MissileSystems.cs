using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>Turns each missile request whose launcher still stands into a flying missile on the same entity.</summary>
public sealed class MissileSpawnSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly EcsFilter<CreateMissile> requests;

    public MissileSpawnSystem(GameWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateMissile>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var request = requests.Get1(i);
            var eId = requests.GetEntity(i);
            var launcher = request.parentEid;
            if (!world.IsEntityExists(launcher) || world.HasComponent<Dead>(launcher) || world.HasComponent<Destroy>(launcher))
            {
                continue;
            }

            var spawn = request.spawnPosition ?? new Float2(0, 0);
            var position = world.EnsureComponent<Position>(eId);
            position.value = spawn;
            position.floor = world.GetComponent<Position>(launcher)?.floor ?? world.GetComponent<Halvorn.Components.Floor>(launcher)?.number ?? 0;
            var target = world.EnsureComponent<Target>(eId);
            target.cPosition = request.cTargetPosition;
            target.eId = request.targetEid;
            var aim = request.cTargetPosition?.value ?? request.targetPosition;
            target.lastPosition = new Float2(aim?.x ?? 0, aim?.y ?? 0);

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
            missile.startPosition = new Float2(spawn.x, spawn.y);
            missile.lastPosition = new Float2(spawn.x, spawn.y);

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
    public static Float2 Refresh(GameWorld world, Target target, Position own)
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
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<Missile, Moving>.Exclude<IgnoreDistanceToUnit> missiles;

    public MissileCheckDistanceToUnit(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        missiles = world.GetFilter<EcsFilter<Missile, Moving>.Exclude<IgnoreDistanceToUnit>>();
    }

    public void Run()
    {
        var speedFactor = world.GameState?.BattleSpeedFactor ?? 1;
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
    private readonly GameWorld world;
    private readonly EcsFilter<Missile, Moving, MoveParameters> missiles;

    public MissileMoveSystem(GameWorld world, GameConfiguration configuration)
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
    private readonly GameWorld world;
    private readonly EcsFilter<TemporaryMissile, Stopped> landed;

    public TemporaryMissileStartTimer(GameWorld world)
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
    private readonly GameWorld world;
    private readonly EcsFilter<Recharge, TemporaryMissile, Destroy> destroyed;

    public CheckDestroyTemporaryMissileSystem(GameWorld world)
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
    private readonly GameWorld world;
    private readonly EcsFilter<Missile, Destroy> destroyed;

    public CheckDestroyMissileSystem(GameWorld world)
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
            state.missiles.Remove(destroyed.Get1(i));
        }
    }
}
