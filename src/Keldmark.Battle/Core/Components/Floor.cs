using Halvorn.Ecs;
using Halvorn.Kernel.Core.Jsonpatch;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A floor of the tower: its entity, number, order, skins, level, skill and the buffs it gives to each side.</summary>
public sealed class Floor : IEcsAutoReset
{
    /// <summary>The neighbour searches look at most this many orders away, less one.</summary>
    private const int maxFloorOffset = 5;

    public int eId = -1;
    public Float2? unitsSpawnPosition;
    public Float2? unitsTeleportPosition;

    /// <summary>The right end of the floor's road, where enemies enter it; (0, 0) until the floor is placed.</summary>
    public Float2 SpawnPoint => unitsSpawnPosition ??= new Float2(0, 0);

    /// <summary>The left end of the floor's road, where enemies leave it; (0, 0) until the floor is placed.</summary>
    public Float2 TeleportPoint => unitsTeleportPosition ??= new Float2(0, 0);
    public Float2? spellFallPoint;
    public Float2? centerFloorPoint;
    public bool spare;
    public int visualId;
    public int floorTowerVisualId;
    public int number;
    public int order;
    public FloorBuffs? floorBuffs;
    public FloorBuffs? enemyFloorBuffs;
    public Level? level;

    /// <summary>The floor's skill: its number in the active-skill list.</summary>
    public int skill;
    public bool withShowGrid;

    /// <summary>The floor's place: its entity's <see cref="Position"/> in <paramref name="world"/>; none when the entity has none.</summary>
    public Position? PositionIn(EcsWorld world) => world.GetComponent<Position>(eId);

    /// <inheritdoc cref="PositionIn(EcsWorld)"/>
    public Position? PositionIn(BattleWorld world) => world.GetComponent<Position>(eId);

    public FloorBuffs? GetBuffs(bool isEnemy) => isEnemy ? enemyFloorBuffs : floorBuffs;

    /// <summary>A new floor entity sharing this floor's buff records and copying its skins, number, order and grid flag.</summary>
    public Floor CloneFloor(BattleWorld world)
    {
        var entity = world.NewEntity();
        var clone = world.AddComponent<Floor>(entity);
        clone.eId = entity;
        clone.floorBuffs = floorBuffs;
        clone.enemyFloorBuffs = enemyFloorBuffs;
        clone.visualId = visualId;
        clone.floorTowerVisualId = floorTowerVisualId;
        clone.number = number;
        clone.order = order;
        clone.withShowGrid = withShowGrid;
        return clone;
    }

    public JObject ToJSON() => new()
    {
        ["floor"] = number,
        ["order"] = order,
        ["visual_id"] = visualId,
        ["floor_tower_visual_id"] = floorTowerVisualId,
        ["level"] = level?.level ?? 0,
    };

    /// <summary>Reads the save form; the floor's <see cref="Level"/> must be attached already.</summary>
    public void FromJSON(JToken? node)
    {
        number = node.Get("floor").AsInt();
        order = node.Get("order").AsInt();
        visualId = node.Get("visual_id").AsInt();
        floorTowerVisualId = node.Get("floor_tower_visual_id").AsInt();
        var lvl = level ?? throw new InvalidOperationException("The floor's level component must be attached before loading it.");
        lvl.level = node.Get("level").AsInt();
    }

    /// <summary>The nearest floor below <paramref name="currentOrder"/>, at most four orders down; null when none.</summary>
    public static Floor? GetBottomByOrderFloor(BattleWorld world, int currentOrder) => FindByOffset(world, currentOrder, -1);

    /// <summary>The nearest floor above <paramref name="currentOrder"/>, at most four orders up; null when none.</summary>
    public static Floor? GetUpperByOrderFloor(BattleWorld world, int currentOrder) => FindByOffset(world, currentOrder, 1);

    /// <summary>The floor with the largest order (the first of equals); the tower must have floors.</summary>
    public static Floor GetMaxFloorByOrder(BattleWorld world)
    {
        var floors = CurrentFloors(world);
        if (floors.Count == 0)
        {
            throw new InvalidOperationException("The tower has no floors.");
        }

        var best = floors[0];
        foreach (var floor in floors)
        {
            if (floor.order > best.order)
            {
                best = floor;
            }
        }

        return best;
    }

    /// <summary>The floor with the smallest order (the first of equals); the tower must have floors.</summary>
    public static Floor GetBottomFloorByOrder(BattleWorld world)
    {
        var floors = CurrentFloors(world);
        if (floors.Count == 0)
        {
            throw new InvalidOperationException("The tower has no floors.");
        }

        var best = floors[0];
        foreach (var floor in floors)
        {
            if (floor.order < best.order)
            {
                best = floor;
            }
        }

        return best;
    }

    public void Reset()
    {
        eId = -1;
        unitsSpawnPosition = null;
        unitsTeleportPosition = null;
        spellFallPoint = null;
        centerFloorPoint = null;
        spare = false;
        visualId = 0;
        floorTowerVisualId = 0;
        number = 0;
        order = 0;
        floorBuffs = null;
        enemyFloorBuffs = null;
        level = null;
        skill = 0;
        withShowGrid = false;
    }

    private static List<Floor> CurrentFloors(BattleWorld world) =>
        (world.Ground ?? throw new InvalidOperationException("The game state does not exist yet.")).floors;

    private static Floor? FindByOffset(BattleWorld world, int currentOrder, int direction)
    {
        var floors = CurrentFloors(world);
        for (var step = 1; step < maxFloorOffset; step++)
        {
            var wanted = currentOrder + direction * step;
            foreach (var floor in floors)
            {
                if (floor.order == wanted)
                {
                    return floor;
                }
            }
        }

        return null;
    }
}
