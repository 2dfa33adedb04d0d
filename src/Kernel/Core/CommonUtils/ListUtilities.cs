
namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>In-place shuffle and random element, both drawing from <see cref="Rng"/>.</summary>
public static class ListUtilities
{
    private static IRandomSource rng = new EngineRandomSource();

    /// <summary>The generator of both operations; a time-seeded one unless replaced (tests, benchmarks).</summary>
    public static IRandomSource Rng
    {
        get => rng;
        set => rng = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Fisher-Yates from the end: Count - 1 draws for two or more elements, none otherwise.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, rng);

    /// <summary>
    /// The same shuffle drawing from <paramref name="random"/>: a battle passes its world's source, so that a seeded
    /// battle repeats.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, IRandomSource random)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>An element at a uniformly drawn position; an empty list fails with the list's range error.</summary>
    public static T GetRandomValue<T>(List<T> list) => list[rng.Range(0, list.Count)];
}
