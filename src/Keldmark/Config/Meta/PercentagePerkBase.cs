using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A perk whose bonus grows by a fixed percentage per level.</summary>
public class PercentagePerkBase : PerkBase
{
    public readonly float startPercentage;
    public readonly float levelPercentage;

    public PercentagePerkBase(JToken? node)
        : base(node)
    {
        startPercentage = node.Decimal("start_percentage");
        levelPercentage = node.Decimal("level_percentage");
    }

    /// <summary>The bonus at <paramref name="level"/>: start + step × (level − 1) to four decimal places; 0 below level 1.</summary>
    public float GetPercentage(int level) => PerkValues.AtLevel(startPercentage, levelPercentage, level);
}
