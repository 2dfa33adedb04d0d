using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// Another player's tower built from the player's server record by the game's own tower systems: the tower entity gets
/// its slots from <see cref="CreatePlayerTowerSlotsSystem"/> (on the floors of the game's own tower), its units from
/// <see cref="TowerUnitsSpawnSystem"/>, and every carrier its child units from <see cref="CreateSpawnUnitsInMeSystem"/>.
/// <para>
/// It all stands in a battle world of its own, beside the game's, on a ground of its own (two empty armies and copies
/// of the game's floors with empty buffs) and with no game around it: the game's world hands out entity ids from a
/// queue of freed ones and keeps its filters in order of joining, so entities made and removed there during a battle
/// would change the ids and the order of the battle's later entities, and with them a seeded battle's play. Nothing
/// here reads the game's random source or changes its entities; the game's world is only read for its floors.
/// </para>
/// </summary>
public sealed class TowerPreviewWorld
{
    private const string LogTag = "TowerPreviewWorld";

    private readonly GameConfiguration configuration;
    private readonly BattleGround ground;
    private readonly IUnitsConfig units;
    private readonly CreatePlayerTowerSlotsSystem slots;
    private readonly TowerUnitsSpawnSystem spawn;
    private readonly CreateSpawnUnitsInMeSystem children;
    private readonly EcsFilter<Created> created;
    private readonly EcsFilter<Destroy> passing;
    private readonly List<int> deletedEntities = new();
    private readonly List<int> scratch = new();
    private bool unitsAdded;

    /// <param name="configuration">The game's configuration.</param>
    /// <param name="units">The unit catalogue.</param>
    /// <param name="game">The game's world, read for the floors the slots stand on; without one the tower has one floor at the ground.</param>
    public TowerPreviewWorld(GameConfiguration configuration, IUnitsConfig units, GameWorld? game)
    {
        this.configuration = configuration;
        this.units = units;
        ground = new BattleGround(new Army(false), new Army(true));
        World = new BattleWorld(ground) { Random = new EngineRandomSource(1) };
        // The ground's entity and its floors' (made below): the entities the world keeps between towers.
        ground.eId = World.NewEntity();
        var floors = game?.GameState?.floors;
        if (floors is { Count: > 0 })
        {
            foreach (var f in floors)
            {
                ground.AddFloor(CopyFloor(f.number, f.order, f.PositionIn(game!)?.value ?? new Float2(configuration.data.towers.towerXPos, configuration.data.towers.towerYPos)));
            }
        }
        else
        {
            ground.AddFloor(CopyFloor(1, 1, new Float2(configuration.data.towers.towerXPos, configuration.data.towers.towerYPos)));
        }

        slots = new CreatePlayerTowerSlotsSystem(World, configuration);
        spawn = new TowerUnitsSpawnSystem(World, configuration, units);
        children = new CreateSpawnUnitsInMeSystem(World);
        created = World.GetFilter<EcsFilter<Created>>();
        passing = World.GetFilter<EcsFilter<Destroy>>();
        World.ProcessDelayedUpdates();
    }

    /// <summary>The preview's world; the game's battle never runs in it.</summary>
    public BattleWorld World { get; }

    /// <summary>The tower being shown; none before <see cref="Build"/> and after <see cref="Clear"/>.</summary>
    public TowerComponent? Tower { get; private set; }

    /// <summary>Every entity made for the shown tower (the tower, its units and children), removed by <see cref="Clear"/>.</summary>
    public IReadOnlyList<int> DeletedEntities => deletedEntities;

    /// <summary>The floors the tower's slots stand on.</summary>
    public int Floors => ground.FloorsCount;

    /// <summary>
    /// Builds <paramref name="player"/>'s tower with its slots and, unless <paramref name="withoutUnits"/>, its units
    /// and their children. Additional towers of the record are left out; a unit without a fitting slot is skipped.
    /// </summary>
    public TowerComponent Build(KeldmarkServerPlayer player, bool withoutUnits)
    {
        Clear();
        var entity = World.NewEntity();
        deletedEntities.Add(entity);
        var tower = World.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        tower.isPvPPlayer = true;
        ref var armies = ref World.GetPool<Armies>().Add(entity);
        armies.myArmy = new Army(false) { Tower = tower };
        tower.cLevel = World.AddComponent<Level>(entity);
        tower.cLevel.level = player.TowerLevel;
        tower.visualId = player.TowerIdSkin;
        tower.playerTowerBaseData = BaseData(configuration.collections.playerTowers, player.TowerLevel, tower);
        var towerPosition = World.AddComponent<Position>(entity);
        towerPosition.leftOffset = tower.playerTowerBaseData?.width ?? 0;
        towerPosition.Place(configuration.data.towers.towerXPos, configuration.data.towers.towerYPos);
        towerPosition.floor = 1;
        tower.mainBaseData = configuration.data.playerTowerMainBase;
        World.GetPool<TypeOfUnit>().Add(entity).type = TypesOfUnits.Type.Tower;
        Tower = tower;
        var built = false;
        RequestAnswers.Of(World.Entities).Then(ref World.AddComponent<CreateTowerSlots>(entity).answer, () => built = true);
        World.ProcessDelayedUpdates();
        slots.Run();
        World.ProcessDelayedUpdates();
        if (!built)
        {
            Logger.Warning(LogTag, "the slots of " + player.Id + "'s tower were not built");
        }

        if (!withoutUnits)
        {
            AddUnits(player);
        }

        return tower;
    }

