
namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>An <see cref="IRandomSource"/> over the engine's seedable generator.</summary>
public sealed class EngineRandomSource : IRandomSource
{
    public EngineRandomSource(RandomSource generator) => Generator = generator;

    /// <summary>A source with its own generator; a time-based seed when none is given.</summary>
    public EngineRandomSource(int? seed = null) : this(new RandomSource(seed)) { }

    public RandomSource Generator { get; }

    public int Range(int min, int max) => Generator.Range(min, max);

    public float Value => Generator.Value;

    public double NextDouble() => Generator.NextUInt() * (1.0 / 4294967296.0);
}
