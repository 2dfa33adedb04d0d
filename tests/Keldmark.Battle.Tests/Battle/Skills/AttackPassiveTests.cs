/*
 * Tests how a shot series, a heal on hit and a chain attack change the state of the unit that
 * attacks. The series tests share two helpers: Shooter builds the unit, and Shoot plays one
 * released shot through MultipleAttacksSystem. The heal and chain tests place Hit and Attacking by
 * hand and run their systems once. Added components have to go through ProcessDelayedUpdates
 * before a system runs, because that call applies the filter changes the system works from.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The passives that change how a unit's own attack plays out.</summary>
public sealed class AttackPassiveTests
{
    /// <summary>
    /// Differs from the 0.25 between shots of a series, so the time left on the timer tells which
    /// of the two pauses was applied.
    /// </summary>
    private const float FullRecharge = 2;

    /// <summary>
    /// Probability 1 leaves the start of a series nothing to chance, so the tests can state exact
    /// counts for each shot.
    /// </summary>
    private static (BattleWorld world, int unit, MultipleAttacks series, EcsPool<Recharge> recharges) Shooter(int amount, bool burst)
    {
        var world = new BattleWorld { Random = new SeededSource(2) };
        var unit = world.NewEntity();
        var series = world.AddComponent<MultipleAttacks>(unit);
        (series.probability, series.amount, series.timeBetween, series.burstAttack) = (1, amount, 0.25f, burst);
        var recharges = world.GetPool<Recharge>();
        recharges.Add(unit).currentRechargeTime = FullRecharge;
        return (world, unit, series, recharges);
    }

    /// <summary>A released shot as the unit shot gives it: the full recharge started, then the passive's run.</summary>
    private static void Shoot(BattleWorld world, int unit, EcsPool<Recharge> recharges, MultipleAttacksSystem system)
    {
        // Taken by ref so that a timer made on the next line is stored in the pool's own value and
        // not in a local copy.
        ref var recharge = ref recharges.Get(unit);
        recharge.timer ??= world.CreateBattleTimer(0, -1);
        // Has to come before the system runs: the passive shortens a pause that has already
        // started, and writing it afterwards would wipe out the result under test.
        recharge.timer.timeLeft = FullRecharge;
        world.AddComponent<Shot>(unit);
        world.ProcessDelayedUpdates();
        system.Run();
        world.ProcessDelayedUpdates();
        // Shot is taken off again so that the next call can add it and the system sees one shot
        // per run.
        world.RemoveComponent<Shot>(unit);
        world.RemoveOneFrameComponents();
    }

    [Fact]
    public void A_certain_series_of_three_shortens_the_two_pauses_after_shots_one_and_two_and_shot_four_opens_a_new_one()
    {
        var (world, unit, series, recharges) = Shooter(3, false);
        var system = new MultipleAttacksSystem(world);
        // Shot 1 opens the series and leaves 2, shot 2 leaves 1, and both get the short pause.
        // Shot 3 leaves 0 and keeps the full 2. Shot 4 opens a new series, so the row begins again
        // with 0.25 and 2 left.
        float[] pauses = [0.25f, 0.25f, FullRecharge, 0.25f];
        int[] left = [2, 1, 0, 2];
        for (var shot = 0; shot < 4; shot++)
        {
            Shoot(world, unit, recharges, system);
            Assert.Equal(pauses[shot], recharges.Get(unit).timer!.timeLeft);
            Assert.Equal(left[shot], series.attacksLeft);
        }
    }

    [Fact]
    public void A_series_of_one_only_shortens_the_next_pause_and_the_next_shot_draws_again()
    {
        var (world, unit, series, recharges) = Shooter(1, true);
        var system = new MultipleAttacksSystem(world);
        Shoot(world, unit, recharges, system);
        // With amount 1 the opening shot already leaves 0, yet its pause is still cut to 0.25. No
        // burst starts even though burstAttack is set, as no shot is left to follow.
        Assert.Equal((0.25f, 0), (recharges.Get(unit).timer!.timeLeft, series.attacksLeft));
        Assert.False(world.HasComponent<BurstAttack>(unit));
        Shoot(world, unit, recharges, system);
        Assert.Equal(0.25f, recharges.Get(unit).timer!.timeLeft);
    }

    [Fact]
    public void A_burst_whose_watchdog_runs_out_pauses_and_the_next_shot_continues_the_same_series()
    {
        var (world, unit, series, recharges) = Shooter(4, true);
        var system = new MultipleAttacksSystem(world);
        Shoot(world, unit, recharges, system);
        var burst = world.GetComponent<BurstAttack>(unit)!;
        Assert.Equal(0.5f, burst.timer!.timeLeft);
        // Kept in a local because BurstAttack is gone after the next run, while the timer's own
        // entity still has to be checked for Destroy.
        var watchdog = burst.timer;

        // Stands in for time running out. No Shot is present in this run, so the change comes from
        // the expired timer alone.
        watchdog.timeLeft = 0;
        system.Run();
        world.ProcessDelayedUpdates();
        Assert.False(world.HasComponent<BurstAttack>(unit));
        Assert.True(world.GetComponent<EndBurstAttack>(unit)!.paused);
        Assert.True(world.HasComponent<Destroy>(watchdog.eId));
        // The first of 4 shots left 3, and the pause uses up none of them. The next shot therefore
        // leaves 2, where a newly drawn series would leave 3.
        Assert.Equal(3, series.attacksLeft);
        world.RemoveOneFrameComponents();

        Shoot(world, unit, recharges, system);
        Assert.Equal(2, series.attacksLeft);
        Assert.True(world.HasComponent<BurstAttack>(unit));

        // The battle's end ends the series and the burst.
        ActiveSkillBattleCleanUp.Run(world);
        world.ProcessDelayedUpdates();
        Assert.Equal(0, series.attacksLeft);
        Assert.False(world.HasComponent<BurstAttack>(unit));
    }

    /// <summary>
    /// With no power on the hit, the attacker's current 20 counts: 20 * 0.5 = 10 per target. A hit
    /// power of 40 replaces it and gives 20 per target. Two walking targets double either sum, to
    /// 20 and 40.
    /// </summary>
    [Theory]
    [InlineData(null, 10f, 2)]
    [InlineData(40f, 20f, 2)]
    public void A_hit_heals_the_attacker_by_its_share_once_per_matching_target_from_the_hits_own_power(float? hitPower, float perTarget, int matching)
    {
        var world = new BattleWorld();
        var attacker = world.NewEntity();
        world.GetPool<AttackParameters>().Add(attacker).currentPower = 20;
        var treat = world.AddComponent<TreatedForAttack>(attacker);
        (treat.factor, treat.units) = (0.5f, TypesOfUnits.Type.Walking);
        world.AddComponent<Hit>(attacker).power = hitPower;
        var attacking = world.AddComponent<Attacking>(attacker);
        // The flying target stands between the two walking ones, so the expected events name
        // targets 0 and 2 and skip index 1.
        foreach (var kind in new[] { TypesOfUnits.Type.Walking, TypesOfUnits.Type.Flying, TypesOfUnits.Type.Walking })
        {
            var target = world.NewEntity();
            world.GetPool<TypeOfUnit>().Add(target).type = kind;
            attacking.targetsEid.Add(target);
        }

        world.ProcessDelayedUpdates();
        new TreatedForAttackSystem(world).Run();
        // Both heals add up in one ChangeHealth, while the feed gets a separate event for each
        // target.
        Assert.Equal(perTarget * matching, world.GetComponent<ChangeHealth>(attacker)!.add);
        Assert.Equal([new BattleEvent(BattleEventKind.Drained, attacker, 0, attacking.targetsEid[0]), new BattleEvent(BattleEventKind.Drained, attacker, 0, attacking.targetsEid[2])],
            world.Feed.Events.ToArray());
    }

    [Fact]
    public void A_hit_on_no_matching_target_heals_and_shows_nothing_and_a_chain_jump_keeps_its_own_count()
    {
        var world = new BattleWorld();
        var attacker = world.NewEntity();
        world.GetPool<AttackParameters>().Add(attacker).currentPower = 20;
        var treat = world.AddComponent<TreatedForAttack>(attacker);
        (treat.factor, treat.units) = (0.5f, TypesOfUnits.Type.Walking);
        world.AddComponent<Hit>(attacker);
        var target = world.NewEntity();
        world.GetPool<TypeOfUnit>().Add(target).type = TypesOfUnits.Type.Flying;
        world.AddComponent<Attacking>(attacker).targetsEid.Add(target);
        var chain = world.AddComponent<ChainAttackPassiveSkill>(attacker);
        (chain.jumpsCount, chain.powerFactor) = (3, 0.5f);
        var jump = world.NewEntity();
        // This entity has the passive as well, with 3 jumps, but is already a jump with 1 left. If
        // the system started a chain here too, the count would go back to 3 and the chain would
        // not run out.
        world.AddComponent<ChainAttackPassiveSkill>(jump).jumpsCount = 3;
        world.AddComponent<Hit>(jump);
        world.AddComponent<Attacking>(jump);
        world.GetPool<AttackParameters>().Add(jump);
        world.AddComponent<ChainedAttack>(jump).jumpsLeft = 1;
        world.ProcessDelayedUpdates();
        new TreatedForAttackSystem(world).Run();
        new ChainAttackPassiveSkillSystem(world).Run();
        world.ProcessDelayedUpdates();
        Assert.False(world.HasComponent<ChangeHealth>(attacker));
        Assert.Equal(0, world.Feed.Count);
        // The attacker's own hit starts a chain that takes its count and factor from the passive.
        Assert.Equal((3, 0.5f, false), (world.GetComponent<ChainedAttack>(attacker)!.jumpsLeft, world.GetComponent<ChainedAttack>(attacker)!.powerFactor,
            world.GetComponent<ChainedAttack>(attacker)!.jumped));
        Assert.Equal(1, world.GetComponent<ChainedAttack>(jump)!.jumpsLeft);
    }
}
