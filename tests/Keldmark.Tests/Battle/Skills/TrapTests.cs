/*
 * Checks missiles that lie or stand on the road, from the cast to the end of their life. The
 * hunter trap is played in the battle fixture, since springing, striking and expiring take many
 * steps. The explosive trap, ice wall and rune wall are cast in a small Cast world, where the
 * tests read the missile's components right after the cast and then set timers by hand to reach
 * later states. The rune wall also leaves records on its caster: a lifetime, a link to the wall
 * and a shield, which have to be replaced or removed together.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Traps;
using Halvorn.Keldmark.Battle.Units.Stats;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The traps and the ice wall: missiles that rest on the road and wait for enemies.</summary>
public sealed class TrapTests
{
    /// <summary>
    /// The trigger radius of 0.3 is smaller than the attack width of 1, so an enemy can stand where
    /// it would be struck without being able to spring the trap. Both hunter tests depend on that
    /// gap.
    /// </summary>
    private static HunterTrapActiveSkill Hunter(SkillBattleFixture f)
    {
        var trap = f.Give<HunterTrapActiveSkill>();
        (trap.triggerRadius, trap.attackWidth, trap.powerFactor, trap.lifeDuration, trap.stunDuration, trap.targets) = (0.3f, 1, 0, 2, 1, TypesOfUnits.Type.All);
        return trap;
    }

    [Fact]
    public void A_sprung_hunter_trap_strikes_and_stuns_every_enemy_within_its_width_once_and_is_gone()
    {
        // With the trap at 5, the first enemy springs it, the second at 0.8 away is still within
        // the width of 1, and the third at 3 away is not.
        var f = new SkillBattleFixture(5f, 5.8f, 8f);
        Hunter(f);
        f.AimX = 5;
        f.Cast();
        Assert.True(f.StepUntil(() => f.Health(0) < SkillBattleFixture.EnemyHealth, 120));
        Assert.True(f.Health(1) < SkillBattleFixture.EnemyHealth);
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(2));
        Assert.True(f.World.HasComponent<Stunning>(f.Enemies[0].eId) && f.World.HasComponent<Stunning>(f.Enemies[1].eId));
        // The health after the first hit is kept and compared again 60 steps after the trap has
        // gone, which would reveal a second strike.
        var struck = f.Health(0);
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0, 30));
        f.Steps(60);
        Assert.Equal(struck, f.Health(0));
    }

    [Fact]
    public void A_hunter_trap_that_nothing_springs_never_strikes_and_is_gone_after_its_life()
    {
        // The enemy is 0.8 from the trap, outside its trigger radius of 0.3 but inside its attack
        // width. A trap that struck when its life ended would therefore hurt it.
        var f = new SkillBattleFixture(5.8f);
        Hunter(f);
        f.AimX = 5;
        f.Cast();
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count > 0, 120));
        // The life is measured from the step in which the missile first appears, not from the
        // cast. The tolerance of 0.1 allows for time being seen step by step.
        var laid = f.Time;
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0, 300));
        Assert.InRange(f.Time - laid, 2f - 0.1f, 2f + 0.1f);
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(0));
    }

    /// <summary>
    /// A chance of 1 succeeds and one of -1 fails. The rows show the order: poison, which is
    /// carried as Bleeding, comes before burn, and burn before stun. In the first row all three
    /// could succeed, yet the trap bleeds and does not stun.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, TypesOfHarm.Type.Bleeding, false)]
    [InlineData(-1f, 1f, 1f, TypesOfHarm.Type.Burn, false)]
    [InlineData(-1f, -1f, 1f, null, true)]
    [InlineData(-1f, -1f, -1f, null, false)]
    public void An_explosive_trap_carries_the_first_extra_effect_its_chances_draw(float poison, float burn, float stun, TypesOfHarm.Type? harm,
        bool stuns)
    {
        var c = new Cast();
        var trap = c.Skill<ExplosiveTrapsActiveSkill>();
        (trap.powerFactor, trap.range, trap.explosionRadius, trap.triggerRadius, trap.missileSpeed, trap.lifeDuration) = (1, 3, 1, 0.3f, 5, 4);
        (trap.poisonChance, trap.poisonDuration, trap.burnChance, trap.burnDuration, trap.stunChance, trap.stunDuration, trap.boostPowerFactor) =
            (poison, 2, burn, 3, stun, 1.5f, 0.5f);
        var missile = c.Apply(new ExplosiveTrapsActiveSkillSystem(c.World.BattleOrLast))!;
        // The trap is thrown from the caster at 0.5 over its range of 3, so it lands at 3.5.
        Assert.Equal((0.5f, 3.5f, Fall, 5f), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.targetPosition.y, missile.speed));
        Assert.Equal((1f, true), (c.On<PermanentMissile>(missile)!.xOffset, c.On<PermanentMissile>(missile)!.ignoreDestroy));
        Assert.Equal((0.3f, 4f), (c.On<TriggerOnContact>(missile)!.triggerDistance, c.On<Lifetime>(missile)!.totalTime));
        // A trap without harm has no CreateHarm at all, and the null from the conditional access
        // then matches the null expected in the row.
        Assert.Equal(harm, c.On<CreateHarm>(missile)?.type);
        if (harm != null)
        {
            Assert.Equal(harm == TypesOfHarm.Type.Bleeding ? 2f : 3f, c.On<CreateHarm>(missile)!.time);
        }

        Assert.Equal(stuns, c.On<HitStunning>(missile) is { time: 1.5f, fromActiveSkill: true, type: TypesOfStun.Type.Stun });
        // The boost factor counts when the stun was drawn and not otherwise: 20 * (1 + 0.5) = 30.
        Assert.Equal(stuns ? 30f : 20f, missile.power, 4);
    }

    [Fact]
    public void An_ice_wall_freezes_for_the_time_it_has_left()
    {
        var c = new Cast();
        var wall = c.Skill<IceWall>();
        (wall.xOffset, wall.powerFactor, wall.time, wall.targets) = (0.5f, 0, 5, TypesOfUnits.Type.Walking);
        var missile = c.Apply(new IceWallSystem(c.World.BattleOrLast))!;
        Assert.Equal((4f, 4f, 0f), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.speed));
        // The same HitStunning object is read after each update, so the system has to change it in
        // place.
        var stun = c.On<HitStunning>(missile)!;
        Assert.Equal((5f, TypesOfStun.Type.Froze, true), (stun.time, stun.type, stun.fromActiveSkill));
        Assert.NotNull(c.On<IceWall>(missile));
        var update = new IceWallUpdateTimeSystem(c.World.BattleOrLast);
        update.Run();
        Assert.Equal(5f, stun.time);

        // With 1 left on the wall's timer, the stun shrinks from 5 to 1, so an enemy that touches
        // the wall late is not frozen beyond the wall's own life.
        c.On<Lifetime>(missile)!.timer = new TimerComponent { timeLeft = 1 };
        update.Run();
        Assert.Equal(1f, stun.time);
    }

    private static RuneWallActiveSkill Rune(Cast c)
    {
        var rune = c.Skill<RuneWallActiveSkill>();
        (rune.width, rune.xOffset, rune.powerFactor, rune.time, rune.targets, rune.targetArmies, rune.startHealth, rune.levelFactorHealth) =
            (1, 2, 0, 6, TypesOfUnits.Type.Walking, TypesOfArmies.Type.Enemy, 100, 25);
        return rune;
    }

    /// <summary>
    /// Shield health is 100 + 25 * (level - 1), which gives 150 at level 3. The level 1 row adds no
    /// Level component, so a caster without one counts as level 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 100f)]
    [InlineData(true, 3, 150f)]
    public void A_rune_wall_stands_before_its_caster_blocks_the_road_and_shields_the_tower_by_the_casters_level(bool otherSide, int level,
        float health)
    {
        var c = new Cast();
        Rune(c);
        if (level > 1)
        {
            c.World.AddComponent<Level>(c.Caster).level = level;
        }

        if (otherSide)
        {
            c.World.GetPool<Armies>().Get(c.Caster).myArmy = c.World.GameState!.EnemyArmy;
        }

        var wall = c.Apply(new RuneWallActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration))!;
        // For a caster of the player's side the wall spawns at 0.5 + 2 = 2.5 and its target is 0.5
        // - 2 = -1.5. For one of the enemy's army both are the caster's own 0.5.
        Assert.Equal(otherSide ? (0.5f, 0.5f) : (2.5f, -1.5f), (wall.spawnPosition!.x, wall.targetPosition!.x));
        Assert.Equal((0f, 0, true), (wall.speed, wall.masterEid, wall.simpleMove));
        // The blocker's offset of 0.5 is half the wall's width of 1.
        Assert.Equal((0.5f, TypesOfArmies.Type.Enemy, TypesOfUnits.Type.Walking), (c.On<RoadBlocker>(wall)!.xOffset, c.On<RoadBlocker>(wall)!.targetArmies,
            c.On<RoadBlocker>(wall)!.targets));
        Assert.NotNull(c.On<MotionlessUnit>(wall));
        Assert.Equal((0.5f, 6f), (c.On<PermanentMissile>(wall)!.xOffset, c.On<Lifetime>(wall)!.totalTime));

        // The wall has no master id, so this record on the caster is what links the two.
        Assert.Equal(wall.eId, c.World.GetComponent<PermanentMissileInfo>(c.Caster)!.missileEid);
        var lifetime = c.World.GetComponent<Lifetime>(c.Caster)!;
        Assert.Equal((true, 6f, 6f, true), (lifetime.dontDestroyOnEndBattle, lifetime.totalTime, lifetime.timer!.timeLeft, lifetime.timer.battle));
        Assert.Contains(lifetime.timer.eId, c.World.GetComponent<RelatedEntities>(c.Caster)!.eIds);
        var shield = c.World.GetComponent<DamageAbsorptionPassiveSkill>(c.Caster)!;
        Assert.Equal((health, true, true, c.Caster, 0f), (shield.currentHealth, shield.isActive, shield.destroyAtDeath, shield.parentEid,
            shield.cTimerComponent!.timeLeft));
    }

    [Fact]
    public void A_second_rune_wall_replaces_the_shield_with_a_full_one_and_its_time_up_takes_the_records_off()
    {
        var c = new Cast();
        Rune(c);
        var system = new RuneWallActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration);
        c.Apply(system);
        // The first timer is kept here because the second cast puts another one in the caster's
        // Lifetime.
        var firstTimer = c.World.GetComponent<Lifetime>(c.Caster)!.timer!;
        // The shield is worn down to 3, so that 100 after the second cast shows a full shield and
        // not the old one carried on.
        c.World.GetComponent<DamageAbsorptionPassiveSkill>(c.Caster)!.currentHealth = 3;
        c.World.RemoveOneFrameComponents();
        var second = c.Apply(system)!;
        Assert.Equal(second.eId, c.World.GetComponent<PermanentMissileInfo>(c.Caster)!.missileEid);
        Assert.Equal(100f, c.World.GetComponent<DamageAbsorptionPassiveSkill>(c.Caster)!.currentHealth);
        var related = c.World.GetComponent<RelatedEntities>(c.Caster)!.eIds;
        // The replaced timer must leave the caster's related entities, or the list would grow with
        // each cast.
        Assert.DoesNotContain(firstTimer.eId, related);
        var before = related.Count;

        var timer = c.World.GetComponent<Lifetime>(c.Caster)!.timer!;
        // The shield's timer is fetched now, since it can no longer be reached through the caster
        // once the shield is taken off.
        var shieldTimer = c.World.GetComponent<DamageAbsorptionPassiveSkill>(c.Caster)!.cTimerComponent!;
        timer.timeLeft = 0;
        c.World.RemoveOneFrameComponents();
        c.World.ProcessDelayedUpdates();
        // With no time left on the caster's Lifetime, this run takes off the lifetime and the
        // shield. The delayed updates are processed before it and again after it, so that the
        // checks see the finished state.
        system.Run();
        c.World.ProcessDelayedUpdates();
        Assert.False(c.World.HasComponent<Lifetime>(c.Caster));
        Assert.False(c.World.HasComponent<DamageAbsorptionPassiveSkill>(c.Caster));
        // The list held in related is the caster's own, so its count can simply be read again:
        // exactly one entry has gone.
        Assert.Equal(before - 1, related.Count);
        Assert.True(c.World.HasComponent<Destroy>(shieldTimer.eId));
    }
}
