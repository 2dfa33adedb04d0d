using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Settings of the forge: unlocking, slot changes, set chances and dismantling prices.</summary>
public sealed class ForgeBase
{
    public readonly CurrencyAmount unlockPrice;
    public readonly float slotChangeTime;
    public readonly List<CurrencyAmount> slotChangePrice;
    public readonly int priorityStatSubgroup;
    public readonly float resourceFactor;
    public readonly float disassembleArtifactFactor;
    public readonly int unlockWaveLevel;
    public readonly int maxAmountOfResourcesDisassamble;
    public readonly float probabilityOfSetArtifact;
    public readonly float paidProbabilityOfSetArtifact;
    public readonly float paidResourceKoef;
    public readonly CurrencyAmount paidAmount;
    public readonly int inSetLevelMin;
    public readonly int inSetLevelMax;
    public readonly CurrencyAmount dissasamblePrice;
    public readonly CurrencyAmount dissasamblePricePerLevel;
    public readonly Dictionary<int, CurrencyAmount> disassambleByRare;

    public ForgeBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockPrice = node.AmountFromDecimal("unlock_price");
        slotChangeTime = node.Decimal("slot_change_time");
        slotChangePrice = node.PlainList("slot_change_price", e => new CurrencyAmount((double)(e.IsJsonNull() ? 0f : ConfigJson.ElementFloat(e))));
        priorityStatSubgroup = node.Number("priority_stat_subgroup");
        resourceFactor = node.Decimal("resource_factor");
        disassembleArtifactFactor = node.Decimal("disassemble_artifact_factor");
        unlockWaveLevel = node.Number("unlock_wave_level");
        maxAmountOfResourcesDisassamble = node.Number("max_amount_of_resources_disassamble");
        probabilityOfSetArtifact = node.Decimal("probability_of_set_artifact");
        paidProbabilityOfSetArtifact = node.Decimal("paid_probability_of_set_artifact");
        paidResourceKoef = node.Decimal("paid_resource_koef");
        paidAmount = node.AmountFromDecimal("paid_amount");
        inSetLevelMin = node.Number("in_set_level_min");
        inSetLevelMax = node.Number("in_set_level_max");
        dissasamblePrice = node.AmountFromDecimal("disassamble_price");
        dissasamblePricePerLevel = node.AmountFromDecimal("disassamble_price_per_level");
        disassambleByRare = node.KeyedMap("disassamble_by_rare", e => e.Number("rare"), e => e.AmountFromDecimal("price"));
    }
}

/// <summary>One forge level: its upgrade costs and the artifact levels it crafts per rarity.</summary>
public partial class ForgeLevelBase : BaseEntity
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
        crystalsCost = node.AmountFromDecimal("cost_crystals");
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

/// <summary>The forge levels, found by level.</summary>
public sealed class ForgeLevelsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ForgeLevelBase>(node, isDuplicateBlock)
{
    protected override ForgeLevelBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public ForgeLevelBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);
}

/// <summary>Settings of the library: perk levels, reset price and the rewards for perk counts.</summary>
public sealed class LibraryBase
{
    public readonly List<int> perksLevels;
    public readonly CurrencyAmount perksLevelsResetCost;
    public readonly int perksLevelsResetMinCount;
    public readonly List<LibraryPerkCost> perksCost;
    public readonly Dictionary<int, RewardBase> perksRewards;

    public LibraryBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        perksLevels = node.Numbers("perks_levels");
        perksLevelsResetCost = node.AmountFromDouble("perks_levels_reset_cost");
        perksLevelsResetMinCount = node.Number("perks_levels_reset_min_count");
        perksCost = node.PlainList("perks_cost", e => new LibraryPerkCost(e));
        perksRewards = new Dictionary<int, RewardBase>();
        if (node.ArrayOrNone("perks_rewards") is { } list)
        {
            foreach (var e in list)
            {
                var count = e.Number("perks_count");
                if (perksRewards.ContainsKey(count))
                {
                    throw ConfigJson.Error(e, null, $"repeats the key {count} of the map");
                }

                // The reward reads a copy of its object, written out and parsed again.
                var reward = e.Present("reward");
                var copy = reward is null ? null : JToken.Parse(reward.ToString(Formatting.None));
                if (copy != null && ConfigJson.SourceOf(e) is { } file)
                {
                    copy.Tagged(file);
                }

                perksRewards.Add(count, new RewardBase(copy));
            }
        }
    }
}

/// <summary>The skill-point cost of one perk level.</summary>
public sealed class LibraryPerkCost
{
    public readonly int level;
    public readonly int cost;

    public LibraryPerkCost(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        level = node.Number("level");
        cost = node.Number("cost");
    }
}

/// <summary>Settings of the mine.</summary>
public sealed class MineBase
{
    public readonly CurrencyAmount unlockPrice;
    public readonly float time;
    public readonly float start;
    public readonly float levelFactor;

