namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>
/// Weighted selection, stepping through a sequence, shuffled copies and array search. The operations count a
/// sequence first and then fetch its elements by position, so pass lists (a plain sequence makes each fetch linear).
/// </summary>
public static class ListExtensions
{
    private static IRandomSource sharedRandom = new EngineRandomSource();

    /// <summary>
    /// The generator of the float-weighted selection (its [0, 1) draw); time-seeded unless replaced (tests, benchmarks).
    /// </summary>
    public static IRandomSource SharedRandom
    {
        get => sharedRandom;
        set => sharedRandom = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The first index of <paramref name="value"/> by the element type's default equality, or -1.</summary>
    public static int IndexOf<T>(this T[] array, T value) => Array.IndexOf(array, value);

    /// <summary>
    /// Steps the index forwards. Past the end it goes to 0 and answers true with <paramref name="wrap"/>, else it
    /// stays on the last element and answers false. An empty sequence answers false and keeps the index.
    /// </summary>
    public static bool Next<T>(this IEnumerable<T> elements, ref int currentIndex, bool wrap = false)
    {
        int n = CountOf(elements);
        if (n == 0) return false;
        currentIndex++;
        if (currentIndex < n) return true;
        currentIndex = wrap ? 0 : n - 1;
        return wrap;
    }

    /// <summary>
    /// Steps the index backwards. Before the start it goes to the last element and answers true with
    /// <paramref name="wrap"/>, else it stays on 0 and answers false. An empty sequence answers false and keeps the index.
    /// </summary>
    public static bool Prev<T>(this IEnumerable<T> elements, ref int currentIndex, bool wrap = false)
    {
        int n = CountOf(elements);
        if (n == 0) return false;
        currentIndex--;
        if (currentIndex >= 0) return true;
        currentIndex = wrap ? n - 1 : 0;
        return wrap;
    }

    /// <summary>
    /// A new list with the elements in random order (engine integer draws, one per element); the input is unchanged.
    /// Declared over lists so that it is preferred to the library's own shuffle for lists and arrays.
    /// </summary>
    public static List<T> Shuffle<T>(this IList<T> sequence)
    {
        int n = sequence.Count;
        var result = new List<T>(sequence);
        var random = RandomSources.Engine;
        for (int i = 0; i < n; i++)
        {
            int j = random.Range(0, i + 1);
            if (j != i) result[i] = result[j];
            result[j] = sequence[i];
        }
        return result;
    }

    /// <summary>
    /// Index i is chosen when a draw in [0, weightSum) falls in [W(i-1), W(i)), W being the running sum of the
    /// weights: a draw on a boundary goes to the later element and a weight of 0 is never chosen.
    /// </summary>
    public static int WeightedSelectionIndex<T>(this IEnumerable<T> elements, float weightSum, Func<T, float> getElementWeight)
    {
        if (weightSum <= 0f) throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        double r = sharedRandom.NextDouble() * weightSum;
        return PickFloat(elements, r, getElementWeight);
    }

    /// <summary>As the float form, with an engine integer draw in [0, weightSum).</summary>
    public static int WeightedSelectionIndex<T>(this IEnumerable<T> elements, int weightSum, Func<T, int> getElementWeight)
    {
        if (weightSum < 1) throw new ArgumentException("WeightSum should be a positive value", nameof(weightSum));
        int r = RandomSources.Engine.Range(0, weightSum);
        return PickInt(elements, r, getElementWeight);
    }

    public static T WeightedSelection<T>(this IEnumerable<T> elements, float weightSum, Func<T, float> getElementWeight) =>
        ElementAt(elements, WeightedSelectionIndex(elements, weightSum, getElementWeight));

    public static T WeightedSelection<T>(this IEnumerable<T> elements, int weightSum, Func<T, int> getElementWeight) =>
        ElementAt(elements, WeightedSelectionIndex(elements, weightSum, getElementWeight));

    /// <summary>The float walk for a draw already scaled to the weight sum.</summary>
    private static int PickFloat<T>(IEnumerable<T> elements, double r, Func<T, float> getElementWeight)
    {
        int n = CountOf(elements);
        if (n == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (int i = 0; i < n; i++)
        {
            double w = getElementWeight(ElementAt(elements, i));
            if (!(r >= w)) return i;
            r -= w;
        }
#pragma warning disable CA2208 // The error names the public caller's parameter, the draw's upper bound.
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", "weightSum");
#pragma warning restore CA2208
    }

    /// <summary>The integer walk for a draw in [0, weightSum).</summary>
    private static int PickInt<T>(IEnumerable<T> elements, int r, Func<T, int> getElementWeight)
    {
        int n = CountOf(elements);
        if (n == 0) throw new InvalidOperationException("Cannot perform selection on an empty collection");
        for (int i = 0; i < n; i++)
        {
            int w = getElementWeight(ElementAt(elements, i));
            if (r < w) return i;
            r -= w;
        }
#pragma warning disable CA2208 // The error names the public caller's parameter, the draw's upper bound.
        throw new ArgumentException("Weighted selection exceeded indexable range. Is your weightSum correct?", "weightSum");
#pragma warning restore CA2208
    }

    internal static int CountOf<T>(IEnumerable<T> elements) => elements switch
    {
        ICollection<T> c => c.Count,
        IReadOnlyCollection<T> c => c.Count,
        _ => elements.Count(),
    };

    internal static T ElementAt<T>(IEnumerable<T> elements, int index) => elements switch
    {
        IList<T> l => l[index],
        IReadOnlyList<T> l => l[index],
        _ => Enumerable.ElementAt(elements, index),
    };
}
