/*
 * Checks thrown missiles at two stages: the request a cast creates, and what the missile does
 * afterwards. Most tests put enemies into a small Cast world, fill in a skill with Boomerang or
 * Kunai, apply the skill's system and read the CreateMissile data and the components on the
 * missile's entity. The boomerang's later effect is tested on a missile assembled by hand, with
 * its timer set directly. The last test uses the battle fixture instead, where the aim is
 * confirmed and the kunai really fly. Positions follow from the caster standing at x 0.5.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Thrown;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The boomerang and the kunai fan: targeted single missiles.</summary>
public sealed class ThrownSkillTests
{
    /// <summary>
    /// Enemies join the army's road list in the order of the calls, and the kunai tests rely on
    /// that order when they expect the first ones to be chosen.
    /// </summary>
    private static int Enemy(Cast c, float x, float y = Fall)
    {
        var eId = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(eId);
        position.Place(x, y);
        position.floor = 2;
        c.World.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.Walking;
        var unit = c.World.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(c.World, unit);
        c.World.GameState!.EnemyArmy!.RoadUnits.Add(unit);
        return eId;
    }

    /// <summary>
    /// The requests are copied into a list in the filter's order, so the aimed kunai can be
    /// expected ahead of the loose ones.
    /// </summary>
    private static List<CreateMissile> Requests(Cast c)
    {
        var requests = c.World.GetFilter<EcsFilter<CreateMissile>>();
        var all = new List<CreateMissile>();
        for (var i = 0; i < requests.GetEntitiesCount(); i++)
        {
            all.Add(requests.Get1(i));
        }

        return all;
    }

    /// <summary>
    /// Radius 5 and speed 2 give an interval of 2, the value the throwing test expects. The range
    /// is a parameter so that a test can place an enemy out of reach.
    /// </summary>
    private static BoomerangActiveSkill Boomerang(Cast c, int range = 6)
    {
        var skill = c.Skill<BoomerangActiveSkill>();
        (skill.range, skill.radius, skill.missileSpeed, skill.hitProbability, skill.activeSkillMissile) = (range, 5, 2, 1, true);
        (skill.deathMarkTime, skill.deathMarkPowerFactor, skill.slowdownTime, skill.slowdownFactor) = (3, 0.4f, 2, 0.5f);
        return skill;
    }

    /// <summary>
    /// Whole-number division drops the rest: 5 / 2 gives 2 and 1 / 2 gives 0. A speed of 0 must
    /// yield 0 as well, as dividing integers by it would throw.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2f)]
    [InlineData(5, 0, 0f)]
    [InlineData(1, 2, 0f)]
    [InlineData(9, 3, 3f)]
    public void A_boomerangs_interval_is_the_whole_seconds_of_radius_over_speed(int radius, int speed, float interval) =>
        Assert.Equal(interval, BoomerangActiveSkillSystem.Interval(radius, speed));

    [Fact]
    public void An_attacking_caster_throws_a_returning_boomerang_at_the_farthest_enemy_not_beyond_its_reach()
    {
        var c = new Cast();
        Boomerang(c);
        // The boomerang is thrown by a caster that is attacking, so the cast needs this component
        // in addition to the skill.
        c.World.AddComponent<Attacking>(c.Caster);
        // With a range of 6, the enemies at 3 and 5 are candidates and the one at 9 is not. The
        // one at 5 wins as the farther of the two, though it was neither the first nor the last
        // added.
        Enemy(c, 3);
        var target = Enemy(c, 5);
        Enemy(c, 9);
        var missile = c.Apply(new BoomerangActiveSkillSystem(c.World.BattleOrLast))!;
        Assert.Equal((target, true, 2f, 0f, true, c.Caster), (missile.targetEid, missile.returnable, missile.speed, missile.power,
            missile.activeSkillMissile, missile.masterEid));
        Assert.Equal((true, target), (missile.tracksTarget, missile.targetEid));
        Assert.Equal(0.5f, missile.spawnPosition!.x);
        var boomerang = c.On<BoomerangMissile>(missile)!;
        // The interval is 5 / 2 = 2 in whole seconds, and the timer starts with all of it left.
        Assert.Equal((2f, 2f, 5), (boomerang.interval, boomerang.timer!.timeLeft, boomerang.radius));
        Assert.True(boomerang.timer.battle);
        // The timer is an entity of its own, so the missile has to list it among its related
        // entities to stay linked to it.
        Assert.Contains(boomerang.timer.eId, c.On<RelatedEntities>(missile)!.eIds);
        Assert.NotNull(c.On<SingleMissile>(missile));
    }

    /// <summary>
    /// The first row puts the enemy at 7 against a range of 2, the second leaves out the attack,
    /// and the third has speed 0, for which the interval is 0. In each case Apply returns null, as
    /// no missile was requested.
    /// </summary>
    [Theory]
    [InlineData(true, 7f, 2)]
    [InlineData(false, 3f, 2)]
    [InlineData(true, 3f, 0)]
    public void No_boomerang_without_attack_without_an_enemy_within_reach_or_without_speed(bool attacking, float enemyX, int speed)
    {
        var c = new Cast();
        Boomerang(c, range: 2).missileSpeed = speed;
        if (attacking)
        {
            c.World.AddComponent<Attacking>(c.Caster);
        }

        Enemy(c, enemyX);
        Assert.Null(c.Apply(new BoomerangActiveSkillSystem(c.World.BattleOrLast)));
    }

    /// <summary>
    /// The first row is the one that marks: its timer has run out and its probability is 1. Time
    /// left on the timer blocks the effect, and so does a probability of -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(0f, -1f, false)]
    public void Once_its_interval_is_over_a_boomerang_marks_and_slows_the_enemies_around_it_every_step(float timeLeft, float probability, bool marks)
    {
        var c = new Cast();
        var near = Enemy(c, 5);
        var far = Enemy(c, 12);
        var eId = c.World.NewEntity();
        var missile = c.World.AddComponent<Missile>(eId);
        // The system finds whom to strike through the missile's own enemy army, so a missile built
        // by hand needs it set.
        missile.enemyArmy = c.World.GameState!.EnemyArmy;
        missile.eId = eId;
        var position = c.World.AddComponent<Position>(eId);
        // From x 4 with a radius of 2, the enemy at 5 is inside and the one at 12 is outside.
        position.Place(4, Fall);
        position.floor = 2;
        var boomerang = c.World.AddComponent<BoomerangMissile>(eId);
        (boomerang.radius, boomerang.hitProbability, boomerang.deathMarkTime, boomerang.deathMarkPowerFactor, boomerang.slowdownTime,
            boomerang.slowdownFactor) = (2, probability, 3, 0.4f, 2, 0.5f);
        boomerang.timer = c.World.BattleOrLast.CreateBattleTimer(timeLeft, -1);
        c.World.ProcessDelayedUpdates();
        var system = new BoomerangActiveSkillSystem(c.World.BattleOrLast);
        // No other system runs here, so the timer keeps its value and all three steps must give
        // the same result.
        for (var step = 0; step < 3; step++)
        {
            system.Run();
            Assert.Equal(marks, c.World.GetComponent<CreateDeathMark>(near) is { time: 3, powerFactor: 0.4f });
            var slowdowns = c.World.GetPool<CreateSlowdown>();
            // Has comes before Get because the slowdown is read from a pool, and in the rows
            // without marks the enemy has no record there.
            Assert.Equal(marks, slowdowns.Has(near) && slowdowns.Get(near) is { time: 2, speedFactor: 0.5f, type: TypesOfStun.Type.Stun, fromActiveSkill: false });
            Assert.False(c.World.HasComponent<CreateDeathMark>(far));
            // Both records are taken off after each step, so those found in the next step must
            // have been newly created by it.
            c.World.RemoveComponent<CreateDeathMark>(near);
            slowdowns.Remove(near);
        }
    }

    /// <summary>
    /// The aim lies at 0.5 + 3 = 3.5. A speed of 0 makes the kunai take the arrow speed of the
    /// configuration instead.
    /// </summary>
    private static KunaiFanActiveSkill Kunai(Cast c)
    {
        var skill = c.Skill<KunaiFanActiveSkill>();
        (skill.amount, skill.width, skill.speed, skill.powerFactor, skill.randomOffsetX, skill.randomOffsetY) = (3, 1.5f, 0, 1, 2, 1);
        (skill.defaultPosition, skill.harmPower, skill.harmDuration) = (new Float2(3, 0.5f), 0.1f, 4);
        skill.harmProbabilities = new Dictionary<TypesOfUnits.Type, float> { [TypesOfUnits.Type.Walking] = 0.5f };
        return skill;
    }

    [Fact]
    public void A_fan_of_three_with_one_enemy_near_the_aim_throws_one_kunai_at_it_and_two_loose_ones_that_bleed()
    {
        var c = new Cast();
        var skill = Kunai(c);
        var target = Enemy(c, 4.5f);
        Enemy(c, 8);
        var configuration = SkillBattleFixture.Configuration;
        c.Apply(new KunaiFanActiveSkillSystem(c.World.BattleOrLast, configuration));
        var kunai = Requests(c);
        Assert.Equal(3, kunai.Count);
        Assert.Equal(target, kunai[0].targetEid);
        Assert.Equal((true, target), (kunai[0].tracksTarget, kunai[0].targetEid));
        // A loose kunai has -1 as its target. Its x is the aim of 3.5 plus a whole offset from -2
        // to 1, hence between 1.5 and 4.5.
        foreach (var loose in kunai.Skip(1))
        {
            Assert.Equal(-1, loose.targetEid);
            Assert.False(loose.tracksTarget);
            Assert.InRange(loose.targetPosition!.x, 0.5f + 3 - 2, 0.5f + 3 + 1);
        }

        foreach (var one in kunai)
        {
            Assert.Equal((0.5f, Fall, configuration.data.defenderBase.arrowSpeed, 20f, 0, false), (one.spawnPosition!.x, one.spawnPosition.y,
                one.speed, one.power, one.masterEid, one.simpleMove));
            // The bleeding has a tenth of the missile's power: 0.1 * 20 = 2. The missile radius of
            // 0.75 below is half the skill's width of 1.5.
            var harm = c.World.GetComponent<CreateHarm>(one.eId)!;
            Assert.Equal((TypesOfHarm.Type.Bleeding, 4f, 2f, 0.5f), (harm.type, harm.time, harm.power, harm.probabilities![TypesOfUnits.Type.Walking]));
            // The missile must not share the skill's dictionary, or a later change to the skill's
            // chances would reach a kunai already thrown.
            Assert.NotSame(skill.harmProbabilities, harm.probabilities);
            Assert.Equal(0.75f, c.World.GetComponent<RegionMissile>(one.eId)!.radius);
            Assert.Equal((2f, 1f), (c.World.GetComponent<KunaiFanInfo>(one.eId)!.offsetX, c.World.GetComponent<KunaiFanInfo>(one.eId)!.offsetY));
            Assert.True(c.World.HasComponent<KunaiFanMissile>(one.eId));
        }
    }

    [Fact]
    public void A_fan_of_three_with_five_enemies_near_the_aim_throws_at_the_first_three_and_none_loose()
    {
        var c = new Cast();
        Kunai(c);
        // The five stand at 3.5, 3.8, 4.1, 4.4 and 4.7. Three kunai go to the first three in the
        // order they joined the army, which leaves none to throw loose.
        var enemies = Enumerable.Range(0, 5).Select(i => Enemy(c, 3.5f + i * 0.3f)).ToList();
        c.Apply(new KunaiFanActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration));
        Assert.Equal(enemies.Take(3), Requests(c).Select(k => k.targetEid));
    }

    [Fact]
    public void Loose_kunai_offsets_are_whole_numbers_from_minus_the_offset_up_to_one_below_it()
    {
        var c = new Cast();
        // Without enemies all 40 kunai are loose, and with the default position at 0 the target x
        // is 0.5 plus the offset alone. All four possible offsets have to turn up among the draws.
        // Halves are exact in a float, so the set can compare them directly.
        var skill = Kunai(c);
        (skill.amount, skill.defaultPosition) = (40, new Float2(0, 0));
        var system = new KunaiFanActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration);
        var offsets = new HashSet<float>();
        c.Apply(system);
        foreach (var kunai in Requests(c))
        {
            offsets.Add(kunai.targetPosition!.x - 0.5f);
        }

        Assert.Equal([-2f, -1f, 0f, 1f], offsets.Order());
    }

    [Fact]
    public void A_fan_holds_at_most_its_limit_of_kunai()
    {
        var c = new Cast();
        // The limit has to apply before the requests are made; creating over two billion of them
        // would exhaust the memory.
        Kunai(c).amount = int.MaxValue;
        c.Apply(new KunaiFanActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration));
        Assert.Equal(KunaiFanActiveSkillSystem.MaxAmount, Requests(c).Count);
    }

    [Fact]
    public void In_a_battle_the_aimed_kunai_strike_their_enemy_near_the_confirmed_point()
    {
        // The fast aim confirms the point (0, 0): the fan looks for enemies around x 0, before the tower.
        var f = new SkillBattleFixture(0.8f, 9f);
        // The default position of 20 is far from both enemies, so a hit on the one at 0.8 shows
        // that the confirmed point was used.
        var kunai = f.Give<KunaiFanActiveSkill>();
        (kunai.amount, kunai.width, kunai.speed, kunai.powerFactor, kunai.defaultPosition) = (2, 1, 12, 1, new Float2(20, 0));
        f.Cast();
        Assert.True(f.StepUntil(() => f.Health(0) < SkillBattleFixture.EnemyHealth, 240));
        // The second enemy is checked after the last missile is gone, when nothing in flight can
        // still reach it.
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0, 600));
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(1));
    }
}
