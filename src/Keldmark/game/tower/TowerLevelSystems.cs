using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore;
using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Game;

/// <summary>The tower's level changes shared by its systems: the record, the floor buffs it gives and the requests that follow.</summary>
public static class TowerLevels
{
    /// <summary>The gold that raises the tower from <paramref name="level"/>: start + Σ i = 1..L of (i − 1) × factor.</summary>
    public static CurrencyAmount GoldPrice(PlayerTowerMainBase main, int level) =>
        level <= 0 ? main.levelUpStartGold : PriceUtilities.CalculateGoldForWave(main.levelUpStartGold, main.levelUpFactorGold, level, 1);

    /// <summary>The tower rises at least this far, also when the content has fewer tower records.</summary>
    public const int MinLevelCap = 30;

    /// <summary>The highest tower level: the top tower record's level, at least <see cref="MinLevelCap"/>.</summary>
    public static int MaxLevel(GameConfiguration configuration) =>
        Math.Max(configuration.collections.playerTowers.GetMaxLevel()?.level ?? 0, MinLevelCap);

    /// <summary>Swaps the tower record's stats on the buffs of the tower's floor: the old record's come off, the new one's go on.</summary>
    public static void SwapRecordStats(GameWorld world, TowerComponent tower, PlayerTowerBase? oldRecord, PlayerTowerBase? newRecord)
    {
        // The tower's own floor keeps the record's stats, also while temporary floors stand for a special battle.
        var state = world.GameState;
        var number = tower.cPosition?.floor ?? 1;
        if (state?.MyArmy == null || world.StatsManager is not { } stats || !state.mainFloorsDict.TryGetValue(number, out var floor)
            || floor.floorBuffs == null || floor.enemyFloorBuffs == null)
        {
            return;
        }

        if (oldRecord != null)
        {
            stats.RemoveStats(oldRecord, state.MyArmy, state.EnemyArmy, floor.floorBuffs, floor.enemyFloorBuffs);
        }

        if (newRecord != null)
        {
            stats.AddStats(newRecord, state.MyArmy, state.EnemyArmy, floor.floorBuffs, floor.enemyFloorBuffs);
        }
    }

    /// <summary>Asks for a rebuild of the tower's own module slots, unless a full rebuild is already pending.</summary>
    public static void RequestTowerSlots(GameWorld world, int towerEid)
    {
        if (world.GetComponent<CreateTowerSlots>(towerEid) == null)
        {
            world.AddComponent<CreateTowerSlots>(towerEid).onlyTowerSlots = true;
        }
    }
}

/// <summary>
/// Prices a tower level-up the upgrade screens ask for and, once it is paid, asks for it. A payment that completes
/// only after the tower has reached the wave level by another way is given back rather than kept for nothing.
/// </summary>
public sealed class TryLevelUpTowerSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TowerComponent, TryLevelUp> requests;
    private readonly List<int> served = new();

    public TryLevelUpTowerSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<TowerComponent, TryLevelUp>>();
    }

    public void Run()
    {
        if (!ServedRequests.Take(requests, served))
        {
            return;
        }

        foreach (var eId in served)
        {
            var tower = world.GetComponent<TowerComponent>(eId)!;
            var byCrystals = world.GetComponent<TryLevelUp>(eId)!.byCrystals;
            world.RemoveComponent<TryLevelUp>(eId);
            var state = world.GameState!;
            var level = tower.cLevel?.level ?? 1;
            if (state.WaveLevel <= level || world.ShoppingManager is not { } shopping)
            {
                continue;
            }

            var gold = TowerLevels.GoldPrice(configuration.data.playerTowerMainBase, level);
            if (byCrystals)
            {
                var data = configuration.data;
                var levels = configuration.collections.playerTowers.IsSkinLevel(level) ? data.towerByCrystalsLevelUpCount : data.towerByCrystalsLevelUpCountBeforeSkins;
                var crystals = CurrencyAmount.zero;
                if (shopping.GetShopItemById(data.crystalsCalculateShopItemId) is { } item
                    && PriceUtilities.CalculateGoldForWaveAnalog(state, configuration, item) is var value && value > CurrencyAmount.zero)
                {
                    crystals = gold / value * item.crystalsPrice * levels;
                }

                shopping.TakeCrystals(crystals, () => Paid(tower, level, true, levels, () => shopping.AddCrystals(crystals)));
            }
            else
            {
                shopping.TakeGold(gold, () => Paid(tower, level, false, 1, () => shopping.AddGold(gold)), null, true);
            }
        }
    }

    private void Paid(TowerComponent tower, int pricedLevel, bool byCrystals, int levels, Action refund)
    {
        // A late payment for a level the tower has already passed, or for a tower the wave level now caps, is returned.
        var level = tower.cLevel?.level ?? 1;
        if (!world.IsEntityExists(tower.eId) || level != pricedLevel || world.GameState!.WaveLevel <= level)
        {
            refund();
            return;
        }

        // A level change already waiting (a refresh or a reward) takes these levels too.
        if (world.GetComponent<LevelUp>(tower.eId) is { } pending)
        {
            pending.levels += levels;
            pending.byCrystals |= byCrystals;
            return;
        }

        var request = world.AddComponent<LevelUp>(tower.eId);
        request.byCrystals = byCrystals;
        request.levels = levels;
    }
}

