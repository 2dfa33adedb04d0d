
namespace Halvorn.Foundation;

/// <summary>
/// What the running engine host shares with the code below the engine: its seeded generator and its data folder, both
/// null while no host runs. The host sets them when it starts and clears them when it is disposed.
/// </summary>
public static class RunningHost
{
    public static RandomSource? Random { get; private set; }

    public static string? PersistentDataPath { get; private set; }

    public static void Started(RandomSource random, string persistentDataPath)
    {
        Random = random;
        PersistentDataPath = persistentDataPath;
    }

    /// <summary>Clears what the host of <paramref name="random"/> set; a later host's values stay.</summary>
    public static void Stopped(RandomSource random)
    {
        if (!ReferenceEquals(Random, random)) return;
        Random = null;
        PersistentDataPath = null;
    }
}
