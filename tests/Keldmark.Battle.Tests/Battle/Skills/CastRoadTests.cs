/*
 * Checks the stages of a cast apart from each other. A test puts in by hand the component or timer
 * a stage reacts to, such as Click or StartActiveSkill, runs that stage's system and looks at what
 * it leaves for the next one. Caster supplies the world and unit for many of them, while SkillAims
 * and SkillMissiles are also called directly. ProcessDelayedUpdates has to come between adding a
 * component and running a system, since filters change only then.
 */
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The touch, random-skill draw, recharge and time-warp stages of the cast road, and the battle places they fill.</summary>
public sealed class CastRoadTests
{
    /// <summary>
    /// The seed fixes the random draws, so two worlds built with the same seed draw alike. Tests
    /// that do not depend on chance keep the default.
    /// </summary>
    private static (BattleWorld world, int unit, ActiveSkill skill) Caster(int seed = 1)
    {
        var world = new BattleWorld { Random = new SeededSource(seed) };
        var (unit, skill) = CastRoadUnit.In(world);
        return (world, unit, skill);
    }

    [Theory]
    [InlineData("CheckAimSystem")]
    [InlineData("CheckActiveSkillClickSystem")]
    [InlineData("StartActiveSkillSystem")]
    [InlineData("StartActiveSkillAnimationSystem")]
    [InlineData("FireballActiveSkillSystem")]
    [InlineData("LightningStrikeSystem")]
    [InlineData("EarthquakeSystem")]
    [InlineData("DemonicMeteoriteSystem")]
    [InlineData("HailOfArrowsSystem")]
    [InlineData("SandSpikesActiveSkillSystem")]
    [InlineData("TorrentActiveSkillSystem")]
    [InlineData("BoltVolleyActiveSkillSystem")]
    [InlineData("LightningStormActiveSkillSystem")]
    [InlineData("DeathFromAboveActiveSkillSystem")]
    [InlineData("FireBombActiveSkillSystem")]
    [InlineData("StunningPassiveSkillSystem")]
    [InlineData("CreateStunningSystem")]
    [InlineData("CheckSlowdownDestroySystem")]
    [InlineData("CreateHarmSystem")]
    [InlineData("PushSystem")]
    [InlineData("TossSystem")]
    [InlineData("TemporaryBoostSystem")]
    [InlineData("InvulnerabilitySystem")]
    [InlineData("PushWhenAttackingPassiveSkillSystem")]
    [InlineData("PermanentlyPushPassiveSkillSystem")]
    [InlineData("CreateShockOnAttackedUnitsSystem")]
    public void The_skill_and_effect_places_run_their_systems_under_their_own_names(string name)
    {
        var t = new BattleTestWorld();
        // Looked up by plain text, so renaming a system or its place without changing the list
        // above breaks this test and not the build.
        var slot = t.Manager.Registry[name];
        Assert.Equal(name, slot.Name);
        var system = slot.Create(new BattleSystemServices(t.World, t.Manager.GameConfiguration, null));
        // The slot's name alone would not show that its factory builds a different system, so the
        // type of the created object is compared too.
        Assert.Equal(name, system.GetType().Name);
    }

    [Fact]
    public void A_tap_and_a_drag_in_one_step_give_one_tapped_cast_and_a_recharging_unit_drops_both()
    {
        var (world, unit, skill) = Caster();
        world.GetPool<Armies>().Add(unit);
        var system = new CheckActiveSkillClickSystem(world);
        world.AddComponent<Click>(unit);
        world.AddComponent<Drag>(unit);
        world.ProcessDelayedUpdates();
        system.Run();
        // Click and Drag are both present in this run, and the tap wins: the one
        // PrepareActiveSkill has isClick set.
        Assert.True(world.GetComponent<PrepareActiveSkill>(unit)!.isClick);
        world.RemoveOneFrameComponents();

        // A timer with time left is what marks the skill as recharging. The PrepareActiveSkill of
        // the first run must be gone by now, or the last check would find that one.
        skill.cTimer = world.CreateBattleTimer(3, -1);
        world.AddComponent<Click>(unit);
        world.ProcessDelayedUpdates();
        system.Run();
        Assert.False(world.HasComponent<PrepareActiveSkill>(unit));
    }

