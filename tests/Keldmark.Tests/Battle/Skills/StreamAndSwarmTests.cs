/*
 * Casts three moving skills by hand and checks the missile request that each Apply returns: where
 * it starts and ends, its power, and the components that time its damage. The skill's fields, and
 * where needed the caster's army, power and floor buffs, are set before the system runs, since the
 * request is built from them at the cast. No battle is stepped, so the expectations describe the
 * request and not its later flight.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Waves;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The stream, the swarm and the fading tornado.</summary>
public sealed class StreamAndSwarmTests
{
    [Fact]
    public void A_fiery_stream_strikes_in_passing_and_each_damage_tick_and_burns_by_its_power_at_the_cast()
    {
        var c = new Cast();
        var stream = c.Skill<FieryStreamActiveSkill>();
        (stream.xOffset, stream.range, stream.speed, stream.damageTickTime, stream.harmPower, stream.harmDuration, stream.powerFactor) =
            (0.5f, 12, 3, 0.4f, 0.25f, 2, 1);
        stream.harmProbabilities = new() { [TypesOfUnits.Type.Walking] = 1 };
        var missile = c.Apply(new FieryStreamActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        // The target x is the range itself, 12, and not the start plus the range. The power
        // doubles from 10 to 20 through the power factor of 1.
        Assert.Equal((0.5f, 12f, 3f, 20f, 0), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.speed, missile.power, missile.masterEid));
        Assert.Equal(0.5f, c.On<PermanentMissile>(missile)!.xOffset);
        var region = c.On<RegionMissile>(missile)!;
        // The region points at the missile's own entity for its recharge, so the 0.4 tick time
        // checked next on that entity is what paces its damage.
        Assert.Equal(missile.eId, region.rechargeEid);
        Assert.Equal((0.5f, 0f, 0.4f), (region.xOffset, region.radius, c.Value<Recharge>(missile).currentRechargeTime));
        var burn = c.On<PeriodicHarm>(missile)!;
        // The burn takes a quarter of the missile's power at the cast: 20 * 0.25 = 5.
        Assert.Equal((TypesOfHarm.Type.Burn, 2f, 5f), (burn.type, burn.duration, burn.power));
        // The burn holds the skill's own dictionary, not a copy, so a later change to one shows in
        // the other.
        Assert.Same(stream.harmProbabilities, burn.probabilities);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swarm_leaves_its_sides_tower_for_its_range_with_twice_the_power_at_no_floor_factor(bool otherSide)
    {
        var c = new Cast();
        if (otherSide)
        {
            // An army built with true puts the caster on the other side; the start then moves to
            // the enemy tower and the sign of the target flips.
            c.World.GetPool<Armies>().Get(c.Caster).myArmy = new Army(true);
        }

        var swarm = c.Skill<SwarmOfInsectsActiveSkill>();
        (swarm.range, swarm.speed, swarm.damageDelay, swarm.powerFactor) = (8, 2, 0.5f, 0.5f);
        // The tower places are read from the same configuration that the system gets, so the test
        // holds if the layout changes.
        var data = SkillBattleFixture.Configuration.data;
        var missile = c.Apply(new SwarmOfInsectsActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration))!;
        Assert.Equal(otherSide ? data.towers.enemyTowerXPos : data.towers.towerXPos, missile.spawnPosition!.x);
        // The target is the range measured from zero, 8 or -8, whatever the tower's x is.
        Assert.Equal(otherSide ? -8f : 8f, missile.targetPosition!.x);
        // The power of 10 is raised by the skill factor to 10 * 1.5 = 15 and then doubled to 30;
        // the comparison allows for float rounding.
        Assert.Equal(2 * 1.5f * 10, missile.power, 4);
        Assert.Equal(0.5f, c.Value<Recharge>(missile).currentRechargeTime);
    }

    /// <summary>
    /// With a current power of 20, a factor of 0.5 and no floor factor give 10, and two zero
    /// factors give 0. A factor of -0.5 with a floor factor of 0.5 must also give 0, not a negative
    /// power.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 10f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0.5f, 0.5f, 0f)]
    public void A_fading_tornado_drifts_to_greater_x_for_its_lifetime_by_its_current_power_and_fades_each_tick(float powerFactor, float skillFactor, float power)
    {
        var c = new Cast();
        c.World.GetPool<AttackParameters>().Get(c.Caster).currentPower = 20;
        c.World.GetPool<Armies>().Get(c.Caster).myArmy = new Army(true);
        // The caster's army was built with true, so the factor goes on the enemy side's buffs of
        // floor 2.
        c.World.GameState!.GetFloor(2)!.enemyFloorBuffs!.ActiveSkillFactor = skillFactor;
        var tornado = c.Skill<FadingTornadoActiveSkill>();
        (tornado.xOffset, tornado.lifetime, tornado.speed, tornado.damageTickTime, tornado.damageFadeFactor, tornado.powerFactor) =
            (1, 3, 2, 0.5f, 0.25f, powerFactor);
        var system = new FadingTornadoActiveSkillSystem(c.World.BattleOrLast, DefaultConfig());
        Assert.Equal(2f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        // The path is lifetime times speed, 3 * 2 = 6, so it runs from 4 to 10, towards greater x
        // even for this side.
        Assert.Equal((4f, 10f, power, true), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.power, missile.ignoreCasterY));
        var fade = c.On<IncreaseDamageOverTime>(missile)!;
        // The fade reuses the component for growing damage with the factor's sign turned, so 0.25
        // becomes -0.25 at each 0.5 interval.
        Assert.Equal((-0.25f, 0.5f), (fade.powerFactor, fade.interval));
        // A hit must not end the tornado; its lifetime of 3, checked next, does.
        Assert.NotNull(c.On<IgnoreAfterHitDestruction>(missile));
        Assert.Equal(3f, c.On<TemporaryMissile>(missile)!.time);
    }
}