/// <summary>
/// Changes the tower's level: paid level-ups and rewards (capped by the wave level), refreshes at the same level,
/// direct level changes, the reset after the opening story, and a tower level given by bonus data (checked against
/// the tower table first). Every change swaps the tower record's stats on the floor buffs.
/// </summary>
public sealed class LevelUpTowerSystem : IEcsRunSystem
{
    private const string LogTag = "LevelUpTowerSystem";
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TowerComponent, LevelUp> levelUps;
    private readonly EcsFilter<TowerComponent, ResetTowerAndUnits> resets;
    private readonly EcsFilter<TowerComponent, ChangeLevelTower> changes;
    private readonly EcsFilter<BonusData> bonuses;
    private readonly List<int> served = new();

    public LevelUpTowerSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        levelUps = world.GetFilter<EcsFilter<TowerComponent, LevelUp>>();
        resets = world.GetFilter<EcsFilter<TowerComponent, ResetTowerAndUnits>>();
        changes = world.GetFilter<EcsFilter<TowerComponent, ChangeLevelTower>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
    }

    private GameState State => world.GameState!;

    public void Run()
    {
        if (levelUps.GetEntitiesCount() > 0)
        {
            foreach (var eId in ServedRequests.Copy(levelUps, served))
            {
                var tower = world.GetComponent<TowerComponent>(eId)!;
                var request = world.GetComponent<LevelUp>(eId)!;
                var level = tower.cLevel?.level ?? 1;
                if (State.WaveLevel > level || request.levels == 0)
                {
                    ChangeLevel(tower, level + request.levels, request.rebuild, request.changeFloorVisualId);
                    if (request.levels > 0)
                    {
                        var progress = world.AddComponent<QuestProgressAchieved>(world.NewEntity());
                        progress.type = QuestType.UpgradeTower;
                        progress.progress["default_progress"] = 1;
                        world.AnalyticsManager?.TowerLevelUp(request.byCrystals);
                    }
                }

                world.EnsureComponent<TowerUpgradeTrigger>(eId);
                world.RemoveComponent<LevelUp>(eId);
            }
        }

        if (resets.GetEntitiesCount() > 0)
        {
            foreach (var eId in ServedRequests.Copy(resets, served))
            {
                var onSuccess = world.GetComponent<ResetTowerAndUnits>(eId)!.onSuccess;
                world.RemoveComponent<ResetTowerAndUnits>(eId);
                Reset(world.GetComponent<TowerComponent>(eId)!, onSuccess);
            }
        }

        if (bonuses.GetEntitiesCount() > 0)
        {
            for (var i = 0; i < bonuses.GetEntitiesCount(); i++)
            {
                if (bonuses.Get1(i).replaceData.Get("tower_level") is { } node)
                {
                    BonusLevel(node);
                }
            }
        }

        if (changes.GetEntitiesCount() > 0)
        {
            foreach (var eId in ServedRequests.Copy(changes, served))
            {
                var request = world.GetComponent<ChangeLevelTower>(eId)!;
                var (level, onChange) = (request.level, request.onChange);
                world.RemoveComponent<ChangeLevelTower>(eId);
                ChangeLevel(world.GetComponent<TowerComponent>(eId)!, level, false, true);
                onChange?.Invoke();
            }
        }
    }

    /// <summary>Sets the tower to level <paramref name="level"/>: its record (keeping a chosen skin of the band), stats, health and slots.</summary>
    public void ChangeLevel(TowerComponent tower, int level, bool createSlots, bool changeFloorVisualId)
    {
        var towers = configuration.collections.playerTowers;
        tower.cLevel ??= world.EnsureComponent<Level>(tower.eId);
        tower.cLevel.level = level;
        var old = tower.playerTowerBaseData;
        var record = towers.GetByLevel(level);
        if (record != null && towers.IsSkinLevel(level))
        {
            if (tower.visualId <= record.visualId)
            {
                if (!State.unlockedVisualIds.Contains(record.visualId))
                {
                    State.unlockedVisualIds.Add(record.visualId);
                }

                if (!State.unlockedToShowVisualIds.Contains(record.visualId))
                {
                    State.unlockedToShowVisualIds.Add(record.visualId);
                }

                tower.visualId = record.visualId;
            }

            record = towers.GetByVisualId(tower.visualId) ?? record;
        }

        tower.playerTowerBaseData = record;
        var tutorial = world.TutorialManager?.State;
        if (changeFloorVisualId && record != null && (tutorial == null || tutorial.FirstBattleFinished || tutorial.WasStoryShowed)
            && State.GetFloor(1) is { } first)
        {
            first.visualId = record.floorVisualId;
        }

        TowerLevels.SwapRecordStats(world, tower, old, record);
        world.EnsureComponent<RecalculateHealth>(tower.eId);
        if (createSlots)
        {
            TowerLevels.RequestTowerSlots(world, tower.eId);
        }

        world.EnsureComponent<UpdateHp>(tower.eId);
        world.EnsureComponent<UpdateLevel>(tower.eId);
    }

    private void Reset(TowerComponent tower, Block? onSuccess)
    {
        var level = configuration.data.initTowerLevel;
        var old = tower.playerTowerBaseData;
        tower.cLevel ??= world.EnsureComponent<Level>(tower.eId);
        tower.cLevel.level = level;
        tower.playerTowerBaseData = configuration.collections.playerTowers.GetByLevel(level);
        tower.visualId = 0;
        TowerLevels.SwapRecordStats(world, tower, old, tower.playerTowerBaseData);
        State.availableUnits.Clear();
        DestroyTowerUnits();
        CancelTrainings();
        if (State.City?.statue is { eId: >= 0 } statue && world.IsEntityExists(statue.eId))
        {
            world.EnsureComponent<Halvorn.Keldmark.Game.Components.Lock>(statue.eId);
        }

        world.EnsureComponent<RecalculateHealth>(tower.eId);
        var eId = tower.eId;
        world.EnsureComponent<Halvorn.Components.DestroyTempFloors>(State.eId).onSuccess = () =>
        {
            // The tower is drawn again with a storey per floor left, now that the temporary floors are gone.
            world.EnsureComponent<UpdateLevel>(eId);

            // A full rebuild: a pending rebuild of the tower's own slots alone would not call back.
            var slots = world.EnsureComponent<CreateTowerSlots>(eId);
            slots.onlyTowerSlots = false;
            slots.onSuccess += () =>
            {
                State.unitsSaveDict.Clear();
                var list = new List<CreateTowerUnitInfo>();
                foreach (var unit in configuration.collections.unitsInTower)
                {
                    list.Add(new CreateTowerUnitInfo { id = unit.Id, level = unit.level, cell = unit.cell });
                }

                var request = world.EnsureComponent<CreateTowerUnits>(eId);
                (request.units ??= new List<CreateTowerUnitInfo>()).AddRange(list);
                request.onSuccess = onSuccess;
            };
        };
        world.EnsureComponent<UpdateHp>(tower.eId);
        world.EnsureComponent<UpdateLevel>(tower.eId);
    }

    /// <summary>A tower level from bonus data, used only when it is a whole number the tower table has a record for.</summary>
    private void BonusLevel(Newtonsoft.Json.Linq.JToken node)
    {
        var towers = configuration.collections.playerTowers;
        var max = towers.GetMaxLevel()?.level ?? 0;
        if (node.Type != Newtonsoft.Json.Linq.JTokenType.Integer || node.AsInt() is var level && (level < 1 || level > max) || towers.GetByLevel(level) == null
            || State.MyArmy?.Tower is not { } tower)
        {
            Logger.Warning(LogTag, "Bonus data: \"tower_level\" " + node.ToString(Newtonsoft.Json.Formatting.None)
                + " is not a tower level of the tower table (1 to " + max.ToString(CultureInfo.InvariantCulture) + "); ignored.");
            return;
        }

        var old = tower.playerTowerBaseData;
        tower.cLevel ??= world.EnsureComponent<Level>(tower.eId);
        tower.cLevel.level = level;
        tower.playerTowerBaseData = towers.GetByLevel(level);
        TowerLevels.SwapRecordStats(world, tower, old, tower.playerTowerBaseData);
        DestroyTowerUnits();
        world.EnsureComponent<RecalculateHealth>(tower.eId);
        world.EnsureComponent<CreateTowerSlots>(tower.eId).onlyTowerSlots = false;
        world.EnsureComponent<UpdateHp>(tower.eId);
        world.EnsureComponent<UpdateLevel>(tower.eId);
    }

    private void DestroyTowerUnits()
    {
        foreach (var unit in State.MyArmy?.TowerUnits ?? new List<TowerUnit>())
        {
            if (unit.eId >= 0 && world.IsEntityExists(unit.eId))
            {
                world.EnsureComponent<Destroy>(unit.eId);
            }
        }
    }

    /// <summary>Trainings in the field end without a level when the units they train are no longer owned.</summary>
    private void CancelTrainings()
    {
        foreach (var slot in State.City?.trainingField?.slotList ?? new List<TrainingFieldSlot>())
        {
            if (slot.currentUnitId == -1)
            {
                continue;
            }

            if (slot.cTimerComponent is { } timer && timer.eId >= 0 && world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }

            slot.currentUnitId = -1;
            slot.cTimerComponent = null;
            slot.totalTime = 0;
            slot.skipPrice = CurrencyAmount.zero;
        }
    }
}

