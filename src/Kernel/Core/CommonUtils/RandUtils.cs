namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>Chance tests and random elements over the engine's random source (<see cref="RandomSources.Engine"/>).</summary>
public static class RandUtils
{
    /// <summary>True when <paramref name="chance"/> is at least a fresh draw in [0, 1]: 1 always passes, 0 only on a draw of 0.</summary>
    public static bool CheckChance(float chance) => chance >= RandomSources.Engine.Value;

    /// <summary>The element at a draw in [0, count); the default of T for an empty sequence (the draw is made all the same).</summary>
    public static T RandomItem<T>(IEnumerable<T> items) => RandomItem(items, RandomSources.Engine);

    /// <summary>The same pick drawing from <paramref name="random"/>: a battle passes its world's seeded source.</summary>
    public static T RandomItem<T>(IEnumerable<T> items, IRandomSource random)
    {
        int count = ListExtensions.CountOf(items);
        int r = random.Range(0, count);
        return count == 0 ? default! : ListExtensions.ElementAt(items, r);
    }
}
