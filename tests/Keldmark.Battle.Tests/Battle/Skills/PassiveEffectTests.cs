/*
 * Checks passive skills by running their systems directly over a fresh Cast and reading the
 * components they leave. A test puts the skill's component on an entity, adds the state it reacts
 * to where there is one (Shot, Moving, Dead or ExplodeOnReborn), runs the system and inspects the
 * result. Most results are requests such as CreateMissile or CreateSummon, which no system run
 * here consumes, so they stay countable and show what was asked for. Probabilities are set to 1 to
 * keep chance out. Cast, Fall and DefaultConfig come from StrikeSkillTests through the static
 * using.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.StrikeSkillTests;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The net gun, the passive area missiles and the death and rebirth passives.</summary>
public sealed class PassiveEffectTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void A_net_gun_is_armed_at_the_start_of_its_cycle_unless_it_is_switched_off(int maxShotCount, bool armed)
    {
        var c = new Cast();
        c.Skill<NetGunPassiveSkill>().maxShotCount = maxShotCount;
        c.Skill<NetGunPassiveSkillInfo>();
        c.Run(new NetGunPassiveSkillSystem(c.World));
        // ChangeSkin on the caster is the sign of an armed gun: a maximum of 0 shots leaves it
        // off, while 1 and 3 put it on in the first run.
        Assert.Equal(armed, c.World.HasComponent<ChangeSkin>(c.Caster));
    }

    [Fact]
    public void A_sure_mass_attack_drops_a_band_strike_of_a_share_of_the_current_power_at_the_targets_x_on_the_floor_line()
    {
        var c = new Cast();
        var mass = c.Skill<MassAttackPassiveSkill>();
        (mass.probability, mass.powerFactor, mass.xOffset, mass.targets) = (1, 0.5f, 1.5f, TypesOfUnits.Type.Walking);
        // Only the current power is changed, and the missile is expected to carry 30 × 0.5 = 15.
        c.World.GetPool<AttackParameters>().Get(c.Caster).currentPower = 30;
        var aimed = c.World.NewEntity();
        var target = c.World.AddComponent<Position>(aimed);
        // The missile should take x 7 from this position but not its y of 0: it starts at the
        // height Fall.
        target.Place(7, 0);
        target.floor = 2;
        ref var aim = ref c.World.GetPool<Target>().Add(c.Caster);
        (aim.eId, aim.tracksPosition) = (aimed, true);
        // The shot names the entity whose Target is followed, here the caster, which leads on to
        // the aimed entity.
        c.Skill<Shot>().targetOwner = c.Caster;
        c.Run(new MassAttackPassiveSkillSystem(c.World));
        var missile = c.World.GetFilter<EcsFilter<CreateMissile>>().Get1(0);
        Assert.Equal((7f, Fall, 15f, true, 0f), (missile.spawnPosition!.x, missile.spawnPosition.y, missile.power, missile.passiveSkillMissile, missile.speed));
        var band = c.World.GetComponent<RegionMissile>(missile.eId)!;
        // The area is a band, so its size sits in xOffset and the radius stays 0.
        Assert.Equal((0f, 1.5f), (band.radius, band.xOffset));
        Assert.False(c.World.GetPool<Recharge>().Has(missile.eId));
    }

    [Fact]
    public void A_spore_walker_drops_a_harmless_slowing_cloud_at_once_and_then_every_create_delay()
    {
        var c = new Cast();
        var spores = c.Skill<MushroomsSporesPassiveSkill>();
        (spores.slowdownValue, spores.slowdownRange, spores.createDelay, spores.lifeTime, spores.targets) = (0.6f, 1, 3, 4, TypesOfUnits.Type.Walking);
        c.Skill<Moving>();
        var system = new MushroomsSporesPassiveSkillSystem(c.World, DefaultConfig());
        c.Run(system);
        // No time passes between the two runs: the first drops a cloud and starts the timer, and
        // the second finds 3 seconds left and adds nothing.
        c.Run(system);
        var clouds = c.World.GetFilter<EcsFilter<CreateMissile, HitSlowdown>>();
        Assert.Equal(1, clouds.GetEntitiesCount());
        var cloud = clouds.Get1(0);
        Assert.Equal((0f, 0.5f), (cloud.power, cloud.spawnPosition!.x));
        // The slowdown lasts as long as the cloud: both take the 4 from lifeTime, while
        // createDelay sets only the timer.
        Assert.Equal((4f, 0.6f, false), (clouds.Get2(0).slowdownTime, clouds.Get2(0).speedFactor, clouds.Get2(0).fromActiveSkill));
        Assert.Equal(4f, c.World.GetComponent<TemporaryMissile>(cloud.eId)!.time);
        Assert.Equal(3f, spores.timer!.timeLeft);

        // The timer is emptied by hand because running the system does not count it down. The
        // first cloud is still in the filter, so the next drop makes two.
        spores.timer.timeLeft = 0;
        c.Run(system);
        Assert.Equal(2, clouds.GetEntitiesCount());
    }

    /// <summary>
    /// Makes a dead enemy road unit at x 3 with level 7 and base power 40, and returns its entity.
    /// The entity gets its own RoadUnit, with the level and armies copied from the last unit in the
    /// enemy army's list, because the summons are expected to take their level and side from the
    /// dead unit.
    /// </summary>
    private static int Dying(Cast c)
    {
        var eId = c.Walker(3);
        var unit = c.World.TestGround!.EnemyArmy!.RoadUnits[^1];
        c.World.GetPool<Armies>().Add(unit.eId) = new Armies { myArmy = c.World.TestGround.EnemyArmy, oppositeArmy = c.World.TestGround.MyArmy };
        unit.level = new Level { level = 7 };
        c.World.GetPool<Armies>().Add(eId) = c.World.GetPool<Armies>().Get(unit.eId);
        c.World.AddComponent<RoadUnit>(eId);
        c.World.GetComponent<RoadUnit>(eId)!.level = unit.level;
        c.World.GetComponent<RoadUnit>(eId)!.eId = eId;
        HandBuiltUnits.PlaceIn(c.World, c.World.GetComponent<RoadUnit>(eId)!);
        // Only the base power is set, which lets the explosion test expect 40 × 0.5 = 20.
        c.World.GetPool<AttackParameters>().Add(eId).originPower = 40;
        c.World.AddComponent<Dead>(eId);
        return eId;
    }

    [Fact]
    public void A_unit_with_both_death_passives_explodes_by_its_base_power_and_leaves_its_summons_where_it_died()
    {
        var c = new Cast();
        var dead = Dying(c);
        var explosion = c.World.AddComponent<DeathExplosionPassiveSkill>(dead);
        (explosion.probability, explosion.powerFactor, explosion.radius, explosion.stunningTime) = (1, 0.5f, 2, 1);
        (c.World.AddComponent<SummonUnitsAfterDead>(dead).globalId, c.World.GetComponent<SummonUnitsAfterDead>(dead)!.amount) = (452, 3);
        // The battle type is left at its default, which allows summons; the two
        // player-against-player types in the next test suppress them.
        c.World.BattleState = new BattleState();
        c.Run(new DeathExplosionPassiveSkillSystem(c.World));
        // Runs on the same dead entity after the explosion system, which must therefore leave the
        // entity and its summon skill in place.
        c.Run(new SummonUnitsAfterDeadSystem(c.World));

        var blast = c.World.GetFilter<EcsFilter<CreateSelfExplosion>>();
        Assert.Equal(1, blast.GetEntitiesCount());
        Assert.Equal((20f, dead, 2f), (blast.Get1(0).power, blast.Get1(0).exploderEid, blast.Get1(0).radius));
        var summons = c.World.GetFilter<EcsFilter<CreateSummon, Armies>>();
        Assert.Equal(3, summons.GetEntitiesCount());
        // Each of the three requests carries the dead unit's level 7, x 3 and floor 2.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal((452, 7, 3f, 2), (summons.Get1(i).globalId, summons.Get1(i).level, summons.Get1(i).position!.x, summons.Get1(i).floor)));
        // Summons fight for the side of the unit that died, here the enemy.
        Assert.Same(c.World.TestGround!.EnemyArmy, summons.Ref2(0).myArmy);
    }

    [Theory]
    [InlineData(TypeOfBattle.PvP)]
    [InlineData(TypeOfBattle.PVPEvent)]
    public void Units_dying_in_a_fight_against_another_player_summon_nothing(TypeOfBattle type)
    {
        var c = new Cast();
        var dead = Dying(c);
        // The amount of 2 would ask for two summons in a battle that allows them, so a count of 0
        // comes from the battle type alone.
        c.World.AddComponent<SummonUnitsAfterDead>(dead).amount = 2;
        c.World.BattleState = new BattleState { typeOfBattle = type };
        c.Run(new SummonUnitsAfterDeadSystem(c.World));
        Assert.Equal(0, c.World.GetFilter<EcsFilter<CreateSummon>>().GetEntitiesCount());
    }

    [Fact]
    public void A_reborn_unit_bursts_out_in_a_burning_explosion_once_per_rebirth()
    {
        var c = new Cast();
        // Adds half to the power of the burst, the factor 1.5 in the expected value below.
        c.World.TestGround!.GetFloor(2)!.floorBuffs!.ActiveSkillFactor = 0.5f;
        var reborn = c.Skill<ExplodeOnRebornPassiveSkill>();
        (reborn.radius, reborn.powerFactor, reborn.harmPower, reborn.harmDuration, reborn.targets) = (2, 1, 0.1f, 3, TypesOfUnits.Type.Walking);
        reborn.harmProbabilities = new() { [TypesOfUnits.Type.Walking] = 1 };
        // A marker for one rebirth: the first run uses it up and removes it, so the second run
        // makes no further missile.
        c.Skill<ExplodeOnReborn>();
        var system = new ExplodeOnRebornPassiveSkillSystem(c.World, DefaultConfig());
        c.Run(system);
        c.Run(system);
        var missiles = c.World.GetFilter<EcsFilter<CreateMissile, PeriodicHarm>>();
        Assert.Equal(1, missiles.GetEntitiesCount());
        var burst = missiles.Get1(0);
        // The power is 10 × (1 + powerFactor 1) × (1 + 0.5) = 30.
        Assert.Equal((10f * 2 * 1.5f, 100f, 0), (burst.power, burst.speed, burst.masterEid));
        // The burn takes its power from the finished burst: 30 × harmPower 0.1 = 3.
        Assert.Equal((TypesOfHarm.Type.Burn, 3f, 3f), (missiles.Get2(0).type, missiles.Get2(0).duration, missiles.Get2(0).power));
        Assert.Equal(2f, c.World.GetComponent<RegionMissile>(burst.eId)!.radius);
        Assert.False(c.World.HasComponent<ExplodeOnReborn>(c.Caster));
    }
}
