using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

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
