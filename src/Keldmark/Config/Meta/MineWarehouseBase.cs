/*
 * Reads one warehouse row: the base constructor takes the JSON first, then the level, two costs
 * and the capacity are set. MineWarehouseDataContainer looks a row up by this level, not by the
 * entity's id.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One warehouse level: its costs and capacity.</summary>
public class MineWarehouseBase : BaseEntity
{
    public readonly int level;
    public readonly CurrencyAmount cost;
    public readonly CurrencyAmount costCrystals;
    public readonly CurrencyAmount capacity;

    public MineWarehouseBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        cost = node.AmountFromDecimal("cost");
        costCrystals = node.AmountFromDecimal("cost_crystals", 0); // left out: no crystals (the first level)
        capacity = node.AmountFromDecimal("capacity");
    }
}
