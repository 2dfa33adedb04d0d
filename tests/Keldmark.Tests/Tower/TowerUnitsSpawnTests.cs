/*
 * Checks how the spawn system turns a tower's creation request into placed units. A test registers
 * unit builders in the catalogue, and the fixture's spawn call puts the request on the tower
 * entity and runs the system between two world flushes. Results are then read from the army's unit
 * list, the tower's slots, the component pools and the saved placement records. The world,
 * catalogue and system belong to one fixture, so a second spawn in the same test meets the units
 * of the first. The shipped configuration is loaded once and shared by the tests.
 */
using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.Types;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Tower;

/// <summary>
/// The tower units' spawn on a small world: a tower with unit slots in cells 10 and 11 on floor 1 and cell 12 on floor
/// 2 (a floor the world does not have), and a catalogue whose units are built by each test.
/// </summary>
public sealed class TowerUnitsSpawnTests
{
    /// <summary>
    /// Loaded on first use and kept for the whole class, because reading the content folder for
    /// each case would be repeated work; tests change the fixture's state, not this object.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    /// <summary>
    /// A catalogue made of delegates: an id exists once a builder is registered for it. Levels play
    /// no part here, so a level seen on a unit comes from the system and not from a blueprint.
    /// </summary>
    private sealed class Units : IUnitsConfig
    {
        public readonly Dictionary<int, Action<BattleWorld, int>> Builders = new();

        public bool HasUnit(int id) => Builders.ContainsKey(id);

        /// <summary>
        /// Only Defender is reported, in line with CreateUnit, which puts a Defender on each entity
        /// it makes; a question about another component gets false even if the builder adds it.
        /// </summary>
        public bool DoesThisUnitHaveComponent<T>(int globalId, int level) => typeof(T) == typeof(Defender) && Builders.ContainsKey(globalId);

        public List<int> GetIdsUnitsHaveComponent<T>() => Builders.Keys.ToList();

        /// <summary>
        /// An unknown id returns -1 before an entity is made, so a failed creation leaves nothing
        /// behind. A non-negative eId is filled in place, otherwise a new entity is taken. The
        /// builder runs last and can therefore rely on the GlobalId, Defender and TowerUnit being
        /// there.
        /// </summary>
        public int CreateUnit(int globalId, BattleWorld world, int eId, int level)
        {
            if (!Builders.TryGetValue(globalId, out var build))
            {
                return -1;
            }

            var entity = eId >= 0 ? eId : world.NewEntity();
            world.EnsureComponent<GlobalId>(entity).globalId = globalId;
            world.EnsureComponent<Defender>(entity);
            world.EnsureComponent<TowerUnit>(entity);
            build(world, entity);
            return entity;
        }

        /// <summary>
        /// The blueprint lookups below find nothing, so whatever a spawned unit has comes from its
        /// builder or from the system.
        /// </summary>
        public T? GetObjectComponent<T>(int globalId, int level)
            where T : class => null;

        public T? GetObjectValue<T>(int globalId, int level)
            where T : struct => null;

        public List<Blueprint> FindUnit(int id) => new();

        public Blueprint? FindUnit(int id, int level) => null;

        public List<Blueprint> FindUnit(int id, string type) => new();
    }

    private sealed class Fixture
    {
        public readonly GameWorld World = new();
        public readonly Units Catalogue = new();
        public readonly GameState State;
        public readonly TowerComponent Tower;
        private readonly TowerUnitsSpawnSystem system;

