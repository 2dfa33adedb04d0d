using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Crafting and resource values of one artifact rarity.</summary>
public partial class ArtifactRarity : BaseEntity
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

/// <summary>The table of artifact rarities.</summary>
public sealed class ArtifactRarityDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactRarity>(node, isDuplicateBlock)
{
    protected override ArtifactRarity CreateEntity(JToken node) => new(node);
}

/// <summary>An artifact set: its weight and the bonuses it gives.</summary>
public partial class ArtifactSetBase : BaseEntity
{
    public readonly float probability;
    public readonly List<PlayerTowerBase.Stat> stats;

    public ArtifactSetBase(JToken? node)
        : base(node)
    {
        probability = node.Decimal("probability");
        stats = node.PlainList("stats", e => new PlayerTowerBase.Stat(e));
    }
}

/// <summary>The table of artifact sets.</summary>
public sealed class ArtifactSetsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactSetBase>(node, isDuplicateBlock)
{
    protected override ArtifactSetBase CreateEntity(JToken node) => new(node);
}

/// <summary>An artifact slot with the stat subgroups its artifacts draw from.</summary>
public partial class ArtifactSlotBase : BaseEntity
{
    public readonly string? name;
    public readonly List<SubgroupBase> subgroups;
    public readonly List<SubgroupBase> setSubgroups;

    public ArtifactSlotBase(JToken? node)
        : base(node)
    {
        name = node.TextOrNone("name");
        subgroups = node.PlainList("subgroups", e => new SubgroupBase(e));
        setSubgroups = node.PlainList("set_subgroups", e => new SubgroupBase(e));
    }

    /// <summary>The first subgroup of <see cref="subgroups"/> with that id, or null.</summary>
    public SubgroupBase? GetSubgroupById(int id) => FirstById(subgroups, id);

    /// <summary>The first subgroup of <see cref="setSubgroups"/> with that id, or null.</summary>
    public SubgroupBase? GetSetSubgroupById(int id) => FirstById(setSubgroups, id);

    private static SubgroupBase? FirstById(List<SubgroupBase> list, int id)
    {
        foreach (var subgroup in list)
        {
            if (subgroup.Id == id)
            {
                return subgroup;
            }
        }

        return null;
    }
}

/// <summary>A group of artifact stat ids.</summary>
public sealed class SubgroupBase : BaseEntity
{
    public readonly List<int> stats;

    public SubgroupBase(JToken? node)
        : base(node)
    {
        stats = node.Numbers("stats");
    }
}

/// <summary>The table of artifact slots.</summary>
public sealed class ArtifactSlotsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactSlotBase>(node, isDuplicateBlock)
{
    protected override ArtifactSlotBase CreateEntity(JToken node) => new(node);
}

/// <summary>An artifact stat: its value at level 1 and per further level.</summary>
public partial class ArtifactStatBase : BaseEntity
{
    public readonly float startValue;
    public readonly float levelValue;
    public readonly string? name;
    public readonly TypesOfStats type;

    public ArtifactStatBase(JToken? node)
        : base(node)
    {
        startValue = node.Decimal("start_value");
        levelValue = node.Decimal("level_value");
        name = node.TextOrNone("name");
        type = (TypesOfStats)node.Number("type");
    }
}

/// <summary>The table of artifact stats.</summary>
public sealed class ArtifactStatsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactStatBase>(node, isDuplicateBlock)
{
    protected override ArtifactStatBase CreateEntity(JToken node) => new(node);
}

/// <summary>Parameters of the bleeding artifact stat.</summary>
public sealed class ArtifactStatBleeding
{
    public readonly float powerFactor;
    public readonly float time;
    public readonly TypesOfUnits.Type typeUnit;

    public ArtifactStatBleeding(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        powerFactor = node.Decimal("power_factor");
        time = node.Decimal("time");
        typeUnit = (TypesOfUnits.Type)node.Number("type_of_units");
    }
}

/// <summary>Parameters of the push artifact stat.</summary>
public sealed class ArtifactStatPush
{
    public readonly float speed;
    public readonly float distance;

    public ArtifactStatPush(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        speed = node.Decimal("speed");
        distance = node.Decimal("distance");
    }
}

/// <summary>Parameters of the treated-for-attack artifact stat.</summary>
public sealed class ArtifactStatTreatedForAttack
{
    public readonly TypesOfUnits.Type typeUnit;

    public ArtifactStatTreatedForAttack(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        typeUnit = (TypesOfUnits.Type)node.Number("type_of_units");
    }
}
