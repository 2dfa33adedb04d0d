using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>A named group of units that gives stat bonuses when enough of its units stand on one floor.</summary>
public partial class UnitInSetsBase : BaseEntity
{
    public readonly string setId;
    public readonly int needCount;
    public readonly List<PlayerTowerBase.Stat> stats;

    public UnitInSetsBase(JToken? node)
        : base(node)
    {
        setId = node.Text("set_id");
        needCount = node.Number("need_count");
        stats = node.PlainList("stats", e => new PlayerTowerBase.Stat(e));
    }
}

/// <summary>The table of unit sets.</summary>
public sealed class UnitInSetsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInSetsBase>(node, isDuplicateBlock)
{
    protected override UnitInSetsBase CreateEntity(JToken node) => new(node);

    /// <summary>The first set in table order whose name equals <paramref name="setId"/> (ordinal), or null.</summary>
    public UnitInSetsBase? GetBySetId(string setId)
    {
        foreach (var set in this)
        {
            if (string.Equals(set.setId, setId, StringComparison.Ordinal))
            {
                return set;
            }
        }

        return null;
    }
}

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
        crystalsPrice = node.AmountFromDecimal("fixed_crystals_price");
    }
}

/// <summary>The player's experience curve.</summary>
public sealed class ExperienceBase
{
    public readonly float factor1;
    public readonly float power;
    public readonly float factor2;

    public ExperienceBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        factor1 = node.Decimal("factor_1");
        power = node.Decimal("power");
        factor2 = node.Decimal("factor_2");

        // A zero factor makes every level free, and the level-up loop would never stop.
        MetaReading.RequirePositive(node, "factor_1", factor1, "experience");
        MetaReading.RequirePositive(node, "factor_2", factor2, "experience");
    }

    /// <summary>The experience needed to pass <paramref name="level"/>: factor_1 × (level + 1)^power × factor_2, cut to an integer.</summary>
    public long GetExperienceToPass(int level)
    {
        var needed = (double)factor1 * Math.Pow((double)level + 1, power) * factor2;

        // Far levels of a steep curve exceed 64 bits; they saturate instead of wrapping to a negative need.
        return needed >= long.MaxValue ? long.MaxValue : (long)needed;
    }
}

/// <summary>Holder of the animation records that shop items and offers carry for the unit they show.</summary>
public static class UnitAnimations
{
    /// <summary>One animation of the unit's skeleton with its length in seconds.</summary>
    public sealed class UnitAnimation
    {
        public readonly string animationName;
        public readonly float duration;

        public UnitAnimation(JToken? node)
        {
            ConfigRecords.RequireObject(node);
            animationName = node.Text("animation");
            duration = node.Decimal("duration");
        }
    }

    /// <summary>An ordered list of animations, built from a JSON list.</summary>
    public sealed class UnitAnimationList
    {
        public readonly List<UnitAnimation> animationList;

        public UnitAnimationList(JToken list)
        {
            if (list is not JArray array)
            {
                throw ConfigJson.Error(list, null, $"must be a list, not {ConfigJson.KindOf(list)}");
            }

            animationList = new List<UnitAnimation>(array.Count);
            foreach (var e in array)
            {
                animationList.Add(new UnitAnimation(e));
            }
        }

        /// <summary>The list under a present key, else null.</summary>
        public static UnitAnimationList? WhenPresent(JToken? node, string key) =>
            node.Present(key) is { } list ? new UnitAnimationList(list) : null;
    }
}