    /// <summary>
    /// Puts <paramref name="player"/>'s units (with their carriers' children) on the tower <see cref="Build"/> made
    /// without them; nothing without a tower. Additional towers of the record are left out; a unit without a fitting slot is skipped.
    /// </summary>
    public void AddUnits(KeldmarkServerPlayer player)
    {
        if (Tower is { } tower && !unitsAdded)
        {
            unitsAdded = true;
            SpawnUnits(tower, player.UnitsOnTower ?? []);
        }
    }

    /// <summary>The tower base record of a level: on a level of several looks the chosen look's when the table knows it, else the level's own (whose look the tower then takes).</summary>
    public static PlayerTowerBase? BaseData(PlayerTowerBaseDataContainer towers, int level, TowerComponent tower)
    {
        var record = towers.GetByLevel(level);
        if (record == null || !towers.IsSkinLevel(level))
        {
            return record;
        }

        if (tower.visualId == 0 || towers.GetByVisualId(tower.visualId) is not { } look)
        {
            tower.visualId = record.visualId;
            return record;
        }

        return look;
    }

    private void SpawnUnits(TowerComponent tower, List<KeldmarkServerPlayer.UnitOnTower> record)
    {
        var request = World.AddComponent<CreateTowerUnits>(tower.eId);
        request.pvpPlayer = true;
        request.units = new List<CreateTowerUnitInfo>();
        foreach (var unit in record)
        {
            // Children are the carriers' to make; additional towers are not shown.
            if (unit == null || unit.parentEid != -1 || !units.HasUnit(unit.id) || units.DoesThisUnitHaveComponent<AdditionalTower>(unit.id, 1))
            {
                continue;
            }

            request.units.Add(new CreateTowerUnitInfo { id = unit.id, level = unit.level, cell = unit.slot, position = unit.position, addToSet = false });
        }

        // Units, then the children their carriers ask for, then theirs, until no new carrier asks.
        for (var pass = 0; pass < 8 && World.HasComponent<CreateTowerUnits>(tower.eId); pass++)
        {
            World.ProcessDelayedUpdates();
            spawn.Run();
            World.ProcessDelayedUpdates();
            children.Run();
            scratch.Clear();
            for (var i = 0; i < created.GetEntitiesCount(); i++)
            {
                scratch.Add(created.GetEntity(i));
            }

            foreach (var e in scratch)
            {
                if (!deletedEntities.Contains(e))
                {
                    deletedEntities.Add(e);
                }

                World.RemoveComponent<Created>(e);
            }
        }

        World.ProcessDelayedUpdates();
    }

    /// <summary>Removes the tower, its slots, its units and every other entity made for it; the world is then as new (the ground and its floors).</summary>
    public void Clear()
    {
        if (Tower is { } tower)
        {
            foreach (var list in new[] { tower.unitSlots, tower.additionalTowerSlots, tower.moduleSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
            {
                foreach (var slot in list)
                {
                    World.RemoveEntity(slot.eId);
                }

                list.Clear();
            }
        }

        foreach (var e in deletedEntities)
        {
            World.RemoveEntity(e);
        }

        // What the systems made on the way to live a step (the units' view notices) goes too: only the ground's and its floors' entities stay.
        World.ProcessDelayedUpdates();
        scratch.Clear();
        for (var i = 0; i < passing.GetEntitiesCount(); i++)
        {
            scratch.Add(passing.GetEntity(i));
        }

        foreach (var e in scratch)
        {
            World.RemoveEntity(e);
        }

        deletedEntities.Clear();
        Tower = null;
        unitsAdded = false;
        World.ProcessDelayedUpdates();
    }

    /// <summary>A floor of the preview's ground on an entity of its own in the preview's world, placed at a copy of <paramref name="at"/>.</summary>
    private Floor CopyFloor(int number, int order, Float2 at)
    {
        var entity = World.NewEntity();
        var place = World.AddComponent<Position>(entity);
        place.floor = number;
        place.Place(at.x, at.y);
        return new Floor
        {
            eId = entity,
            number = number,
            order = order,
            floorBuffs = new FloorBuffs(false),
            enemyFloorBuffs = new FloorBuffs(true),
        };
    }
}
