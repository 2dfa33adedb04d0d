/*
 * Run takes temporary areas marked AfterHit whose Recharge says they can shoot, clears the mark
 * and starts the next recharge. On the first such pass it also scales the attack power.
 * RegionMissileAttackSystem reads canShot from the Recharge its missile points to, so clearing it
 * here is what spaces the strikes.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Strikes;

/// <summary>A temporary area that struck waits for its next recharge; its later strikes carry (1 + factor) times its power.</summary>
public sealed class TemporaryMissileAfterHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsMaskFilter struck;
    private readonly EcsPool<AfterHit> afterHits;
    private readonly EcsPool<AttackParameters> attacks;
    private readonly EcsPool<Recharge> recharges;

    public TemporaryMissileAfterHitSystem(BattleWorld world)
    {
        this.world = world;

        // An area that waits for contact ends with its strike (the next system) instead of waiting for its next one.
        struck = world.GetFilter(new EcsFilterMask().Include<AttackParameters>().Include<Recharge>().Include<AfterHit>().Include<TemporaryMissile>()
            .Exclude<TriggerOnContact>());
        afterHits = world.GetPool<AfterHit>();
        attacks = world.GetPool<AttackParameters>();
        recharges = world.GetPool<Recharge>();
    }

    public void Run()
    {
        for (var i = 0; i < struck.GetEntitiesCount(); i++)
        {
            var entity = struck.GetEntity(i);
            ref var recharge = ref recharges.Get(entity);

            if (!recharge.canShot)
            {
                continue;
            }

            afterHits.Remove(entity);
            recharge.timer ??= world.CreateBattleTimer(0, -1);
            // While the delay timer runs, the pass ends here: AfterHit is gone, but canShot, the
            // recharge timer and the power stay as they were.
            if (recharge.delayTimer != null && recharge.delayTimer.timeLeft > 0)
            {
                continue;
            }

            var temporary = world.GetComponent<TemporaryMissile>(entity)!;
            // The flag lets the power be scaled once. With a powerFactor of 0.5, a power of 100
            // becomes 150 and stays 150 for later strikes instead of growing each time.
            if (!temporary.firstHitPassed)
            {
                temporary.firstHitPassed = true;
                ref var attack = ref attacks.Get(entity);
                attack.originPower *= temporary.powerFactor + 1;
                attack.currentPower *= temporary.powerFactor + 1;
            }

            recharge.canShot = false;
            recharge.timer.timeLeft = recharge.currentRechargeTime;
        }
    }
}
