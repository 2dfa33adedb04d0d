/*
 * Checks the skills whose area stays where it lands or flies there, from the aim to the missile
 * and the effects it carries. Most tests use Cast, where Prepare yields the aim, Apply yields the
 * missile request, and On and Value read the components beside it. Two tests use
 * SkillBattleFixture instead and step a whole battle, because strike times and contact show only
 * there. Several casts can share one Cast, provided that the one-frame components are removed
 * between them.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The areas that linger where they land: their missile, lifetime, strike period and on-hit requests.</summary>
public sealed class LingeringAreaTests
{
    [Fact]
    public void Ice_blast_of_three_blasts_a_second_apart_strikes_at_0_1_and_2_s_and_lives_2_1_s()
    {
        var f = new SkillBattleFixture(5f, 9f);
        var blast = f.Give<IceBlastActiveSkill>();
        (blast.xOffset, blast.blastCount, blast.blastInterval, blast.powerFactor, blast.targets) = (1, 3, 1, 0, TypesOfUnits.Type.All);
        (blast.speedFactor, blast.speedEffectDuration) = (0.5f, 0.5f);
        f.Cast();
        var times = new List<float>();
        var alive = new List<float>();
        var last = f.Health(0);
        for (var s = 0; s < 200; s++)
        {
            f.Steps(1);
            // Strikes are read off the drops in health; the small margin keeps float noise from
            // counting as one.
            if (f.Health(0) < last - 1e-4f)
            {
                times.Add(f.Time);
            }

            last = f.Health(0);
            if (f.SkillMissiles().Count > 0)
            {
                alive.Add(f.Time);
            }
        }

        Assert.Equal(3, times.Count);
        // A float as third argument is a tolerance, here 0.05 s because events fall on whole
        // steps; the integer 4 further down means decimal places.
        Assert.Equal(1f, times[1] - times[0], 0.05f);
        Assert.Equal(2f, times[2] - times[0], 0.05f);
        // The first strike falls on the very step in which the missile is first seen, so there is
        // no wait before it.
        Assert.Equal(times[0], alive[0]);
        Assert.Equal(2.1f, alive[^1] - alive[0], 0.05f);

        // The enemy outside the band was never struck.
        Assert.Equal(f.World.GetPool<Health>().Get(f.Enemies[1].eId).totalHealth, f.Health(1));
        // Lifetime is (count − 1) × interval + 0.1, here 2 × 1 + 0.1 = 2.1. A count of 0 would
        // give −0.9 that way, so the result is held at 0.1.
        Assert.Equal(2.1f, IceBlastActiveSkillSystem.Lifetime(3, 1), 4);
        Assert.Equal(0.1f, IceBlastActiveSkillSystem.Lifetime(0, 1), 4);
    }

    [Fact]
    public void A_snowstorm_freezes_for_its_own_time_by_chance_or_slows_for_one_standard_tick()
    {
        var c = new Cast();
        var storm = c.Skill<Snowstorm>();
        (storm.xOffset, storm.time, storm.stunningTime, storm.stunningProbability, storm.speedFactor, storm.missileSpeed) = (2, 6, 0.3f, 1, 0.4f, 3);
        var configuration = DefaultConfig();
        var system = new SnowstormSystem(c.World.BattleOrLast, configuration);
        // The aim range is the full width of the band, 2 × xOffset = 4.
        Assert.Equal(4f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        Assert.Equal((4f, 4f, true, 3f), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.simpleMove, missile.speed));
        var slow = c.On<HitSlowdown>(missile)!;
        // The freeze time comes from storm.time, 6, and not from stunningTime, 0.3; the two values
        // differ so that a mix-up would show.
        Assert.Equal((6f, 1f, 0.4f, TypesOfStun.Type.Froze, true), (slow.stunTime, slow.stunningProbability, slow.speedFactor, slow.type, slow.fromActiveSkill));
        var tick = configuration.data.rules.standardRechargeTime;
        // One tick of slowdown is enough, because the storm strikes again after the same tick and
        // can renew it on a unit still inside.
        Assert.Equal(tick, slow.slowdownTime);
        var region = c.On<RegionMissile>(missile)!;
        Assert.Equal(2f, region.xOffset);
        Assert.Equal(missile.eId, region.rechargeEid);
        Assert.Equal((tick, tick), (c.Value<Recharge>(missile).currentRechargeTime, c.Value<Recharge>(missile).originRechargeTime));
        Assert.Equal(6f, c.On<TemporaryMissile>(missile)!.time);
    }

    /// <summary>
    /// A width of 3 serves as the radius and as the aim range. An xOffset of 3 is half of a band,
    /// so the range becomes 6. The region carries either a radius or an xOffset, and the other one
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData("chaos", 3f, 3f, 0f)]
    [InlineData("swords", 3f, 3f, 0f)]
    [InlineData("meteors", 6f, 0f, 3f)]
    public void Rains_aim_and_strike_a_circle_of_their_width_and_showers_a_band_of_twice_their_half_width(string skill, float range, float radius,
        float xOffset)
    {
        var c = new Cast();
        BaseActiveSkillSystem system;
        switch (skill)
        {
            case "chaos":
                (c.Skill<ChaosRainActiveSkill>().width, c.Skill<ChaosRainActiveSkill>().duration) = (3, 4);
                system = new ChaosRainSystem(c.World.BattleOrLast, DefaultConfig());
                break;
            case "swords":
                (c.Skill<SwordsRainActiveSkill>().width, c.Skill<SwordsRainActiveSkill>().duration) = (3, 4);
                system = new SwordsRainSystem(c.World.BattleOrLast, DefaultConfig());
                break;
            default:
                (c.Skill<MeteorShowerActiveSkill>().xOffset, c.Skill<MeteorShowerActiveSkill>().duration) = (3, 4);
                system = new MeteorShowerActiveSkillSystem(c.World.BattleOrLast, DefaultConfig());
                break;
        }

        Assert.Equal(range, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        var region = c.On<RegionMissile>(missile)!;
        Assert.Equal((radius, xOffset), (region.radius, region.xOffset));
        Assert.Equal(4f, c.On<TemporaryMissile>(missile)!.time);
        Assert.True(missile.simpleMove);
    }

    [Fact]
    public void A_wall_of_fire_with_power_0_strikes_with_the_origin_power_each_damage_tick_and_burns_by_its_own_table()
    {
        var c = new Cast();
        var wall = c.Skill<WallOfFireActiveSkill>();
        (wall.xOffset, wall.duration, wall.power, wall.damageTickTime, wall.harmPower, wall.harmDuration) = (1, 5, 0, 0.25f, 0.5f, 2);
        wall.harmProbabilities = new() { [TypesOfUnits.Type.Walking] = 0.5f };
        // With wall.power 0 the strike falls back on the origin power, and ActiveSkillFactor 0.5
        // raises it by half: 10 × 1.5 = 15. The burn takes harmPower 0.5 of the raised power,
        // which is 7.5.
        c.World.GameState!.GetFloor(2)!.floorBuffs!.ActiveSkillFactor = 0.5f;
        var missile = c.Apply(new WallOfFireActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        Assert.Equal(15f, missile.power);
        Assert.Equal(0.25f, c.Value<Recharge>(missile).currentRechargeTime);
        var burn = c.On<PeriodicHarm>(missile)!;
        Assert.Equal((TypesOfHarm.Type.Burn, 2f, 7.5f), (burn.type, burn.duration, burn.power));
        // The table is passed on by reference, so a later change to the skill's table would also
        // reach missiles already requested.
        Assert.Same(wall.harmProbabilities, burn.probabilities);
    }

    [Fact]
    public void Travelling_areas_fly_from_the_caster_and_the_tower_skills_cast_in_the_direct_form()
    {
        var c = new Cast();
        var dome = c.Skill<ElectricDomeActiveSkill>();
        (dome.xOffset, dome.duration, dome.missileSpeed, dome.speedFactor, dome.speedEffectDuration) = (1, 3, 6, 0.7f, 1.5f);
        var domeMissile = c.Apply(new ElectricDomeActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        // The dome starts at the caster, x 0.5 and 1 above FloorBase, and flies to the aim at x 4,
        // so simpleMove is false.
        Assert.Equal((0.5f, FloorBase + 1, 4f, Fall, 6f, false), (domeMissile.spawnPosition!.x, domeMissile.spawnPosition.y, domeMissile.targetPosition!.x,
            domeMissile.targetPosition.y, domeMissile.speed, domeMissile.simpleMove));
        Assert.Equal((1.5f, 0.7f, TypesOfStun.Type.Stun), (c.On<HitSlowdown>(domeMissile)!.slowdownTime, c.On<HitSlowdown>(domeMissile)!.speedFactor,
            c.On<HitSlowdown>(domeMissile)!.type));
        // The request of this cast has to go before the next skill is cast in the same world, or
        // the next Apply could meet the old missile.
        c.World.RemoveOneFrameComponents();

        var tempest = c.Skill<TempestActiveSkill>();
        (tempest.xOffset, tempest.duration, tempest.stunningDuration) = (1, 3, 0.6f);
        var tempestMissile = c.Apply(new TempestActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        // The direct form names no master, hence 0, and starts at the aimed spot itself, x 4,
        // instead of at the caster.
        Assert.Equal((0, 4f, Fall), (tempestMissile.masterEid, tempestMissile.spawnPosition!.x, tempestMissile.spawnPosition.y));
        Assert.Equal((0.6f, 1f), (c.On<HitStunning>(tempestMissile)!.time, c.On<HitStunning>(tempestMissile)!.probability));
        c.World.RemoveOneFrameComponents();

        var arrow = c.Skill<ExplosiveArrowActiveSkill>();
        (arrow.width, arrow.duration, arrow.missileSpeed) = (2, 3, 0);
        var arrowMissile = c.Apply(new ExplosiveArrowSystem(c.World.BattleOrLast, DefaultConfig()))!;
        Assert.Equal((0, 4f, 2f), (arrowMissile.masterEid, arrowMissile.spawnPosition!.x, c.On<RegionMissile>(arrowMissile)!.radius));
    }

    [Fact]
    public void A_random_caster_whose_draw_is_tempest_gets_the_tempest_aim_and_missile_and_another_draw_gets_neither()
    {
        var c = new Cast();
        c.Skill<TempestActiveSkill>().xOffset = 1;
        var active = c.World.GetComponent<ActiveSkill>(c.Caster)!;
        active.random = true;
        // With random set, the draw decides: the caster still holds the Tempest component, but
        // while Earthquake is drawn the system gives neither aim nor missile.
        active.currentSkillType = ActiveSkillsList.Skills.Earthquake;
        var system = new TempestActiveSkillSystem(c.World.BattleOrLast, DefaultConfig());
        Assert.Null(c.Prepare(system));
        Assert.Null(c.Apply(system));

        c.World.RemoveOneFrameComponents();
        active.currentSkillType = ActiveSkillsList.Skills.Tempest;
        Assert.Equal(2f, c.Prepare(system)!.range);
        Assert.NotNull(c.Apply(system));
    }

    [Fact]
    public void An_incineration_field_waits_for_contact_and_a_fire_puddle_is_marked()
    {
        var c = new Cast();
        var field = c.Skill<IncinerationActiveSkill>();
        (field.xOffset, field.triggerRadius, field.time) = (1, 0.5f, 4);
        var fieldMissile = c.Apply(new IncinerationActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        // The field's contact distance is triggerRadius, 0.5, and is kept apart from its xOffset
        // of 1, which must not stand in for it.
        Assert.Equal(0.5f, c.On<TriggerOnContact>(fieldMissile)!.triggerDistance);
        c.World.RemoveOneFrameComponents();

        var puddle = c.Skill<FirePuddly>();
        (puddle.xOffset, puddle.time, puddle.speed) = (1, 3, 5);
        var puddleMissile = c.Apply(new FirePuddleSystem(c.World.BattleOrLast, DefaultConfig()))!;
        Assert.NotNull(c.On<FirePuddlyMissile>(puddleMissile));
        Assert.Equal((0.5f, 5f), (puddleMissile.spawnPosition!.x, puddleMissile.speed));
    }

    [Fact]
    public void An_incineration_field_burns_once_when_an_enemy_comes_within_its_reach_and_is_gone()
    {
        var f = new SkillBattleFixture(8f);
        var field = f.Give<IncinerationActiveSkill>();
        (field.xOffset, field.triggerRadius, field.time, field.powerFactor, field.targets) = (1, 0.5f, 5, 0, TypesOfUnits.Type.All);
        f.Cast();
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 1, 10));
        // The enemy at x 8 is out of reach, so the field lies unspent and health stays full.
        f.Steps(30);
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(0));

        // The enemy is put within reach by writing its position, so the contact does not depend on
        // its walking there.
        f.World.GetComponent<Position>(f.Enemies[0].eId)!.value!.x = 5.2f;
        Assert.True(f.StepUntil(() => f.Health(0) < SkillBattleFixture.EnemyHealth, 30));
        var burnt = f.Health(0);
        // The further steps show both that the field is gone and that it struck only once.
        f.Steps(120);
        Assert.Empty(f.SkillMissiles());
        Assert.Equal(burnt, f.Health(0));
    }
}
