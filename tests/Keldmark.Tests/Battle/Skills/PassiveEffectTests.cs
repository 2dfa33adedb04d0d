/*
 * Checks effects that need no cast: the net gun's path from armed shot to net and release, and the
 * shot a dying unit sends. LandedNet drives the net gun through its whole sequence and returns the
 * system with the net's timer, so a test can run the system over walkers and then end the net.
 * ViewStandIns plays the part of the display, which reports shown missiles and death animations.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The net gun, the passive area missiles and the death and rebirth passives.</summary>
public sealed class PassiveEffectTests
{
    /// <summary>A net gun on the caster, armed, its shot shown and landed at x 4.</summary>
    private static (NetGunPassiveSkillSystem system, TimerComponent net) LandedNet(Cast c, float speedFactor, float width = 4)
    {
        var gun = c.Skill<NetGunPassiveSkill>();
        (gun.maxShotCount, gun.speedFactor, gun.stunTime, gun.width, gun.targets) = (3, speedFactor, 2, width, TypesOfUnits.Type.Walking);
        // Setting hasShot arms the gun: the system's first run answers with ChangeSkin, which
        // stays until the missile is shown.
        c.Skill<NetGunPassiveSkillInfo>().hasShot = true;
        var system = new NetGunPassiveSkillSystem(c.World.BattleOrLast);
        c.Run(system);
        Assert.True(c.World.HasComponent<ChangeSkin>(c.Caster));

        var missileEid = c.World.NewEntity();
        var missile = c.World.AddComponent<Missile>(missileEid);
        missile.parentEid = c.Caster;
        c.World.GetPool<Target>().Add(missileEid).lastPosition = new Float2(4, 9);
        missile.targetOwner = missileEid;
        new ViewStandIns(c.World.BattleOrLast).MissileShown(missileEid, missile);
        Assert.False(c.World.HasComponent<ChangeSkin>(c.Caster));
        Assert.False(c.World.GetComponent<NetGunPassiveSkillInfo>(c.Caster)!.hasShot);
        Assert.True(c.World.HasComponent<NetGunMissile>(missileEid));
        // Stopped marks the missile as landed. Only the run after it turns the NetGunMissile into
        // a net, whose timer the tests use to end it.
        c.World.AddComponent<Stopped>(missileEid);
        c.Run(system);
        var nets = c.World.GetFilter<EcsFilter<NetGunInfo>>();
        Assert.Equal(1, nets.GetEntitiesCount());
        return (system, nets.Get1(0).cTimer!);
    }

    [Fact]
    public void A_net_slows_the_walkers_under_it_whatever_their_height_and_lets_them_go_at_full_speed_when_it_is_gone()
    {
        var c = new Cast();
        var (system, timer) = LandedNet(c, 0.5f);
        // The net is 4 wide around x 4, so it covers x 2 to 6: 5.9 is under it and 6.5 is not.
        // Height 30 against the landing height 9 shows that only x counts.
        var under = c.Walker(5.9f, y: 30);
        var beside = c.Walker(6.5f);
        var flier = c.Walker(4f, type: TypesOfUnits.Type.Flying);
        c.Run(system);
        Assert.Equal((1f, 2f, 2f), (Speed(c, under), Speed(c, beside), Speed(c, flier)));
        // A further run must not slow the unit again: 2 × 0.5 = 1 stays 1 and does not become 0.5.
        c.Run(system);
        Assert.Equal(1f, Speed(c, under));

        timer.timeLeft = 0;
        c.Run(system);
        Assert.Equal(2f, Speed(c, under));
        Assert.False(c.World.HasComponent<NetGun>(under) || c.World.HasComponent<Slowed>(under));
    }

    private static float Speed(Cast c, int eId) => c.World.GetPool<MoveParameters>().Get(eId).speed;

    [Fact]
    public void A_unit_slowed_by_something_else_is_not_caught_by_a_net()
    {
        var c = new Cast();
        var (system, _) = LandedNet(c, 0.5f);
        var slowed = c.Walker(4);
        // The Slowed mark alone keeps the net off; the walker's speed is still the full 2, which
        // would otherwise drop to 1.
        c.World.AddComponent<Slowed>(slowed);
        c.Run(system);
        Assert.Equal(2f, Speed(c, slowed));
        Assert.False(c.World.HasComponent<NetGun>(slowed));
    }

    [Fact]
    public void A_net_that_would_stop_units_dead_still_gives_their_speed_back_and_an_unslowed_catch_is_let_go()
    {
        var c = new Cast();
        var (system, timer) = LandedNet(c, 1);
        var walker = c.Walker(4);
        var standing = c.Walker(4, moves: false);
        c.Run(system);
        // Factor 1 would leave 2 × (1 − 1) = 0. A small rest is kept instead, and the full speed
        // comes back from it.
        Assert.InRange(Speed(c, walker), 0.001f, 0.1f);
        Assert.True(c.World.HasComponent<NetGun>(standing));
        timer.timeLeft = 0;
        c.Run(system);
        Assert.Equal(2f, Speed(c, walker), 3);
        Assert.False(c.World.HasComponent<NetGun>(standing));
    }

    [Fact]
    public void A_missile_of_an_unarmed_shooter_stays_a_plain_missile()
    {
        var c = new Cast();
        c.Skill<ChangeSkin>();
        // A shot count without hasShot does not arm the gun, so the missile gets no net mark, but
        // ChangeSkin is removed all the same.
        c.Skill<NetGunPassiveSkillInfo>().shotCount = 2;
        var missileEid = c.World.NewEntity();
        var missile = c.World.AddComponent<Missile>(missileEid);
        missile.parentEid = c.Caster;
        new ViewStandIns(c.World.BattleOrLast).MissileShown(missileEid, missile);
        Assert.False(c.World.HasComponent<NetGunMissile>(missileEid));
        Assert.False(c.World.HasComponent<ChangeSkin>(c.Caster));
    }

    /// <summary>
    /// Gives the same death-shot time whatever the unit; null means that there is no such shot.
    /// </summary>
    private sealed class DeathShotAt(float? time) : IUnitViewTimings
    {
        public UnitViewTimings For(int globalId) => UnitViewTimings.Default;

        public float? DeathShotTime(int globalId) => time;
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(null, false)]
    public void A_dying_unit_with_an_after_death_attack_sends_its_death_shot_when_its_animation_reaches_it(float? shot, bool sent)
    {
        var c = new Cast();
        var dying = c.Walker(3);
        c.World.AddComponent<RoadUnit>(dying);
        c.World.AddComponent<RadialAttackOnDeath>(dying);
        c.World.AddComponent<Dead>(dying);
        var view = new ViewStandIns(c.World.BattleOrLast, new DeathShotAt(shot));
        var notices = c.World.GetFilter<EcsFilter<UnitHasShot>>();
        c.World.ProcessDelayedUpdates();
        // The updates add up to 0.2, 0.4 and 0.6 s: a shot at 0.3 falls in the second, and the
        // third must not add another notice.
        view.Update(0.2f);
        c.World.ProcessDelayedUpdates();
        Assert.Equal(0, notices.GetEntitiesCount());
        view.Update(0.2f);
        view.Update(0.2f);
        c.World.ProcessDelayedUpdates();
        Assert.Equal(sent ? 1 : 0, notices.GetEntitiesCount());
        if (sent)
        {
            Assert.Equal(dying, notices.Get1(0).unitEid);
        }
    }
}
