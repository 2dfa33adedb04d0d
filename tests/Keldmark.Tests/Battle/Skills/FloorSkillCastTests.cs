/*
 * Checks how skills cast from a floor turn into missile requests, and how the floor's button,
 * recharge and random draw decide whether a cast happens. FloorCast builds a small world with two
 * armies and one floor, whose skill and attack values sit on the floor's own entity. A test gives
 * that entity a skill component, often through RainOn, and hands the matching system to Apply,
 * which marks the skill for casting, runs the system once and returns the requests. No battle is
 * stepped, so the tests read requests, components and timers rather than damage.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Battle.Skills.Fronts;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The skills of the floors: their start and recharge, their power, the rains' ten strikes and the travelling missiles.</summary>
public sealed class FloorSkillCastTests
{
    /// <summary>
    /// The fall height and the height where units leave differ, so that an assertion on y shows
    /// which of the two a skill took.
    /// </summary>
    private const float FallY = 3;
    private const float LeaveY = 2;
    private static readonly GameConfiguration Configuration = SkillBattleFixture.Configuration;

    /// <summary>A game state with both sides and one floor entity whose line runs from x 0 to x 10.</summary>
    private sealed class FloorCast
    {
        public FloorCast()
        {
            World = new GameWorld { Random = new SeededSource(5) };
            var state = World.AddComponent<GameState>(World.NewEntity());
            World.GameState = state;
            state.MyArmy = new Army(false);
            state.EnemyArmy = new Army(true);
            var entity = World.NewEntity();
            Floor = World.AddComponent<Floor>(entity);
            Floor.eId = entity;
            Floor.number = 1;
            Floor.order = 1;
            // The line runs between these two points, both at LeaveY. The fall point at x 5 lends
            // the rains only its height, since their first strike stands at x 0.
            Floor.unitsTeleportPosition = new Float2(0, LeaveY);
            Floor.unitsSpawnPosition = new Float2(10, LeaveY);
            Floor.spellFallPoint = new Float2(5, FallY);
            Floor.floorBuffs = new FloorBuffs(false);
            Floor.enemyFloorBuffs = new FloorBuffs(true);
            Floor.level = World.AddComponent<Level>(entity);
            Floor.level.level = 1;
            state.AddFloor(Floor);
            Skill = World.AddComponent<ActiveSkill>(entity);
            World.GetPool<AttackParameters>().Add(entity).originPower = 100;
        }

        public GameWorld World { get; }

        public Floor Floor { get; }

        public ActiveSkill Skill { get; }

        /// <summary>
        /// Returns a reference into the pool, so a write such as Attack.levelFactor = 10 changes
        /// the stored component and not a copy of it.
        /// </summary>
        public ref AttackParameters Attack => ref World.GetPool<AttackParameters>().Get(Floor.eId);

        /// <summary>
        /// Repeated calls have to hand back the same component: RainOn sets the fields of one skill
        /// through several calls, and the power test adds powerFactor after RainOn has returned.
        /// </summary>
        public T Give<T>() where T : class, new() => World.EnsureComponent<T>(Floor.eId);

        /// <summary>Applies the floor's skill through <paramref name="system"/> and returns the missile requests it made.</summary>
        public List<CreateMissile> Apply(IEcsRunSystem system)
        {
            // Ensuring the mark, not adding it, lets Apply run twice on one floor, as the
            // random-draw test does. The updates are processed before the run so that the system
            // meets the mark and the skill, and after it so that the new requests can be found.
            World.EnsureComponent<ApplyActiveSkill>(Floor.eId);
            World.ProcessDelayedUpdates();
            system.Run();
            World.ProcessDelayedUpdates();
            // The whole world is searched, so a request left by an earlier Apply on the same
            // FloorCast would be counted again.
            return SkillBattleChecks.All<CreateMissile>(World);
        }

        public T? On<T>(CreateMissile missile) where T : class, new() => World.GetComponent<T>(missile.eId);

        public ref T Value<T>(CreateMissile missile) where T : struct => ref World.GetPool<T>().Get(missile.eId);


        public int Enemy(float x)
        {
            var eId = World.NewEntity();
            var position = World.AddComponent<Position>(eId);
            position.Place(x, FallY);
            position.floor = 1;
            World.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.Walking;
            var unit = World.AddComponent<RoadUnit>(eId);
            unit.eId = eId;
            HandBuiltUnits.PlaceIn(World, unit);
            World.GameState!.EnemyArmy!.RoadUnits.Add(unit);
            return eId;
        }
    }

    /// <summary>
    /// Each name picks a case in RainOn; a name without a case of its own lands in the default
    /// branch and is tested as SwordsRain.
    /// </summary>
    public static TheoryData<string> Rains => new() { "SandSpikes", "ChaosRain", "FirePuddle", "IceBlast", "MeteorShower", "SwordsRain" };

    /// <summary>
    /// Gives the floor the named skill and returns its system without running it, so a test can
    /// still change buffs or factors before Apply. Each skill reaches 0.5 to either side, held in
    /// xOffset or width, so one strike covers 1 and ten fill the line of 10.
    /// </summary>
    private static IEcsRunSystem RainOn(FloorCast c, string name)
    {
        const TypesOfUnits.Type walking = TypesOfUnits.Type.Walking;
        switch (name)
        {
            case "SandSpikes":
                (c.Give<SandSpikesActiveSkill>().xOffset, c.Give<SandSpikesActiveSkill>().targets) = (0.5f, walking);
                return new FloorSandSpikesActiveSkillSystem(c.World.BattleOrLast);
            case "ChaosRain":
                (c.Give<ChaosRainActiveSkill>().width, c.Give<ChaosRainActiveSkill>().duration, c.Give<ChaosRainActiveSkill>().targets) = (0.5f, 2, walking);
                return new FloorChaosRainActiveSkillSystem(c.World.BattleOrLast, Configuration);
            case "FirePuddle":
                (c.Give<FirePuddly>().xOffset, c.Give<FirePuddly>().time, c.Give<FirePuddly>().targets) = (0.5f, 2, walking);
                return new FloorFirePuddleActiveSkillSystem(c.World.BattleOrLast, Configuration);
            case "IceBlast":
                (c.Give<IceBlastActiveSkill>().xOffset, c.Give<IceBlastActiveSkill>().blastCount, c.Give<IceBlastActiveSkill>().blastInterval, c.Give<IceBlastActiveSkill>().targets) = (0.5f, 3, 0.5f, walking);
                return new FloorIceBlastActiveSkillSystem(c.World.BattleOrLast);
            case "MeteorShower":
                (c.Give<MeteorShowerActiveSkill>().xOffset, c.Give<MeteorShowerActiveSkill>().duration, c.Give<MeteorShowerActiveSkill>().targets) = (0.5f, 2, walking);
                return new FloorMeteorShowerActiveSkillSystem(c.World.BattleOrLast, Configuration);
            default:
                (c.Give<SwordsRainActiveSkill>().width, c.Give<SwordsRainActiveSkill>().duration, c.Give<SwordsRainActiveSkill>().targets) = (0.5f, 2, walking);
                return new FloorSwordsRainActiveSkillSystem(c.World.BattleOrLast, Configuration);
        }
    }

    [Theory]
    [MemberData(nameof(Rains))]
    public void A_rain_over_a_floor_from_x_0_to_x_10_strikes_at_x_0_to_9_at_the_fall_height_for_the_player(string rain)
    {
        var c = new FloorCast();
        var missiles = c.Apply(RainOn(c, rain));

        // The strikes are 2 × 0.5 = 1 apart, from 0 up to 9, and none stands at the far end, x 10.
        // Rounding to four decimals absorbs float error in the computed positions.
        Assert.Equal(Enumerable.Range(0, 10).Select(x => (float)x), missiles.Select(m => MathF.Round(m.spawnPosition!.x, 4)));
        Assert.All(missiles, m =>
        {
            Assert.Equal((m.spawnPosition!.x, FallY), (m.targetPosition!.x, m.targetPosition.y));
            Assert.Equal(FallY, m.spawnPosition.y);
            Assert.Equal((0f, true, true, -1), (m.speed, m.simpleMove, m.activeSkillMissile, m.targetEid));
            Assert.Same(c.World.GameState!.MyArmy, m.myArmy);
            Assert.Same(c.World.GameState.EnemyArmy, m.enemyArmy);
            Assert.Equal((c.Floor.eId, 1), (m.parentEid, m.floor));
            Assert.Equal(100f, m.power);
            Assert.NotNull(c.On<RegionMissile>(m));
            Assert.Equal(TypesOfUnits.Type.Walking, Assert.Single(c.On<TypesOfTargets>(m)!.targets));
        });
    }

    /// <summary>
    /// The power is (100 + 10 × (3 − 1)) × (1 + 0.5) × (1 + 0.2) = 120 × 1.5 × 1.2 = 216. Levels
    /// count from 1, so level 3 adds the level factor twice.
    /// </summary>
    [Fact]
    public void Floor_power_with_origin_100_level_factor_10_level_3_power_factor_half_and_floor_bonus_0_2_is_216()
    {
        var c = new FloorCast();
        (c.Attack.originPower, c.Attack.levelFactor) = (100, 10);
        c.Floor.level!.level = 3;
        c.Floor.floorBuffs!.FloorAttackPowerFactors = 0.2f;
        // These two must leave the power alone: a floor skill takes neither ActiveSkillFactor nor
        // the enemy's buffs. Their large values would make a wrong source plain in the result.
        c.Floor.floorBuffs.ActiveSkillFactor = 5;
        c.Floor.enemyFloorBuffs!.FloorAttackPowerFactors = 7;
        var system = RainOn(c, "MeteorShower");
        c.Give<MeteorShowerActiveSkill>().powerFactor = 0.5f;

        var missiles = c.Apply(system);

        Assert.Equal(10, missiles.Count);
        Assert.All(missiles, m => Assert.Equal(216f, m.power, 3));
    }

    /// <summary>
    /// The timer gets 20 × (1 − 0.25) = 15 s. Had ActiveSkillTimeFactor 0.5 been taken instead, it
    /// would be 10 s.
    /// </summary>
    [Fact]
    public void A_floor_recharges_by_its_own_recharge_factor_and_not_by_the_unit_skills_time_factor()
    {
        var c = new FloorCast();
        c.Skill.rechargeTime = 20;
        c.Skill.use = true;
        c.Floor.floorBuffs!.FloorRechargeSpeedFactors = 0.25f;
        c.Floor.floorBuffs.ActiveSkillTimeFactor = 0.5f;
        var start = new StartFloorActiveSkillSystem(c.World.BattleOrLast);

        // Press only places the request. The system's Run then turns StartActiveSkill into
        // ApplyActiveSkill, clears use and starts the recharge timer, so the queued updates are
        // processed in between.
        Assert.True(StartFloorActiveSkillSystem.Press(c.World.BattleOrLast, c.Floor));
        c.World.ProcessDelayedUpdates();
        start.Run();
        c.World.ProcessDelayedUpdates();

        Assert.False(c.World.HasComponent<StartActiveSkill>(c.Floor.eId));
        Assert.True(c.World.HasComponent<ApplyActiveSkill>(c.Floor.eId));
        Assert.False(c.Skill.use);
        var timer = c.Skill.cTimer!;
        Assert.Equal((15f, true), (timer.timeLeft, timer.battle));
        Assert.Equal(0f, c.World.GetComponent<ResetTimer>(timer.eId)!.resetTime);

        // The button does nothing while the recharge runs, and again once it has run out.
        Assert.False(StartFloorActiveSkillSystem.Press(c.World.BattleOrLast, c.Floor));
        // No system here counts the timer down, so the end of the recharge is set by hand.
        timer.timeLeft = 0;
        Assert.True(StartFloorActiveSkillSystem.Press(c.World.BattleOrLast, c.Floor));
    }

    [Fact]
    public void A_floor_without_recharge_time_gets_no_timer_and_a_floor_without_a_skill_has_no_button()
    {
        var c = new FloorCast();
        // The request is added directly, without Press, and rechargeTime is left unset: the cast
        // still goes ahead, yet no timer is made.
        c.World.EnsureComponent<StartActiveSkill>(c.Floor.eId);
        c.World.ProcessDelayedUpdates();
        new StartFloorActiveSkillSystem(c.World.BattleOrLast).Run();
        Assert.Null(c.Skill.cTimer);
        Assert.True(c.World.HasComponent<ApplyActiveSkill>(c.Floor.eId));

        // Two ways of having no skill: a floor with an entity but no ActiveSkill, and one whose
        // eId was not set. Press has to answer false for both and not throw.
        var bare = new Floor { eId = c.World.NewEntity(), number = 2 };
        Assert.False(StartFloorActiveSkillSystem.Press(c.World.BattleOrLast, bare));
        Assert.False(StartFloorActiveSkillSystem.Press(c.World.BattleOrLast, new Floor()));
    }

    [Fact]
    public void A_floor_ice_blast_of_3_blasts_half_a_second_apart_lives_1_1_s_and_strikes_every_half_second_freezing()
    {
        var c = new FloorCast();
        var missiles = c.Apply(RainOn(c, "IceBlast"));

        Assert.All(missiles, m =>
        {
            // Three blasts 0.5 s apart need (3 − 1) × 0.5 = 1 s, and a further 0.1 s keeps the
            // missile alive for the last one.
            Assert.Equal(1.1f, c.On<TemporaryMissile>(m)!.time, 4);
            Assert.Equal(m.eId, c.On<RegionMissile>(m)!.rechargeEid);
            Assert.Equal(0.5f, c.Value<Recharge>(m).originRechargeTime);
            Assert.Equal(TypesOfStun.Type.Froze, c.On<HitSlowdown>(m)!.type);
        });
    }

    [Fact]
    public void Sand_spikes_strike_once_and_the_other_rains_linger_once_a_standard_tick()
    {
        var c = new FloorCast();
        var spikes = c.Apply(RainOn(c, "SandSpikes"));
        Assert.All(spikes, m => Assert.Null(c.On<TemporaryMissile>(m)));
        Assert.All(spikes, m => Assert.NotNull(c.On<HitKnocksUndergroundUnits>(m)));

        var other = new FloorCast();
        var puddles = other.Apply(RainOn(other, "FirePuddle"));
        Assert.All(puddles, m => Assert.Equal(Configuration.data.rules.standardRechargeTime, other.Value<Recharge>(m).originRechargeTime));
        Assert.All(puddles, m => Assert.NotNull(other.On<FirePuddlyMissile>(m)));
    }

    [Fact]
    public void The_wave_and_the_fiery_stream_travel_the_floor_once_the_stream_at_the_height_where_units_leave_it()
    {
        var c = new FloorCast();
        var wave = c.Give<WaterWaveSkill>();
        (wave.waveSpeed, wave.xOffset, wave.slowdownValue, wave.slowdownTime, wave.targets) = (6, 0.5f, 0.5f, 1, TypesOfUnits.Type.Walking);
        var sent = Assert.Single(c.Apply(new FloorWaveActiveSkillSystem(c.World.BattleOrLast)));
        Assert.Equal((0f, FallY, 10f, FallY, 6f), (sent.spawnPosition!.x, sent.spawnPosition.y, sent.targetPosition!.x, sent.targetPosition.y, sent.speed));
        Assert.True(c.On<PermanentMissile>(sent)!.ignoreY);
        Assert.Equal((0.5f, TypesOfStun.Type.Stun), (c.On<HitSlowdown>(sent)!.speedFactor, c.On<HitSlowdown>(sent)!.type));

        var s = new FloorCast();
        var stream = s.Give<FieryStreamActiveSkill>();
        (stream.speed, stream.xOffset, stream.damageTickTime, stream.harmPower, stream.harmDuration, stream.powerFactor) = (4, 0.5f, 0.3f, 0.1f, 2, 1);
        var fire = Assert.Single(s.Apply(new FloorFieryStreamActiveSkillSystem(s.World.BattleOrLast)));
        // With powerFactor 1 the power is 100 × (1 + 1) = 200, and the harm takes harmPower 0.1 of
        // that, 20. The stream keeps to LeaveY, while the wave above runs at FallY.
        Assert.Equal((LeaveY, LeaveY, 200f), (fire.spawnPosition!.y, fire.targetPosition!.y, fire.power));
        Assert.Equal(20f, s.On<PeriodicHarm>(fire)!.power, 4);
        Assert.Equal(fire.eId, s.On<RegionMissile>(fire)!.rechargeEid);
    }

    [Fact]
    public void A_floor_push_of_speed_10_gives_a_unit_at_x_3_one_push_after_0_24_s_and_only_one()
    {
        var c = new FloorCast();
        var push = c.Give<PushActiveSkill>();
        (push.speed, push.xOffset, push.pushDistance, push.pushSpeed, push.targets) = (10, 1, 2, 5, TypesOfUnits.Type.Walking);
        // The push reaches 1 beyond its centre, so at the end of the line it covers up to x 11;
        // the unit at 11.5 stays out of it.
        var atThree = c.Enemy(3);
        var outside = c.Enemy(11.5f);

        var wave = Assert.Single(c.Apply(new FloorPushActiveSkillSystem(c.World.BattleOrLast)));

        Assert.False(wave.simpleMove);
        Assert.Equal(10f, wave.speed);
        var queued = Assert.Single(c.World.GetComponent<PushQueue>(atThree)!.delayedPushes);
        // From x 0 at speed 10 the wave's centre needs 0.3 s to x 3, and its front edge, 1 ahead,
        // needs 0.2 s. The delay, queued already at the cast, lies between the two, so this value
        // pins how the system times the pass.
        Assert.Equal(0.24f, queued.timer!.timeLeft, 4);
        Assert.Equal((1f, 2f, 5f, true), (queued.xDirection, queued.distance, queued.speed, queued.fromActiveSkill));
        Assert.Null(c.World.GetComponent<PushQueue>(outside));
    }

    [Fact]
    public void A_floor_push_that_does_not_move_is_not_cast_and_does_not_stall_the_step()
    {
        var c = new FloorCast();
        var push = c.Give<PushActiveSkill>();
        (push.speed, push.xOffset, push.targets) = (0, 1, TypesOfUnits.Type.Walking);
        // The unit stands on the floor's line, so only the speed of 0 keeps it from being pushed:
        // a wave that stands still has no moment of contact to work out.
        var enemy = c.Enemy(3);

        Assert.Empty(c.Apply(new FloorPushActiveSkillSystem(c.World.BattleOrLast)));
        Assert.Null(c.World.GetComponent<PushQueue>(enemy));
    }

    [Fact]
    public void A_floor_with_a_random_skill_is_served_only_by_the_system_of_its_draw()
    {
        var c = new FloorCast();
        (c.Skill.random, c.Skill.currentSkillType) = (true, ActiveSkillsList.Skills.SwordsRain);
        // The floor ends up with the components of both skills, yet only the system that matches
        // currentSkillType may cast. The meteors go first and leave nothing, so the later count of
        // ten comes from the swords alone.
        var meteors = RainOn(c, "MeteorShower");
        Assert.Empty(c.Apply(meteors));
        Assert.Equal(10, c.Apply(RainOn(c, "SwordsRain")).Count);
    }

    [Fact]
    public void A_floor_that_was_never_placed_casts_from_x_0_without_crashing_and_a_battle_without_sides_casts_nothing()
    {
        var c = new FloorCast();
        (c.Floor.unitsTeleportPosition, c.Floor.unitsSpawnPosition, c.Floor.spellFallPoint, c.Floor.floorBuffs) = (null, null, null, null);
        // The floor leaves the state's list too, so the system has to work from the component
        // alone and read the missing points as 0.
        c.World.GameState!.floors.Clear();
        Assert.All(c.Apply(RainOn(c, "SwordsRain")), m => Assert.Equal(0f, m.spawnPosition!.x));

        var d = new FloorCast();
        // Requests name both armies, so with one of them missing the system makes none.
        d.World.GameState!.EnemyArmy = null;
        Assert.Empty(d.Apply(RainOn(d, "SwordsRain")));
    }
}
