/*
 * Runs attack series by means of attacksLeft, the number of follow-up shots still to come. Run
 * handles released shots first, which open, continue or close a series, and only then the burst
 * timers, so a shot in the same step renews its timer before that is checked. CleanUp is static
 * and gets its own filters from the world, so it needs no instance of the system.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// With a chance, a released shot opens a series of quick follow-up shots (the amount includes the opening one),
/// each after the pause instead of the full recharge; a burst series plays as one continuous attack whose watchdog
/// (two pauses) ends it when no shot arrives, the series then resuming with the next shot.
/// </summary>
public sealed class MultipleAttacksSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<MultipleAttacks, Recharge, Shot>.Exclude<AttackAnimation> shots;
    private readonly EcsFilter<BurstAttack> bursts;

    public MultipleAttacksSystem(BattleWorld world)
    {
        this.world = world;
        shots = world.GetFilter<EcsFilter<MultipleAttacks, Recharge, Shot>.Exclude<AttackAnimation>>();
        bursts = world.GetFilter<EcsFilter<BurstAttack>>();
    }

    public void Run()
    {
        ProcessMultipleAttacks();
        ProcessBurstTimers();
    }

    /// <summary>The battle's end: every series and burst ends.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var series = world.GetFilter<EcsFilter<MultipleAttacks>>();
        for (var i = 0; i < series.GetEntitiesCount(); i++)
        {
            series.Get1(i).attacksLeft = 0;
        }

        var bursting = world.GetFilter<EcsFilter<BurstAttack>>();
        for (var i = 0; i < bursting.GetEntitiesCount(); i++)
        {
            RemoveBurstAttack(world, bursting.GetEntity(i), true);
        }
    }

    private void ProcessMultipleAttacks()
    {
        for (var i = 0; i < shots.GetEntitiesCount(); i++)
        {
            var eId = shots.GetEntity(i);
            var series = shots.Get1(i);
            ref var recharge = ref shots.Ref2(i);
            // With an amount of 3 the opening shot leaves 2, the second shot leaves 1, and the
            // third takes the next branch, which does not shorten the recharge.
            if (series.attacksLeft > 1)
            {
                ResetTimer(ref recharge, series.timeBetween);
                series.attacksLeft--;
                if (series.burstAttack)
                {
                    AddBurstAttack(eId, series.timeBetween);
                }
            }
            else if (series.attacksLeft == 1)
            {
                RemoveBurstAttack(world, eId, false);
                series.attacksLeft = 0;
            }
            else if (SkillMath.Chance(world, series.probability))
            {
                ResetTimer(ref recharge, series.timeBetween);
                // The opening shot is already out and is taken off; Max keeps an amount of 0 from
                // giving a negative count.
                series.attacksLeft = Math.Max(0, series.amount - 1);
                if (series.burstAttack && series.attacksLeft > 0)
                {
                    AddBurstAttack(eId, series.timeBetween);
                }
            }
        }
    }

    private void ProcessBurstTimers()
    {
        for (var i = 0; i < bursts.GetEntitiesCount(); i++)
        {
            if (bursts.Get1(i).timer is { timeLeft: <= 0 })
            {
                // attacksLeft is left alone here, which is what lets the next shot carry the
                // series on.
                RemoveBurstAttack(world, bursts.GetEntity(i), true);
            }
        }
    }

    private void ResetTimer(ref Recharge recharge, float duration)
    {
        // An existing timer is reused and only its time replaced.
        recharge.timer ??= world.CreateBattleTimer(0, -1);
        recharge.canShot = false;
        recharge.timer.timeLeft = duration;
    }

    private void AddBurstAttack(int attacker, float timeBetween)
    {
        var burst = world.EnsureComponent<BurstAttack>(attacker);
        burst.timer ??= world.CreateBattleTimer(0, -1);
        // With a pause of 0.2 the burst gets 0.4, renewed by each shot that continues the series.
        burst.timer.timeLeft = timeBetween + timeBetween;
    }

    private static void RemoveBurstAttack(BattleWorld world, int attacker, bool paused)
    {
        if (world.GetComponent<BurstAttack>(attacker) is not { } burst)
        {
            return;
        }

        if (burst.timer != null)
        {
            // The timer is an entity of its own, so removing the component would not end it; it
            // may also be gone already.
            if (world.IsEntityExists(burst.timer.eId))
            {
                world.EnsureComponent<Destroy>(burst.timer.eId);
            }

            burst.timer = null;
        }

        world.RemoveComponent<BurstAttack>(attacker);
        // paused is true when the timer or the battle's end cuts the burst short, false when its
        // last shot completes it.
        world.EnsureComponent<EndBurstAttack>(attacker).paused = paused;
    }
}
