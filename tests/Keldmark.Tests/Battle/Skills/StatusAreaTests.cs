/*
 * Casts area skills and checks what they leave in the world: the missile requests, their sides and
 * places, and the effect components attached to them. The fog test steps a whole fixture battle
 * until its effect shows, while the others drive a skill's system by hand through a Cast, setting
 * the skill's numbers on the caster first and then calling Prepare or Apply. Effects are read back
 * with On from the request that carries them. Swapping the caster's two armies turns it into an
 * enemy caster, so side and direction can be checked with the same setup.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Clouds;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The lingering areas that carry status effects: their shapes, sides and on-hit requests.</summary>
public sealed class StatusAreaTests
{
    [Fact]
    public void A_drowsy_fog_lies_wholly_on_the_casters_side_of_the_aim_and_stuns_and_marks_what_it_strikes_without_damage()
    {
        // The fixture's two enemies differ by 2.2 in the values given here; the fog must reach the
        // first, while the second must end with neither stun nor mark.
        var f = new SkillBattleFixture(4f, 6.2f);
        var fog = f.Give<DrowsyFogActiveSkill>();
        (fog.xOffset, fog.lifetime, fog.stunTime, fog.powerFactor, fog.targets) = (1, 3, 0.5f, 1.5f, TypesOfUnits.Type.All);
        f.Cast();
        Assert.True(f.StepUntil(() => f.World.HasComponent<Stunning>(f.Enemies[0].eId), 30));
        // The mark is read two steps after the stun is first seen, so the test does not demand
        // that both effects arrive in the same step.
        f.Steps(2);
        Assert.Equal(1.5f, f.World.GetComponent<DeathMark>(f.Enemies[0].eId)!.powerFactor);
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(0));
        Assert.False(f.World.HasComponent<Stunning>(f.Enemies[1].eId));
        Assert.False(f.World.HasComponent<DeathMark>(f.Enemies[1].eId));
    }

    /// <summary>
    /// With an offset of 3 the expected places lie on either side of 0.5: 0.5 + 3 = 3.5 for the
    /// player's caster and 0.5 - 3 = -2.5 for the enemy's.
    /// </summary>
    [Theory]
    [InlineData(false, 3.5f)]
    [InlineData(true, -2.5f)]
    public void Cloud_smoke_lies_beside_the_caster_on_its_enemies_side_and_its_second_cloud_boosts_the_casters_side(bool enemyCaster, float x)
    {
        var c = new Cast();
        var state = c.World.GameState!;
        // The ref local writes the swap straight into the pool, so it must happen before the cast
        // for the system to see it, and the side checks below compare against the swapped armies.
        ref var armies = ref c.World.GetPool<Armies>().Get(c.Caster);
        if (enemyCaster)
        {
            (armies.myArmy, armies.oppositeArmy) = (state.EnemyArmy, state.MyArmy);
        }

        var smoke = c.Skill<CloudSmokeActiveSkill>();
        (smoke.xOffset, smoke.radius, smoke.duration, smoke.speedFactor, smoke.powerFactor) = (3, 1.5f, 4, 0.6f, 0.3f);
        var system = new CloudSmokeActiveSkillSystem(c.World.BattleOrLast, DefaultConfig());
        // Preparing returns nothing for this skill, yet it must still leave the fast aim on the
        // caster.
        Assert.Null(c.Prepare(system));
        Assert.NotNull(c.World.GetComponent<ShowFastAim>(c.Caster));
        c.Apply(system);
        var requests = c.World.GetFilter<EcsFilter<CreateMissile>>();
        Assert.Equal(2, requests.GetEntitiesCount());
        // The requests are told apart by their index in the filter, so the slowing one has to come
        // first.
        var (slowing, boosting) = (requests.Get1(0), requests.Get1(1));
        Assert.Equal((x, x), (slowing.spawnPosition!.x, boosting.targetPosition!.x));
        Assert.Same(armies.oppositeArmy, slowing.enemyArmy);
        // A missile strikes the army in enemyArmy, so the boosting cloud names the caster's own
        // army there in order to reach friends.
        Assert.Same(armies.myArmy, boosting.enemyArmy);
        Assert.Equal(0.6f, c.On<HitSlowdown>(slowing)!.speedFactor);
        Assert.Equal(0.3f, c.On<HitTemporaryBoost>(boosting)!.attackPowerFactor);
        Assert.Null(c.On<HitSlowdown>(boosting));
        Assert.Equal(1.5f, c.On<RegionMissile>(boosting)!.radius);
    }

    [Fact]
    public void An_acid_cloud_does_no_damage_and_its_bleeding_takes_the_casters_current_power_and_stays_for_every_strike()
    {
        var c = new Cast();
        // The current power is set before the cast because the bleeding is worked out from it: 30
        // * 0.2 = 6.
        c.World.GetPool<AttackParameters>().Get(c.Caster).currentPower = 30;
        var acid = c.Skill<AcidCloudActiveSkill>();
        (acid.radius, acid.duration, acid.speedFactor, acid.harmPowerFactor, acid.harmDuration) = (2, 5, 0.5f, 0.2f, 9);
        var configuration = DefaultConfig();
        var system = new AcidCloudActiveSkillSystem(c.World.BattleOrLast, configuration);
        Assert.Equal(2f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        Assert.Equal((0f, 0f), (missile.power, missile.speed));
        var harm = c.On<CreateHarm>(missile)!;
        // The harm's time is compared with the rules' standard recharge time, not with the 9 given
        // as harmDuration. The last flag keeps the harm on the missile after a hit, so later
        // strikes can apply it too.
        Assert.Equal((6f, configuration.data.rules.standardRechargeTime, TypesOfHarm.Type.Bleeding, true), (harm.power, harm.time, harm.type,
            harm.dontDestroyAfterHit));
        Assert.Equal(2f, c.On<RegionMissile>(missile)!.radius);
    }

    [Fact]
    public void A_flask_of_an_enemy_caster_takes_the_player_sides_floor_buff_and_retard_flies_harmless_from_the_slot()
    {
        var c = new Cast();
        var state = c.World.GameState!;
        ref var armies = ref c.World.GetPool<Armies>().Get(c.Caster);
        (armies.myArmy, armies.oppositeArmy) = (state.EnemyArmy, state.MyArmy);
        // The two sides' buffs differ so that the result shows which was read: with a skill factor
        // of 0, the 1 set here doubles a power of 10 to 20, which the 3 on the enemy side would
        // not give.
        state.GetFloor(2)!.floorBuffs!.ActiveSkillFactor = 1;
        state.GetFloor(2)!.enemyFloorBuffs!.ActiveSkillFactor = 3;
        var flask = c.Skill<FlaskOfPlagueActiveSkill>();
        (flask.width, flask.time, flask.speed, flask.powerFactor, flask.harmPowerFactor, flask.harmTime) = (1, 4, 5, 0, 0.5f, 2);
        var missile = c.Apply(new FlaskOfPlagueActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        // The harm is half of the raised power, 20 * 0.5 = 10, so the floor buff reaches it as
        // well.
        Assert.Equal((20f, 10f, false), (missile.power, c.On<CreateHarm>(missile)!.power, missile.simpleMove));
        Assert.NotNull(c.On<FlaskOfPlagueMissile>(missile));
        Assert.Equal(1f, c.On<RegionMissile>(missile)!.xOffset);
        // The one-frame components are cleared by hand between the two casts, so the flask's
        // leftovers are gone before the retard's request is read.
        c.World.RemoveOneFrameComponents();

        var retard = c.Skill<RetardActiveSkill>();
        (retard.xOffset, retard.time, retard.speedFactor, retard.speedMissile) = (1, 3, 0.5f, 4);
        var slow = c.Apply(new RetardActiveSkillSystem(c.World.BattleOrLast, DefaultConfig()))!;
        // The retard starts at 0.5 despite its offset of 1, and takes its speed from speedMissile;
        // its zero power means that the slowdown is what it delivers.
        Assert.Equal((0f, 0.5f, 4f, 0), (slow.power, slow.spawnPosition!.x, slow.speed, slow.masterEid));
        Assert.Equal(0.5f, c.On<HitSlowdown>(slow)!.speedFactor);
    }
}
