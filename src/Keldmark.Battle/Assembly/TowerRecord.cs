using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// The player's tower as a battle starts: the tower's level, look, place and base record, its standing units in the
/// order its army holds them, and the floors of the ground with their buffs. <see cref="Of"/> takes it from a world
/// without changing anything there; <see cref="Ground"/> and <see cref="Build"/> stand the same tower again on a world
/// of its own, with the tower's slot system, the unit spawn and the carriers' children, so its units take the same
/// slots in the same order.
/// </summary>
public sealed record TowerRecord(int Level, int Look, Float2 At, PlayerTowerBase? BaseData, IReadOnlyList<TowerRecordUnit> Units,
    IReadOnlyList<TowerRecordFloor> Floors)
{
    /// <summary>A carrier's children come a pass after it, theirs a pass later: this many passes bring the deepest the content has.</summary>
    private const int ChildPasses = 8;

    /// <summary>The seed of the draws the stand takes (its units' making), apart from the battle's own.</summary>
    private const int StandSeed = 0;

    /// <summary>The settings every level of the tower shares (its health among them); none from a tower without them.</summary>
    public PlayerTowerMainBase? MainBase { get; init; }

    /// <summary>
    /// The tower of <paramref name="army"/> on <paramref name="world"/> and the floors of the world's ground; none
    /// without a tower. A unit whose entity is gone or going is left out.
    /// </summary>
    public static TowerRecord? Of(BattleWorld world, Army? army)
    {
        if (army?.Tower is not { } tower)
        {
            return null;
        }

        var standing = new List<TowerUnit>();
        foreach (var unit in army.TowerUnits)
        {
            if (world.IsEntityExists(unit.eId) && !world.HasComponent<Destroy>(unit.eId))
            {
                standing.Add(unit);
            }
        }

        var units = new List<TowerRecordUnit>(standing.Count);
        foreach (var unit in standing)
        {
            var inTower = unit.cPositionInTower;
            var cell = inTower?.cell ?? -1;
            var at = unit.PositionIn(world);
            var parent = world.GetComponent<Children>(unit.eId) is { } child ? standing.FindIndex(u => u.eId == child.parentId) : -1;
            units.Add(new TowerRecordUnit(unit.cGlobalId?.globalId ?? 0, unit.cLevel?.level ?? 1, inTower?.typeOfSlot ?? TypesOfSlots.Type.Unit, cell,
                cell < 0 && at?.value is { } point ? new Float2(point.x, point.y) : null, cell < 0 ? at?.floor ?? 0 : 0, parent));
        }

        var floors = new List<TowerRecordFloor>();
        foreach (var floor in world.Ground?.floors ?? [])
        {
            var place = floor.PositionIn(world)?.value ?? new Float2(0, 0);
            floors.Add(new TowerRecordFloor(floor.number, floor.order, new Float2(place.x, place.y), floor.level?.level ?? 0, floor.skill,
                floor.floorBuffs?.CloneFloorBuffs() ?? new FloorBuffs(false), floor.enemyFloorBuffs?.CloneFloorBuffs() ?? new FloorBuffs(true)));
        }

        var towerAt = tower.PositionIn(world)?.value ?? new Float2(0, 0);
        return new TowerRecord(tower.cLevel?.level ?? 0, tower.visualId, new Float2(towerAt.x, towerAt.y), tower.playerTowerBaseData, units, floors)
        {
            MainBase = tower.mainBaseData,
        };
    }

    /// <summary>
    /// A ground of its own with two empty armies and the record's floors, in its order, each with copies of its buffs;
    /// the floors have no entity yet: <see cref="Build"/> gives each one on the battle's world, placed at its record's point.
    /// </summary>
    public BattleGround Ground()
    {
        var ground = new BattleGround(new Army(false), new Army(true));
        foreach (var f in Floors)
        {
            ground.AddFloor(new Floor
            {
                number = f.Number,
                order = f.Order,
                level = new Level { level = f.Level },
                skill = f.Skill,
                floorBuffs = f.Buffs.CloneFloorBuffs(),
                enemyFloorBuffs = f.EnemyBuffs.CloneFloorBuffs(),
            });
        }

        return ground;
    }

    /// <summary>The record's own units in its order, as entries of the tower's unit spawn; the carriers' children are theirs to ask for.</summary>
    public List<CreateTowerUnitInfo> Request()
    {
        var entries = new List<CreateTowerUnitInfo>();
        foreach (var unit in Units)
        {
            if (unit.Parent < 0)
            {
                entries.Add(new CreateTowerUnitInfo
                {
                    id = unit.Id,
                    level = unit.Level,
                    cell = Math.Max(0, unit.Cell),
                    position = unit.Point is { } p ? new Float2(p.x, p.y) : null,
                    floor = unit.Floor,
                    addToSet = false,
                });
            }
        }

        return entries;
    }

    /// <summary>
    /// Stands the tower on <paramref name="world"/>, whose ground is the record's (see <see cref="Ground"/>): a new tower
    /// entity of the ground's own army with the record's level, look, place and base record, its slots from the tower's
    /// slot system, its units from the unit spawn in the record's order, and the children their carriers ask for. The
    /// creation marks of what the stand makes are taken off pass by pass; those of entities made before it stay. Its
    /// random draws come from a source of its own: the world's source is left where it was.
    /// </summary>
    /// <exception cref="InvalidOperationException">The world has no ground or its ground no army of its own.</exception>
    public TowerComponent Build(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig units)
    {
        var ground = world.Ground ?? throw new InvalidOperationException("The tower is built on a world with a ground.");
        var army = ground.MyArmy ?? throw new InvalidOperationException("The ground has no army of its own.");
        // The game's units were made before its battle began: the stand's draws come from a source of its own, so the
        // battle's source is where the game's is when the battle starts.
        var battleDraws = world.Random;
        world.Random = new EngineRandomSource(StandSeed);
        try
        {
            return Stand(world, configuration, units, ground, army);
        }
        finally
        {
            world.Random = battleDraws;
        }
    }

    /// <summary>Each floor of the ground without an entity (one of <see cref="Ground"/>) gets one, with its record's point and number as its place.</summary>
    private void PlaceFloors(BattleWorld world, IBattleGround ground)
    {
        foreach (var floor in ground.floors)
        {
            if (floor.eId >= 0)
            {
                continue;
            }

            floor.eId = world.NewEntity();
            var place = world.AddComponent<Position>(floor.eId);
            place.floor = floor.number;
            foreach (var f in Floors)
            {
                if (f.Number == floor.number)
                {
                    place.Place(f.At.x, f.At.y);
                }
            }
        }
    }

    private TowerComponent Stand(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig units, IBattleGround ground, Army army)
    {
        var entity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        tower.cLevel = world.AddComponent<Level>(entity);
        tower.cLevel.level = Level;
        tower.visualId = Look;
        tower.playerTowerBaseData = BaseData;
        var towerPosition = world.AddComponent<Position>(entity);
        towerPosition.Place(At.x, At.y);
        towerPosition.floor = 1;
        ref var armies = ref world.ArmiesPool.Add(entity);
        armies.myArmy = army;
        armies.oppositeArmy = ground.EnemyArmy;
        tower.mainBaseData = MainBase;
        ref var health = ref world.GetPool<Health>().Add(entity);
        health.totalHealth = health.currentHealth = FullHealth(ground);
        world.GetPool<TypeOfUnit>().Add(entity).type = TypesOfUnits.Type.Tower;
        world.AddComponent<RelatedEntities>(entity);
        army.Tower = tower;
        world.ProcessDelayedUpdates();
        // What was made before the tower keeps its creation mark for the step that made it: only the stand's own are taken.
        var created = world.GetFilter<EcsFilter<Created>>();
        var marked = new List<int>();
        var before = new HashSet<int>(ServedRequests.Copy(created, marked));
        PlaceFloors(world, ground);
        new CreatePlayerTowerSlotsSystem(world, configuration).Build(tower, false);

        var spawn = new TowerUnitsSpawnSystem(world, configuration, units);
        var defenderRange = new DefenderChangeRangeSystem(world, configuration);
        var moduleRange = new ModuleChangeRangeSystem(world, configuration);
        var children = new CreateSpawnUnitsInMeSystem(world);
        world.AddComponent<CreateTowerUnits>(entity).units = Request();
        for (var pass = 0; pass < ChildPasses && world.HasComponent<CreateTowerUnits>(entity); pass++)
        {
            world.ProcessDelayedUpdates();
            spawn.Run();
            world.ProcessDelayedUpdates();
            // A unit's creation step as the game's main group runs it on the unit itself: a defender's range from its
            // floor's bonus, a module's grown by its cell. The floors' passives are not made again: the record's buffs
            // hold what they gave.
            defenderRange.Run();
            moduleRange.Run();
            children.Run();

            // A step's end takes the one-step marks: a carrier asks for its children once.
            ServedRequests.Copy(created, marked);
            foreach (var e in marked)
            {
                if (!before.Contains(e))
                {
                    world.RemoveComponent<Created>(e);
                }
            }

            world.ProcessDelayedUpdates();
        }

        return tower;
    }

    /// <summary>
    /// The tower's full health at its level, as the game reckons it: (hp + (level − 1) × factor) × (1 + the tower's
    /// health factors on its floor); none without the shared settings.
    /// </summary>
    private float FullHealth(IBattleGround ground)
    {
        if (MainBase is not { } main)
        {
            return 0;
        }

        var k = 1f;
        foreach (var (type, factor) in ground.GetFloor(1)?.GetBuffs(false)?.HealthFactors ?? new Dictionary<TypesOfUnits.Type, float>())
        {
            if ((type & TypesOfUnits.Type.Tower) != 0)
            {
                k += factor;
            }
        }

        var health = (float)(main.hp + (Level - 1) * main.hpLevelFactor);
        return k * health;
    }
}
