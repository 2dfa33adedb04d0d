using Halvorn.Engine;

namespace Halvorn.Common.Utils;

/// <summary>
/// Where the utilities draw their random numbers. Tests and the battle benchmark plug in a seeded source so
/// that runs repeat.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>A double in [0, 1).</summary>
    double NextDouble();
}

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

/// <summary>The engine's random source: the running host's generator, or a process-wide one without a host.</summary>
internal sealed class HostRandomSource : IRandomSource
{
    private EngineRandomSource? fallback;
    private RandomSource? lastHostGenerator;
    private EngineRandomSource? hostSource;

    private IRandomSource Current
    {
        get
        {
            if (!GameHost.HasCurrent) return fallback ??= new EngineRandomSource();
            var generator = GameHost.Current.Random;
            if (!ReferenceEquals(generator, lastHostGenerator))
            {
                lastHostGenerator = generator;
                hostSource = new EngineRandomSource(generator);
            }
            return hostSource!;
        }
    }

    public int Range(int min, int max) => Current.Range(min, max);
    public float Value => Current.Value;
    public double NextDouble() => Current.NextDouble();
}

/// <summary>The shared random sources of the utilities.</summary>
public static class RandomSources
{
    private static IRandomSource engine = new HostRandomSource();

    /// <summary>
    /// The engine's random source (integer ranges and the [0, 1] value). By default the running host's seeded
    /// generator; set another source to take over every draw that uses it, null to go back to the default.
    /// </summary>
    public static IRandomSource Engine
    {
        get => engine;
        set => engine = value ?? new HostRandomSource();
    }

    /// <summary>
    /// Gives the two library generators (<see cref="ListUtilities.Rng"/> and <see cref="ListExtensions.SharedRandom"/>)
    /// fixed seeds derived from <paramref name="seed"/>, so that a run repeats (tests, the battle benchmark). The
    /// engine's source follows the host's own seed.
    /// </summary>
    public static void SeedLibraryGenerators(int seed)
    {
        ListUtilities.Rng = new EngineRandomSource(seed);
        ListExtensions.SharedRandom = new EngineRandomSource(unchecked(seed * 31 + 17));
    }
}
