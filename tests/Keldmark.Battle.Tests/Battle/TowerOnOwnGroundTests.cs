using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// The tower's slots and units built on a battle world with a ground of its own and no game around it: the slot
/// system lays the floors' slots out at the ground's floors, and the unit spawn places the sample content's tower units
/// with no player's side to ask (nothing in training, nothing saved, nothing owned, every kind seen); the tower's record
/// stands the same units again on a world of its own.
/// </summary>
public sealed class TowerOnOwnGroundTests
{
    private static readonly Lazy<BlueprintCatalogue> Units = new(() => BlueprintCatalogue.LoadFile(SampleContent.Folder()));

    // Floor 1 has two unit slots and a module slot for modules of type 1; floor 2 (not on the ground) one unit slot.
    private static readonly TestBattleConfiguration Configuration = new()
    {
        floorSlots = new FloorSlotsBaseDataContainer(JArray.Parse("""
            [{"id": 1, "unit_slots": [{"cell": 1, "x": 0.5, "y": 1}, {"cell": 2, "x": 1.5, "y": 1}],
              "modules_slots": [{"cell": 1, "x": 2, "y": 0.25, "module_type": 1}]},
             {"id": 2, "unit_slots": [{"cell": 1, "x": 0.5, "y": 1}]}]
            """)),
    };

    private readonly BattleGround ground = new(new Army(false), new Army(true));
    private readonly BattleWorld world;
    private readonly TowerComponent tower;

    public TowerOnOwnGroundTests()
    {
        world = new BattleWorld(ground);
        ground.eId = world.NewEntity();
        ground.AddFloor(PlacedFloor.At(world, new Floor
        {
            number = 1, order = 1,
            floorBuffs = new FloorBuffs(false), enemyFloorBuffs = new FloorBuffs(true),
        }, 3, 4));
        var entity = world.NewEntity();
        tower = world.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        world.GetPool<Armies>().Add(entity).myArmy = ground.MyArmy;
        ground.MyArmy!.Tower = tower;
    }

    private void BuildSlots()
    {
        world.AddComponent<CreateTowerSlots>(tower.eId);
        world.ProcessDelayedUpdates();
        new CreatePlayerTowerSlotsSystem(world, Configuration).Run();
        world.ProcessDelayedUpdates();
    }

    private void Spawn(BattleWorld on, params CreateTowerUnitInfo[] units)
    {
        var request = on.AddComponent<CreateTowerUnits>(tower.eId);
        request.units = units.ToList();
        on.ProcessDelayedUpdates();
        new TowerUnitsSpawnSystem(on, Configuration, Units.Value).Run();
        on.ProcessDelayedUpdates();
    }

    [Fact]
    public void The_slots_of_the_grounds_floors_stand_at_their_floors_and_a_floor_the_ground_lacks_gets_none()
    {
        BuildSlots();

        Assert.Equal([(10, 1, 3.5f, 5f), (11, 2, 4.5f, 5f)], tower.unitSlots.Select(s => (s.cell, s.visualCell, s.PositionIn(world)!.X, s.PositionIn(world)!.Y)));
        Assert.All(tower.unitSlots, s => Assert.True(world.HasComponent<DefenderSlot>(s.eId) && s.PositionIn(world)!.floor == 1));
        var module = Assert.Single(tower.moduleSlots);
        Assert.Equal((TypesOfModule.Type)1, world.GetComponent<ModuleSlot>(module.eId)!.typeOfModule);
        Assert.Equal((5f, 4.25f), (module.PositionIn(world)!.X, module.PositionIn(world)!.Y));
    }

