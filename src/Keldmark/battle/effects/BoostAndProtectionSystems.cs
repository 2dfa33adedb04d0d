/*
 * Runs timed states on units, each kept as a component holding its own timer. Run in the
 * invulnerability and boost systems first handles new requests, then ends the states whose timer
 * has reached 0, so a renewal arriving in the last moment still counts. EffectTimers creates and
 * ends the timers together with the unit's RelatedEntities. Boosts also change the shared
 * UnitFactors, so the amounts added are stored in TemporaryBoostInfo and the same amounts are
 * taken off later.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Effects;

// Temporary boosts (attack power and recharge speed for a time; a new boost replaces the running one), invulnerability
// (for a time, or until removed), the end of the physical damage-taken increase, and hits that bring units out of the
// ground.

/// <summary>Makes, extends and ends invulnerability.</summary>
public sealed class InvulnerabilitySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateInvulnerability> requests;
    private readonly EcsFilter<Invulnerability, RelatedEntities> invulnerable;

    public InvulnerabilitySystem(BattleWorld world)
    {
        this.world = world;
        requests = world.GetFilter<EcsFilter<CreateInvulnerability>>();
        invulnerable = world.GetFilter<EcsFilter<Invulnerability, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            var eId = requests.GetEntity(i);
            var request = requests.Get1(i);
            var state = world.EnsureComponent<Invulnerability>(eId);
            if (request.time > 0)
            {
                // A timer is created only if none is running, and the next line then works for
                // both cases.
                state.timer ??= EffectTimers.Create(world, request.time, world.EnsureComponent<RelatedEntities>(eId));
                // The longer time wins, so a request cannot shorten the protection: with 3 seconds
                // left, a request for 5 gives 5 and a request for 2 leaves 3.
                state.timer.timeLeft = Math.Max(state.timer.timeLeft, request.time);
            }
            else if (state.timer != null)
            {
                // A time of 0 or less asks for invulnerability without an end, so a running timer
                // is ended and forgotten; otherwise the loop below would still end the state.
                EffectTimers.End(world, state.timer, world.GetComponent<RelatedEntities>(eId));
                state.timer = null;
            }

            if (request.hideHpBar)
            {
                // A request without hideHpBar leaves the bar as it is rather than showing it.
                world.EnsureComponent<ShowHealthBar>(eId).show = false;
            }

            world.RemoveComponent<CreateInvulnerability>(eId);
        }

        for (var i = 0; i < invulnerable.GetEntitiesCount(); i++)
        {
            var state = invulnerable.Get1(i);
            // A null timer does not match the pattern either, so invulnerability without a time is
            // passed over and lasts until its component is removed elsewhere.
            if (state.timer is not { timeLeft: <= 0 } timer)
            {
                continue;
            }

            var eId = invulnerable.GetEntity(i);
            EffectTimers.End(world, timer, invulnerable.Get2(i));
            world.RemoveComponent<Invulnerability>(eId);
            // This notice and the return of the health bar come with the end by time; the request
            // branch that drops a timer sends neither.
            world.EnsureComponent<EndTowerInvulnerability>(eId);
            world.EnsureComponent<ShowHealthBar>(eId).show = true;
        }
    }
}

/// <summary>Ends the physical damage-taken increase whose time is up; one without a timer stays.</summary>
public sealed class IncreaseTakePhysicalDamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<IncreaseTakePhysicalDamage> units;

    public IncreaseTakePhysicalDamageSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<IncreaseTakePhysicalDamage>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var increase = units.Get1(i);
            // Both a missing timer and one with time left lead to the continue.
            if (increase.timer is not { timeLeft: <= 0 } timer)
            {
                continue;
            }

            var eId = units.GetEntity(i);
            // The filter does not require RelatedEntities, so the lookup may give null here,
            // unlike in the other two systems.
            EffectTimers.End(world, timer, world.GetComponent<RelatedEntities>(eId));
            increase.timer = null;
            world.RemoveComponent<IncreaseTakePhysicalDamage>(eId);
        }
    }
}

/// <summary>Gives boosts on request and on hits, replacing a running boost outright, and ends them exactly.</summary>
public sealed class TemporaryBoostSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateTemporaryBoost> requests;
    private readonly EcsFilter<HitTemporaryBoost, Attacking, Hit> hits;
    /// <summary>
    /// Give ensures UnitFactors and RelatedEntities along with the info, so a boosted unit matches
    /// this filter for as long as it keeps all three.
    /// </summary>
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
            // Requests come before hits, so if a unit gets both in one run, the hit's boost
            // replaces the requested one.
            Give(world, eId, request.duration, request.attackPowerFactor, request.attackCooldownFactor);
            world.RemoveComponent<CreateTemporaryBoost>(eId);
        }

        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var boost = hits.Get1(i);
            foreach (var target in hits.Get2(i).targetsEid)
            {
                if (world.IsEntityExists(target))
                {
                    // HitTemporaryBoost is not removed, so the attacker can boost its targets
                    // again with a later hit.
                    Give(world, target, boost.duration, boost.attackPowerFactor, boost.attackCooldownFactor);
                }
            }
        }

        for (var i = 0; i < boosted.GetEntitiesCount(); i++)
        {
            var info = boosted.Get1(i);
            if (info.timer is not { timeLeft: <= 0 } timer)
            {
                continue;
            }

            var eId = boosted.GetEntity(i);
            var factors = boosted.Get2(i);
            // The amounts come from the info, which holds what the latest Give added, so other
            // effects' shares in the factors stay untouched.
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
        if (world.GetComponent<TemporaryBoostInfo>(unit) is { } info)
        {
            // The old boost must come off before the info is overwritten below, or its amounts
            // would be lost and stay in the factors. With a power boost of 0.2 running, a new one
            // of 0.3 takes off 0.2 and adds 0.3, leaving 0.3 and not 0.5.
            factors.rechargeSpeedFactor -= info.attackCooldownFactor;
            factors.attackPowerFactor -= info.attackPowerFactor;
            info.timer ??= EffectTimers.Create(world, duration, world.EnsureComponent<RelatedEntities>(unit));
            // The new duration replaces the rest of the old one even if it is shorter: 6 seconds
            // left and a new boost of 4 give 4.
            info.timer.timeLeft = duration;
        }
        else
        {
            info = world.AddComponent<TemporaryBoostInfo>(unit);
            info.timer = EffectTimers.Create(world, duration, world.EnsureComponent<RelatedEntities>(unit));
            // The show notice is sent just for a unit that had no boost; a replacement keeps the
            // running one's display.
            world.EnsureComponent<ShowSelfBoost>(unit);
        }

        // The stored amounts must equal what is added to the factors right after, as both the
        // replacement and the ending subtract them.
        info.attackPowerFactor = power;
        info.attackCooldownFactor = cooldown;
        factors.rechargeSpeedFactor += cooldown;
        factors.attackPowerFactor += power;
    }
}
