/*
 * Checks how units that share a set id join into an active set on a floor, what that does to the
 * floor's buffs, and what ends it. A nested fixture builds a world with two floors and one
 * configured set, adds members as bare entities, and runs the destroy system and then the activate
 * system in each step. The tests add or mark members, step, and then read the floor's skill
 * factor, the stamp on each member and the notices.
 */
using System.Collections.Concurrent;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Tower;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;
using UnitInSet = Halvorn.Keldmark.Battle.Units.Stats.UnitInSet;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>Unit sets, after-death attacks, tower repair by time and the early-wave provocation.</summary>
public sealed class UnitSetAndLateEffectTests
{
    private sealed class Sets
    {
        /// <summary>
        /// The one set needs three members and carries one stat of 0.1, which the tests read back
        /// as ActiveSkillFactor. The configuration is loaded once and shared, while each fixture
        /// gets a world of its own.
        /// </summary>
        private static readonly GameConfiguration Configuration = TestTexts.LoadNow(TestTexts.Default with
        {
            Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {}, 'collections': {'unit_sets': [" +
                               "{'id': 1, 'set_id': 'trio', 'need_count': 3, 'stats': [{'type': 26, 'value': 0.1}]}]}}"),
        });

        public Sets()
        {
            World = new GameWorld(w => new StatsManager(w, Configuration));
            var state = World.AddComponent<GameState>(World.NewEntity());
            World.GameState = state;
            (state.MyArmy, state.EnemyArmy) = (new Army(false), new Army(true));
            foreach (var number in new[] { 1, 2 })
            {
                state.AddFloor(new Floor { number = number, floorBuffs = new FloorBuffs(false), enemyFloorBuffs = new FloorBuffs(true) });
            }

            destroy = new UnitInSetsCheckDestroySystem(World.BattleOrLast, Configuration);
            activate = new UnitInSetsCheckActivateSystem(World.BattleOrLast, Configuration);
        }

        private readonly UnitInSetsCheckDestroySystem destroy;
        private readonly UnitInSetsCheckActivateSystem activate;

        public GameWorld World { get; }

        public FloorBuffs Buffs(int floor) => World.GameState!.GetFloor(floor)!.floorBuffs!;

        /// <summary>
        /// Puts a bare entity on a floor with just the components asked for. A kind of 0 leaves
        /// GlobalId off, and child hangs the entity on a fresh parent that has no components. The
        /// systems first look at it in the next Step.
        /// </summary>
        public int Member(int floor = 2, bool enemy = false, string set = "trio", bool summon = false, int kind = 0, bool child = false)
        {
            var eId = World.NewEntity();
            if (kind != 0) World.AddComponent<GlobalId>(eId).globalId = kind;
            if (child) World.AddComponent<Children>(eId).parentId = World.NewEntity();
            World.AddComponent<UnitInSet>(eId).setId = set;
            World.GetPool<Armies>().Add(eId).myArmy = enemy ? World.GameState!.EnemyArmy : World.GameState!.MyArmy;
            World.AddComponent<Position>(eId).floor = floor;
            World.AddComponent<Created>(eId);
            if (summon)
            {
                World.AddComponent<Summon>(eId);
            }

            return eId;
        }

        /// <summary>
        /// Holds the id of the active set the member belongs to, and is empty while the member is
        /// free.
        /// </summary>
        public string Stamp(int eId) => World.GetComponent<UnitInSet>(eId)!.activatedBuffGuid;

        /// <summary>
        /// Destroy runs before activate, so a set that lost a member is undone before free members
        /// are counted. A notice raised here can still be read when the method returns and is gone
        /// after the following Step, as the first test shows with its counts of 1 and then 0.
        /// </summary>
        public void Step()
        {
            World.ProcessDelayedUpdates();
            destroy.Run();
            activate.Run();
            World.ProcessDelayedUpdates();
            World.RemoveOneFrameComponents();
            World.ProcessDelayedUpdates();
        }

        public int Notices => World.GetFilter<EcsFilter<UnitSetActivated>>().GetEntitiesCount();

        public UnitSetActivated Notice(int i = 0) => World.GetFilter<EcsFilter<UnitSetActivated>>().Get1(i);
    }

    private sealed class Lines : ILogSink
    {
        /// <summary>
        /// The log is reached through static calls, so code on other threads may write here too.
        /// The queue is concurrent for that, and the test looks for the line with its own id.
        /// </summary>
        public ConcurrentQueue<string> All { get; } = new();

        public void Write(LogLevel level, string tag, string message) => All.Enqueue(message);
    }