    [Fact]
    public void Units_take_their_slots_with_no_player_to_ask_and_an_entry_without_a_slot_or_for_a_standing_unit_is_dropped()
    {
        BuildSlots();
        var before = world.EntitiesCount;
        Spawn(world,
            new CreateTowerUnitInfo { id = 110, level = 3, cell = 11, addToSet = true },
            new CreateTowerUnitInfo { id = 4, level = 1, cell = 42 },
            new CreateTowerUnitInfo { id = 110, level = 1, cell = 10 });

        var unit = Assert.Single(ground.MyArmy!.TowerUnits);
        Assert.Equal((110, 3), (unit.cGlobalId!.globalId, unit.cLevel!.level));
        Assert.Same(unit, tower.unitSlots[1].unit);
        Assert.Null(tower.unitSlots[0].unit);
        Assert.Equal((4.5f, 5f), (unit.PositionIn(world)!.value!.x, unit.PositionIn(world)!.value!.y));
        // The unit and the views' refresh event it raised; the entry without a slot left no entity behind.
        Assert.Equal(before + 2, world.EntitiesCount);
    }

    [Fact]
    public void Its_record_stands_the_same_units_again_on_a_new_world_a_going_unit_left_out_and_a_unit_at_a_point_kept_there()
    {
        BuildSlots();
        ground.floors[0].floorBuffs!.FloorAttackPowerFactors = 0.25f;
        Spawn(world,
            new CreateTowerUnitInfo { id = 4, level = 2, cell = 11 },
            new CreateTowerUnitInfo { id = 1, level = 5, position = new Float2(7, 8), floor = 1 },
            new CreateTowerUnitInfo { id = 110, level = 3, cell = 10 });
        world.EnsureComponent<Destroy>(ground.MyArmy!.TowerUnits[2].eId);

        var record = TowerRecord.Of(world, ground.MyArmy)!;
        Assert.Equal([new TowerRecordUnit(4, 2, TypesOfSlots.Type.Unit, 11, null, 0, -1), new TowerRecordUnit(1, 5, TypesOfSlots.Type.Unit, -1, new Float2(7, 8), 1, -1)],
            record.Units);

        var again = record.Ground();
        var other = new BattleWorld(again);
        again.eId = other.NewEntity();
        // Made this step before the tower stands: its creation mark is its step's, not the stand's.
        var earlier = other.NewEntity();
        other.AddComponent<Created>(earlier);
        // The battle's draws are left where they are: the stand takes its own.
        var battleDraws = new UntouchedSource();
        other.Random = battleDraws;
        var built = record.Build(other, Configuration, Units.Value);
        Assert.Same(battleDraws, other.Random);
        Assert.True(other.HasComponent<Created>(earlier));
        Assert.All(again.MyArmy!.TowerUnits, u => Assert.False(other.HasComponent<Created>(u.eId)));
        Assert.Equal(0.25f, again.floors[0].floorBuffs!.FloorAttackPowerFactors);
        Assert.NotSame(ground.floors[0].floorBuffs, again.floors[0].floorBuffs);
        Assert.Equal([(4, 2, 11, 4.5f, 5f, 1), (1, 5, -1, 7f, 8f, 1)], again.MyArmy!.TowerUnits.Select(u =>
            (u.cGlobalId!.globalId, u.cLevel!.level, u.cPositionInTower!.cell, u.PositionIn(other)!.value!.x, u.PositionIn(other)!.value!.y, u.PositionIn(other)!.floor)));
        Assert.Same(again.MyArmy.TowerUnits[0], built.unitSlots[1].unit);
        Assert.Null(built.unitSlots[0].unit);
    }

    [Fact]
    public void Without_a_ground_no_unit_is_made()
    {
        var bare = new BattleWorld();
        var entity = bare.NewEntity();
        bare.AddComponent<TowerComponent>(entity);
        var request = bare.AddComponent<CreateTowerUnits>(entity);
        request.units = [new CreateTowerUnitInfo { id = 110, level = 1, position = new Float2(1, 1) }];
        bare.ProcessDelayedUpdates();
        new TowerUnitsSpawnSystem(bare, Configuration, Units.Value).Run();
        bare.ProcessDelayedUpdates();

        Assert.False(bare.HasComponent<CreateTowerUnits>(entity));
        Assert.Equal(1, bare.EntitiesCount);
    }

    /// <summary>A source that must not be drawn from.</summary>
    private sealed class UntouchedSource : IRandomSource
    {
        public float Value => throw new InvalidOperationException("drawn from");

        public int Range(int min, int max) => throw new InvalidOperationException("drawn from");

        public double NextDouble() => throw new InvalidOperationException("drawn from");
    }
}
