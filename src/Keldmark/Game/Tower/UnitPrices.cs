using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>
/// The game's one rule for what a tower unit's next level costs, and its one test of whether a balance pays a price.
/// Every screen, marker and red dot that shows a unit's price or whether it can be paid asks these functions; the
/// level-up system charges the same <see cref="LevelUpTowerUnitSystem.GoldPrice"/>.
/// </summary>
public static class UnitPrices
{
    /// <summary>
    /// The gold the next level after <paramref name="level"/> costs: a crucial level's own gold (the training price)
    /// when the next level is crucial, else the level-up price (<see cref="LevelUpTowerUnitSystem.GoldPrice"/>).
    /// </summary>
    public static CurrencyAmount NextLevelGold(LevelUpPrice price, CrucialLevels? crucial, int level) =>
        NextCrucialLevel(crucial, level) is { } entry ? entry.gold : LevelUpTowerUnitSystem.GoldPrice(price, level);

    /// <summary>The gold of unit <paramref name="id"/>'s next level from <paramref name="level"/>; none when the unit has no gold price there.</summary>
    public static CurrencyAmount? NextLevelGold(IUnitsConfig units, int id, int level) =>
        units.GetObjectComponent<LevelUpPrice>(id, level) is { } price
            ? NextLevelGold(price, units.GetObjectComponent<CrucialLevels>(id, level), level)
            : null;

    /// <summary>The plain level-up price of unit <paramref name="id"/> at <paramref name="level"/> (crucial levels not looked at); none without a gold price.</summary>
    public static CurrencyAmount? LevelUpGold(IUnitsConfig units, int id, int level) =>
        units.GetObjectComponent<LevelUpPrice>(id, level) is { } price ? LevelUpTowerUnitSystem.GoldPrice(price, level) : null;

    /// <summary>The crucial level right after <paramref name="level"/> (it is reached by training), or none.</summary>
    public static CrucialLevelData? NextCrucialLevel(CrucialLevels? crucial, int level)
    {
        if (crucial == null)
        {
            return null;
        }

        foreach (var entry in crucial.levels)
        {
            if (entry.level == level + 1)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="balance"/> pays <paramref name="price"/>: holding exactly the price is enough.</summary>
    public static bool IsEnough(double balance, CurrencyAmount price) => balance >= price.Value;

    /// <summary>
    /// The crystals one crystals level-up costs at <paramref name="level"/>: a fixed entry of the level table whose range
    /// holds the level, else the gold price measured in crystals (<paramref name="goldPrice"/> ÷ the reference pack's gold ×
    /// its crystals × the levels one such level-up buys), at least 1.
    /// </summary>
    /// <param name="data">The content's data (the level table).</param>
    /// <param name="level">The level the level-up starts at.</param>
    /// <param name="goldPrice">The same level-up's price in gold.</param>
    /// <param name="packGold">The reference pack's gold at the player's wave; refused at load when it is 0.</param>
    /// <param name="packCrystals">The reference pack's crystals.</param>
    public static CurrencyAmount CrystalsLevelUpPrice(Data data, int level, CurrencyAmount goldPrice, double packGold, CurrencyAmount packCrystals)
    {
        foreach (var entry in data.crystals.unitByFixedCrystalsLevelUpBases)
        {
            if (entry.unitMinLevel <= level && level <= entry.unitMaxLevel)
            {
                return entry.crystalsPrice;
            }
        }

        var crystals = packGold > 0 ? goldPrice.Value / packGold * packCrystals.Value * data.crystals.unitByCrystalsLevelUpCount : 1;
        return Math.Max(1, crystals);
    }

    /// <summary>The highest unit level the content's level table allows.</summary>
    public static int MaxUnitLevel(Data data)
    {
        var max = 0;
        foreach (var entry in data.crystals.unitByFixedCrystalsLevelUpBases)
        {
            max = Math.Max(max, entry.unitMaxLevel);
        }

        return max;
    }
}
