namespace Halvorn.GameCore.Core.Utils.Collections;

/// <summary>
/// Read-only views and array copies. The platform has a class of the same name in System.Collections.Generic:
/// call these as extension methods (<c>list.ToImmutable()</c>) or by their full name.
/// </summary>
public static class CollectionExtensions
{
    /// <summary>A read-only view over the list (no copy).</summary>
    public static ImmutableList<T> ToImmutable<T>(this List<T> list) => new(list);

    /// <summary>A read-only view over the map (no copy).</summary>
    public static ImmutableDictionary<TKey, TValue> ToImmutable<TKey, TValue>(this Dictionary<TKey, TValue> dictionary)
        where TKey : notnull => new(dictionary);

    /// <summary>A new array with the same elements; none for none.</summary>
    public static int[]? Copy(this int[]? array) => array == null ? null : (int[])array.Clone();

    /// <summary>A new array with the same elements; none for none.</summary>
    public static float[]? Copy(this float[]? array) => array == null ? null : (float[])array.Clone();
}
