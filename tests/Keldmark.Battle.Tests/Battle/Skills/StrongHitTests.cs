/*
 * Checks the missiles that the strong strikes produce: their power, their place and the effect
 * components hung on them. A test takes a prepared Cast from Caster(), fills the skill component
 * that c.Skill returns, runs a system through c.Apply and reads the missile it gets back, with
 * c.On and c.Value fetching what belongs to that missile. Where the aiming stage matters,
 * c.Prepare runs first. Several casts in one test share a world, so RemoveOneFrameComponents
 * stands between them to keep one cast's short-lived components out of the next.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Skills.Hits;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.StrikeSkillTests;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The strong strikes: where each lands, its power formula and its side effect.</summary>
public sealed class StrongHitTests
{
    /// <summary>A caster of origin power 10 and current power 20 on a floor whose skill factor is 0.5.</summary>
    private static Cast Caster()
    {
        var c = new Cast();
        // Current power differs from origin power on purpose of the sums below: a result built on
        // 10 cannot be mistaken for one built on 20.
        c.World.GetPool<AttackParameters>().Get(c.Caster).currentPower = 20;
        c.World.TestGround!.GetFloor(2)!.floorBuffs!.ActiveSkillFactor = 0.5f;
        return c;
    }

    /// <summary>
    /// The landing points lie 2 to either side of x 0.5: 0.5 - 2 = -1.5 when facing left, 0.5 + 2 =
    /// 2.5 otherwise. A facing of 0 counts as facing right.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1.5f)]
    [InlineData(0f, 2.5f)]
    [InlineData(1f, 2.5f)]
    public void A_crashing_hit_starts_at_once_and_lands_in_front_of_the_caster_by_its_facing(float facing, float x)
    {
        var c = Caster();
        c.World.GetPool<MoveParameters>().Add(c.Caster).direction = new MoveDirection(facing, 0);
        var hit = c.Skill<CrashingHitActiveSkill>();
        (hit.radius, hit.xOffset, hit.powerFactor, hit.stunningTime) = (2, 1, 1, 0.4f);
        var system = new CrashingHitActiveSkillSystem(c.World);
        Assert.Null(c.Prepare(system));
        Assert.True(c.World.HasComponent<PrepareShowActiveSkillAnimation>(c.Caster));
        var missile = c.Apply(system)!;
        Assert.Equal((x, FloorBase + 1, 0), (missile.spawnPosition!.x, missile.spawnPosition.y, missile.masterEid));
        // The skill's own factor and the floor factor are added before multiplying: 20 * 2.5 = 50,
        // not 20 * 2 * 1.5 = 60.
        Assert.Equal(20f * (1 + 1 + 0.5f), missile.power, 4);
        Assert.Equal(0.4f, c.On<HitStunning>(missile)!.time);
    }

    /// <summary>
    /// With a power factor of 1 and a floor factor of 0.5, the power shot gives 30 from origin
    /// power, the hammer 60 from current power, the scythe 25 from origin power with its factors
    /// added, and the banner 60 from current power.
    /// </summary>
    [Fact]
    public void Each_strong_strike_has_its_own_power_formula()
    {
        var c = Caster();
        var configuration = DefaultConfig();
        (c.Skill<PowerShotActiveSkill>().powerFactor, c.Skill<PowerShotActiveSkill>().speed) = (1, 5);
        Assert.Equal(2 * 10 * 1.5f, c.Apply(new PowerShotActiveSkillSystem(c.World))!.power, 4);
        c.World.RemoveOneFrameComponents();
        c.Skill<BlacksmithHammerActiveSkill>().powerFactor = 1;
        Assert.Equal(20 * 2 * 1.5f, c.Apply(new BlacksmithHammerActiveSkillSystem(c.World, configuration))!.power, 4);
        c.World.RemoveOneFrameComponents();
        c.Skill<GhostlyScytheActiveSkill>().powerFactor = 1;
        Assert.Equal(10 * (1 + 1 + 0.5f), c.Apply(new GhostlyScytheActiveSkillSystem(c.World))!.power, 4);
        c.World.RemoveOneFrameComponents();
        (c.Skill<BannerActiveSkill>().powerFactor, c.Skill<BannerActiveSkill>().attackWidth, c.Skill<BannerActiveSkill>().attackInterval) = (1, 3, 0.5f);
        var banner = c.Apply(new BannerActiveSkillSystem(c.World, configuration))!;
        Assert.Equal(2 * 1.5f * 20, banner.power, 4);
        // The region is centred half the attack width ahead (3 / 2 = 1.5), and the first recharge
        // equals the attack interval.
        Assert.Equal((1.5f, 0.5f), (c.On<RegionMissile>(banner)!.xOffset, c.Value<Recharge>(banner).currentRechargeTime));
    }

    /// <summary>
    /// The strike reaches one width of 4 from x 0.5, so it ends at 4.5 ahead or -3.5 behind. The
    /// enemy at -0.1 lies between -5 and 0.5 but not between 1 and 0.5, which is why the second row
    /// still strikes ahead.
    /// </summary>
    [Theory]
    [InlineData(-5f, false, 4.5f)]
    [InlineData(1f, true, 4.5f)]
    [InlineData(-5f, true, -3.5f)]
    public void A_staff_strike_lands_ahead_unless_enemies_stand_between_the_spawn_point_and_the_caster(float spawnX, bool enemyBetween, float x)
    {
        var c = Caster();
        c.World.TestGround!.GetFloor(2)!.unitsSpawnPosition = new Float2(spawnX, 0);
        if (enemyBetween)
        {
            var eId = c.World.NewEntity();
            var position = c.World.AddComponent<Position>(eId);
            position.Place(-0.1f, 0);
            position.floor = 2;
            c.World.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.Walking;
            var unit = new RoadUnit { eId = eId };
            HandBuiltUnits.PlaceIn(c.World, unit);
            c.World.TestGround.EnemyArmy!.RoadUnits.Add(unit);
        }

        var staff = c.Skill<StaffStrikeActiveSkill>();
        (staff.width, staff.speedMissile, staff.criticalProbability, staff.criticalPowerFactor, staff.targets) = (4, 6, 0.3f, 2, TypesOfUnits.Type.Walking);
        var system = new StaffStrikeActiveSkillSystem(c.World, DefaultConfig());
        Assert.Null(c.Prepare(system));
        Assert.NotNull(c.World.GetComponent<ShowFastAim>(c.Caster));
        var missile = c.Apply(system)!;
        Assert.Equal((0.5f, x, Fall), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.targetPosition.y));
        Assert.Equal((2f, 0.3f, 2f), (c.On<RegionMissile>(missile)!.radius, c.On<CriticalDamage>(missile)!.probability, c.On<CriticalDamage>(missile)!.powerFactor));
    }

    [Fact]
    public void A_scythe_heals_its_caster_by_its_share_and_a_power_shot_pushes_only_with_push_parameters()
    {
        var c = Caster();
        var scythe = c.Skill<GhostlyScytheActiveSkill>();
        (scythe.attackWidth, scythe.vampirismFactor, scythe.targets) = (2, 0.25f, TypesOfUnits.Type.Walking);
        var treat = c.On<TreatedForAttack>(c.Apply(new GhostlyScytheActiveSkillSystem(c.World))!)!;
        Assert.Equal((c.Caster, 0.25f, TypesOfUnits.Type.Walking), (treat.targetEid!.Value, treat.factor, treat.units));
        c.World.RemoveOneFrameComponents();

        // The push depends on a second skill component on the caster: without
        // PushInRegionActiveSkill the shot carries no push, and with it the distance of 2 is
        // passed on.
        c.Skill<PowerShotActiveSkill>().radius = 1;
        Assert.Null(c.On<PushWhenAttacking>(c.Apply(new PowerShotActiveSkillSystem(c.World))!));
        c.World.RemoveOneFrameComponents();
        (c.Skill<PushInRegionActiveSkill>().distance, c.Skill<PushInRegionActiveSkill>().speed) = (2, 4);
        Assert.Equal(2f, c.On<PushWhenAttacking>(c.Apply(new PowerShotActiveSkillSystem(c.World))!)!.pushDistance);
    }
}
