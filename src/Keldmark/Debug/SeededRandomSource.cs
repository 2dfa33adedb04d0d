using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Debug;

/// <summary>A battle random source over the runtime's seeded generator: the same seed plays the same battle.</summary>
public sealed class SeededRandomSource(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public float Value => (float)(random.Next(0, 16777216) / 16777215.0);

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public double NextDouble() => random.NextDouble();
}
