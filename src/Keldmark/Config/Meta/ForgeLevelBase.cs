using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One forge level: its upgrade costs and the artifact levels it crafts per rarity.</summary>
public class ForgeLevelBase : BaseEntity
{
    public readonly int level;
    public readonly CurrencyAmount cost;
    public readonly CurrencyAmount crystalsCost;
    public readonly Dictionary<int, Rarity> rarity;

    public ForgeLevelBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        cost = node.AmountFromDecimal("cost");
        crystalsCost = node.AmountFromDecimal("cost_crystals", 0); // left out: no crystals (the first level)
        rarity = node.KeyedMap("rarity", e => e.Number("id"), e => new Rarity(e));
    }

    /// <summary>The artifact level range (both ends included) that this forge level crafts for one rarity.</summary>
    public sealed class Rarity
    {
        public readonly int minLevel;
        public readonly int maxLevel;

        public Rarity(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            minLevel = node.Number("min_level");
            maxLevel = node.Number("max_level");
        }
    }
}
