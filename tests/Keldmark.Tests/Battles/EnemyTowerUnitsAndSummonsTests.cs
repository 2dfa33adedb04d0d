/*
 * Runs two battle systems alone on a small hand-built world: the one that fills an enemy tower's
 * slots with units, and the one that turns the player's summoners into summon requests at a
 * battle's start and, in hell mode, again after a timer. Towers holds the world, the two armies
 * and the battle record, and its Place method puts units into slots. A test sets up slots and
 * marker components, runs a system through Towers.Run, then reads the components and requests it
 * left. The game configuration is shared between tests, so a test that changes it has to put it
 * back.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle;
using Halvorn.Keldmark.Tests.Battle.Skills;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battles;

/// <summary>The enemy tower's own units, the player's summoners at a battle's start and their respawn in hell mode.</summary>
public sealed class EnemyTowerUnitsAndSummonsTests
{
    private const int Archer = 1;
    private const int FireMage = 10;
    private const int Summoner = 61;
    private const int Flyer = 30;
    private const int Ram = 62;

    /// <summary>
    /// The shipped configuration is one shared instance, not a copy for each test; a change made
    /// through it is seen by the other tests.
    /// </summary>
    private static GameConfiguration Configuration => SkillBattleChecks.Shipped.Value.configuration;

    private static IUnitsConfig Units => SkillBattleChecks.Shipped.Value.units;

    /// <summary>
    /// A world with just enough in it for a single system to run: a state in battle, a battle
    /// record and the player's tower. An enemy tower is added only by the test that needs one.
    /// </summary>
    private sealed class Towers
    {
        public Towers()
        {
            // A fixed seed keeps whatever the systems draw at random the same between runs.
            World = new GameWorld { Random = new SeededSource(2) };
            State = World.AddComponent<GameState>(World.NewEntity());
            World.GameState = State;
            State.MyArmy = new Army(false);
            State.EnemyArmy = new Army(true);
            State.CurrentState = GameState.State.Battle;
            Battle = World.AddComponent<BattleState>(World.NewEntity());
            World.BattleOrLast.BattleState = Battle;
            // Made last, as the tower takes its armies from the state, which must have them by
            // now.
            Mine = Tower(State.MyArmy, State.EnemyArmy, new Float2(0, 1));
        }

        public GameWorld World { get; }

        public GameState State { get; }

        public BattleState Battle { get; }

        public TowerComponent Mine { get; }

        /// <summary>
        /// Creates a tower entity at the given point and links both ways: the entity gets its
        /// armies, and the army gets the tower. A second call for the same army replaces the tower
        /// that army points to.
        /// </summary>
        public TowerComponent Tower(Army mine, Army? other, Float2 at)
        {
            var eId = World.NewEntity();
            var tower = World.AddComponent<TowerComponent>(eId);
            tower.eId = eId;
            World.AddComponent<Position>(eId).Place(at.x, at.y);
            World.GetPool<Armies>().Add(eId) = new Armies { myArmy = mine, oppositeArmy = other };
            mine.Tower = tower;
            return tower;
        }

        /// <summary>A unit of <paramref name="globalId"/> at <paramref name="level"/> in a new slot of <paramref name="slots"/>.</summary>
        public (Slot slot, TowerUnit unit) Place(List<Slot> slots, TypesOfSlots.Type type, int globalId, int level, int cell, int floor)
        {
            var eId = Units.CreateUnit(globalId, World.BattleOrLast, -1, level);
            var unit = World.EnsureComponent<TowerUnit>(eId);
            unit.eId = eId;
            unit.cGlobalId = World.EnsureComponent<GlobalId>(eId);
            unit.cGlobalId.globalId = globalId;
            unit.cLevel = World.EnsureComponent<Level>(eId);
            unit.cLevel.level = level;
            // Units placed here belong to the player whatever list is passed, so this helper does
            // not suit an enemy tower's slots.
            World.GetPool<Armies>().Add(eId) = new Armies { myArmy = State.MyArmy, oppositeArmy = State.EnemyArmy };
            World.EnsureComponent<ViewTowerUnit>(eId);
            World.EnsureComponent<Targetable>(eId);
            // The slot's place follows from its cell: x is 1.5 and y is 2 + cell, so cell 2 stands
            // at (1.5, 4).
            var slot = PlacedSlot.At(World, new Slot { type = type, cell = cell, unit = unit }, 1.5f, 2 + cell, floor);
            slots.Add(slot);
            return (slot, unit);
        }

        /// <summary>
        /// Delayed world updates are processed on both sides of the run: before it, so that the
        /// system finds what the test has just added, and after it, so that the asserts see what
        /// the system changed.
        /// </summary>
        public void Run(IEcsRunSystem system)
        {
            World.ProcessDelayedUpdates();
            system.Run();
            World.ProcessDelayedUpdates();
        }
    }

    /// <summary>
    /// Two of the four slots must stay empty: slot 2, whose unit id is 0, and slot 4, whose id
    /// 99999 gives no unit. The ids of the other two, 1 and 3, become the cells of their units.
    /// </summary>
    [Fact]
    public void An_enemy_tower_of_level_4_gets_a_unit_of_level_4_for_each_slot_with_a_unit_in_its_cell_at_the_tower()
    {
        var t = new Towers();
        var enemy = t.Tower(t.State.EnemyArmy!, t.State.MyArmy, new Float2(40, 1));
        enemy.enemyTowerBase = new EnemyTowerBase(JObject.Parse(
            """{"id": 7, "slots": [{"id": 1, "unit_id": 1}, {"id": 2, "unit_id": 0}, {"id": 3, "unit_id": 10}, {"id": 4, "unit_id": 99999}]}"""));
        enemy.cLevel = t.World.AddComponent<Level>(enemy.eId);
        enemy.cLevel.level = 4;
        // The system is given a tower marked both as an enemy's and as just created, with an empty
        // list of related entities to fill.
        t.World.AddComponent<EnemyTower>(enemy.eId);
        t.World.AddComponent<Created>(enemy.eId);
        var related = t.World.AddComponent<RelatedEntities>(enemy.eId);

        t.Run(new CreateEnemyTowerUnits(t.World, Configuration, Units));

        var units = t.State.EnemyArmy!.TowerUnits;
        Assert.Equal([1, 3], units.Select(u => u.cPositionInTower!.cell));
        Assert.Equal([Archer, FireMage], units.Select(u => u.cGlobalId!.globalId));
        // The tower's related entities list the same units in the same order as the army does.
        Assert.Equal(units.Select(u => u.eId), related.eIds);
        foreach (var unit in units)
        {
            Assert.Equal(4, unit.cLevel!.level);
            Assert.Equal((40f, 1f, 0), (unit.PositionIn(t.World)!.value!.x, unit.PositionIn(t.World)!.value!.y, unit.PositionIn(t.World)!.floor));
            // Equal coordinates but separate objects: with a shared one, moving a unit would move
            // the tower too.
            Assert.NotSame(t.World.GetComponent<Position>(enemy.eId)!.value, unit.PositionIn(t.World)!.value);
            Assert.True(t.World.HasComponent<Enemy>(unit.eId));
            Assert.True(t.World.HasComponent<Created>(unit.eId));
            Assert.True(t.World.HasComponent<Attacking>(unit.eId));
            Assert.Same(t.State.EnemyArmy, t.World.MyArmyOf(unit.eId));
            Assert.False(unit.isPvPPlayer);
            ref var attack = ref t.World.GetPool<AttackParameters>().Get(unit.eId);
            var built = Units.GetObjectValue<AttackParameters>(unit.cGlobalId!.globalId, 4)!.Value;
            // The power is worked out from the record's base power, its level factor and level 4,
            // and written back as the unit's own base power.
            Assert.Equal(AttackParameters.PowerAtLevel(built.originPower, built.levelFactor, 4), attack.originPower);
            // The unit is its own recharge entity, so the recharge pool is read at the unit's id.
            Assert.Equal(unit.eId, unit.rechargeEid);
            Assert.Equal(attack.rechargeSpeed, t.World.GetPool<Recharge>().Get(unit.rechargeEid).originRechargeTime);
        }
    }

    /// <summary>
    /// Three kinds of slot are filled, a summon, a flying and a ram slot, and one summon slot is
    /// left without a unit. Two requests must come out, carrying the level, floor, cell and slot
    /// type of their summoners.
    /// </summary>
    [Fact]
    public void At_a_battle_start_every_summoner_loses_its_view_and_asks_for_one_summon_of_its_level_and_a_ram_only_loses_its_view()
    {
        var t = new Towers();
        var (summonSlot, summoner) = t.Place(t.Mine.summonSlots, TypesOfSlots.Type.Summon, Summoner, 3, 2, 1);
        var (_, flyer) = t.Place(t.Mine.flyingUnitSlots, TypesOfSlots.Type.FlyingUnit, Flyer, 5, 4, 2);
        var (_, ram) = t.Place(t.Mine.batteringRamSlots, TypesOfSlots.Type.BatteringRam, Ram, 1, 0, 1);
        // A slot without a unit must be passed over without a request or an error.
        t.Mine.summonSlots.Add(new Slot { type = TypesOfSlots.Type.Summon, cell = 9 });
        // The start marker sits on an entity of its own; the system needs only its presence in the
        // world.
        t.World.AddComponent<StartBattle>(t.World.NewEntity());

        t.Run(new CheckSummonTowerUnitsSystem(t.World, Configuration, Units));

        var requests = SkillBattleChecks.All<CreateSummon>(t.World);
        Assert.Equal([(Summoner, 3, summoner.eId, 1, 2, TypesOfSlots.Type.Summon), (Flyer, 5, flyer.eId, 2, 4, TypesOfSlots.Type.FlyingUnit)],
            requests.Select(r => (r.globalId, r.level, r.summonerEid, r.floor, r.cell, r.slot)));
        // Cell 2 gives y = 2 + 2 = 4, the summoner's own place.
        Assert.Equal((1.5f, 4f), (requests[0].position!.x, requests[0].position!.y));
        // The request has its own position object, so a summon moving along the road cannot drag
        // the slot with it.
        Assert.NotSame(summonSlot.PositionIn(t.World)!.value, requests[0].position);
        Assert.True(t.World.HasComponent<DestroyView>(summoner.eId));
        Assert.True(t.World.HasComponent<DestroyView>(flyer.eId));
        Assert.True(t.World.HasComponent<DestroyView>(ram.eId));
        // With three units placed, a count of two shows that the ram asked for no summon.
        Assert.Equal(2, requests.Count);
    }

    [Fact]
    public void A_summoner_standing_in_its_slot_is_no_road_unit_its_summon_is()
    {
        var t = new Towers();
        // A unit whose record also makes it a road unit, for the summon its kind becomes on the road.
        var eId = Units.CreateUnit(Summoner, t.World.BattleOrLast, -1, 1);
        t.World.EnsureComponent<RoadUnit>(eId);
        var slot = PlacedSlot.At(t.World, new Slot { type = TypesOfSlots.Type.Summon, cell = 1 }, 1, 2, 1);
        // Build must take the road component off while it places the unit, or the summoner would
        // count as a road unit while still in its slot.
        TowerUnitFactory.Build(t.World.BattleOrLast, t.Mine, slot, eId, new CreateTowerUnitInfo { id = Summoner, level = 1 }, TypesOfSlots.Type.Summon, false);
        t.World.ProcessDelayedUpdates();
        Assert.False(t.World.HasComponent<RoadUnit>(eId));
        Assert.Same(t.World.GetComponent<TowerUnit>(eId), slot.unit);
    }

    /// <summary>
    /// A hell mode map battle with one level 2 summoner in cell 2 of floor 1 and no summon on the
    /// road, which is where a respawn begins.
    /// </summary>
    private static (Towers t, TowerUnit summoner, Slot slot) HellBattle()
    {
        var t = new Towers();
        (t.Battle.typeOfBattle, t.Battle.mapEntityType) = (TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.HellMode);
        var (slot, summoner) = t.Place(t.Mine.summonSlots, TypesOfSlots.Type.Summon, Summoner, 2, 2, 1);
        // Place gives a unit a view and makes it targetable; both are taken off so that the
        // summoner stands in its slot as one whose view has gone.
        t.World.RemoveComponent<ViewTowerUnit>(summoner.eId);
        t.World.RemoveComponent<Targetable>(summoner.eId);
        return (t, summoner, slot);
    }

    /// <summary>
    /// Walks one slot through the whole cycle with the same system: no timer, timer running, timer
    /// run out, summon alive. The test writes the time left itself instead of letting game time
    /// pass.
    /// </summary>
    [Fact]
    public void In_hell_mode_a_missing_summon_first_starts_the_timer_and_comes_back_when_it_has_run_out_but_not_while_it_lives()
    {
        var (t, summoner, slot) = HellBattle();
        var system = new CheckSummonTowerUnitsSystem(t.World, Configuration, Units);

        t.Run(system);
        var timer = t.World.GetComponent<RespawnableSlot>(slot.eId)!.cTimer!;
        // The timer starts at the configured respawn time and is marked as a battle timer; no
        // summon is requested in the same run.
        Assert.Equal((Configuration.data.rules.floorSlotSummonRespawnTime, true), (timer.timeLeft, timer.battle));
        Assert.Empty(SkillBattleChecks.All<CreateSummon>(t.World));

        // A time just above zero must still hold the summon back.
        timer.timeLeft = 0.01f;
        t.Run(system);
        Assert.Empty(SkillBattleChecks.All<CreateSummon>(t.World));

        timer.timeLeft = 0;
        t.Run(system);
        var request = Assert.Single(SkillBattleChecks.All<CreateSummon>(t.World));
        Assert.Equal((Summoner, 2, summoner.eId), (request.globalId, request.level, request.summonerEid));
        // The slot lets go of its timer and the timer's entity is marked for destruction, so the
        // next missing summon begins with a new timer.
        Assert.Null(t.World.GetComponent<RespawnableSlot>(slot.eId)!.cTimer);
        Assert.True(t.World.HasComponent<Destroy>(timer.eId));

        // While the summon is on the road no timer starts.
        t.State.MyArmy!.RoadUnits.Add(new RoadUnit { id = Summoner, eId = t.World.NewEntity() });
        t.Run(system);
        Assert.Null(t.World.GetComponent<RespawnableSlot>(slot.eId)!.cTimer);
    }

    /// <summary>
    /// The summoner stands in cell 2, so the list with 2 lets it respawn and the list with 1 and 3
    /// does not. An empty list sets no limit.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 2 }, true)]
    [InlineData(new[] { 1, 3 }, false)]
    public void In_hell_mode_only_the_configured_cells_respawn_and_an_empty_list_means_every_cell(int[] cells, bool respawns)
    {
        var (t, _, slot) = HellBattle();
        var data = Configuration.data;
        // A copy is needed, because the list itself is cleared and refilled in place below.
        var kept = data.rules.floorSlotsWithSummonRespawn.ToList();
        try
        {
            data.rules.floorSlotsWithSummonRespawn.Clear();
            data.rules.floorSlotsWithSummonRespawn.AddRange(cells);
            t.Run(new CheckSummonTowerUnitsSystem(t.World, Configuration, Units));
            // No respawn may show either as a missing component or as one without a timer; the
            // null-conditional read covers both.
            Assert.Equal(respawns, t.World.GetComponent<RespawnableSlot>(slot.eId)?.cTimer != null);
        }
        finally
        {
            // Restored even when the assert fails, as the configuration outlives this test.
            data.rules.floorSlotsWithSummonRespawn.Clear();
            data.rules.floorSlotsWithSummonRespawn.AddRange(kept);
        }
    }

    /// <summary>
    /// Either case breaks one half of the condition only: a wave battle with the hell mode entity,
    /// then a map battle with a castle. Both halves are needed for a respawn.
    /// </summary>
    [Theory]
    [InlineData(TypeOfBattle.Wave, TypesOfEntitiesOnMap.Type.HellMode)]
    [InlineData(TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Castle)]
    public void Outside_a_hell_mode_map_battle_no_summon_respawns(TypeOfBattle type, TypesOfEntitiesOnMap.Type entity)
    {
        var (t, _, slot) = HellBattle();
        (t.Battle.typeOfBattle, t.Battle.mapEntityType) = (type, entity);
        t.Run(new CheckSummonTowerUnitsSystem(t.World, Configuration, Units));
        Assert.False(t.World.HasComponent<RespawnableSlot>(slot.eId));
    }
}
