
namespace Halvorn.Kernel.Core.CommonUtils;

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
