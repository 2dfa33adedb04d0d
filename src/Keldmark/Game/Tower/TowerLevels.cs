using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>The tower's level changes shared by its systems: the record, the floor buffs it gives and the requests that follow.</summary>
public static class TowerLevels
{
    /// <summary>The gold that raises the tower from <paramref name="level"/>: start + Σ i = 1..L of (i − 1) × factor.</summary>
    public static CurrencyAmount GoldPrice(PlayerTowerMainBase main, int level) =>
        level <= 0 ? main.levelUpStartGold : PriceUtilities.CalculateGoldForWave(main.levelUpStartGold, main.levelUpFactorGold, level, 1);

    /// <summary>
    /// Whether <paramref name="gold"/> pays the tower's next level now (a lesson that asks for the raise waits till it
    /// does); never at the highest level or without a tower.
    /// </summary>
    public static bool CanPayRaise(GameState? state, Data data, int maxLevel, double gold)
    {
        if (state?.MyArmy?.Tower is not { } tower)
        {
            return false;
        }

        var level = tower.cLevel?.level ?? 1;
        return level < maxLevel && UnitPrices.IsEnough(gold, GoldPrice(tower.mainBaseData ?? data.playerTowerMainBase, level));
    }

    /// <summary>The tower rises at least this far, also when the content has fewer tower records.</summary>
    private const int MinLevelCap = 30;

    /// <summary>The highest tower level: the top tower record's level, at least <see cref="MinLevelCap"/>.</summary>
    public static int MaxLevel(GameConfiguration configuration) =>
        Math.Max(configuration.collections.playerTowers.GetMaxLevel()?.level ?? 0, MinLevelCap);

    /// <summary>Swaps the tower record's stats on the buffs of the tower's floor: the old record's come off, the new one's go on.</summary>
    public static void SwapRecordStats(StatsManager? stats, GameWorld world, TowerComponent tower, PlayerTowerBase? oldRecord, PlayerTowerBase? newRecord)
    {
        // The tower's own floor keeps the record's stats, also while temporary floors stand for a special battle.
        var state = world.GameState;
        var number = tower.PositionIn(world)?.floor ?? 1;
        if (state?.MyArmy == null || stats == null || !state.mainFloorsDict.TryGetValue(number, out var floor)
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
