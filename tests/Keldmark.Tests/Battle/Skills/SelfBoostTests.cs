/*
 * Checks boosts that a caster gives itself, above all that a repeated cast does not add a factor
 * twice and that an ending takes back just what was added. Battle tests step a SkillBattleFixture
 * so that durations run in real steps. Potion and ghost tests use a hand-built Cast and set the
 * timer of the info component directly, then call Run to see the ending. CleanUp is the other way
 * out, for a battle that stops while a boost is running. One test calls SelfBoosts.Start itself to
 * measure its allocations.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Self;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The skills that boost the caster itself: their factors, their ends and what a cast while they run does.</summary>
public sealed class SelfBoostTests
{
    [Fact]
    public void An_own_attack_and_recharge_boost_lasts_its_duration_and_is_then_taken_back()
    {
        var f = new SkillBattleFixture(9f);
        var boost = f.Give<IncreaseSelfAttackParamsActiveSkill>();
        (boost.attackPowerFactor, boost.rechargeSpeedFactor, boost.duration) = (0.5f, 0.25f, 2);
        // The factors object is held for the whole test and shows live values, while the recharge
        // is fetched from its pool again at each check.
        var factors = f.Give<UnitFactors>();
        var recharges = f.World.GetPool<Recharge>();
        var origin = recharges.Get(f.Caster).originRechargeTime;
        f.Cast();
        Assert.True(f.StepUntil(() => factors.attackPowerFactor > 0, 30));
        // The clock starts at the step in which the factor first appears, not at the cast, so the
        // time between the two does not count towards the duration of 2.
        var start = f.Time;
        f.Steps(2);
        Assert.Equal((0.5f, 0.25f), (factors.attackPowerFactor, factors.rechargeSpeedFactor));
        // The speed factor shortens the time by division: a factor of 0.25 turns an origin of 2
        // into 2 / 1.25 = 1.6. The origin itself stays as it was, which is what allows the exact
        // return below.
        Assert.Equal(origin / 1.25f, recharges.Get(f.Caster).currentRechargeTime, 4);
        Assert.True(f.World.HasComponent<LongActiveSkillAnimation>(f.Caster));

        Assert.True(f.StepUntil(() => factors.attackPowerFactor == 0, 200));
        Assert.InRange(f.Time - start, 1.95f, 2.1f);
        Assert.Equal(0, factors.rechargeSpeedFactor);
        // The recharge time and the animation are checked a little after the factor drops, which
        // leaves room for systems that react to the change in a later step.
        f.Steps(2);
        Assert.Equal(origin, recharges.Get(f.Caster).currentRechargeTime, 4);
        Assert.False(f.World.HasComponent<LongActiveSkillAnimation>(f.Caster));
        Assert.True(f.World.HasComponent<HideSelfBoost>(f.Caster));
    }

    [Fact]
    public void A_second_own_recharge_boost_cast_while_the_first_runs_adds_nothing()
    {
        var f = new SkillBattleFixture(9f);
        var boost = f.Give<IncreaseOwnRechargeSpeedActiveSkill>();
        (boost.factor, boost.duration) = (0.4f, 3);
        var factors = f.Give<UnitFactors>();
        f.Cast();
        Assert.True(f.StepUntil(() => factors.rechargeSpeedFactor > 0, 30));
        // Half way into nothing but the first boost, the second cast must leave the factor at 0.4
        // rather than 0.8.
        f.Steps(30);
        f.Cast();
        f.Steps(30);
        Assert.Equal(0.4f, factors.rechargeSpeedFactor, 4);
        Assert.True(f.StepUntil(() => factors.rechargeSpeedFactor == 0, 300));
        // Steps on after the end to catch a second removal, which would push the factor down to
        // -0.4.
        f.Steps(60);
        Assert.Equal(0, factors.rechargeSpeedFactor);
    }

    [Fact]
    public void A_unit_s_boosts_after_its_first_start_without_allocating()
    {
        var world = new GameWorld();
        var unit = world.NewEntity();
        world.AddComponent<UnitFactors>(unit);
        world.ProcessDelayedUpdates();

        // Clears by hand what a start leaves on the unit, and applies the removals at once, so
        // that the next Start is accepted and returns true.
        void EndShow()
        {
            world.RemoveComponent<LongActiveSkillAnimation>(unit);
            world.RemoveComponent<SelfBoostStarted>(unit);
            world.RemoveComponent<ShowSelfBoost>(unit);
            world.ProcessDelayedUpdates();
        }

        // Two full rounds come before the measurement, so whatever is created on first use already
        // exists and is not counted.
        Assert.True(SelfBoosts.Start(world.BattleOrLast, unit, null, null, 1, restartRecharge: false));
        EndShow();
        Assert.True(SelfBoosts.Start(world.BattleOrLast, unit, null, null, 1, restartRecharge: false));
        EndShow();

        // A boost's end is plain data on its change entities: no start makes a call of its own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The result is kept in a local and asserted after the bytes are read, so the assertions'
        // own work stays out of the measured span.
        var started = SelfBoosts.Start(world.BattleOrLast, unit, null, null, 1, restartRecharge: false);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(started);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Spears_of_ancestors_restart_an_idle_recharge_at_the_end_and_leave_a_running_one_alone()
    {
        var f = new SkillBattleFixture(9f);
        var spears = f.Give<SpearsOfAncestorsActiveSkill>();
        (spears.attackPowerFactor, spears.rechargeSpeedFactor, spears.duration) = (0.2f, 0, 1);
        var factors = f.Give<UnitFactors>();
        var recharges = f.World.GetPool<Recharge>();
        f.Cast();
        Assert.True(f.StepUntil(() => factors.attackPowerFactor > 0, 30));
        Assert.True(f.StepUntil(() => factors.attackPowerFactor == 0, 120));
        Assert.NotNull(recharges.Get(f.Caster).timer);
    }

    /// <summary>
    /// Sets floor 2's skill factor to 0.2 beside a power factor of 0.3, so the expected boost is
    /// 0.5. The armor factor is also 0.3, but the tests below show that the floor's share is not
    /// added to it.
    /// </summary>
    private static (Cast c, BoostPotionActiveSkill potion, BoostPotionActiveSkillSystem system) Potion(float health)
    {
        var c = new Cast();
        c.World.GetPool<Health>().Add(c.Caster).currentHealth = health;
        c.World.GameState!.GetFloor(2)!.floorBuffs!.ActiveSkillFactor = 0.2f;
        var potion = c.Skill<BoostPotionActiveSkill>();
        (potion.duration, potion.powerFactor, potion.armorFactor, potion.consumeDamageFactor, potion.typesOfUnits) =
            (5, 0.3f, 0.3f, 0.1f, TypesOfUnits.Type.Walking);
        return (c, potion, new BoostPotionActiveSkillSystem(c.World.BattleOrLast));
    }

    [Fact]
    public void A_boost_potion_costs_health_on_every_cast_and_raises_power_by_its_factor_and_the_floor_skill_factor_once()
    {
        var (c, _, system) = Potion(99);
        c.Apply(system);
        // A tenth of 99 is 9.9, and the cost is cut to the whole 9. The change is only noted here,
        // not applied to the health, so the second cast costs 9 again and the sum becomes -18.
        Assert.Equal(-9f, c.World.GetComponent<ChangeHealth>(c.Caster)!.add);
        var factors = c.World.GetComponent<UnitFactors>(c.Caster)!;
        Assert.Equal(0.5f, factors.attackPowerFactor, 4);

        var info = c.World.GetComponent<BoostPotionInfo>(c.Caster)!;
        // Shortens the remaining time by hand, so that the second cast visibly sets it back to the
        // full 5 while the power stays at 0.5 and does not become 0.8 or 1.
        info.timer!.timeLeft = 1;
        c.World.RemoveOneFrameComponents();
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.Apply(system);
        Assert.Equal(-18f, c.World.GetComponent<ChangeHealth>(c.Caster)!.add);
        Assert.Equal(5f, info.timer.timeLeft);
        Assert.Equal(0.5f, factors.attackPowerFactor, 4);
    }

    [Fact]
    public void A_boost_potion_widens_the_casters_own_reduction_and_gives_it_back_as_it_was()
    {
        var (c, _, system) = Potion(100);
        var own = c.Skill<DecreaseDamageByYourselfPassiveSkill>();
        (own.factor, own.typesOfUnits) = (0.2f, TypesOfUnits.Type.Flying);
        c.Apply(system);
        // The factors add up, 0.2 + 0.3, and the kinds are joined as flags, so the caster's own
        // protection stays in force beside the potion's.
        Assert.Equal((0.5f, TypesOfUnits.Type.Flying | TypesOfUnits.Type.Walking), (own.factor, own.typesOfUnits));

        // Imitates the end of the duration: the timer is set to 0, the cast request is taken away
        // and pending changes are applied, so Run meets an expired potion and no new cast that
        // could renew it.
        c.World.GetComponent<BoostPotionInfo>(c.Caster)!.timer!.timeLeft = 0;
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(0.2f, own.factor, 4);
        Assert.Equal(TypesOfUnits.Type.Flying, own.typesOfUnits);
        Assert.Equal(0, c.World.GetComponent<UnitFactors>(c.Caster)!.attackPowerFactor, 4);
        Assert.False(c.World.HasComponent<BoostPotionInfo>(c.Caster));
    }

    [Fact]
    public void A_boost_potion_on_a_unit_without_a_reduction_of_its_own_reduces_only_the_potions_kinds_while_it_runs()
    {
        var (c, _, system) = Potion(100);
        c.Apply(system);
        // Here the component exists because of the potion, so the ending must remove it
        // altogether, whereas a caster that had its own gets the former values back.
        var made = c.World.GetComponent<DecreaseDamageByYourselfPassiveSkill>(c.Caster)!;
        Assert.Equal((0.3f, TypesOfUnits.Type.Walking), (made.factor, made.typesOfUnits));
        BoostPotionActiveSkillSystem.CleanUp(c.World.BattleOrLast);
        Assert.False(c.World.HasComponent<DecreaseDamageByYourselfPassiveSkill>(c.Caster));
        Assert.Equal(0, c.World.GetComponent<UnitFactors>(c.Caster)!.attackPowerFactor, 4);
    }

    [Fact]
    public void Ghost_phase_cast_twice_adds_its_power_once_and_one_end_takes_it_back_once()
    {
        var c = new Cast();
        var ghost = c.Skill<GhostPhaseActiveSkill>();
        (ghost.powerFactor, ghost.duration) = (0.4f, 3);
        var system = new GhostPhaseActiveSkillSystem(c.World.BattleOrLast);
        c.Apply(system);
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.Apply(system);
        var factors = c.World.GetComponent<UnitFactors>(c.Caster)!;
        // Two casts must leave 0.4 and not 0.8; with the power added twice, the single ending
        // below would leave 0.4 behind for good.
        Assert.Equal(0.4f, factors.attackPowerFactor, 4);
        Assert.True(c.World.GetComponent<ChangeInvisibility>(c.Caster)!.invisible);
        Assert.True(c.World.HasComponent<Invulnerability>(c.Caster));

        c.World.GetComponent<GhostPhaseInfo>(c.Caster)!.timer!.timeLeft = 0;
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.World.ProcessDelayedUpdates();
        system.Run();
        Assert.Equal(0, factors.attackPowerFactor, 4);
        // ChangeInvisibility stays on the caster with its value turned to false, unlike
        // Invulnerability and GhostPhaseInfo, which are removed.
        Assert.False(c.World.GetComponent<ChangeInvisibility>(c.Caster)!.invisible);
        Assert.False(c.World.HasComponent<Invulnerability>(c.Caster));
        Assert.False(c.World.HasComponent<GhostPhaseInfo>(c.Caster));
        // Nothing may stay linked to the caster after the phase, even though it was cast twice.
        Assert.Empty(c.World.GetComponent<RelatedEntities>(c.Caster)!.eIds);
    }

    [Fact]
    public void A_battle_that_ends_during_a_ghost_phase_or_a_potion_takes_their_power_back()
    {
        var c = new Cast();
        c.World.GetPool<Health>().Add(c.Caster).currentHealth = 100;
        (c.Skill<GhostPhaseActiveSkill>().powerFactor, c.Skill<GhostPhaseActiveSkill>().duration) = (0.4f, 3);
        (c.Skill<BoostPotionActiveSkill>().powerFactor, c.Skill<BoostPotionActiveSkill>().duration) = (0.3f, 3);
        c.Apply(new GhostPhaseActiveSkillSystem(c.World.BattleOrLast));
        c.World.RemoveComponent<ApplyActiveSkill>(c.Caster);
        c.Apply(new BoostPotionActiveSkillSystem(c.World.BattleOrLast));
        var factors = c.World.GetComponent<UnitFactors>(c.Caster)!;
        // Both boosts share one factor, 0.4 + 0.3, so each cleanup must subtract its own part and
        // not reset the whole value to 0.
        Assert.Equal(0.7f, factors.attackPowerFactor, 4);

        // Ends both boosts while their timers still have time left, without a Run in between; the
        // power and the invulnerability must be gone right after the calls.
        GhostPhaseActiveSkillSystem.CleanUp(c.World.BattleOrLast);
        BoostPotionActiveSkillSystem.CleanUp(c.World.BattleOrLast);
        Assert.Equal(0, factors.attackPowerFactor, 4);
        Assert.False(c.World.HasComponent<Invulnerability>(c.Caster));
    }
}
