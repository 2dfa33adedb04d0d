using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>A perk the clan buys with spheres.</summary>
public class ClanPerkBase : BaseEntity
{
    public readonly string? name;
    public readonly ClanPerkType type;
    public readonly float startPercentage;
    public readonly float levelPercentage;
    public readonly int unlockWave;

    public ClanPerkBase(JToken? node)
        : base(node)
    {
        name = node.TextOrNone("name");
        type = (ClanPerkType)node.Number("type");
        startPercentage = node.Decimal("start_percentage");
        levelPercentage = node.Decimal("level_percentage");
        unlockWave = node.Number("unlock_wave");
    }

    /// <summary>The bonus at <paramref name="level"/>: start + step × (level − 1) to four decimal places; 0 below level 1.</summary>
    public float GetPercentage(int level) => PerkValues.AtLevel(startPercentage, levelPercentage, level);
}
