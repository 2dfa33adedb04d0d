using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// What the battles of the map, the passes and the events do to the towers: the enemy tower a screen's width right of
/// the top floor (a plain castle, or one that fights with its own health and slots), the player's units set aside for
/// a battle brought back after it, and gold offered in the wave chest after a win.
/// </summary>
public static class BattleTowers
{
    /// <summary>
    /// The enemy tower of <paramref name="towerBase"/> at <paramref name="level"/>, placed right of the top floor, on
    /// the world of the battle being started (<see cref="GameWorld.StartingBattle"/>).
    /// </summary>
    public static TowerComponent PlaceEnemyTower(GameWorld world, BattleWorld battle, GameConfiguration configuration, EnemyTowerBase towerBase, int level)
    {
        var gs = world.GameState!;
        var top = Floor.GetMaxFloorByOrder(battle);
        var e = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(e);
        tower.eId = e;
        world.AddComponent<Created>(e);
        battle.AddComponent<EnemyTower>(e);
        world.AddComponent<RenderComponent>(e);
        var towerLevel = world.AddComponent<Level>(e);
        towerLevel.level = level;
        tower.cLevel = towerLevel;
        tower.enemyTowerBase = towerBase;
        var position = world.AddComponent<Position>(e);
        position.floor = top.number;
        position.rightOffset = towerBase.width;
        position.Place((top.PositionIn(world)?.value?.x ?? 0) + battle.ScreenWorldWidth, configuration.data.layout.floorHeight * (gs.floors.Count - 1));
        return tower;
    }

    /// <summary>
    /// Makes a placed enemy tower fight: its health at <paramref name="level"/> (the tower's table, else its base health),
    /// the enemy army's tower, its armies, kind, related entities and slots, on the world of the battle being started.
    /// </summary>
    public static void Arm(GameWorld world, BattleWorld battle, TowerComponent tower, int level)
    {
        var gs = world.GameState!;
        var towerBase = tower.enemyTowerBase!;
        var e = tower.eId;
        ref var health = ref world.GetPool<Health>().Add(e);
        health.totalHealth = health.currentHealth = towerBase.healthByWave != null && towerBase.healthByWave.TryGetValue(level, out var byWave)
            ? byWave
            : towerBase.health;
        gs.EnemyArmy!.Tower = tower;
        ref var armies = ref world.GetPool<Armies>().Add(e);
        armies.myArmy = gs.EnemyArmy;
        armies.oppositeArmy = gs.MyArmy;
        var type = TypesOfUnits.GetTypeEntity(battle, e);
        world.GetPool<TypeOfUnit>().Add(e).type = type;
        world.AddComponent<RelatedEntities>(e);
        world.AddComponent<CreateTowerSlots>(e);
    }

    /// <summary>The player's units set aside for a battle go back to their cells, at their levels.</summary>
    public static void ReturnSetAsideUnits(GameWorld world)
    {
        var gs = world.GameState!;
        if (gs.units.disabledUnits.Count == 0 || gs.MyArmy?.Tower is not { } tower || !world.IsEntityExists(tower.eId))
        {
            return;
        }

        var request = world.EnsureComponent<CreateTowerUnits>(tower.eId);
        request.units ??= new List<CreateTowerUnitInfo>();
        foreach (var (unitId, cell) in gs.units.disabledUnits)
        {
            request.units.Add(new CreateTowerUnitInfo
            {
                id = unitId,
                level = gs.units.availableUnits.TryGetValue(unitId, out var unit) ? unit.level : 1,
                cell = cell,
            });
        }

        gs.units.disabledUnits.Clear();
    }

    /// <summary>The game's wave chest, made on an entity of its own the first time.</summary>
    public static Chest WaveChest(GameWorld world)
    {
        var gs = world.GameState!;
        if (gs.features.cChest is { } chest)
        {
            return chest;
        }

        var entity = world.NewEntity();
        chest = world.AddComponent<Chest>(entity);
        chest.eId = entity;
        gs.features.cChest = chest;
        return chest;
    }

    /// <summary>Offers <paramref name="gold"/> in the wave chest.</summary>
    public static void OfferGold(GameWorld world, CurrencyAmount gold)
    {
        var chest = WaveChest(world);
        chest.goldAmount = gold;
        chest.active.Value = true;
    }
}
