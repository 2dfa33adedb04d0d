/*
 * Reads one level band and its fixed crystal price from a JSON object; the constructor only stores
 * the band, and matching a unit's level against it is left to the caller.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The fixed crystal price of unit level-ups within one level band.</summary>
public sealed class UnitByFixedCrystalsLevelUpBase
{
    public readonly int unitMinLevel;
    public readonly int unitMaxLevel;
    public readonly CurrencyAmount crystalsPrice;

    public UnitByFixedCrystalsLevelUpBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unitMinLevel = node.Number("unit_min_level");
        unitMaxLevel = node.Number("unit_max_level");
        // Read as a decimal and held as a CurrencyAmount, like the "cost" of a training-field
        // slot.
        crystalsPrice = node.AmountFromDecimal("fixed_crystals_price");
    }
}
