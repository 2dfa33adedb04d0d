using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Crafting and resource values of one artifact rarity.</summary>
public class ArtifactRarity : BaseEntity
{
    public readonly float statsFactor;
    public readonly float resourceFactor;
    public readonly List<int> maximumAmountOfResourcesForRarity;
    public readonly float craftingPriceStart;
    public readonly float craftingPriceLevelFactor;
    public readonly float craftTime;
    public readonly CurrencyAmount craftSkipPrice;
    public readonly Dictionary<int, SlotInfo> slots;
    public readonly List<AmountStat> amountStats;

    public ArtifactRarity(JToken? node)
        : base(node)
    {
        statsFactor = node.Decimal("stats_factor");
        resourceFactor = node.Decimal("resource_factor");
        maximumAmountOfResourcesForRarity = node.Numbers("maximum_amount_of_resources_for_rarity");
        craftingPriceStart = node.Decimal("crafting_price_start");
        craftingPriceLevelFactor = node.Decimal("crafting_price_level_factor");
        craftTime = node.Decimal("craft_time");
        craftSkipPrice = node.AmountFromDecimal("craft_skip_price");
        slots = node.KeyedMap("slots", e => e.Number("id"), e => new SlotInfo(e));
        amountStats = node.PlainList("amount_stats", e => new AmountStat(e));
    }

    /// <summary>
    /// The weights for crafting an artifact of <paramref name="level"/>: the amounts of the entry with the greatest level
    /// not above it (the first of equals), or null when none qualifies.
    /// </summary>
    public List<float>? GetProbabilities(int level)
    {
        AmountStat? best = null;
        foreach (var entry in amountStats)
        {
            if (entry.level <= level && (best == null || entry.level > best.level))
            {
                best = entry;
            }
        }

        return best?.amounts;
    }

    /// <summary>The resources of one slot for this rarity.</summary>
    public sealed class SlotInfo
    {
        public readonly int amountOfResources;
        public readonly Dictionary<int, int> resources;

        public SlotInfo(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            amountOfResources = node.Number("amount_of_resources");
            resources = node.KeyedMap("resources", e => e.Number("id"), e => e.Number("amount"));
        }
    }

    /// <summary>The stat-count weights from one artifact level on.</summary>
    public sealed class AmountStat
    {
        public readonly int level;
        public readonly List<float> amounts;

        public AmountStat(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            level = node.Number("level");
            amounts = node.Decimals("amounts");
        }
    }
}