    [Fact]
    public void A_random_skill_with_weights_1_and_3_draws_the_second_about_three_times_in_four_from_the_seeded_source()
    {
        var (world, _, skill) = Caster(5);
        skill.random = true;
        skill.list =
        [
            new ActiveSkill.RandomActiveSkill { type = ActiveSkillsList.Skills.Earthquake, probability = 1 },
            new ActiveSkill.RandomActiveSkill { type = ActiveSkillsList.Skills.FireballActiveSkill, probability = 3 },
        ];
        var system = new CheckActiveSkillClickSystem(world);
        var second = 0;
        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            system.SelectCurrentSkillType(skill);
            second += skill.currentSkillType == ActiveSkillsList.Skills.FireballActiveSkill ? 1 : 0;
        }

        // The expected share is 3 / (1 + 3) = 0.75, or 3000 of 4000 draws. The range allows 2880
        // to 3120, over four standard deviations each way, and the fixed seed makes the outcome
        // the same on each run.
        Assert.InRange(second / (double)draws, 0.72, 0.78);

        // Two new worlds are needed, because the source of the first has already moved on by 4000
        // draws and would no longer match a fresh one with seed 5.
        var (again, _, copy) = Caster(5);
        copy.random = true;
        copy.list = skill.list;
        var replay = new CheckActiveSkillClickSystem(again);
        var (first, _, original) = Caster(5);
        original.random = true;
        original.list = skill.list;
        var played = new CheckActiveSkillClickSystem(first);
        for (var i = 0; i < 50; i++)
        {
            replay.SelectCurrentSkillType(copy);
            played.SelectCurrentSkillType(original);
            Assert.Equal(original.currentSkillType, copy.currentSkillType);
        }
    }

    [Fact]
    public void A_random_skill_with_no_candidates_is_answered_by_no_skill_system()
    {
        var (world, unit, skill) = Caster();
        skill.random = true;
        skill.list = [];
        world.GetPool<Armies>().Add(unit);
        world.AddComponent<Click>(unit);
        world.ProcessDelayedUpdates();
        new CheckActiveSkillClickSystem(world).Run();
        Assert.Equal(ActiveSkillsList.Skills.None, skill.currentSkillType);
        // With None as the current type, the test for a concrete skill fails, which keeps that
        // skill from answering the cast.
        Assert.False(SkillAims.PassesRandomTest(world, unit, ActiveSkillsList.Skills.FireballActiveSkill));
    }

    /// <summary>
    /// The cut is a share of the full recharge, not of the time left: 10 * 0.5 = 5 is taken off.
    /// From 10 that leaves 5, and from 3 it stops at 0 instead of going to -2. Halving the time
    /// left would give 1.5 in the first case.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(10f, 5f)]
    public void A_time_warp_cuts_the_running_recharges_of_its_side(float left, float expected)
    {
        var (world, unit, skill) = Caster();
        skill.cTimer = world.CreateBattleTimer(left, -1);
        var army = new Army(false);
        world.GetPool<TypeOfUnit>().Add(unit).type = TypesOfUnits.Type.MagicianClass;
        // The system reaches the unit through the request's army and the matching unit type. The
        // request itself sits on another entity, which has no skill of its own.
        army.TowerUnits.Add(new TowerUnit { eId = unit });
        var caster = world.NewEntity();
        var request = world.AddComponent<UpdateActiveSkillTimeFactor>(caster);
        request.activeSkillTimeFactor = 0.5f;
        request.myArmy = army;
        request.targets = TypesOfUnits.Type.MagicianClass;
        world.ProcessDelayedUpdates();
        new StartActiveSkillSystem(world).Run();
        Assert.Equal(expected, skill.cTimer.timeLeft, 5);
        world.ProcessDelayedUpdates();
        // The request is used up by the run. If it stayed, the next step would cut the same
        // recharges again.
        Assert.False(world.HasComponent<UpdateActiveSkillTimeFactor>(caster));
    }

    [Fact]
    public void An_applied_cast_with_no_recharge_makes_no_timer_and_carries_the_last_aim()
    {
        var (world, unit, skill) = Caster();
        // Replaces the 10 that CastRoadUnit sets, so the run takes the path without a recharge.
        skill.rechargeTime = 0;
        skill.use = true;
        world.GetPool<Armies>().Add(unit);
        var info = world.AddComponent<ActiveSkillInfo>(unit);
        info.aimPosition = new Float2(4, 0);
        world.AddComponent<StartActiveSkill>(unit);
        world.ProcessDelayedUpdates();
        new StartActiveSkillSystem(world).Run();
        // The very same info object is handed on, so the skill's system reads the aim position of
        // 4 set above.
        Assert.Same(info, world.GetComponent<ApplyActiveSkill>(unit)!.info);
        Assert.Null(skill.cTimer);
        Assert.False(skill.use);
        Assert.False(world.HasComponent<StartActiveSkill>(unit));
    }

    [Fact]
    public void The_cast_animation_replaces_a_started_attack_animation()
    {
        var (world, unit, _) = Caster();
        world.AddComponent<PrepareShowActiveSkillAnimation>(unit);
        world.AddComponent<AttackAnimation>(unit);
        world.ProcessDelayedUpdates();
        new StartActiveSkillAnimationSystem(world).Run();
        // The cancelled attack is reported in the feed as well as removed from the unit, and it is
        // the only event of the run.
        Assert.Equal([new BattleEvent(BattleEventKind.AttackCancelled, unit)], world.Feed.Events.ToArray());
        Assert.True(world.HasComponent<StartActiveSkillAnimation>(unit));
        Assert.True(world.HasComponent<ShowActiveSkillAnimation>(unit));
        Assert.False(world.HasComponent<PrepareShowActiveSkillAnimation>(unit));
        Assert.False(world.HasComponent<AttackAnimation>(unit));
    }

    [Fact]
    public void A_position_aim_without_borders_leaves_them_0_and_its_applying_starts_the_animation()
    {
        var (world, unit, _) = Caster();
        var aims = new SkillAims(world);
        aims.ShowAim(unit, true, 3);
        var aim = world.GetComponent<ShowAim>(unit)!;
        // The borders were not passed in, so they read 0, while the range of 3 and the tap flag
        // come from the call.
        Assert.Equal((3f, 0f, 0f, true), (aim.range, aim.leftBorderPos, aim.rightBorderPos, aim.isClick));
        Assert.True(world.HasComponent<Aim>(unit));
        // Opening the aim must not start the cast by itself. The animation request appears only
        // once Applied is called.
        Assert.False(world.HasComponent<PrepareShowActiveSkillAnimation>(unit));
        SkillAims.Applied(world, unit);
        Assert.True(world.HasComponent<PrepareShowActiveSkillAnimation>(unit));
    }

    /// <summary>
    /// Holds no data. It gives an entity a component that plays no part in casting.
    /// </summary>
    private sealed class Mark
    {
    }

    [Fact]
    public void The_aim_of_a_caster_that_went_while_aiming_starts_no_cast_of_the_caster_after_it_and_applying_makes_nothing()
    {
        var world = new BattleWorld();
        var first = world.NewEntity();
        world.AddComponent<Mark>(first);
        world.RemoveEntity(first);
        // The same slot, a new generation: an aim screen left open on the first caster is applied after the next one aimed.
        var next = world.NewEntity();
        world.AddComponent<Mark>(next);
        // The id of the removed caster is used on purpose. It shares its slot with the new caster,
        // so only the generation tells them apart, and without that check the cast would start on
        // the wrong unit.
        SkillAims.Applied(world, first);
        world.ProcessDelayedUpdates();
        Assert.False(world.HasComponent<PrepareShowActiveSkillAnimation>(next));

        SkillAims.Applied(world, next);
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<PrepareShowActiveSkillAnimation>(next));
        // The component was added once and is now taken off, so the measured call has to add it
        // again. Costs that come only with the first use fall outside the measurement.
        world.RemoveComponent<PrepareShowActiveSkillAnimation>(next);
        world.ProcessDelayedUpdates();
        var before = GC.GetAllocatedBytesForCurrentThread();
        SkillAims.Applied(world, next);
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The two shares multiply: (1 + 0.5) * (1 + 0.2) = 1.8. The enemy side has no share on this
    /// floor and stays at 1.5, and with both at 0 the power of 10 is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 1f)]
    [InlineData(0.5f, 0.2f, false, 1.8f)]
    [InlineData(0.5f, 0.2f, true, 1.5f)]
    public void A_skill_missile_takes_the_active_skill_share_of_the_casters_floor_and_side(float powerFactor, float share, bool enemy, float times)
    {
        var world = new GroundedWorld();
        var state = world.Grounded(inBattle: false);
        state.AddFloor(PlacedFloor.At(world, new Floor
        {
            number = 1,
            floorBuffs = new FloorBuffs(false) { ActiveSkillFactor = share },
            enemyFloorBuffs = new FloorBuffs(true),
        }, 0, 0));
        Assert.Equal(10 * times, SkillMissiles.Power(world, powerFactor, 10, 1, enemy), 4);
        // Floor 2 was never added, so only the skill's own factor counts: with 0.5 the result is
        // 15, where floor 1 gives 18 to its own side.
        Assert.Equal(10 * (powerFactor + 1), SkillMissiles.Power(world, powerFactor, 10, 2, enemy), 4);
    }
}
