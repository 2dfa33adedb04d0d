

using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>Float draws of a view's random source.</summary>
public static class EffectRandom
{
    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Between(this IRandomSource random, float min, float max) => min + (max - min) * random.Value;
}
