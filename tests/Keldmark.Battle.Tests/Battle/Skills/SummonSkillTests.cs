/*
 * Checks the CreateSummon requests that the summon systems leave in the world, without spawning
 * any unit. Summoner builds a world with two armies, an own tower at x 4 and a level 4 tower unit
 * at (0.5, 7) on floor 2; the helpers Summon and Constantly then put a skill on that unit. Run
 * performs one step of a system and returns the requests present in the world, so counts grow from
 * step to step. Animate wraps Run and plays the part of the view, which the constant summoner
 * waits for between summons. Skill points are measured from the tower, while the constant summoner
 * measures from itself.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The summon skills and the summoning passives: the requests they make for the summon spawn.</summary>
public sealed class SummonSkillTests
{
    private const float TowerX = 4;

    /// <summary>
    /// Each instance owns a separate world with the same random seed, so tests do not share state
    /// and random draws repeat from run to run.
    /// </summary>
    private sealed class Summoner
    {
        public Summoner()
        {
            World = new GroundedWorld { Random = new SeededSource(9) };
            var state = World.Grounded(inBattle: false);
            state.MyArmy = new Army(false);
            state.EnemyArmy = new Army(true);
            var tower = World.NewEntity();
            var towerComponent = World.AddComponent<TowerComponent>(tower);
            towerComponent.eId = tower;
            var towerPosition = World.AddComponent<Position>(tower);
            towerPosition.Place(TowerX, 1);
            state.MyArmy.Tower = towerComponent;
            new BattleSetup().Begin(World, TestBattleConfiguration.Default, null, "summoner");

            // The unit's x of 0.5 differs from the tower's 4, so an expected position shows which
            // of the two an offset was added to: offset 1 gives 5 from the tower and 1.5 from the
            // unit.
            Eid = World.NewEntity();
            var position = World.AddComponent<Position>(Eid);
            position.Place(0.5f, 7);
            position.floor = 2;
            var inTower = World.AddComponent<PositionInTower>(Eid);
            World.GetPool<Armies>().Add(Eid);
            (Armies.myArmy, Armies.oppositeArmy) = (state.MyArmy, state.EnemyArmy);
            Level = World.AddComponent<Level>(Eid);
            Level.level = 4;
            // The unit holds references to its level and tower position components, so these must
            // exist before the links are set.
            Unit = World.AddComponent<TowerUnit>(Eid);
            (Unit.eId, Unit.cPositionInTower, Unit.cLevel) = (Eid, inTower, Level);
            World.AddComponent<RelatedEntities>(Eid);
            World.AddComponent<ActiveSkill>(Eid);
        }

        public GroundedWorld World { get; }

        public int Eid { get; }

        public TowerUnit Unit { get; }

        /// <summary>
        /// Returns a reference into the pool, so assigning to its fields changes the stored
        /// component. It needs the Armies component to have been added first, as the constructor
        /// does.
        /// </summary>
        public ref Armies Armies => ref World.GetPool<Armies>().Get(Eid);

        public Level Level { get; }

        /// <summary>
        /// Runs one step and returns the requests found in the world, including those of earlier
        /// steps. Delayed changes are processed before the system so that it sees the new
        /// components, and after it so that the requests can be found. The apply component is then
        /// removed, so a later step does not cast again. With apply false the system runs without a
        /// cast, as the prepare stage and the passives need.
        /// </summary>
        public List<CreateSummon> Run(IEcsRunSystem system, bool apply = true, Float2? aim = null)
        {
            if (apply)
            {
                World.EnsureComponent<ApplyActiveSkill>(Eid).info = aim == null ? null : new ActiveSkillInfo { aimPosition = aim };
            }

            World.ProcessDelayedUpdates();
            system.Run();
            World.ProcessDelayedUpdates();
            World.RemoveComponent<ApplyActiveSkill>(Eid);
            World.ProcessDelayedUpdates();
            return BattleQueries.All<CreateSummon>(World);
        }

        /// <summary>
        /// Puts an earlier summon of the given kind into the own army's road units. With a lifetime
        /// it has 10 left on its timer, a value that shows afterwards whether a skill touched it.
        /// </summary>
        public int RoadSummon(int globalId, bool withLifetime)
        {
            var eId = World.NewEntity();
            World.AddComponent<GlobalId>(eId).globalId = globalId;
            var unit = World.AddComponent<RoadUnit>(eId);
            unit.eId = eId;
            if (withLifetime)
            {
                var lifetime = World.AddComponent<Lifetime>(eId);
                lifetime.timer = World.CreateTimer(10, -1);
            }

            World.TestGround!.MyArmy!.RoadUnits.Add(unit);
            return eId;
        }
    }

    /// <summary>
    /// Reuses the component if the unit has one, so a second call reconfigures the same skill. No
    /// offsets means a null list, not an empty one; the empty list has its own test.
    /// </summary>
    private static SummonUnits Summon(Summoner s, int globalId, int amount, params (float x, float y)[] offsets)
    {
        var skill = s.World.EnsureComponent<SummonUnits>(s.Eid);
        (skill.globalId, skill.amount) = (globalId, amount);
        skill.spawnPositions = offsets.Length == 0 ? null : offsets.Select(o => new Float2(o.x, o.y)).ToList();
        return skill;
    }

    /// <summary>
    /// Points count from the tower at x 4, so offsets 1, 2 and 3 give 5, 6 and 7. Summons four and
    /// five have no point of their own and draw one of the three, so the test accepts any of them.
    /// Spawn order still runs from 0 to 4 across both groups.
    /// </summary>
    [Fact]
    public void Three_spawn_points_and_five_summons_give_the_first_three_their_points_and_the_others_drawn_ones()
    {
        var s = new Summoner();
        Summon(s, 101, 5, (1, 0.5f), (2, 1), (3, 1.5f));

        var requests = s.Run(new SummonUnitsActiveSkillSystem(s.World));

        Assert.Equal(5, requests.Count);
        Assert.Equal([5f, 6f, 7f], requests.Take(3).Select(r => r.position!.x));
        Assert.All(requests.Skip(3), r => Assert.Contains(r.position!.x, new[] { 5f, 6f, 7f }));
        Assert.Equal([0, 1, 2, 3, 4], requests.Select(r => r.spawnOrder));
        Assert.All(requests, r =>
        {
            Assert.Equal((101, 4, 2, s.Eid, false), (r.globalId, r.level, r.floor, r.summonerEid, r.withYRandom));
            Assert.Equal((-1, TypesOfSlots.Type.None), (r.cell, r.slot));
        });
        // The request entity carries the summoner's two sides itself, so whoever handles it can
        // tell which army the summon joins.
        ref var sides = ref s.World.GetPool<Armies>().Get(s.World.GetFilter<EcsFilter<CreateSummon>>().GetEntity(0));
        Assert.Same(s.Armies.myArmy, sides.myArmy);
        Assert.Same(s.Armies.oppositeArmy, sides.oppositeArmy);
    }

    /// <summary>
    /// Ending earlier summons does not depend on making new ones: the amount is 0 and the timer of
    /// the matching unit still drops to 0. The unit without a lifetime is not given one, and kind
    /// 102 keeps its full 10.
    /// </summary>
    [Fact]
    public void No_summons_with_ending_the_earlier_ones_ends_those_of_the_kind_that_have_a_lifetime_only()
    {
        var s = new Summoner();
        var skill = Summon(s, 101, 0);
        skill.destroyPreviousUnits = true;
        var timed = s.RoadSummon(101, withLifetime: true);
        var lasting = s.RoadSummon(101, withLifetime: false);
        var other = s.RoadSummon(102, withLifetime: true);

        Assert.Empty(s.Run(new SummonUnitsActiveSkillSystem(s.World)));

        Assert.Equal(0f, s.World.GetComponent<Lifetime>(timed)!.timer!.timeLeft);
        Assert.False(s.World.HasComponent<Lifetime>(lasting));
        Assert.Equal(10f, s.World.GetComponent<Lifetime>(other)!.timer!.timeLeft);
    }

    [Fact]
    public void A_duel_opponents_summon_with_offset_2_is_requested_2_before_its_tower_and_an_aimed_one_stops_at_the_enemy_tower()
    {
        var s = new Summoner();
        // For a duel opponent the x offset is subtracted, 4 - 2 = 2, while y is used unchanged.
        s.Unit.isPvPPlayer = true;
        Summon(s, 101, 1, (2, 0.5f));
        var request = Assert.Single(s.Run(new SummonUnitsActiveSkillSystem(s.World)));
        Assert.Equal((TowerX - 2, 0.5f), (request.position!.x, request.position.y));

        var a = new Summoner();
        var enemyTower = StandingTower.At(a.World, 30, 1);
        a.World.TestGround!.EnemyArmy!.Tower = enemyTower;
        Summon(a, 101, 2, (1, 1)).canSelectPosition = true;
        // The aim at x 45 is cut back to the enemy tower's 30. The y stays at the aimed 2.5, not
        // 3.5, so the skill's own offset of (1, 1) is not added to it.
        var aimed = a.Run(new SummonUnitsActiveSkillSystem(a.World), aim: new Float2(45, 2.5f));
        Assert.All(aimed, r => Assert.Equal((30f, 2.5f), (r.position!.x, r.position.y)));
    }

    /// <summary>
    /// Probabilities of 0 and 1 make the draw certain, so kind 151 and its count of 3 must replace
    /// the skill's own kind 0 and amount 9. With kind -1 and an empty or null candidate list
    /// nothing is requested, although the amount is 4.
    /// </summary>
    [Fact]
    public void A_random_summon_takes_kind_and_count_from_the_drawn_entry_and_one_without_candidates_calls_nothing()
    {
        var s = new Summoner();
        var skill = Summon(s, 0, 9);
        skill.randomUnits = [new SummonUnits.RandomSummonUnit { globalId = 150, amount = 2, probability = 0 }, new SummonUnits.RandomSummonUnit { globalId = 151, amount = 3, probability = 1 }];

        var requests = s.Run(new SummonUnitsActiveSkillSystem(s.World));
        Assert.Equal(3, requests.Count);
        Assert.All(requests, r => Assert.Equal(151, r.globalId));
        Assert.All(requests, r => Assert.Null(r.position));

        var empty = new Summoner();
        Summon(empty, -1, 4).randomUnits = [];
        Assert.Empty(empty.Run(new SummonUnitsActiveSkillSystem(empty.World)));
        Summon(empty, -1, 4).randomUnits = null;
        Assert.Empty(empty.Run(new SummonUnitsActiveSkillSystem(empty.World)));
    }

    /// <summary>
    /// An empty list must behave like a null one: the position stays null, and no draw is attempted
    /// from a list without entries.
    /// </summary>
    [Fact]
    public void An_empty_list_of_spawn_points_leaves_the_place_to_the_summon_spawn()
    {
        var s = new Summoner();
        Summon(s, 101, 2).spawnPositions = [];
        Assert.All(s.Run(new SummonUnitsActiveSkillSystem(s.World)), r => Assert.Null(r.position));
    }

    /// <summary>
    /// Runs the prepare stage alone, hence apply false. The click flag has to travel from the
    /// prepare component to the aim, which is checked for the skill with a selectable position.
    /// </summary>
    [Fact]
    public void A_summon_that_chooses_its_point_opens_the_position_aim_and_the_others_the_fast_aim()
    {
        var s = new Summoner();
        Summon(s, 101, 1).canSelectPosition = true;
        s.World.AddComponent<PrepareActiveSkill>(s.Eid).isClick = true;
        s.Run(new SummonUnitsActiveSkillSystem(s.World), apply: false);
        Assert.True(s.World.GetComponent<ShowAim>(s.Eid)!.isClick);
        Assert.True(s.World.HasComponent<Aim>(s.Eid));

        var p = new Summoner();
        p.World.EnsureComponent<PhantomCallActiveSkill>(p.Eid);
        p.World.AddComponent<PrepareActiveSkill>(p.Eid);
        p.Run(new PhantomCallActiveSkillSystem(p.World), apply: false);
        Assert.True(p.World.HasComponent<ShowFastAim>(p.Eid));
    }

    /// <summary>
    /// The aim at (50, 1) has no influence: the phantoms appear at 4 + 1 = 5 and 4 + 3 = 7 with the
    /// y of their own points. The earlier phantom's timer is set to 0 in the same cast.
    /// </summary>
    [Fact]
    public void A_phantom_call_ends_the_earlier_phantoms_and_calls_its_own_at_its_points()
    {
        var s = new Summoner();
        var skill = s.World.EnsureComponent<PhantomCallActiveSkill>(s.Eid);
        (skill.globalId, skill.amount, skill.destroyPreviousUnits, skill.spawnPositions) = (120, 2, true, [new Float2(1, 2), new Float2(3, 2)]);
        var earlier = s.RoadSummon(120, withLifetime: true);

        var requests = s.Run(new PhantomCallActiveSkillSystem(s.World), aim: new Float2(50, 1));

        Assert.Equal(0f, s.World.GetComponent<Lifetime>(earlier)!.timer!.timeLeft);
        Assert.Equal([(5f, 2f), (7f, 2f)], requests.Select(r => (r.position!.x, r.position.y)));
        Assert.All(requests, r => Assert.Equal((120, 4), (r.globalId, r.level)));
    }

    /// <summary>
    /// Sets both the list of offsets and the single offset of 0.5. The list is empty rather than
    /// null when no offsets are passed, which is the case where the single offset takes over.
    /// </summary>
    private static ConstantlySummonUnits Constantly(Summoner s, int amount, params (float x, float y)[] offsets)
    {
        var c = s.World.EnsureComponent<ConstantlySummonUnits>(s.Eid);
        (c.globalId, c.amount, c.time, c.offset) = (130, amount, 5, new Float2(0.5f, 0));
        c.offsets = offsets.Select(o => new Float2(o.x, o.y)).ToList();
        return c;
    }

    /// <summary>One step of the summoner with the view answering its summon animation.</summary>
    private static List<CreateSummon> Animate(Summoner s, ConstantlySummonUnitsSystem system)
    {
        var requests = s.Run(system, apply: false);
        // Swapping the start component for the end component is the answer the system waits for.
        // Without it the summoner would stay in its animation and make no request.
        if (s.World.HasComponent<StartSummonUnitsAnimation>(s.Eid))
        {
            s.World.RemoveComponent<StartSummonUnitsAnimation>(s.Eid);
            s.World.AddComponent<EndSummonUnitsAnimation>(s.Eid);
        }

        return requests;
    }

    /// <summary>
    /// The first step only starts an animation, so the counts begin with 0. Each of the next three
    /// steps answers one animation with one summon, and then the count stays at 3 because no time
    /// passes and the timer still holds 5. The positions are 0.5 plus 1, 2 and 3, at the summoner's
    /// own y of 7.
    /// </summary>
    [Fact]
    public void A_constant_summoner_summons_at_1_2_and_3_from_itself_one_per_animation_and_then_waits_its_time()
    {
        var s = new Summoner();
        s.World.BattleState!.enemyBeforeBridge = true;
        var c = Constantly(s, 3, (1, 0), (2, 0), (3, 0));
        var system = new ConstantlySummonUnitsSystem(s.World);

        var counts = new List<int>();
        for (var step = 0; step < 6; step++)
        {
            counts.Add(Animate(s, system).Count);
        }

        Assert.Equal([0, 1, 2, 3, 3, 3], counts);
        var requests = BattleQueries.All<CreateSummon>(s.World);
        Assert.Equal([1.5f, 2.5f, 3.5f], requests.Select(r => r.position!.x));
        Assert.All(requests, r => Assert.Equal((130, 4, 2, 7f), (r.globalId, r.level, r.floor, r.position!.y)));
        Assert.False(s.World.HasComponent<SummonUnitsAnimation>(s.Eid));
        Assert.Equal(5f, c.cTimerComponent!.timeLeft);
        Assert.True(c.wasFirstTimeSpawned);
        // The timer is an entity of its own. It is listed among the summoner's related entities
        // and given a reset time equal to the skill time.
        Assert.Equal(5f, s.World.GetComponent<ResetTimer>(c.cTimerComponent.eId)!.resetTime);
        Assert.Contains(c.cTimerComponent.eId, s.World.GetComponent<RelatedEntities>(s.Eid)!.eIds);
    }

    /// <summary>
    /// With an empty list both summons use the single offset: 0.5 + 0.5 = 1. The quiet summoner
    /// differs in that enemyBeforeBridge is not set, and then not even a timer is created.
    /// </summary>
    [Fact]
    public void A_constant_summoner_without_offsets_summons_at_its_one_offset_and_outside_a_duel_event_not_at_all()
    {
        var s = new Summoner();
        s.World.BattleState!.enemyBeforeBridge = true;
        Constantly(s, 2);
        var system = new ConstantlySummonUnitsSystem(s.World);
        for (var step = 0; step < 4; step++)
        {
            Animate(s, system);
        }

        Assert.Equal([1f, 1f], BattleQueries.All<CreateSummon>(s.World).Select(r => r.position!.x));

        var quiet = new Summoner();
        var c = Constantly(quiet, 2, (1, 0), (2, 0));
        var idle = new ConstantlySummonUnitsSystem(quiet.World);
        for (var step = 0; step < 4; step++)
        {
            Animate(quiet, idle);
        }

        Assert.Empty(BattleQueries.All<CreateSummon>(quiet.World));
        Assert.Null(c.cTimerComponent);
    }

    /// <summary>
    /// The first step of a fight summons without waiting and starts a timer of 3. The second step
    /// adds nothing, so the total stays at 2.
    /// </summary>
    [Fact]
    public void A_fighting_tower_unit_summons_at_once_without_points_then_every_time_and_amount_0_only_restarts_the_timer()
    {
        var s = new Summoner();
        s.World.AddComponent<Attacking>(s.Eid);
        var skill = s.World.AddComponent<SummonUnitsDuringAnAttack>(s.Eid);
        (skill.globalId, skill.amount, skill.time, skill.radius) = (140, 2, 3, 5);
        var system = new SummonUnitsDuringAnAttackSystem(s.World);

        var first = s.Run(system, apply: false);
        Assert.Equal(2, first.Count);
        Assert.All(first, r => Assert.Equal((140, 4, 2, s.Eid), (r.globalId, r.level, r.floor, r.summonerEid)));
        Assert.All(first, r => Assert.Null(r.position));
        Assert.Equal(3f, skill.cTimerComponent!.timeLeft);
        Assert.True(skill.cTimerComponent.battle);
        Assert.Contains(skill.cTimerComponent.eId, s.World.GetComponent<RelatedEntities>(s.Eid)!.eIds);
        Assert.Equal(2, s.Run(system, apply: false).Count);

        // The timer is run out by hand with the amount at 0: the total stays at 2, yet the timer
        // goes back to 3, so an empty round does not leave it expired.
        skill.amount = 0;
        skill.cTimerComponent.timeLeft = 0;
        Assert.Equal(2, s.Run(system, apply: false).Count);
        Assert.Equal(3f, skill.cTimerComponent.timeLeft);
    }

    /// <summary>
    /// A radius of 3.7 counts as 3, and the scatter stays below it on each axis: -2, -1, 0, 1 or 2.
    /// With 200 summons and a fixed seed, all five values turn up on both axes, so the exact lists
    /// can be compared. Level, floor and summoner come from the road unit, not from the tower unit
    /// that shares the world.
    /// </summary>
    [Fact]
    public void A_fighting_road_unit_of_radius_3_scatters_its_summons_by_whole_steps_from_minus_2_to_2()
    {
        var s = new Summoner();
        var eId = s.World.NewEntity();
        var position = s.World.AddComponent<Position>(eId);
        position.Place(10, 3);
        position.floor = 1;
        var unit = s.World.AddComponent<RoadUnit>(eId);
        (unit.eId, unit.level) = (eId, new Level { level = 2 });
        HandBuiltUnits.PlaceIn(s.World, unit);
        s.World.GetPool<Armies>().Add(eId) = s.Armies;
        s.World.AddComponent<Attacking>(eId);
        s.World.AddComponent<RelatedEntities>(eId);
        var skill = s.World.AddComponent<SummonUnitsDuringAnAttack>(eId);
        (skill.globalId, skill.amount, skill.time, skill.radius) = (140, 200, 3, 3.7f);

        var requests = s.Run(new SummonUnitsDuringAnAttackSystem(s.World), apply: false);

        Assert.Equal(200, requests.Count);
        var dx = requests.Select(r => r.position!.x - 10).Distinct().Order().ToList();
        var dy = requests.Select(r => r.position!.y - 3).Distinct().Order().ToList();
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], dx);
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], dy);
        Assert.All(requests, r => Assert.Equal((2, 1, eId), (r.level, r.floor, r.summonerEid)));
    }
}