    public MineBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockPrice = node.AmountFromDecimal("unlock_price");
        time = node.Decimal("time");
        start = node.Decimal("start");
        levelFactor = node.Decimal("level_factor");

        // The mine's production period: elapsed time is divided by it.
        MetaReading.RequirePositive(node, "time", time, "mine");
    }
}

/// <summary>The upgrade cost of one mine level.</summary>
public partial class MineCostBase : BaseEntity
{
    public readonly int level;
    public readonly float cost;
    public readonly float costCrystals;

    public MineCostBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        cost = node.Decimal("cost");
        costCrystals = node.Decimal("cost_crystals");
    }
}

/// <summary>The mine levels, found by level.</summary>
public sealed class MineCostDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MineCostBase>(node, isDuplicateBlock)
{
    protected override MineCostBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public MineCostBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);
}

/// <summary>One warehouse level: its costs and capacity.</summary>
public partial class MineWarehouseBase : BaseEntity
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
        costCrystals = node.AmountFromDecimal("cost_crystals");
        capacity = node.AmountFromDecimal("capacity");
    }
}

/// <summary>The warehouse levels, found by level.</summary>
public sealed class MineWarehouseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MineWarehouseBase>(node, isDuplicateBlock)
{
    protected override MineWarehouseBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public MineWarehouseBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);
}

/// <summary>Settings of the training field.</summary>
public sealed class TrainingFieldMainBase
{
    public readonly float unlockPrice;
    public readonly int unlockUnitLevel;

    public TrainingFieldMainBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        unlockPrice = node.Decimal("unlock_price");
        unlockUnitLevel = node.Number("unlock_unit_level");
    }
}

/// <summary>One training-field level.</summary>
public partial class TrainingFieldBase : BaseEntity
{
    public readonly int level;
    public readonly float cost;
    public readonly int unitLevel;
    public readonly int needWave;

    public TrainingFieldBase(JToken? node)
        : base(node)
    {
        level = node.Number("level");
        cost = node.Decimal("cost");
        unitLevel = node.Number("unit_level");
        needWave = node.Number("need_wave");
    }
}

/// <summary>The training-field levels, found by level.</summary>
public sealed class TrainingFieldDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldBase CreateEntity(JToken node) => new(node);

    /// <summary>The first row in table order with that level, or null.</summary>
    public TrainingFieldBase? GetByLevel(int level) => CityLevels.First(this, level, r => r.level);

    /// <summary>The row with the greatest level (the first of equals), or null for an empty table.</summary>
    public TrainingFieldBase? GetMaxLevel()
    {
        TrainingFieldBase? best = null;
        foreach (var row in this)
        {
            if (best == null || row.level > best.level)
            {
                best = row;
            }
        }

        return best;
    }
}

/// <summary>One training-field slot: its price and the wave from which it opens.</summary>
public partial class TrainingFieldSlotBase : BaseEntity
{
    public readonly CurrencyAmount cost;
    public readonly int needWave;

    public TrainingFieldSlotBase(JToken? node)
        : base(node)
    {
        cost = node.AmountFromDecimal("cost");
        needWave = node.Number("need_wave");
    }
}

/// <summary>The training-field slots.</summary>
public sealed class TrainingFieldSlotDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldSlotBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldSlotBase CreateEntity(JToken node) => new(node);
}

/// <summary>Converts the training-field row of an older save into the row that replaces it.</summary>
public partial class TrainingFieldOldPlayersBase : BaseEntity
{
    public readonly int oldId;
    public readonly int newId;

    public TrainingFieldOldPlayersBase(JToken? node)
        : base(node)
    {
        oldId = node.Number("old_id");
        newId = node.Number("new_id");
    }
}

/// <summary>The conversions of older training-field rows.</summary>
public sealed class TrainingFieldOldPlayersDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldOldPlayersBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldOldPlayersBase CreateEntity(JToken node) => new(node);

    /// <summary>True when some row converts <paramref name="oldId"/>.</summary>
    public bool IsCanUpgradeOldPlayer(int oldId) => Find(oldId) != null;

    /// <summary>The new id of the first row that converts <paramref name="oldId"/>; 1 when none does.</summary>
    public int GetUpgradeId(int oldId) => Find(oldId)?.newId ?? 1;

    private TrainingFieldOldPlayersBase? Find(int oldId)
    {
        foreach (var row in this)
        {
            if (row.oldId == oldId)
            {
                return row;
            }
        }

        return null;
    }
}

internal static class CityLevels
{
    public static T? First<T>(IEnumerable<T> table, int level, Func<T, int> levelOf)
        where T : class
    {
        foreach (var row in table)
        {
            if (levelOf(row) == level)
            {
                return row;
            }
        }

        return null;
    }
}
