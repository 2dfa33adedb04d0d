/*
 * Adds temporary attack power and recharge speed to units and takes them back when the time is up.
 * Run first serves the boost requests, then the hits that carry a boost, both through Give, and
 * ends the boosts that ran out last, so a boost renewed in this step already has its new time when
 * the timers are checked. TemporaryBoostInfo remembers the amounts added to UnitFactors, and both
 * the end and a replacement subtract those stored amounts.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Gives boosts on request and on hits, replacing a running boost outright, and ends them exactly.</summary>
public sealed class TemporaryBoostSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateTemporaryBoost> requests;
    private readonly EcsFilter<HitTemporaryBoost, Attacking, Hit> hits;
    private readonly EcsFilter<TemporaryBoostInfo, UnitFactors, RelatedEntities> boosted;

    public TemporaryBoostSystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateTemporaryBoost>>();
        hits = world.GetFilter<EcsFilter<HitTemporaryBoost, Attacking, Hit>>();
        boosted = world.GetFilter<EcsFilter<TemporaryBoostInfo, UnitFactors, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            var request = requests.Get1(i);
            Give(world, eId, request.duration, request.attackPowerFactor, request.attackCooldownFactor);
            // The request is used up here; left on the entity, it would restart the boost in each
            // step.
            world.RemoveComponent<CreateTemporaryBoost>(eId);
        }

        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var boost = hits.Get1(i);
            foreach (var target in hits.Get2(i).targetsEid)
            {
                if (world.IsEntityExists(target))
                {
                    Give(world, target, boost.duration, boost.attackPowerFactor, boost.attackCooldownFactor);
                }
            }
        }

        for (var i = 0; i < boosted.GetEntitiesCount(); i++)
        {
            var info = boosted.Get1(i);
            // The pattern also fails on a missing timer, so a boost without one is kept.
            if (info.timer is not { timeLeft: <= 0 } timer)
            {
                continue;
            }

            var eId = boosted.GetEntity(i);
            var factors = boosted.Get2(i);
            factors.rechargeSpeedFactor -= info.attackCooldownFactor;
            factors.attackPowerFactor -= info.attackPowerFactor;
            EffectTimers.End(world, timer, boosted.Get3(i));
            world.RemoveComponent<TemporaryBoostInfo>(eId);
            world.EnsureComponent<HideSelfBoost>(eId);
        }
    }

    /// <summary>Gives <paramref name="unit"/> a boost of <paramref name="duration"/> in place of any running one.</summary>
    public static void Give(BattleWorld world, int unit, float duration, float power, float cooldown)
    {
        var factors = world.EnsureComponent<UnitFactors>(unit);
        // The old amounts must come off before info is overwritten below. With a power factor of
        // 1.5, of which 0.5 is the running boost, a new boost of 0.2 gives 1.5 - 0.5 + 0.2 = 1.2,
        // not 1.7.
        if (world.GetComponent<TemporaryBoostInfo>(unit) is { } info)
        {
            factors.rechargeSpeedFactor -= info.attackCooldownFactor;
            factors.attackPowerFactor -= info.attackPowerFactor;
            info.timer ??= EffectTimers.Create(world, duration, world.EnsureComponent<RelatedEntities>(unit));
            // A timer that was already running gets the full new duration, whatever time it had
            // left.
            info.timer.timeLeft = duration;
        }
        else
        {
            info = world.AddComponent<TemporaryBoostInfo>(unit);
            info.timer = EffectTimers.Create(world, duration, world.EnsureComponent<RelatedEntities>(unit));
            world.EnsureComponent<ShowSelfBoost>(unit);
        }

        info.attackPowerFactor = power;
        info.attackCooldownFactor = cooldown;
        factors.rechargeSpeedFactor += cooldown;
        factors.attackPowerFactor += power;
    }
}
