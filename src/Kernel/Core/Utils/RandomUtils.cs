namespace Halvorn.Kernel.Core.Utils;

/// <summary>Weighted random choice of an index, a key or an item, and a random yes/no with a given probability.</summary>
public static class RandomUtils
{
    private static Random? random;

    /// <summary>The shared general-purpose generator, created on first use with a time-based seed.</summary>
    public static Random Random => random ??= new Random();

    /// <summary>Replaces the engine's random value in [0, 1] (tests); null uses the engine's.</summary>
    internal static Func<float>? ValueOverride { get; set; }

    /// <summary>The engine's global random value: uniform in [0, 1], both ends possible.</summary>
    private static float RandomValue()
    {
        if (ValueOverride is { } value)
        {
            return value();
        }

        return RunningHost.Random is { } host ? host.Value : (float)(Random.Next(0, 16777216) / 16777215.0);
    }

    /// <summary>A weighted random index; -1 for a missing or empty array; 0 when no weight is chosen.</summary>
    public static int GetRandomIndexFromProbabilityArray(float[]? probabilities) =>
        probabilities is null ? -1 : GetRandomIndexFromProbabilityArray(probabilities, RandomValue());

    /// <summary>
    /// The same weighted index for a random value in [0, 1] the caller has drawn: a battle or the game world draws it
    /// from its own seeded source, so that a seeded run repeats. -1 for no weights; 0 when no weight is chosen.
    /// </summary>
    public static int GetRandomIndexFromProbabilityArray(ReadOnlySpan<float> probabilities, float randomValue)
    {
        var sum = 0f;
        foreach (var p in probabilities)
        {
            sum += p;
        }

        var value = sum * randomValue;
        for (var i = 0; i < probabilities.Length; i++)
        {
            value -= probabilities[i];
            if (value < 0f)
            {
                return i;
            }
        }

        return probabilities.Length > 0 ? 0 : -1;
    }

    /// <summary>A weighted random key in the map's enumeration order; -1 for a missing or empty map.</summary>
    public static int GetRandomKeyFromProbabilityMap(IDictionary<int, float>? probabilities)
    {
        if (probabilities is null || probabilities.Count == 0)
        {
            return -1;
        }

        var sum = 0f;
        foreach (var pair in probabilities)
        {
            sum += pair.Value;
        }

        var value = sum * RandomValue();
        foreach (var pair in probabilities)
        {
            value -= pair.Value;
            if (value < 0f)
            {
                return pair.Key;
            }
        }

        return probabilities.Keys.First();
    }

    /// <summary>An item chosen by the weights <paramref name="converter"/> gives; default for a missing or empty list or converter.</summary>
    public static T? GetRandomItem<T>(IList<T>? items, Func<T, float>? converter)
    {
        if (items is null || converter is null || items.Count == 0)
        {
            return default;
        }

        var weights = new float[items.Count];
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = converter(items[i]);
        }

        return items[GetRandomIndexFromProbabilityArray(weights)];
    }

    /// <summary>True when <paramref name="probability"/> is at least a fresh random value.</summary>
    public static bool GetBoolFromProbability(float probability) => probability >= RandomValue();
}