    [Fact]
    public void Three_members_on_one_floor_activate_a_set_of_three_once_and_a_fourth_stays_free()
    {
        var s = new Sets();
        var lines = new Lines();
        Log.AddSink(lines);
        try
        {
            var a = s.Member();
            var b = s.Member();
            s.Step();
            Assert.Equal(0, s.Buffs(2).ActiveSkillFactor);
            var c = s.Member();
            s.Step();
            Assert.Equal(0.1f, s.Buffs(2).ActiveSkillFactor, 4);
            var id = s.Stamp(a);
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal([id, id], new[] { s.Stamp(b), s.Stamp(c) });
            Assert.Single(lines.All, l => l == "[HV.SETS] CREATED trio SET WITH GUID " + id);
            Assert.Equal(1, s.Notices);

            // The first three are stamped already, so the newcomer is one free member of the three
            // needed and the factor stays at 0.1.
            var d = s.Member();
            s.Step();
            Assert.Equal(0.1f, s.Buffs(2).ActiveSkillFactor, 4);
            Assert.Equal(string.Empty, s.Stamp(d));
            Assert.Equal(0, s.Notices);
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }

    [Fact]
    public void The_notice_of_a_set_names_the_kinds_of_the_members_that_formed_it_and_none_of_another_floor()
    {
        var s = new Sets();
        // With the two on floor 2 this makes three in the world, so a count across floors would
        // raise a notice too early.
        s.Member(floor: 1, kind: 3);
        s.Member(kind: 1);
        s.Member(kind: 2);
        s.Step();
        Assert.Equal(0, s.Notices);
        s.Member(kind: 2);
        s.Step();
        Assert.Equal(1, s.Notices);
        Assert.Equal([1, 2, 2], s.Notice().unitIds);
        Assert.Equal("trio", s.Notice().setId);
    }

    [Fact]
    public void A_unit_a_module_carries_is_no_member_so_it_completes_no_set_of_the_units_placed()
    {
        var s = new Sets();
        s.Member(kind: 1);
        s.Member(kind: 2);
        // The lookout module's own archer, made as the module's child on the same floor.
        s.Member(kind: 1, child: true);
        s.Step();
        Assert.Equal(0, s.Notices);
        Assert.Equal(0, s.Buffs(2).ActiveSkillFactor);

        var third = s.Member(kind: 3);
        s.Step();
        Assert.Equal(1, s.Notices);
        Assert.Equal([1, 2, 3], s.Notice().unitIds);
        Assert.NotEqual(string.Empty, s.Stamp(third));
    }

    [Fact]
    public void Four_free_members_or_members_on_other_floors_sides_or_summoned_form_no_set()
    {
        var s = new Sets();
        // Three free members would activate the set, but four in the same step do not: the count
        // has to match the need, not just reach it.
        for (var i = 0; i < 4; i++)
        {
            s.Member();
        }

        // Floor 1 holds three of the set as well, but one is the enemy's and one is summoned,
        // which leaves a single plain member.
        s.Member(floor: 1);
        s.Member(floor: 1, enemy: true);
        s.Member(floor: 1, summon: true);
        s.Step();
        Assert.Equal(0, s.Buffs(2).ActiveSkillFactor);
        Assert.Equal(0, s.Buffs(1).ActiveSkillFactor);
        Assert.Equal(0, s.Notices);
    }

    [Fact]
    public void Destroying_two_members_of_an_active_set_takes_its_stats_back_once_and_frees_the_survivor()
    {
        var s = new Sets();
        var members = new[] { s.Member(), s.Member(), s.Member() };
        s.Step();
        // Both losses fall in one step. Taking the stat back per lost member would leave 0.1 - 0.2
        // = -0.1 instead of 0.
        s.World.AddComponent<Destroy>(members[0]);
        s.World.AddComponent<Destroy>(members[1]);
        s.Step();
        Assert.Equal(0, s.Buffs(2).ActiveSkillFactor, 4);
        Assert.All(members, m => Assert.Equal(string.Empty, s.Stamp(m)));
    }

    [Fact]
    public void A_member_replaced_in_a_level_up_neither_ends_its_set_nor_starts_a_check()
    {
        var s = new Sets();
        var members = new[] { s.Member(), s.Member(), s.Member() };
        s.Step();
        s.World.AddComponent<Destroy>(members[0]);
        // LevelUpProcess beside Destroy marks a replacement, which must not count as a loss;
        // Destroy alone ends the set, as in the test above.
        s.World.AddComponent<LevelUpProcess>(members[0]);
        s.Step();
        Assert.Equal(0.1f, s.Buffs(2).ActiveSkillFactor, 4);
        Assert.NotEqual(string.Empty, s.Stamp(members[1]));
    }
}
