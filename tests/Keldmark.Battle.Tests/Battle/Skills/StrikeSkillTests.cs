/*
 * Checks what each strike skill puts on the missile it asks for, and how the marks and pushes work
 * once a missile has hit. `Cast` supplies a world with a caster; a test adds the skill through
 * `Skill`, builds its system, uses `Prepare` for the aim and `Apply` for the missile, then reads
 * the components on it with `On`. Tests that cast more than once in one world clear one-frame
 * components between casts. The last two tests skip `Cast` and build a missile and its targets by
 * hand in a plain `BattleWorld`.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The missile each single-impact strike asks for: its points, speed, region and on-hit requests.</summary>
public sealed class StrikeSkillTests
{
    /// <summary>
    /// Heights shared by the expected points: a missile that drops starts from `FloorBase` or above
    /// it and ends at `Fall`.
    /// </summary>
    internal const float Fall = CastPlaces.Fall;
    internal const float FloorBase = CastPlaces.FloorBase;

    /// <summary>A caster on floor 2 (as any unit and as a tower unit) with origin power 10, aiming at x 4.</summary>
    internal sealed class Cast : CastBase<GroundedWorld>
    {
        /// <summary>
        /// Both armies are set before `Build`, which receives `AddFloor` to put its floors into the
        /// same state. The random source has a fixed seed, so draws repeat from run to run.
        /// </summary>
        public Cast()
            : base(new GroundedWorld { Random = new SeededSource(3) }, w => w)
        {
            var state = World.Grounded(inBattle: false);
            state.MyArmy = new Army(false);
            state.EnemyArmy = new Army(true);
            Build(state, state.AddFloor);
        }
    }

    [Fact]
    public void Fireball_flies_from_the_caster_to_the_aim_with_a_copied_harm_table_and_pushes_only_with_the_push_skill()
    {
        // The expected numbers follow from origin power 10: missile power is 10 × (1 + 1) = 20,
        // and the burn takes 0.2 of that, 4. The flight starts at the caster's x of 0.5 and ends
        // at the aim, x 4.
        var c = new Cast();
        var skill = c.Skill<FireballActiveSkill>();
        (skill.radius, skill.powerFactor, skill.speed, skill.targets) = (1.5f, 1, 8, TypesOfUnits.Type.Walking);
        (skill.harmPowerFactor, skill.harmTime, skill.harmType) = (0.2f, 3, TypesOfHarm.Type.Burn);
        skill.harmProbabilities = new() { [TypesOfUnits.Type.Walking] = 1 };
        var system = new FireballActiveSkillSystem(c.World);

        Assert.Equal(1.5f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        Assert.Equal((0.5f, Fall, 4f, Fall, 8f), (missile.spawnPosition!.x, missile.spawnPosition.y, missile.targetPosition!.x, missile.targetPosition.y, missile.speed));
        Assert.Equal((20f, true, -1, c.Caster), (missile.power, missile.activeSkillMissile, missile.targetEid, missile.masterEid));
        Assert.Equal(1.5f, c.On<RegionMissile>(missile)!.radius);
        Assert.Equal([TypesOfUnits.Type.Walking], c.On<TypesOfTargets>(missile)!.targets);
        var harm = c.On<CreateHarm>(missile)!;
        Assert.Equal((4f, 3f), (harm.power, harm.time));
        Assert.NotSame(skill.harmProbabilities, harm.probabilities);
        // Changing the skill's table after the cast must not reach a missile already on its way,
        // so the missile's request still reads 1.
        skill.harmProbabilities[TypesOfUnits.Type.Walking] = 0;
        Assert.Equal(1, harm.probabilities![TypesOfUnits.Type.Walking]);
        Assert.Null(c.On<PushWhenAttacking>(missile));

        // The push skill sits on the same caster and alters the fireball's missile instead of
        // making one of its own. `simplePush` is false, which sends targets away from the impact
        // rather than straight ahead.
        var push = c.Skill<PushInRegionActiveSkill>();
        (push.distance, push.speed) = (2, 5);
        c.World.RemoveOneFrameComponents();
        var pushing = c.On<PushWhenAttacking>(c.Apply(system)!)!;
        Assert.Equal((2f, 5f, 1f, false, true, true), (pushing.pushDistance, pushing.pushSpeed, pushing.probability, pushing.simplePush,
            pushing.fromActiveSkill, pushing.showEffects));
    }

    [Fact]
    public void A_random_caster_whose_draw_is_another_skill_gets_no_aim_and_no_missile()
    {
        // The caster holds a fireball but the draw says Earthquake, so the fireball system must
        // refuse both stages: an aim without a missile, or the reverse, would be a half-served
        // cast.
        var c = new Cast();
        c.Skill<FireballActiveSkill>();
        var active = c.World.GetComponent<ActiveSkill>(c.Caster)!;
        active.random = true;
        active.currentSkillType = ActiveSkillsList.Skills.Earthquake;
        var system = new FireballActiveSkillSystem(c.World);
        Assert.Null(c.Prepare(system));
        Assert.Null(c.Apply(system));
    }

    /// <summary>The strike system of <paramref name="kind"/>, with the skill on the caster.</summary>
    private static BaseActiveSkillSystem StrikeOf(Cast c, ActiveSkillsList.Skills kind)
    {
        // Calling this also adds the skill component to the caster, so it has to come before
        // `Prepare` or `Apply`. A new strike needs a case here as well as a row in the theory
        // below; a kind without a case throws.
        switch (kind)
        {
            case ActiveSkillsList.Skills.FireballActiveSkill: c.Skill<FireballActiveSkill>(); return new FireballActiveSkillSystem(c.World);
            case ActiveSkillsList.Skills.LightningStrike: c.Skill<LightningStrike>(); return new LightningStrikeSystem(c.World, DefaultConfig());
            case ActiveSkillsList.Skills.Earthquake: c.Skill<Earthquake>(); return new EarthquakeSystem(c.World);
            case ActiveSkillsList.Skills.DemonicMeteorite: c.Skill<DemonicMeteorite>(); return new DemonicMeteoriteSystem(c.World, DefaultConfig());
            case ActiveSkillsList.Skills.HailOfArrows: c.Skill<HailOfArrows>(); return new HailOfArrowsSystem(c.World, DefaultConfig());
            case ActiveSkillsList.Skills.SandSpikes: c.Skill<SandSpikesActiveSkill>(); return new SandSpikesActiveSkillSystem(c.World);
            case ActiveSkillsList.Skills.Torrent: c.Skill<TorrentActiveSkill>(); return new TorrentActiveSkillSystem(c.World);
            case ActiveSkillsList.Skills.BoltVolley: c.Skill<BoltVolleyActiveSkill>(); return new BoltVolleyActiveSkillSystem(c.World);
            case ActiveSkillsList.Skills.LightningStorm: c.Skill<LightningStormActiveSkill>(); return new LightningStormActiveSkillSystem(c.World);
            case ActiveSkillsList.Skills.DeathFromAbove: c.Skill<DeathFromAboveActiveSkill>(); return new DeathFromAboveActiveSkillSystem(c.World, DefaultConfig());
            case ActiveSkillsList.Skills.FireBomb: c.Skill<FireBombActiveSkill>(); return new FireBombActiveSkillSystem(c.World);
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [InlineData(ActiveSkillsList.Skills.FireballActiveSkill)]
    [InlineData(ActiveSkillsList.Skills.LightningStrike)]
    [InlineData(ActiveSkillsList.Skills.Earthquake)]
    [InlineData(ActiveSkillsList.Skills.DemonicMeteorite)]
    [InlineData(ActiveSkillsList.Skills.HailOfArrows)]
    [InlineData(ActiveSkillsList.Skills.SandSpikes)]
    [InlineData(ActiveSkillsList.Skills.Torrent)]
    [InlineData(ActiveSkillsList.Skills.BoltVolley)]
    [InlineData(ActiveSkillsList.Skills.LightningStorm)]
    [InlineData(ActiveSkillsList.Skills.DeathFromAbove)]
    [InlineData(ActiveSkillsList.Skills.FireBomb)]
    public void Every_strike_serves_a_random_caster_only_when_its_own_kind_is_drawn(ActiveSkillsList.Skills kind)
    {
        // Two draws per strike: its own kind, which must give an aim and a missile, and
        // `TowerRepair`, which none of the listed strikes serves. Each draw gets a new `Cast`, so
        // nothing is left over from the one before.
        foreach (var drawn in new[] { kind, ActiveSkillsList.Skills.TowerRepair })
        {
            var c = new Cast();
            var system = StrikeOf(c, kind);
            Assert.Equal(kind, system.SkillType);
            var active = c.World.GetComponent<ActiveSkill>(c.Caster)!;
            active.random = true;
            active.currentSkillType = drawn;
            Assert.Equal(drawn == kind, c.Prepare(system) != null);
            Assert.Equal(drawn == kind, c.Apply(system) != null);
        }
    }

    [Fact]
    public void Death_from_above_opens_its_aim_only_for_a_tower_unit()
    {
        var c = new Cast();
        var system = StrikeOf(c, ActiveSkillsList.Skills.DeathFromAbove);
        // The caster loses its tower mark but can still aim: the earthquake opened for the same
        // caster on the last line shows that the refusal comes from the skill, not from a broken
        // caster.
        c.World.RemoveComponent<TowerUnit>(c.Caster);
        Assert.Null(c.Prepare(system));
        Assert.NotNull(c.Prepare(StrikeOf(c, ActiveSkillsList.Skills.Earthquake)));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, true)]
    public void Earthquake_stuns_in_a_band_even_with_no_stun_time(float stunningTime, bool stuns)
    {
        // The aim spans both sides of the point, 2 × 1.5 = 3, while the region keeps the one-sided
        // 1.5. The missile starts and ends at x 4 and has no master. Both rows expect a
        // `HitStunning`, even with a time of 0, unlike the hail of arrows below.
        var c = new Cast();
        var skill = c.Skill<Earthquake>();
        (skill.xOffset, skill.stunningTime) = (1.5f, stunningTime);
        var system = new EarthquakeSystem(c.World);
        Assert.Equal(3f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        Assert.Equal((4f, 4f, true, 0), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.simpleMove, missile.masterEid));
        Assert.Equal(1.5f, c.On<RegionMissile>(missile)!.xOffset);
        Assert.Equal(stuns, c.On<HitStunning>(missile) is { fromActiveSkill: true, probability: 1 } s && s.time == stunningTime);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void Hail_of_arrows_falls_from_the_floor_onto_the_aim_and_stuns_only_with_a_stun_time(float stunningTime, bool stuns)
    {
        // Start and target share x 4, so the arrows drop straight from `FloorBase` to `Fall`. Here
        // a stun time of 0 means that no `HitStunning` is attached at all.
        var c = new Cast();
        var skill = c.Skill<HailOfArrows>();
        (skill.xOffset, skill.stunningTime, skill.missileSpeed) = (1, stunningTime, 10);
        var missile = c.Apply(new HailOfArrowsSystem(c.World, DefaultConfig()))!;
        Assert.Equal((4f, FloorBase, 4f, Fall, true), (missile.spawnPosition!.x, missile.spawnPosition.y, missile.targetPosition!.x, missile.targetPosition.y,
            missile.simpleMove));
        Assert.Equal(stuns, c.On<HitStunning>(missile) != null);
    }

    [Fact]
    public void Death_from_above_aims_wider_than_it_strikes_and_delays_its_blow_and_its_bleeding()
    {
        // The aim shows a range of 4, but the region strikes within radius 1, half the width of 2.
        // The blow and the bleeding wait on separate timers of 0.5 and 0.7 s, and the bleeding's
        // power is 0.5 × 10 = 5.
        var c = new Cast();
        var skill = c.Skill<DeathFromAboveActiveSkill>();
        (skill.deadZone, skill.width, skill.hitDelay, skill.harmDelay, skill.harmPower, skill.harmDuration) = (1, 2, 0.5f, 0.7f, 0.5f, 2);
        var system = new DeathFromAboveActiveSkillSystem(c.World, DefaultConfig());
        Assert.Equal(4f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        var region = c.On<RegionMissile>(missile)!;
        Assert.Equal(1f, region.radius);
        Assert.Equal(0.5f, region.delayTimer!.timeLeft);
        var harm = c.On<CreateHarm>(missile)!;
        Assert.Equal((TypesOfHarm.Type.Bleeding, 0.7f, 5f), (harm.type, harm.delayTimer!.timeLeft, harm.power));
    }

    [Fact]
    public void Death_from_above_ends_its_delay_timers_once_its_missile_is_gone_and_both_ran_out()
    {
        var c = new Cast();
        var skill = c.Skill<DeathFromAboveActiveSkill>();
        (skill.width, skill.hitDelay, skill.harmDelay) = (2, 0.5f, 0.7f);
        var system = new DeathFromAboveActiveSkillSystem(c.World, DefaultConfig());
        var missile = c.Apply(system)!;
        // The timers are entities apart from the missile, so removing the missile does not remove
        // them, and the system has to end them itself.
        var hit = c.On<RegionMissile>(missile)!.delayTimer!;
        var harm = c.On<CreateHarm>(missile)!.delayTimer!;
        c.World.RemoveOneFrameComponents();

        // First condition: both timers have run out, but the missile still exists, so the hit
        // timer must stay.
        hit.timeLeft = harm.timeLeft = 0;
        system.Run();
        Assert.False(c.World.HasComponent<Destroy>(hit.eId));

        // Second condition: the missile is gone, but the harm timer has 0.1 s left, so it must
        // stay. Once that is below 0 as well, one run marks both timers with `Destroy`.
        c.World.RemoveEntity(missile.eId);
        harm.timeLeft = 0.1f;
        system.Run();
        Assert.False(c.World.HasComponent<Destroy>(harm.eId));

        harm.timeLeft = -0.01f;
        system.Run();
        Assert.True(c.World.HasComponent<Destroy>(hit.eId));
        Assert.True(c.World.HasComponent<Destroy>(harm.eId));
    }

    [Theory]
    [InlineData(20f, 4f)]
    [InlineData(3f, 3f)]
    public void Demonic_meteorite_falls_straight_never_beyond_the_enemy_tower_and_shifted_to_the_casters_side(float towerX, float strikeX)
    {
        // The strike x is the nearer of the aim, 4, and the enemy tower, then moved 0.5 back
        // towards the caster. With the tower at 20 that is 4 - 0.5 = 3.5; with the tower at 3 it
        // is 2.5.
        var c = new Cast();
        var tower = StandingTower.At(c.World, towerX, 0, 2);
        c.World.TestGround!.EnemyArmy!.Tower = tower;
        var skill = c.Skill<DemonicMeteorite>();
        (skill.radius, skill.spawnOffset, skill.missileSpeed) = (1, 0.5f, 6);
        // Kept in a variable because the same `floorHeight` is needed for the expected start, one
        // floor height above `FloorBase`.
        var configuration = DefaultConfig();
        var missile = c.Apply(new DemonicMeteoriteSystem(c.World, configuration))!;
        Assert.Equal(strikeX - 0.5f, missile.spawnPosition!.x);
        Assert.Equal(strikeX - 0.5f, missile.targetPosition!.x);
        Assert.Equal(FloorBase + configuration.data.floorHeight, missile.spawnPosition.y);
        Assert.Equal(Fall, missile.targetPosition.y);
    }

    [Fact]
    public void The_band_strikes_carry_their_own_on_hit_requests()
    {
        // Three skills are cast in turn by one caster, each through its own system, with one-frame
        // components cleared between them. The slowdown carries a stunning probability of 0, so it
        // slows without stunning, and the toss points along y, which lifts its targets.
        var c = new Cast();
        var spikes = c.Skill<SandSpikesActiveSkill>();
        (spikes.xOffset, spikes.speedFactor, spikes.speedFactorTime) = (1, 0.4f, 3);
        var missile = c.Apply(new SandSpikesActiveSkillSystem(c.World))!;
        var slow = c.On<HitSlowdown>(missile)!;
        Assert.Equal((3f, 0.4f, true, 0f), (slow.slowdownTime, slow.speedFactor, slow.fromActiveSkill, slow.stunningProbability));
        Assert.NotNull(c.On<HitKnocksUndergroundUnits>(missile));
        c.World.RemoveOneFrameComponents();

        var torrent = c.Skill<TorrentActiveSkill>();
        (torrent.xOffset, torrent.tossDistance, torrent.tossDuration, torrent.moveBackDuration) = (1, 2, 0.5f, 0.4f);
        var toss = c.On<CreateToss>(c.Apply(new TorrentActiveSkillSystem(c.World))!)!;
        Assert.Equal((1f, 2f, 0.5f, 0.4f, true), (toss.direction!.y, toss.distance, toss.tossDuration, toss.moveBackDuration, toss.fromActiveSkill));
        c.World.RemoveOneFrameComponents();

        var storm = c.Skill<LightningStormActiveSkill>();
        storm.xOffset = 1;
        Assert.NotNull(c.On<ShockAttackedUnits>(c.Apply(new LightningStormActiveSkillSystem(c.World))!));
    }

    [Fact]
    public void Fire_bomb_burns_from_the_unit_slot_and_a_thrown_missile_without_speed_strikes_at_its_target()
    {
        // A width of 3 becomes a radius of 1.5. With `powerFactor` 0 the power stays at the
        // origin's 10, and the burn takes half of it, 5.
        var c = new Cast();
        var bomb = c.Skill<FireBombActiveSkill>();
        (bomb.width, bomb.speed, bomb.powerFactor, bomb.harmPower, bomb.harmDuration) = (3, 7, 0, 0.5f, 4);
        var missile = c.Apply(new FireBombActiveSkillSystem(c.World))!;
        Assert.Equal((0.5f, 4f, 7f, 1.5f), (missile.spawnPosition!.x, missile.targetPosition!.x, missile.speed, c.On<RegionMissile>(missile)!.radius));
        var burn = c.On<PeriodicHarm>(missile)!;
        Assert.Equal((TypesOfHarm.Type.Burn, 4f, 5f), (burn.type, burn.duration, burn.power));
        c.World.RemoveOneFrameComponents();

        // At speed 0 a bolt that had to fly would never arrive, so it is placed on its target from
        // the start: both points are at x 4 instead of the caster's 0.5.
        var bolts = c.Skill<BoltVolleyActiveSkill>();
        (bolts.xOffset, bolts.missileSpeed) = (1, 0);
        var still = c.Apply(new BoltVolleyActiveSkillSystem(c.World))!;
        Assert.Equal((4f, 4f), (still.spawnPosition!.x, still.targetPosition!.x));
    }

    [Fact]
    public void A_caster_whose_floor_is_missing_casts_nothing()
    {
        var c = new Cast();
        // The caster's floor number points at a floor that does not exist. The cast must then end
        // without a missile and without an exception.
        c.World.GetComponent<Position>(c.Caster)!.floor = 9;
        c.Skill<LightningStrike>().radius = 1;
        Assert.Null(c.Apply(new LightningStrikeSystem(c.World, DefaultConfig())));
    }

    [Fact]
    public void A_missile_with_both_marks_highlights_and_shocks_the_three_units_it_hit_and_loses_the_marks()
    {
        var world = new BattleWorld();
        var missile = world.NewEntity();
        world.AddComponent<Missile>(missile).parentEid = 42;
        world.AddComponent<Hit>(missile);
        world.AddComponent<CreateHighlightOnAttackedUnits>(missile);
        world.AddComponent<ShockAttackedUnits>(missile);
        var attacking = world.AddComponent<Attacking>(missile);
        world.ProcessDelayedUpdates();
        // `Attacking` has no targets yet, so this first pass must leave the shock mark in place;
        // taking it off now would lose the effect for the units hit later.
        new CreateHighlightOnAttackedUnitsSystem(world).Run();
        new CreateShockOnAttackedUnitsSystem(world).Run();
        Assert.True(world.HasComponent<ShockAttackedUnits>(missile));

        var targets = Enumerable.Range(0, 3).Select(_ => world.NewEntity()).ToList();
        attacking.targetsEid.AddRange(targets);
        new CreateHighlightOnAttackedUnitsSystem(world).Run();
        new CreateShockOnAttackedUnitsSystem(world).Run();
        // The highlight names 42, the missile's parent, and not the missile itself.
        Assert.All(targets, t => Assert.Equal(42, world.GetComponent<HighlightedUnit>(t)!.attackingUnitEid));
        Assert.All(targets, t => Assert.True(world.HasComponent<ShockedUnit>(t)));
        Assert.False(world.HasComponent<ShockAttackedUnits>(missile));
        Assert.False(world.HasComponent<CreateHighlightOnAttackedUnits>(missile));
    }

    /// <summary>
    /// A push from the impact follows the line from the missile at (4, 2) to the target, scaled so
    /// that its x part is 1. For (7, 1) the offset is (3, -1), which gives (1, -1/3). In the last
    /// row the target stands on the impact point, where the offset is (0, 0) and cannot be scaled,
    /// so the push falls back to straight ahead, (1, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 7f, 1f, 1f, 0f)]
    [InlineData(true, 7f, 1f, 1f, -1f / 3)]
    [InlineData(true, 4f, 2f, 1f, 0f)]
    public void A_push_after_a_hit_goes_straight_or_away_from_the_impact(bool fromImpact, float targetX, float targetY, float xDirection, float yDirection)
    {
        var world = new BattleWorld { Random = new SeededSource(1) };
        var shooter = world.NewEntity();
        world.AddComponent<Position>(shooter).Place(0, 2);
        var missile = world.NewEntity();
        world.AddComponent<Missile>(missile).parentEid = shooter;
        world.AddComponent<Position>(missile).Place(4, 2);
        world.GetPool<Armies>().Add(missile);
        world.GetPool<AfterHit>().Add(missile);
        // `simplePush` is the opposite of `fromImpact`: true sends the target straight along x,
        // false sends it away from the missile's place.
        var push = world.AddComponent<PushWhenAttacking>(missile);
        (push.pushDistance, push.pushSpeed, push.simplePush) = (1, 3, !fromImpact);
        var target = world.NewEntity();
        world.AddComponent<Position>(target).Place(targetX, targetY);
        var attacking = world.AddComponent<Attacking>(missile);
        attacking.targetsEid.Add(target);
        attacking.targetsPosition[target] = new Float2(targetX, targetY);
        world.ProcessDelayedUpdates();
        new PushWhenAttackingPassiveSkillSystem(world).Run();
        var started = world.GetComponent<Push>(target)!;
        Assert.Equal(xDirection, started.xDirection, 5);
        Assert.Equal(yDirection, started.yDirection, 5);

        // A push from the impact tells the views of its point (where they show the damage shape); a straight one does not.
        BattleEvent[] told = fromImpact ? [new BattleEvent(BattleEventKind.PushStruck, missile, X: 4, Y: 2)] : [];
        Assert.Equal(told, world.Feed.Events.ToArray());
    }

    /// <summary>
    /// Each call builds a new battle world just to take its configuration, so two calls give
    /// separate worlds; a test that compares against a value in it should hold on to one result.
    /// </summary>
    internal static IBattleConfiguration DefaultConfig() => new BattleTestWorld().Manager.GameConfiguration;
}
