/*
 * Checks two skills that replace the caster's attack for a time and must hand it back. Rage runs
 * in a whole battle stepped at 60 steps a second, since its alternating attack and cooldown steps
 * depend on timers; abyss power is applied directly to a bare Cast. While a skill is active, an
 * info component on the caster holds its timers, and the tests take the presence of that component
 * as the sign that it runs. The caster's own values are chosen to differ from the lent ones, so
 * that a restore can be told from a leftover.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Modes;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;
using CloseAttackOnMultipleTarget = Halvorn.Keldmark.Battle.Attack.CloseAttackOnMultipleTarget;
using LongRangeAttackOnRegion = Halvorn.Keldmark.Battle.Attack.LongRangeAttackOnRegion;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Rage and abyss power: the attack they lend the caster for a time, and the caster's own attack given back.</summary>
public sealed class AttackModeSkillTests
{
    /// <summary>
    /// Gives the caster a rage whose attack and cooldown steps alternate until the duration is
    /// over. The splash radius 2 and recharge time 0.5 are fixed here, and tests compare against
    /// them.
    /// </summary>
    private static RageAttackActiveSkill Rage(SkillBattleFixture f, float duration = 10, float attack = 2, float cooldown = 3)
    {
        var rage = f.Give<RageAttackActiveSkill>();
        (rage.duration, rage.attackDuration, rage.cooldownDuration, rage.splashRadius, rage.rechargeTime) = (duration, attack, cooldown, 2, 0.5f);
        return rage;
    }

    [Fact]
    public void A_rage_of_10_2_3_attacks_from_0_to_2_cools_down_to_5_attacks_to_7_cools_down_to_10_and_ends()
    {
        var f = new SkillBattleFixture(9f);
        Rage(f);
        f.Give<CloseAttackOnOneTarget>();
        var recharges = f.World.GetPool<Recharge>();
        // Differs from the rage's 0.5, so that both the change and the return can be seen.
        recharges.Get(f.Caster).originRechargeTime = 1.5f;
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster), 30));
        // Time counts from the step in which the rage appears, because the cast itself takes some
        // steps.
        var start = f.Time;
        var rageInfo = f.World.GetComponent<RageAttackActiveSkillInfo>(f.Caster)!;
        // The timer ids are noted now, as the info component that names them is gone when the rage
        // ends.
        var timers = new[] { rageInfo.skillTimer!.eId, rageInfo.stepTimer!.eId };
        var changes = new List<(float at, string what)>();
        // The rage begins attacking, so this first step is no change and the recorded list starts
        // with a cooldown.
        var last = "Attack";
        Assert.True(f.World.HasComponent<CloseAttackOnMultipleTarget>(f.Caster));
        Assert.False(f.World.HasComponent<CloseAttackOnOneTarget>(f.Caster));
        Assert.Equal(0.5f, recharges.Get(f.Caster).originRechargeTime);
        // Eleven seconds, one more than the rage lasts, so that its end falls inside the loop.
        for (var s = 0; s < 60 * 11; s++)
        {
            f.Steps(1);
            var now = f.World.GetComponent<RageAttackActiveSkillInfo>(f.Caster) is { } info ? info.currentStep.ToString() : "End";
            if (now != last)
            {
                changes.Add((f.Time - start, now));
                last = now;
            }
        }

        // Each change may come up to a step late: a step timer restarts in the step in which it ran out.
        Assert.Equal(["Cooldown", "Attack", "Cooldown", "End"], changes.Select(c => c.what));
        // Delays add up over the four changes: 4 steps of 1/60 s are about 0.067 s, just inside
        // the 0.07 allowed.
        Assert.All(changes.Zip(new[] { 2f, 5f, 7f, 10f }), p => Assert.InRange(p.First.at, p.Second - 0.02f, p.Second + 0.07f));
        Assert.True(f.World.HasComponent<CloseAttackOnOneTarget>(f.Caster));
        Assert.False(f.World.HasComponent<CloseAttackOnMultipleTarget>(f.Caster));
        // The rage ends out of a cooldown, so nothing of that step may stay on the caster.
        Assert.False(f.World.HasComponent<NonattackingUnit>(f.Caster));
        Assert.Equal(1.5f, recharges.Get(f.Caster).originRechargeTime);
        // The caster's list of related entities must not keep the ids of timers that belonged to
        // the finished rage.
        Assert.DoesNotContain(f.World.GetComponent<RelatedEntities>(f.Caster)!.eIds, timers.Contains);
    }

    [Fact]
    public void A_rage_keeps_a_splash_attack_of_the_caster_and_gives_its_radius_back()
    {
        var f = new SkillBattleFixture(9f);
        // Three steps of 1 s each; the 300 steps allowed below are 5 s, enough to see the end.
        Rage(f, 3, 1, 1);
        // The caster already has the component type that rage lends, so only the radius changes,
        // from 1 to 2 and back.
        f.Give<CloseAttackOnMultipleTarget>().radius = 1;
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster), 30));
        Assert.Equal(2, f.World.GetComponent<CloseAttackOnMultipleTarget>(f.Caster)!.radius);
        Assert.True(f.StepUntil(() => !f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster), 300));
        Assert.Equal(1, f.World.GetComponent<CloseAttackOnMultipleTarget>(f.Caster)!.radius);
    }

    [Fact]
    public void A_second_rage_cast_one_second_in_ends_the_rage_one_attack_step_later()
    {
        var f = new SkillBattleFixture(9f);
        Rage(f);
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster), 30));
        var start = f.Time;
        f.Steps(60);
        f.Cast();
        Assert.True(f.StepUntil(() => !f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster), 600));
        // One second had passed and one attack step of 2 s follows, so the rage ends near 3 s
        // instead of 10. The upper bound leaves room for the steps the second cast needs.
        Assert.InRange(f.Time - start, 2.9f, 3.2f);
        Assert.False(f.World.HasComponent<CloseAttackOnMultipleTarget>(f.Caster));
    }

    [Fact]
    public void A_battle_that_ends_during_a_rage_gives_the_caster_its_attack_and_recharge_back()
    {
        var f = new SkillBattleFixture(9f);
        Rage(f);
        f.Give<CloseAttackOnOneTarget>();
        var recharges = f.World.GetPool<Recharge>();
        // Read before the cast, because the rage overwrites it.
        var origin = recharges.Get(f.Caster).originRechargeTime;
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster), 30));
        // Called directly, with no further step and no flush of delayed updates, so the restore
        // has to be complete when it returns.
        RageAttackActiveSkillSystem.CleanUp(f.World.BattleOrLast);
        Assert.False(f.World.HasComponent<RageAttackActiveSkillInfo>(f.Caster));
        Assert.True(f.World.HasComponent<CloseAttackOnOneTarget>(f.Caster));
        Assert.False(f.World.HasComponent<CloseAttackOnMultipleTarget>(f.Caster));
        Assert.Equal(origin, recharges.Get(f.Caster).originRechargeTime);
    }

    private static (Cast c, AbyssPowerActiveSkillSystem system) Abyss()
    {
        var c = new Cast();
        (c.Skill<AbyssPowerActiveSkill>().time, c.Skill<AbyssPowerActiveSkill>().radius) = (4, 1.5f);
        return (c, new AbyssPowerActiveSkillSystem(c.World.BattleOrLast));
    }

    /// <summary>
    /// Ends a running abyss power by emptying its timer, so the info component must exist. The cast
    /// mark goes first, or the run would cast anew; the flush before the run makes that removal
    /// take effect, and the one after it settles what the run changed.
    /// </summary>
    private static void End(Cast c, AbyssPowerActiveSkillSystem system)
    {
        c.World.GetComponent<AbyssPowerActiveSkillInfo>(c.Caster)!.cTimer!.timeLeft = 0;
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.World.ProcessDelayedUpdates();
        system.Run();
        c.World.ProcessDelayedUpdates();
    }

    [Fact]
    public void Abyss_power_turns_single_shots_into_area_shots_and_gives_the_archer_its_own_single_shot_back()
    {
        var (c, system) = Abyss();
        // Unusual values on the caster's own shot show later that this very shot came back and not
        // a fresh default one.
        var own = c.Skill<LongRangeAttackOnOneTarget>();
        (own.returnable, own.radius) = (true, 0.7f);
        c.Apply(system);
        Assert.False(c.World.HasComponent<LongRangeAttackOnOneTarget>(c.Caster));
        Assert.Equal(1.5f, c.World.GetComponent<LongRangeAttackOnRegion>(c.Caster)!.radius);

        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        // A second cast with 1 s left sets the time back to the full 4, not to 5, and the single
        // related entity shows that no second timer was added.
        c.World.GetComponent<AbyssPowerActiveSkillInfo>(c.Caster)!.cTimer!.timeLeft = 1;
        c.Apply(system);
        Assert.Equal(4, c.World.GetComponent<AbyssPowerActiveSkillInfo>(c.Caster)!.cTimer!.timeLeft);
        Assert.Single(c.World.GetComponent<RelatedEntities>(c.Caster)!.eIds);

        End(c, system);
        Assert.False(c.World.HasComponent<LongRangeAttackOnRegion>(c.Caster));
        // Two casts ran before this, so it also shows that the second did not save the lent area
        // shot as the caster's own.
        var back = c.World.GetComponent<LongRangeAttackOnOneTarget>(c.Caster)!;
        Assert.Equal((true, 0.7f), (back.returnable, back.radius));
        Assert.False(c.World.HasComponent<AbyssPowerActiveSkillInfo>(c.Caster));
    }

    [Fact]
    public void Abyss_power_on_a_unit_that_already_shoots_areas_gives_it_its_own_area_back()
    {
        var (c, system) = Abyss();
        var own = c.Skill<LongRangeAttackOnRegion>();
        (own.radius, own.xOffset, own.scatterRadius) = (0.5f, 2, 1);
        c.Apply(system);
        // Read through the caster's own component, which the skill alters in place: it sets the
        // radius and zeroes offset and scatter.
        Assert.Equal((1.5f, 0f, 0f), (own.radius, own.xOffset, own.scatterRadius));
        End(c, system);
        var back = c.World.GetComponent<LongRangeAttackOnRegion>(c.Caster)!;
        Assert.Equal((0.5f, 2f, 1f), (back.radius, back.xOffset, back.scatterRadius));
        // The caster had no single shot before, so it must not end up with one.
        Assert.False(c.World.HasComponent<LongRangeAttackOnOneTarget>(c.Caster));
    }
}
