/*
 * Runs the enemy teleport, time warp and provocation systems against a small hand-built battle
 * world and checks the components they leave behind. A test fills in a skill on the cast's caster,
 * reads the aim from Prepare, lets Apply create the area, then runs the system over that area.
 * Enemies are built by hand and registered in the enemy army, and timers are moved by writing
 * timeLeft directly. Queued world changes have to be processed around a teleport run, which Step
 * does in a fixed order.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Control;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.StrikeSkillTests;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The enemy teleport, the time warp and the provocation.</summary>
public sealed class TeleportAndWarpTests
{
    /// <summary>
    /// Builds a walking enemy and registers it in the enemy army. The yOffset of 0.25 matters to
    /// the teleport test: a unit sent to a spawn point at height 12 is expected at 12.25.
    /// </summary>
    private static RoadUnit Enemy(Cast c, float x, int floor = 2, bool boss = false)
    {
        var eId = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(eId);
        position.Place(x, Fall);
        position.floor = floor;
        position.yOffset = 0.25f;
        c.World.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.Walking;
        var unit = c.World.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(c.World, unit);
        if (boss)
        {
            c.World.AddComponent<Boss>(eId);
        }

        c.World.TestGround!.EnemyArmy!.RoadUnits.Add(unit);
        return unit;
    }

    /// <summary>Floor 2 (order 0) of the cast and floor 3 (order 1) above it, with its spawn point.</summary>
    private static Cast TwoFloors()
    {
        var c = new Cast();
        c.World.TestGround!.AddFloor(new Floor
        {
            number = 3,
            order = 1,
            unitsSpawnPosition = new Float2(20, 12),
            spellFallPoint = new Float2(9, 8.5f),
            floorBuffs = new FloorBuffs(false),
            enemyFloorBuffs = new FloorBuffs(true),
        });
        // The spawn heights differ, 6 here and 12 on floor 3, so the landing height also tells
        // which floor's spawn point was used.
        c.World.TestGround.GetFloor(2)!.unitsSpawnPosition = new Float2(20, 6);
        return c;
    }

    /// <summary>
    /// Plays one step for the area. The position is added on the first call alone, so a test can
    /// step the same area repeatedly. One-frame components are cleared before the run and not after
    /// it, which leaves whatever the system adds in place for the asserts.
    /// </summary>
    private static void Step(Cast c, IEcsRunSystem system, int area)
    {
        // The area's own point, as the missile spawn gives it.
        if (!c.World.HasComponent<Position>(area))
        {
            c.World.AddComponent<Position>(area).floor = 2;
        }

        c.World.RemoveOneFrameComponents();
        c.World.ProcessDelayedUpdates();
        system.Run();
        c.World.ProcessDelayedUpdates();
    }

    /// <summary>
    /// Starting from floor 2, a count of 1 leads to floor 3, and a count of 5 stops there too
    /// because no higher floor exists. The third row changes just the boss's fate.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3, 20f, 12.25f)]
    [InlineData(5, false, 3, 20f, 12.25f)]
    [InlineData(1, true, 3, 20f, 12.25f)]
    public void Teleport_sends_the_enemies_in_the_band_up_to_the_spawn_point_at_most_to_the_top_and_bosses_only_when_it_says(int count,
        bool teleportingBoss, int floor, float x, float y)
    {
        var c = TwoFloors();
        var goblin = Enemy(c, 4.5f);
        var boss = Enemy(c, 3.5f, boss: true);
        // The aim range is 2 for an xOffset of 1. This unit stands 2.5 from the goblin and 3.5
        // from the boss, too far to share a band of that width with either.
        var outside = Enemy(c, 7);
        var skill = c.Skill<TeleportEnemyActiveSkill>();
        (skill.xOffset, skill.time, skill.stunningTime, skill.countFloorForTeleporting, skill.teleportingBoss, skill.targets) =
            (1, 3, 0.7f, count, teleportingBoss, TypesOfUnits.Type.Walking);
        var system = new TeleportEnemyActiveSkillSystem(c.World, DefaultConfig());
        Assert.Equal(2f, c.Prepare(system)!.range);
        var area = c.Apply(system)!;
        Assert.Equal((0, 3f), (area.masterEid, c.On<TemporaryMissile>(area)!.time));
        Step(c, system, area.eId);

        var goblinPosition = goblin.PositionIn(c.World)!;
        Assert.Equal((floor, x, y), (goblinPosition.floor, goblinPosition.value!.x, goblinPosition.value.y));
        Assert.Equal((2, 3), (c.World.GetComponent<TeleportUnit>(goblin.eId)!.fromFloor, c.World.GetComponent<TeleportUnit>(goblin.eId)!.toFloor));
        Assert.Equal(0.7f, c.World.GetComponent<CreateStunning>(goblin.eId)!.time);
        // Floor and stun go together for the boss: with the flag off it stays on floor 2 and gets
        // no stun.
        Assert.Equal(teleportingBoss ? 3 : 2, boss.PositionIn(c.World)!.floor);
        Assert.Equal(teleportingBoss, c.World.HasComponent<CreateStunning>(boss.eId));
        Assert.Equal(2, outside.PositionIn(c.World)!.floor);
    }

    /// <summary>
    /// Without TwoFloors there is no floor above 2, so a count of 2 cannot raise the goblin and it
    /// lands at x 20 on its own floor.
    /// </summary>
    [Fact]
    public void On_the_highest_floor_an_enemy_in_the_band_goes_back_to_its_spawn_point_and_is_stunned_every_step_until_the_band_ends()
    {
        var c = new Cast();
        c.World.TestGround!.GetFloor(2)!.unitsSpawnPosition = new Float2(20, 6);
        var goblin = Enemy(c, 4);
        var skill = c.Skill<TeleportEnemyActiveSkill>();
        (skill.xOffset, skill.time, skill.stunningTime, skill.countFloorForTeleporting, skill.targets) = (30, 1, 0.2f, 2, TypesOfUnits.Type.Walking);
        var system = new TeleportEnemyActiveSkillSystem(c.World, DefaultConfig());
        var area = c.Apply(system)!;
        var record = c.World.GetComponent<TeleportEnemyActiveSkillInfo>(area.eId)!;
        for (var i = 0; i < 2; i++)
        {
            // Putting the goblin back at 4 makes the second round meaningful; left at 20 from the
            // first, it would pass the position check without being teleported again.
            goblin.PositionIn(c.World)!.Place(4, Fall);
            Step(c, system, area.eId);
            Assert.Equal((2, 20f), (goblin.PositionIn(c.World)!.floor, goblin.PositionIn(c.World)!.value!.x));
            Assert.True(c.World.HasComponent<CreateStunning>(goblin.eId));
        }

        // Nothing counts time down here, so zero is written by hand to end the band. The next step
        // must drop the skill record, mark the timer's entity for destruction and leave the goblin
        // at 4.
        var timer = record.cTimer!;
        timer.timeLeft = 0;
        goblin.PositionIn(c.World)!.Place(4, Fall);
        Step(c, system, area.eId);
        Assert.False(c.World.HasComponent<TeleportEnemyActiveSkillInfo>(area.eId));
        Assert.True(c.World.HasComponent<Destroy>(timer.eId));
        Assert.Equal(4f, goblin.PositionIn(c.World)!.value!.x);
    }

    /// <summary>
    /// Covers the aim's right border without and with an enemy tower, then a first cast, then a
    /// recast while the first timer is still held.
    /// </summary>
    [Fact]
    public void Time_warp_aims_up_to_the_enemy_tower_cuts_the_allies_recharge_once_and_a_recast_keeps_the_first_timer_until_it_ran_out()
    {
        var c = new Cast();
        var skill = c.Skill<TimeWarpActiveSkill>();
        (skill.width, skill.time, skill.hitTickTime, skill.activeSkillTimeFactor, skill.movingAndRechargeSpeedFactor) = (4, 2, 0.5f, 0.3f, 0.4f);
        (skill.myTargets, skill.enemyTargets) = (TypesOfUnits.Type.All, TypesOfUnits.Type.Walking);
        var configuration = DefaultConfig();
        var system = new TimeWarpActiveSkillSystem(c.World, configuration);
        var aim = c.Prepare(system)!;
        Assert.Equal((4f, 0f), (aim.range, aim.rightBorderPos));
        c.World.TestGround!.EnemyArmy!.Tower = new TowerComponent();
        // Taking the first aim off the caster lets the second Prepare build a new one, whose
        // border now comes from the configured tower position instead of 0.
        c.World.RemoveComponent<ShowAim>(c.Caster);
        c.World.RemoveOneFrameComponents();
        Assert.Equal(configuration.data.enemyTowerXPos, c.Prepare(system)!.rightBorderPos);

        var area = c.Apply(system)!;
        // The radius of 2 is half the width of 4, and the recharge of 0.5 is the skill's
        // hitTickTime.
        Assert.Equal((0f, 2f, 0.5f), (area.power, c.On<RegionMissile>(area)!.radius, c.Value<Recharge>(area).currentRechargeTime));
        var cut = c.World.GetComponent<UpdateActiveSkillTimeFactor>(c.Caster)!;
        Assert.Equal((0.3f, TypesOfUnits.Type.All), (cut.activeSkillTimeFactor, cut.targets));
        // The caster is excluded from its own recharge cut.
        Assert.Equal([c.Caster], cut.ignoredEids!);
        var record = c.World.GetComponent<TimeWarpActiveSkillInfo>(c.Caster)!;
        var first = record.cTimer!;
        Assert.Equal((0.4f, 2), (record.movingAndRechargeSpeedFactor, record.floor));

        // A recast replaces the record; the first timer runs on for the units it slowed and is ended once it ran out.
        c.World.RemoveOneFrameComponents();
        c.World.RemoveComponent<UpdateActiveSkillTimeFactor>(c.Caster);
        c.Apply(system);
        // The record was fetched before the recast, so this holds only if the recast puts its new
        // timer into that same component object.
        Assert.NotSame(first, record.cTimer);
        first.timeLeft = 0.5f;
        system.Run();
        Assert.False(c.World.HasComponent<Destroy>(first.eId));
        first.timeLeft = 0;
        system.Run();
        Assert.True(c.World.HasComponent<Destroy>(first.eId));
    }

    /// <summary>
    /// Prepare returns no aim for this skill and marks the caster for its animation straight away.
    /// </summary>
    [Fact]
    public void Provocation_starts_at_once_follows_the_caster_and_makes_it_invulnerable_for_its_duration()
    {
        var c = new Cast();
        var skill = c.Skill<ProvocationActiveSkill>();
        (skill.duration, skill.xOffset, skill.targets) = (3, 2, TypesOfUnits.Type.Walking);
        var system = new ProvocationActiveSkillSystem(c.World, DefaultConfig());
        Assert.Null(c.Prepare(system));
        Assert.True(c.World.HasComponent<PrepareShowActiveSkillAnimation>(c.Caster));
        var area = c.Apply(system)!;
        var provocation = c.On<ProvocationMissile>(area)!;
        // The area is tied to the caster through targetEid, while its own speed is 0.
        Assert.Equal(c.Caster, provocation.targetEid);
        Assert.Equal((0.5f, FloorBase + 1, 0f, true), (area.spawnPosition!.x, area.spawnPosition.y, area.speed, area.simpleMove));
        Assert.Equal(2f, c.On<RegionMissile>(area)!.xOffset);
        // The duration of 3 is given both to the area and to the caster's invulnerability, so the
        // two are set to the same length.
        Assert.Equal(3f, c.On<TemporaryMissile>(area)!.time);
        Assert.Equal(3f, c.World.GetComponent<CreateInvulnerability>(c.Caster)!.time);
    }
}