        /// <summary>
        /// The state, armies, floor, tower and slots are completed before the system is constructed
        /// at the end, since the system is handed the world's battle at that moment.
        /// </summary>
        public Fixture()
        {
            var entity = World.NewEntity();
            State = World.AddComponent<GameState>(entity);
            State.eId = entity;
            World.GameState = State;
            State.MyArmy = new Army(false);
            State.EnemyArmy = new Army(true);
            State.City = new City();
            var floorEntity = World.NewEntity();
            var floor = World.AddComponent<Floor>(floorEntity);
            floor.eId = floorEntity;
            floor.number = 1;
            State.AddFloor(floor);
            var towerEntity = World.NewEntity();
            Tower = World.AddComponent<TowerComponent>(towerEntity);
            Tower.eId = towerEntity;
            // Ties the tower's entity to both armies; a placed unit is then looked for in MyArmy
            // by the tests.
            World.GetPool<Armies>().Add(towerEntity) = new Armies { myArmy = State.MyArmy, oppositeArmy = State.EnemyArmy };
            State.MyArmy.Tower = Tower;
            // Slots keep this order in unitSlots, so index 0 is cell 10 and index 1 is cell 11.
            // Only floor 1 was added to the state, which leaves cell 12 with a slot but no floor
            // to stand on.
            foreach (var (cell, floorNumber) in new[] { (10, 1), (11, 1), (12, 2) })
            {
                var slotEntity = World.NewEntity();
                var slot = World.AddComponent<Slot>(slotEntity);
                slot.eId = slotEntity;
                slot.type = TypesOfSlots.Type.Unit;
                slot.cell = cell;
                // Cells 10, 11 and 12 get visual cells 0, 1 and 2.
                slot.visualCell = cell - 10;
                slot.slotBuilderType = SlotBuilderType.FloorSlots;
                var slotPosition = World.AddComponent<Position>(slotEntity);
                slotPosition.Place(cell, floorNumber);
                slotPosition.floor = floorNumber;
                Tower.unitSlots.Add(slot);
            }

            system = new TowerUnitsSpawnSystem(World.BattleOrLast, Shipped.Value, Catalogue);
        }

        /// <summary>
        /// Registering an id again replaces its builder; without one, the unit has just the
        /// components CreateUnit gives it.
        /// </summary>
        public void Unit(int id, Action<BattleWorld, int>? build = null) => Catalogue.Builders[id] = build ?? ((_, _) => { });

        /// <summary>
        /// The first flush makes the request visible before the system runs, and the second applies
        /// the changes the run has queued before a test reads them. The request component is reused
        /// if it is still on the tower, with its fields overwritten.
        /// </summary>
        public void Spawn(bool available = true, bool pvp = false, params CreateTowerUnitInfo[] infos)
        {
            var request = World.EnsureComponent<CreateTowerUnits>(Tower.eId);
            request.units = infos.ToList();
            request.available = available;
            request.pvpPlayer = pvp;
            World.ProcessDelayedUpdates();
            system.Run();
            World.ProcessDelayedUpdates();
        }

        /// <summary>
        /// Gives the first unit with this id, or null if none was placed. Children share their
        /// parent's id, so Count is needed to tell how many there are.
        /// </summary>
        public TowerUnit? Placed(int id) => State.MyArmy!.TowerUnits.Find(u => u.cGlobalId?.globalId == id);

        public int Count(int id) => State.MyArmy!.TowerUnits.Count(u => u.cGlobalId?.globalId == id);
    }

    private static CreateTowerUnitInfo At(int id, int cell, int level = 1) => new() { id = id, cell = cell, level = level };

    /// <summary>
    /// The training slot holding unit 1 is what blocks the placement. The record is written
    /// beforehand so that its removal can be seen.
    /// </summary>
    [Fact]
    public void A_unit_in_training_is_not_placed_and_loses_its_placement_record()
    {
        var f = new Fixture();
        f.Unit(1);
        f.State.City!.trainingField = new TrainingField();
        f.State.City.trainingField.slotList.Add(new TrainingFieldSlot { currentUnitId = 1 });
        f.State.units.unitsSaveDict[1] = "0_0_1_1";
        f.Spawn(infos: At(1, 10));
        Assert.Null(f.Placed(1));
        Assert.False(f.State.units.unitsSaveDict.ContainsKey(1));
        Assert.Null(f.Tower.unitSlots[0].unit);
    }

