/*
 * Starts shots for attacking units that are neither stunned nor showing an active skill's
 * animation. A ready unit gets a Shot with its aim point and both armies, an AttackAnimation
 * unless it has a BurstAttack, and a running recharge. RechargeSystem sets canShot again when that
 * timer ends, which opens the way to the next shot.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A unit whose recharge is over and that has a target starts a shot and its recharge.</summary>
public sealed class UnitShotSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    private readonly EcsFilter<Target, Recharge, Attacking, UnitComponent>.Exclude<ShowActiveSkillAnimation, Stunning> shooters;

    public UnitShotSystem(BattleWorld world)
    {
        this.world = world;
        armiesPool = world.ArmiesPool;
        shooters = world.GetFilter<EcsFilter<Target, Recharge, Attacking, UnitComponent>.Exclude<ShowActiveSkillAnimation, Stunning>>();
    }

    public void Run()
    {
        for (var i = 0; i < shooters.GetEntitiesCount(); i++)
        {
            ref var target = ref shooters.Ref1(i);
            ref var recharge = ref shooters.Ref2(i);
            var eId = shooters.GetEntity(i);
            // An eId of -1 stands for no target; ignoreEid lets a shot go ahead all the same.
            if (!recharge.canShot || (target.eId == -1 && !target.ignoreEid) || recharge.attackAnimation)
            {
                continue;
            }

            // Used up here, even if the check below then skips the unit because an animation or a
            // shot is still under way.
            target.ignoreEid = false;
            if (world.HasComponent<AttackAnimation>(eId) || world.HasComponent<Shot>(eId))
            {
                continue;
            }

            var shot = world.EnsureComponent<Shot>(eId);
            shot.targetOwner = eId;
            // Aims at the target's present position, or at the last one remembered when there is
            // none; with neither, the point becomes 0, 0.
            var point = target.PositionIn(world)?.value ?? target.lastPosition;
            // One point per unit, reused shot after shot: a unit has one shot at a time and its missiles copy the point when they spawn.
            var last = shot.lastTargetPosition = world.EnsureComponent<ShotTargetPoint>(eId).point;
            last.x = point?.x ?? 0;
            last.y = point?.y ?? 0;
            shot.enemyArmy = armiesPool.OppositeArmyOfMember(eId);
            shot.myArmy = armiesPool.MyArmyOfMember(eId);
            if (!world.HasComponent<BurstAttack>(eId))
            {
                world.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, eId));
                world.EnsureComponent<AttackAnimation>(eId);
            }

            // A timer is created for the first shot and after RechargeSystem has dropped the old
            // one; one still attached is set anew. Its starting time of 0 is overwritten just
            // below.
            var timer = recharge.timer ??= world.CreateBattleTimer(0, -1);
            recharge.canShot = false;
            timer.timeLeft = recharge.currentRechargeTime;
            if (world.GetComponent<NetGunPassiveSkill>(eId) is { maxShotCount: > 0 } netGun)
            {
                var info = world.EnsureComponent<NetGunPassiveSkillInfo>(eId);
                // With a maxShotCount of 3 the count goes 1, 2, 0, so hasShot is true on the third
                // shot and false on the two before it. The pattern's test for more than 0 also
                // keeps the remainder from dividing by zero.
                info.shotCount = (info.shotCount + 1) % netGun.maxShotCount;
                info.hasShot = info.shotCount == 0;
            }
        }
    }
}
