using Halvorn.Keldmark.Battle.Core;
using Halvorn.Kernel.Core.Utils;

namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>Numbers of the skills of both kinds: the tolerance for values that must be 0 and the random draws.</summary>
public static class SkillMath
{
    /// <summary>Below this a float counts as 0 where a value must be exactly 0.</summary>
    public const float Epsilon = 1e-5f;

    /// <summary>True when <paramref name="probability"/> is at least a uniform draw in [0, 1] of the battle's seeded source.</summary>
    public static bool Chance(BattleWorld world, float probability) => probability >= world.Random.Value;

    /// <summary>
    /// A weighted index drawn with the battle's seeded source (<see cref="RandomUtils"/>'s
    /// walk: total × a draw in [0, 1], the first index where the running remainder falls below 0); 0 when none does;
    /// -1 for no weights.
    /// </summary>
    public static int WeightedIndex(BattleWorld world, float[] weights, int count) =>
        count <= 0 ? -1 : RandomUtils.GetRandomIndexFromProbabilityArray(weights.AsSpan(0, count), world.Random.Value);
}