    [Fact]
    public void A_second_unit_of_a_living_id_is_skipped_but_children_of_it_are_made_and_counted()
    {
        var f = new Fixture();
        f.Unit(1);
        // The first unit takes cell 10. The second request names the free cell 11, so it can only
        // be turned down for its id, and the record of id 1 goes with it.
        f.Spawn(infos: At(1, 10));
        var parent = f.Placed(1)!;
        f.Spawn(infos: At(1, 11));
        Assert.Equal(1, f.Count(1));
        Assert.Null(f.Tower.unitSlots[1].unit);
        Assert.False(f.State.units.unitsSaveDict.ContainsKey(1));

        // With a Module on the parent, the children are expected to carry one of their own, of
        // type None.
        f.World.AddComponent<Module>(parent.eId);
        // Entries that name a parent pass the check for a living id: one parent and two children
        // give a count of 3. They bring a position and a floor in place of a cell.
        f.Spawn(infos: [new CreateTowerUnitInfo { id = 1, parentEid = parent.eId, position = new Float2(3, 4), floor = 1 },
            new CreateTowerUnitInfo { id = 1, parentEid = parent.eId, position = new Float2(5, 4), floor = 1 }]);
        Assert.Equal(3, f.Count(1));
        var children = f.World.GetComponent<Childrens>(parent.eId)!.eIds;
        // Child indexes start at 1 and follow the order of the entries.
        Assert.Equal([1, 2], children.Select(c => f.World.GetComponent<Children>(c)!.index));
        Assert.All(children, c => Assert.Equal(parent.eId, f.World.GetComponent<Children>(c)!.parentId));
        Assert.All(children, c => Assert.Contains(c, f.World.GetComponent<RelatedEntities>(parent.eId)!.eIds));
        Assert.All(children, c => Assert.Equal(TypesOfModule.Type.None, f.World.GetComponent<Module>(c)!.typeOfModule));
        // A child occupies no slot, so both cells are -1, while x is the 3 of the first entry's
        // position and the floor is the one it asked for.
        var point = f.World.GetComponent<PositionInTower>(children[0])!;
        var at = f.World.GetComponent<Position>(children[0])!;
        Assert.Equal((-1, -1, 3f, 1), (point.cell, point.visualCell, at.value!.x, at.floor));
    }

    /// <summary>
    /// The unit flies and only walking kinds may be shown. An ordinary spawn therefore drops it,
    /// while a spawn with pvp set places it and marks it as a PvP player's unit.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_kind_the_player_may_not_see_is_placed_only_for_a_prescribed_tower(bool pvp, bool placed)
    {
        var f = new Fixture();
        f.Unit(1, (w, e) => w.EnsureComponent<FlyingType>(e));
        f.State.units.availableUnitsToShow = TypesOfUnits.Type.Walking;
        f.Spawn(pvp: pvp, infos: At(1, 10));
        Assert.Equal(placed, f.Placed(1) != null);
        Assert.Equal(placed, f.Tower.unitSlots[0].unit != null);
        Assert.Equal(placed && pvp, f.Placed(1)?.isPvPPlayer == true);
    }

    [Theory]
    [InlineData(12)] // a slot on a floor the world does not have
    [InlineData(13)] // a cell the tower does not have
    public void An_entry_without_a_usable_slot_leaves_no_entity(int cell)
    {
        var f = new Fixture();
        f.Unit(1);
        // Taken after the fixture has built its own entities, so an equal count afterwards means
        // that the rejected entry added none that remain.
        var before = f.World.EntitiesCount;
        f.Spawn(infos: At(1, cell));
        Assert.Null(f.Placed(1));
        Assert.Equal(before, f.World.EntitiesCount);
    }

    /// <summary>
    /// A negative power means not given: 10 at level 1 and 15 at level 3. A given 42 replaces the
    /// result for the main attack only; the secondary one still becomes 20 + trunc(1.5 × 2) = 23 at
    /// level 3.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3, 15f)] // 10 + trunc(2.5 × 2)
    [InlineData(-1f, 1, 10f)]
    [InlineData(42f, 3, 42f)]
    public void The_attack_power_rises_with_the_level_unless_given_and_the_secondary_mode_always_rises(float power, int level, float expected)
    {
        var f = new Fixture();
        f.Unit(1, (w, e) =>
        {
            // The pool hands out a reference, so these writes reach the stored component; a plain
            // local would change a copy.
            ref var attack = ref w.GetPool<AttackParameters>().Add(e);
            attack.originPower = 10;
            attack.levelFactor = 2.5f;
            attack.rechargeSpeed = 2;
            var mode = w.EnsureComponent<SecondaryAttackMode>(e);
            // The secondary mode keeps its components in a dictionary keyed by type, apart from
            // the entity's pools, so the system has to scale these separately.
            mode.components[typeof(AttackParameters)] = new AttackParameters { originPower = 20, levelFactor = 1.5f, rechargeSpeed = 4 };
            mode.components[typeof(Keldmark.Battle.Core.Components.Range)] = new Keldmark.Battle.Core.Components.Range { range = 7 };
        });
        f.Spawn(infos: new CreateTowerUnitInfo { id = 1, cell = 10, level = level, power = power });
        var e = f.Placed(1)!.eId;
        ref var attack = ref f.World.GetPool<AttackParameters>().Get(e);
        Assert.Equal((expected, expected), (attack.originPower, attack.currentPower));
        Assert.Equal(2f, f.World.GetPool<Recharge>().Get(e).originRechargeTime);
        var mode = f.World.GetComponent<SecondaryAttackMode>(e)!;
        // FindValue gives a reference that may be null, so this is checked before a field is read
        // through it. The Recharge read below was not put there by the builder; its times come
        // from rechargeSpeed 4.
        ref var secondary = ref mode.FindValue<AttackParameters>();
        Assert.False(Unsafe.IsNullRef(ref secondary));
        Assert.Equal(20 + (int)(1.5f * (level - 1)), secondary.originPower);
        Assert.Equal((4f, 4f), (mode.FindValue<Recharge>().currentRechargeTime, mode.FindValue<Recharge>().originRechargeTime));
        Assert.Equal(7f, mode.Get<Keldmark.Battle.Core.Components.Range>()!.originRange);
    }

