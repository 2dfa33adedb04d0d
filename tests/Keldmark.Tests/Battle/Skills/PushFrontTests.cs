/*
 * Checks two skills whose front sweeps the road, the push wave and the fetters, at three levels.
 * The cast tests apply a PushActiveSkillSystem to a hand-built world and read the DelayedPush
 * entries left in the units' PushQueue, without letting time pass. One test drives FrontWalk by
 * itself to show that its loop is bounded. The rest step a SkillBattleFixture until the queued
 * pushes have moved the units. In the cast tests units must be placed before the cast, because the
 * pushes and their delays are worked out during the cast itself.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Fronts;
using static Halvorn.Keldmark.Tests.Battle.Skills.SkillCasts;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The push wave and the fetters: fronts that sweep the road and give each unit they reach one delayed push.</summary>
public sealed class PushFrontTests
{
    /// <summary>
    /// Puts a unit on floor 2 at the given x and appends it to the end of the enemy army's road
    /// units. AddOwn relies on that last place. The kind defaults to Walking, which is the kind
    /// that Wave targets.
    /// </summary>
    private static int Enemy(Cast c, float x, TypesOfUnits.Type kind = TypesOfUnits.Type.Walking)
    {
        var eId = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(eId);
        position.Place(x, Fall);
        position.floor = 2;
        c.World.GetPool<TypeOfUnit>().Add(eId).type = kind;
        var unit = c.World.AddComponent<RoadUnit>(eId);
        unit.eId = eId;
        HandBuiltUnits.PlaceIn(c.World, unit);
        c.World.GameState!.EnemyArmy!.RoadUnits.Add(unit);
        return eId;
    }

    /// <summary>
    /// Gives the caster a push skill with a reach of 1, so only the speed differs between tests.
    /// The later expectations follow from these numbers: distance 2 and push speed 5 reappear
    /// unchanged in each queued push.
    /// </summary>
    private static PushActiveSkill Wave(Cast c, float speed)
    {
        var push = c.Skill<PushActiveSkill>();
        (push.speed, push.xOffset, push.powerFactor, push.pushDistance, push.pushSpeed, push.targets) = (speed, 1, 1, 2, 5, TypesOfUnits.Type.Walking);
        return push;
    }

    /// <summary>
    /// A unit that was never pushed may have no PushQueue at all; it counts as an empty list, so
    /// both cases satisfy Assert.Empty.
    /// </summary>
    private static List<DelayedPush> Pushes(Cast c, int eId) => c.World.GetComponent<PushQueue>(eId)?.delayedPushes ?? [];

    [Fact]
    public void A_push_wave_of_speed_10_gives_a_unit_at_x_3_one_push_after_0_24_s_and_a_second_cast_a_second_push()
    {
        var c = new Cast();
        Wave(c, 10);
        // The four units cover the cases: one in reach at the start (delay 0), one reached later,
        // one at the same x but of a kind the wave does not target, and one the front never gets
        // near enough to push.
        var near = Enemy(c, 0.5f);
        var atThree = Enemy(c, 3);
        var flying = Enemy(c, 3, TypesOfUnits.Type.Flying);
        var beyond = Enemy(c, 12);
        var system = new PushActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration);

        var wave = c.Apply(system)!;
        var data = SkillBattleFixture.Configuration.data;
        Assert.Equal((data.towers.towerXPos, data.layout.waveSpawnXPos, 10f, 20f, true), (wave.spawnPosition!.x, wave.targetPosition!.x, wave.speed, wave.power, wave.ignoreCasterY));
        Assert.Equal((1f, true), (c.On<PermanentMissile>(wave)!.xOffset, c.On<PermanentMissile>(wave)!.ignoreY));

        // The front stands at x 0, 0.6, 1.2, 1.8, 2.4 ...: x 3 is first within reach 1 at 2.4, after four steps of 0.06 s.
        var push = Assert.Single(Pushes(c, atThree));
        Assert.Equal(0.24f, push.timer!.timeLeft, 4);
        Assert.True(push.timer.battle);
        Assert.Equal((1f, 0f, 2f, 5f, true), (push.xDirection, push.yDirection, push.distance, push.speed, push.fromActiveSkill));
        Assert.Equal(0f, Assert.Single(Pushes(c, near)).timer!.timeLeft);
        Assert.Empty(Pushes(c, flying));
        Assert.Empty(Pushes(c, beyond));

        // The first push still waits in the queue, as no time has passed. The second cast must
        // append to it rather than replace or merge, which the count of 2 and the differing ids
        // show.
        c.World.RemoveOneFrameComponents();
        c.Apply(system);
        var two = Pushes(c, atThree);
        Assert.Equal(2, two.Count);
        Assert.NotEqual(two[0].id, two[1].id);
    }

    [Fact]
    public void On_the_other_side_the_front_runs_from_the_enemy_tower_back_the_length_of_the_own_road()
    {
        var c = new Cast();
        // Taken by ref so that the swap is written into the pool's own component. From here on the
        // caster fights for the enemy army, and the units of MyArmy are its targets.
        ref var armies = ref c.World.GetPool<Armies>().Get(c.Caster);
        (armies.myArmy, armies.oppositeArmy) = (c.World.GameState!.EnemyArmy, c.World.GameState.MyArmy);
        Wave(c, 10);
        var data = SkillBattleFixture.Configuration.data;
        var start = data.pvpBase.enemyTowerXPos;
        // The front covers the same length as on the own side, from tower to wave spawn, but
        // measured backwards from the enemy tower.
        var end = start - (data.layout.waveSpawnXPos - data.towers.towerXPos);
        // Guards the test's own numbers: the unit placed 1.5 behind the end must still have a
        // positive x, otherwise its missing push would prove little.
        Assert.True(end > 1.5f);
        // Seen from the start, this unit is 2 away, then 1.4, then 0.8, so it comes within reach 1
        // after two steps of 0.06 s, the 0.12 expected below. The other one stays 1.5 past the
        // end, out of reach.
        var inside = AddOwn(c, start - 2);
        var past = AddOwn(c, end - 1.5f);

        c.Apply(new PushActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration));
        var push = Assert.Single(Pushes(c, inside));
        Assert.Equal(-1f, push.xDirection);
        Assert.Equal(0.12f, push.timer!.timeLeft, 4);
        Assert.Empty(Pushes(c, past));
    }

    /// <summary>
    /// Builds the unit through Enemy and then moves it from the end of the enemy list to MyArmy, so
    /// it is found by a caster whose armies have been swapped.
    /// </summary>
    private static int AddOwn(Cast c, float x)
    {
        var eId = Enemy(c, x);
        var state = c.World.GameState!;
        var unit = state.EnemyArmy!.RoadUnits[^1];
        state.EnemyArmy.RoadUnits.RemoveAt(state.EnemyArmy.RoadUnits.Count - 1);
        state.MyArmy!.RoadUnits.Add(unit);
        return eId;
    }

    /// <summary>
    /// NaN stands beside zero and a negative speed because all comparisons with it are false: a
    /// test for speed &lt;= 0 would let it through. The unit at 0.5 would get a push with no delay
    /// from a working wave, so its empty queue shows that the walk never began.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_push_wave_that_cannot_move_is_not_cast_and_pushes_nobody(float speed)
    {
        var c = new Cast();
        Wave(c, speed);
        var eId = Enemy(c, 0.5f);
        Assert.Null(c.Apply(new PushActiveSkillSystem(c.World.BattleOrLast, SkillBattleFixture.Configuration)));
        Assert.Empty(Pushes(c, eId));
    }

    [Fact]
    public void A_front_walk_ends_within_its_round_limit_however_slow_the_front()
    {
        // At this speed a step of 0.06 s covers 0.00000006, so the distance of 1000 would take
        // more than ten billion rounds. The walk must therefore stop at MaxRounds and not at its
        // end point.
        var walk = FrontWalk.Begin(0, 1000, 1, 1e-6f, 0.06f)!.Value;
        var rounds = 0;
        for (; walk.Going; walk.Next())
        {
            rounds++;
        }

        Assert.Equal(FrontWalk.MaxRounds, rounds);
        Assert.Null(FrontWalk.Begin(0, 10, 1, float.PositiveInfinity, 0.06f));
        // A start equal to the end is a valid walk that is already over, unlike the infinite speed
        // above, for which Begin returns null.
        var done = FrontWalk.Begin(5, 5, 1, 10, 0.06f)!.Value;
        Assert.False(done.Going);
    }

    [Fact]
    public void In_a_battle_the_push_status_carries_the_pushes_out_nearer_units_first()
    {
        var f = new SkillBattleFixture(3f, 6f);
        var push = f.Give<PushActiveSkill>();
        (push.speed, push.xOffset, push.pushDistance, push.pushSpeed, push.targets) = (10, 1, 1, 5, TypesOfUnits.Type.All);
        f.Cast();
        float X(int i) => f.World.GetComponent<Position>(f.Enemies[i].eId)!.value!.x;
        // The second unit must still stand at 6 when the first has begun to move, which proves
        // that the delay grows with the distance from the front's start.
        Assert.True(f.StepUntil(() => X(0) > 3.01f, 300));
        Assert.Equal(6f, X(1), 3);
        Assert.True(f.StepUntil(() => X(1) > 6.01f, 300));
        // Waits for both Push components to go before measuring, so the units are read at rest: 3
        // + 1 and 6 + 1, rounded to hide the remainder of stepwise movement.
        Assert.True(f.StepUntil(() => !f.World.HasComponent<Push>(f.Enemies[0].eId) && !f.World.HasComponent<Push>(f.Enemies[1].eId), 300));
        Assert.Equal((4f, 7f), (MathF.Round(X(0), 2), MathF.Round(X(1), 2)));
    }

    [Fact]
    public void Fetters_strike_then_after_their_chain_time_pull_every_unit_of_their_area_to_its_far_edge_and_go()
    {
        var casterX = 0f;
        var f = new SkillBattleFixture(6.5f, 7.7f, 4f);
        // The fetters' offset counts from the caster, so 8 - casterX below puts the right edge at
        // world x 8 wherever the fixture places the caster.
        casterX = f.World.GetComponent<Position>(f.Caster)!.value!.x;
        var fetters = f.Give<FettersFateActiveSkill>();
        (fetters.fettersOffset, fetters.width, fetters.xAreaOffsetLeft, fetters.xAreaOffsetRight, fetters.radius, fetters.pushSpeed, fetters.powerFactor,
            fetters.targets) = (8 - casterX, 2, 0, 0, 0.3f, 4, 0, TypesOfUnits.Type.All);
        float X(int i) => f.World.GetComponent<Position>(f.Enemies[i].eId)!.value!.x;

        // The area runs from x 6 to x 8; the unit at x 4 is outside it and behind its front.
        f.Cast();
        Assert.True(f.StepUntil(() => f.Health(0) < SkillBattleFixture.EnemyHealth, 120));
        var struck = f.Time;
        Assert.True(f.StepUntil(() => X(0) > 6.51f, 300));
        Assert.True(f.Time - struck >= FettersFateActiveSkillSystem.ChainAnimationTime - 0.1f);
        // A push can still be waiting in the queue when no Push component exists yet, so the
        // farther unit's queue is checked too. Stopping earlier would measure it before its pull.
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0 && !f.World.HasComponent<Push>(f.Enemies[0].eId)
            && !f.World.HasComponent<Push>(f.Enemies[1].eId) && f.World.GetComponent<PushQueue>(f.Enemies[1].eId) is not { delayedPushes.Count: > 0 }, 600));
        // The push status moves in whole steps: each unit ends within one step's travel of the far edge.
        Assert.InRange(X(0), 8f, 8f + 4 * SkillBattleFixture.Dt);
        Assert.InRange(X(1), 8f, 8f + 4 * SkillBattleFixture.Dt);
        Assert.Equal(4f, X(2));
    }

    [Fact]
    public void Fetters_that_strike_nobody_go_at_the_end_of_their_chain_time()
    {
        var f = new SkillBattleFixture(2f);
        var casterX = f.World.GetComponent<Position>(f.Caster)!.value!.x;
        // With width 1 the area lies between x 7 and x 8, far from the unit at 2. The missile must
        // then end by its chain time alone, since no hit or pull can end it.
        var fetters = f.Give<FettersFateActiveSkill>();
        (fetters.fettersOffset, fetters.width, fetters.radius, fetters.pushSpeed, fetters.targets) = (8 - casterX, 1, 0.3f, 4, TypesOfUnits.Type.All);
        f.Cast();
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count > 0, 120));
        var cast = f.Time;
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0, 300));
        Assert.InRange(f.Time - cast, FettersFateActiveSkillSystem.ChainAnimationTime - 0.05f, FettersFateActiveSkillSystem.ChainAnimationTime + 0.1f);
        Assert.Equal(SkillBattleFixture.EnemyHealth, f.Health(0));
    }

    [Fact]
    public void Fetters_whose_front_cannot_move_pull_nobody_and_still_go()
    {
        var f = new SkillBattleFixture(6.5f);
        var casterX = f.World.GetComponent<Position>(f.Caster)!.value!.x;
        // A push speed of 0 takes away the pull but not the strike: health still drops, the
        // missile still goes, and the unit keeps its exact x with nothing left in its queue.
        var fetters = f.Give<FettersFateActiveSkill>();
        (fetters.fettersOffset, fetters.width, fetters.radius, fetters.pushSpeed, fetters.targets) = (8 - casterX, 2, 0.3f, 0, TypesOfUnits.Type.All);
        f.Cast();
        Assert.True(f.StepUntil(() => f.Health(0) < SkillBattleFixture.EnemyHealth, 120));
        Assert.True(f.StepUntil(() => f.SkillMissiles().Count == 0, 300));
        Assert.Equal(6.5f, f.World.GetComponent<Position>(f.Enemies[0].eId)!.value!.x);
        Assert.Empty(f.World.GetComponent<PushQueue>(f.Enemies[0].eId)?.delayedPushes ?? []);
    }
}
