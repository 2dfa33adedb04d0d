using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Tower;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Alerts;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The player's tower built by the game's own tower systems on a world outside the game (the headless wave battle):
/// the floors the wave level opens and every slot of the tower record and the floors, as a new player has them.
/// </summary>
public static class PlayerTower
{
    /// <summary>Builds the floors and slots of the world's player tower; the game state's wave level and tower must be set.</summary>
    private static void BuildFloorsAndSlots(GameWorld world, GameConfiguration configuration)
    {
        var tower = world.GameState?.MyArmy?.Tower ?? throw new InvalidOperationException("The world has no player tower.");
        new CreateFloorSystem(world, configuration, new DetachedSaves(), null).Initialize();
        new CreatePlayerTowerSlotsSystem(world.TowerWorld, configuration).Build(tower, false);
        world.RemoveComponent<CreateTowerSlots>(tower.eId);
    }

    /// <summary>
    /// The slots a player's tower at <paramref name="towerLevel"/> has with the floors <paramref name="waveLevel"/> opens, in
    /// the order the builders make them, built on a world of their own, each with its place there (floor and point).
    /// </summary>
    public static List<(Slot slot, int floor, float x, float y, bool onAdditionalTower, int moduleType)> NewPlayerSlots(GameConfiguration configuration, int waveLevel, int towerLevel)
    {
        var world = new GameWorld();
        var state = world.AddComponent<GameState>(world.NewEntity());
        world.GameState = state;
        state.MyArmy = new Army(false);
        state.EnemyArmy = new Army(true);
        state.WaveLevel = waveLevel;
        var entity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(entity);
        tower.eId = entity;
        tower.playerTowerBaseData = configuration.collections.playerTowers.GetByLevel(Math.Max(1, towerLevel));
        var towerPosition = world.AddComponent<Position>(entity);
        towerPosition.Place(configuration.data.towers.towerXPos, configuration.data.towers.towerYPos);
        towerPosition.floor = 1;
        ref var armies = ref world.GetPool<Armies>().Add(entity);
        armies.myArmy = state.MyArmy;
        armies.oppositeArmy = state.EnemyArmy;
        state.MyArmy.Tower = tower;
        BuildFloorsAndSlots(world, configuration);
        var all = new List<Slot>();
        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots, tower.summonSlots, tower.batteringRamSlots, tower.flyingUnitSlots })
        {
            all.AddRange(list);
        }

        // A fresh world numbers its entities in creation order, which is the builders' order.
        all.Sort((a, b) => a.eId.CompareTo(b.eId));
        return all.Select(s => (s, at: s.PositionIn(world)!))
            .Select(p => (p.s, p.at.floor, p.at.X, p.at.Y, world.HasComponent<DependsOnSlot>(p.s.eId),
                (int)(world.GetComponent<ModuleSlot>(p.s.eId)?.typeOfModule ?? 0))).ToList();
    }

    /// <summary>
    /// Raises a tower of <paramref name="towerLevel"/> one level through the game's tower level-up (its price, its cap by
    /// the wave level) with <paramref name="gold"/> in the purse; the new level and the gold left, or none when refused.
    /// </summary>
    public static (int level, double gold)? RaiseTower(GameConfiguration configuration, int waveLevel, int towerLevel, double gold)
    {
        var (world, tower, shopping) = Purse(configuration, waveLevel, towerLevel, gold);
        world.AddComponent<TryLevelUp>(tower.eId);
        new TryLevelUpTowerSystem(world, configuration, null, shopping).Run();
        world.ProcessDelayedUpdates();
        new LevelUpTowerSystem(world, configuration, null, null, null).Run();
        var level = tower.cLevel!.level;
        return level > towerLevel ? (level, shopping.Gold.Value) : null;
    }

    /// <summary>
    /// Raises owned unit <paramref name="id"/> from <paramref name="level"/> one level with gold through the game's unit
    /// level-up; the new level and the gold left, or none when refused.
    /// </summary>
    public static (int level, double gold)? RaiseUnit(GameConfiguration configuration, IUnitsConfig units, int waveLevel, int towerLevel, int id, int level,
        double gold)
    {
        var (world, _, shopping) = Purse(configuration, waveLevel, towerLevel, gold);
        world.GameState!.units.availableUnits[id] = new UnitInfo { level = level, appearWaveLevel = waveLevel };
        world.AddComponent<LevelUpTowerUnit>(world.NewEntity()).globalId = id;
        new LevelUpTowerUnitSystem(world, units, configuration, null, null, shopping).Run();
        var raised = world.GameState.units.availableUnits[id].level;
        return raised > level ? (raised, shopping.Gold.Value) : null;
    }

    /// <summary>A world of its own with a player tower of the level and a purse holding exactly <paramref name="gold"/>.</summary>
    private static (GameWorld world, TowerComponent tower, ShoppingManager shopping) Purse(GameConfiguration configuration, int waveLevel, int towerLevel,
        double gold)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.AddComponent<GameState>(entity);
        state.eId = entity;
        world.GameState = state;
        state.MyArmy = new Army(false);
        state.EnemyArmy = new Army(true);
        state.WaveLevel = waveLevel;
        var towerEntity = world.NewEntity();
        var tower = world.AddComponent<TowerComponent>(towerEntity);
        tower.eId = towerEntity;
        tower.cLevel = world.AddComponent<Level>(towerEntity);
        tower.cLevel.level = towerLevel;
        tower.playerTowerBaseData = configuration.collections.playerTowers.GetByLevel(Math.Max(1, towerLevel));
        state.MyArmy.Tower = tower;
        var alerts = new AlertingManager();
        var shopping = new ShoppingManager(world, alerts, configuration, new DetachedSaves());
        if (shopping.Gold > CurrencyAmount.zero)
        {
            shopping.TakeGold(shopping.Gold);
        }

        shopping.AddGold(gold);
        return (world, tower, shopping);
    }

    /// <summary>A save manager for a world that is never saved: it loads nothing and keeps nothing.</summary>
    internal sealed class DetachedSaves : ISaveSystemsManager
    {
        public float OfflineTick => 0;

        public JToken? GetSaveDataByKey(string key) => null;

        public void AddObserver(string key, SaveHandler observer)
        {
        }

        public void RemoveObserver(string key)
        {
        }

        public void Save(bool ignoreSaveTimer)
        {
        }

        public JObject ToJSON() => new();
    }
}