    /// <summary>
    /// The entry asks for level 2, but DependsOnLevel points to unit 7, owned at level 9, and that
    /// level wins. The levelUp flag accounts for the two level-up components.
    /// </summary>
    [Fact]
    public void A_unit_that_depends_on_another_takes_its_level_and_every_unit_gets_its_markers()
    {
        var f = new Fixture();
        f.State.units.availableUnits[7] = new UnitInfo { level = 9 };
        f.Unit(1, (w, e) => w.EnsureComponent<DependsOnLevel>(e).id = 7);
        f.Spawn(infos: new CreateTowerUnitInfo { id = 1, cell = 10, level = 2, levelUp = true });
        var e = f.Placed(1)!.eId;
        Assert.Equal(9, f.World.GetComponent<Level>(e)!.level);
        Assert.True(f.World.HasComponent<Created>(e));
        Assert.True(f.World.HasComponent<CheckBleedingStat>(e));
        Assert.True(f.World.HasComponent<RenderComponent>(e));
        Assert.True(f.World.HasComponent<LevelUpProcess>(e));
        Assert.True(f.World.HasComponent<UnitLevelUp>(e));
        Assert.Equal("0_0_1_1", f.State.units.unitsSaveDict[1]);
    }

    /// <summary>
    /// Without a skill that names its targets the result is All. A summon range of 0 becomes 1.5,
    /// and a set one of 4 is kept. Without a Range component no Target is added, and the expected
    /// -1 only stands for the missing component.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, TypesOfUnits.Type.All, 1.5f)]
    [InlineData(true, true, 0f, TypesOfUnits.Type.Flying, 1.5f)]
    [InlineData(true, true, 4f, TypesOfUnits.Type.Flying, 4f)]
    [InlineData(true, false, 0f, TypesOfUnits.Type.Flying, -1f)]
    public void An_active_skill_aims_at_the_kinds_its_skills_name_and_gets_the_summon_trigger_range(bool fireball, bool withRange, float summonRange,
        TypesOfUnits.Type targets, float expectedRange)
    {
        var f = new Fixture();
        f.Unit(1, (w, e) =>
        {
            w.EnsureComponent<ActiveSkill>(e);
            if (fireball)
            {
                w.EnsureComponent<FireballActiveSkill>(e).targets = TypesOfUnits.Type.Flying;
            }

            if (withRange)
            {
                var range = w.EnsureComponent<Keldmark.Battle.Core.Components.Range>(e);
                range.range = 5;
                range.summonActiveSkillRange = summonRange;
            }
        });
        f.Spawn(infos: At(1, 10));
        var e = f.Placed(1)!.eId;
        Assert.Equal(targets, f.World.GetComponent<ActiveSkill>(e)!.typeOfTargets);
        Assert.Equal(withRange, f.World.GetPool<Target>().Has(e));
        Assert.Equal(expectedRange, f.World.GetComponent<Keldmark.Battle.Core.Components.Range>(e)?.summonActiveSkillRange ?? -1f);
    }

    /// <summary>
    /// Unit 1 is placed without being entered among the owned units. Unit 2 is already owned at
    /// level 1, so its record rises to the entry's level 4 even though availability is off.
    /// </summary>
    [Fact]
    public void Without_availability_a_new_unit_is_not_owned_while_an_owned_one_takes_its_new_level()
    {
        var f = new Fixture();
        f.Unit(1);
        f.Unit(2);
        f.State.units.availableUnits[2] = new UnitInfo { level = 1 };
        f.Spawn(available: false, infos: [At(1, 10, 3), At(2, 11, 4)]);
        Assert.NotNull(f.Placed(1));
        Assert.False(f.State.units.availableUnits.ContainsKey(1));
        Assert.Equal(4, f.State.units.availableUnits[2].level);
    }
}
