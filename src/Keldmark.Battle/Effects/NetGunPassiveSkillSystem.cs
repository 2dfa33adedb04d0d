using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// The net gun: every n-th shot of the tower unit is a net. The gun is armed for the view (the next missile may take
/// the net look), a net lies where its missile landed for the net's time, catches each matching enemy under it that
/// is not slowed already (its speed lowered by the net's share) and releases every unit it caught when it is gone (a unit it could not slow as well).
/// A net whose share would stop a unit dead (1 or more) is laid at just below 1, so that its release can restore the
/// speed; a share of 0 or less catches without slowing.
/// </summary>
public sealed class NetGunPassiveSkillSystem : IEcsRunSystem
{
    /// <summary>The largest share of speed a net takes: below 1, so that the speed can be given back.</summary>
    private const float MaxSpeedFactor = 0.99f;

    private readonly BattleWorld world;
    private readonly EcsPool<MoveParameters> moves;
    private readonly EcsFilter<NetGunPassiveSkill, NetGunPassiveSkillInfo, TowerUnit> filter;
    private readonly EcsFilter<NetGunMissile, NetGunPassiveSkillInfo, Missile, Stopped> missileFilter;
    private readonly EcsFilter<NetGunInfo> hitFilter;
    private readonly EcsFilter<NetGun> rollbackFilter;
    // The net's catch is picked from the shared area lists, which keep the room of the largest crowd of the thread's
    // battles (some 1,000 units); made with that room, the first net many battles in grows nothing in the step.
    private readonly PositionedUnitCollection caught = new(1024);
    private readonly TypesOfUnits.Type[] targets = new TypesOfUnits.Type[1];

    public NetGunPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        moves = world.GetPool<MoveParameters>();
        filter = world.GetFilter<EcsFilter<NetGunPassiveSkill, NetGunPassiveSkillInfo, TowerUnit>>();
        missileFilter = world.GetFilter<EcsFilter<NetGunMissile, NetGunPassiveSkillInfo, Missile, Stopped>>();
        hitFilter = world.GetFilter<EcsFilter<NetGunInfo>>();
        rollbackFilter = world.GetFilter<EcsFilter<NetGun>>();
    }

    public void Run()
    {
        Arm();
        LayNets();
        Catch();
        Release();
    }

    /// <summary>The battle's end: the nets lying on the road go with their timers.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var nets = world.GetFilter<EcsFilter<NetGunInfo>>();
        for (var i = 0; i < nets.GetEntitiesCount(); i++)
        {
            if (nets.Get1(i).cTimer is { } timer && world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }

            world.EnsureComponent<Destroy>(nets.GetEntity(i));
        }
    }

    private void Arm()
    {
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var eId = filter.GetEntity(i);
            var skill = filter.Get1(i);
            var info = filter.Get2(i);
            if (info.shotCount != 0 || world.HasComponent<ChangeSkin>(eId) || skill.maxShotCount <= 0)
            {
                continue;
            }

            info.enemyArmy = world.OppositeArmyOf(eId);
            info.myArmy = world.MyArmyOf(eId);
            info.hitTickTime = skill.hitTickTime;
            info.speedFactor = skill.speedFactor;
            info.stunTime = skill.stunTime;
            info.targets = skill.targets;
            info.width = skill.width;
            world.AddComponent<ChangeSkin>(eId);
        }
    }

    private void LayNets()
    {
        for (var i = 0; i < missileFilter.GetEntitiesCount(); i++)
        {
            var info = missileFilter.Get2(i);
            var timerEntity = world.NewEntity();
            var timer = world.AddComponent<TimerComponent>(timerEntity);
            timer.eId = timerEntity;
            timer.battle = true;
            timer.timeLeft = info.stunTime;

            var net = world.AddComponent<NetGunInfo>(world.NewEntity());
            net.enemyArmy = info.enemyArmy;
            net.speedFactor = Math.Clamp(info.speedFactor, 0, MaxSpeedFactor);
            net.time = info.stunTime;
            net.targets = info.targets;
            net.roadUnits ??= new Dictionary<int, float>();
            net.position ??= new Float2(0, 0);
            net.position.x = info.position?.x ?? 0;
            net.position.y = info.position?.y ?? 0;
            net.width = info.width;
            net.cTimer = timer;
            net.unitEid = missileFilter.Get3(i).parentEid;
        }
    }

    private void Catch()
    {
        for (var i = 0; i < hitFilter.GetEntitiesCount(); i++)
        {
            var net = hitFilter.Get1(i);
            if (net.cTimer is not { timeLeft: > 0 } timer)
            {
                if (net.cTimer != null && world.IsEntityExists(net.cTimer.eId))
                {
                    world.EnsureComponent<Destroy>(net.cTimer.eId);
                }

                net.cTimer = null;
                world.RemoveComponent<NetGunInfo>(hitFilter.GetEntity(i));
                continue;
            }

            if (net.enemyArmy == null || net.position == null || world.GetComponent<Position>(net.unitEid) is not { } shooter)
            {
                continue;
            }

            targets[0] = net.targets;
            PositionUtilities.GetEligibleUnitsInRadius(net.enemyArmy, shooter.floor, null, net.position, net.width * 0.5f, true, targets, world, caught);
            for (var k = 0; k < caught.Count; k++)
            {
                var unit = caught[k].Id;
                if (world.HasComponent<Slowed>(unit) || world.HasComponent<NetGun>(unit))
                {
                    continue;
                }

                if (moves.Has(unit))
                {
                    ref var move = ref moves.Get(unit);
                    move.speed *= 1 - net.speedFactor;
                    world.AddComponent<Slowed>(unit);
                }

                var held = world.AddComponent<NetGun>(unit);
                held.cTimer = timer;
                held.unitEid = unit;
                held.speedFactor = net.speedFactor;
            }

            caught.Clear();
        }
    }

    private void Release()
    {
        for (var i = 0; i < rollbackFilter.GetEntitiesCount(); i++)
        {
            var held = rollbackFilter.Get1(i);
            var unit = rollbackFilter.GetEntity(i);
            if (held.cTimer is { timeLeft: > 0 })
            {
                continue;
            }

            // A unit that was caught without being slowed (it could not move), or whose slow another effect ended,
            // is let go all the same, so that a later net can catch it.
            if (world.HasComponent<Slowed>(unit))
            {
                world.RemoveComponent<Slowed>(unit);
                if (moves.Has(unit))
                {
                    ref var move = ref moves.Get(unit);
                    move.speed /= 1 - held.speedFactor;
                }
            }

            held.cTimer = null;
            world.RemoveComponent<NetGun>(unit);
        }
    }
}
