using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Game;

/// <summary>The gold prices of the tower's and the units' level-ups (by the game's one price rule, <see cref="PriceUtilities.CalculateGoldForWave"/>), and how far each can rise.</summary>
public static class UpgradePrices
{
    /// <summary>The tower rises at least this far, also when the content has fewer tower records.</summary>
    public const int MinTowerLevelCap = 30;

    /// <summary>The gold that raises the tower from <paramref name="level"/> to the next level.</summary>
    public static double TowerLevelUp(Data data, int level)
    {
        var main = data.playerTowerMainBase;
        return PriceUtilities.CalculateGoldForWave(main.levelUpStartGold, main.levelUpFactorGold, level, 1).Value;
    }

    /// <summary>The highest tower level: the top tower record's level, at least <see cref="MinTowerLevelCap"/>.</summary>
    public static int MaxTowerLevel(GameConfiguration configuration) =>
        Math.Max(configuration.collections.playerTowers.GetMaxLevel()?.level ?? 0, MinTowerLevelCap);

    /// <summary>The gold that raises unit <paramref name="id"/> from <paramref name="level"/>; none when the unit has no gold price there.</summary>
    public static double? UnitLevelUp(IUnitsConfig units, int id, int level) =>
        units.GetObjectComponent<LevelUpPrice>(id, level) is { } price
            ? PriceUtilities.CalculateGoldForWave(price.startGold, price.levelFactorGold, level, price.factor1).Value
            : null;

    /// <summary>The highest unit level the content's level table allows.</summary>
    public static int MaxUnitLevel(Data data)
    {
        var max = 0;
        foreach (var entry in data.unitByFixedCrystalsLevelUpBases)
        {
            max = Math.Max(max, entry.unitMaxLevel);
        }

        return max;
    }
}
