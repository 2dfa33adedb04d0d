namespace Halvorn.Kernel.Core.Collections;

/// <summary>Adds to or subtracts from a number kept under a key.</summary>
public static class DictionaryUtilities
{
    /// <summary>Adds <paramref name="value"/> to the entry of the key, creating the entry with the value when missing.</summary>
    public static void EnsureAddValue<T>(Dictionary<T, float> dictionary, T key, float value) where T : notnull
    {
        if (dictionary.TryGetValue(key, out var stored)) dictionary[key] = stored + value;
        else dictionary.Add(key, value);
    }

    /// <summary>Subtracts <paramref name="value"/> from the entry of the key; a missing key is left missing.</summary>
    public static void EnsureSubtractValue<T>(Dictionary<T, float> dictionary, T key, float value) where T : notnull
    {
        if (dictionary.TryGetValue(key, out var stored)) dictionary[key] = stored - value;
    }

    /// <summary>Adds <paramref name="value"/> to the entry of the key, creating the entry with the value when missing.</summary>
    public static void EnsureAddValue<T>(Dictionary<T, double> dictionary, T key, double value) where T : notnull
    {
        if (dictionary.TryGetValue(key, out var stored)) dictionary[key] = stored + value;
        else dictionary.Add(key, value);
    }

    /// <summary>Subtracts <paramref name="value"/> from the entry of the key; a missing key is left missing.</summary>
    public static void EnsureSubtractValue<T>(Dictionary<T, double> dictionary, T key, double value) where T : notnull
    {
        if (dictionary.TryGetValue(key, out var stored)) dictionary[key] = stored - value;
    }
}