/// <summary>Recomputes the tower's health after a level or health-stat change: (hp + (L − 1) × factor) × (1 + the matching health factors), fully healed.</summary>
public sealed class TowerRecalculateHealthSystem : IEcsRunSystem
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly EcsFilter<TowerComponent, RecalculateHealth> requests;
    private readonly List<int> served = new();

    public TowerRecalculateHealthSystem(GameWorld world, GameConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        requests = world.GetFilter<EcsFilter<TowerComponent, RecalculateHealth>>();
    }

    public void Run()
    {
        if (!ServedRequests.Take(requests, served))
        {
            return;
        }

        foreach (var eId in served)
        {
            var tower = world.GetComponent<TowerComponent>(eId)!;
            world.RemoveComponent<RecalculateHealth>(eId);
            if (tower.cHealth == null)
            {
                continue;
            }

            var main = tower.mainBaseData ?? configuration.data.playerTowerMainBase;
            var level = tower.cLevel?.level ?? 1;
            var k = 1f;
            var enemy = tower.cArmies?.myArmy?.Enemy ?? false;
            var floor = world.GameState?.GetFloor(tower.cPosition?.floor ?? 1);
            var towerType = tower.cTypeOfUnit?.type ?? TypesOfUnits.Type.Tower;
            foreach (var (type, factor) in floor?.GetBuffs(enemy)?.HealthFactors ?? new Dictionary<TypesOfUnits.Type, float>())
            {
                if ((type & towerType) != 0)
                {
                    k += factor;
                }
            }

            var health = (float)(main.hp + (level - 1) * main.hpLevelFactor);
            tower.cHealth.totalHealth = tower.cHealth.currentHealth = k * health;
            world.EnsureComponent<UpdateHp>(eId);
        }
    }
}
