/*
 * Wraps a dictionary so that callers can read it through the usual interfaces but not change it.
 * Reads go straight to the wrapped map, and writes throw the exception built by ReadOnly.
 * CollectionExtensions.ToImmutable is the short way to create one.
 */
using System.Collections;

namespace Halvorn.GameCore.Core.Utils.Collections;

/// <summary>
/// A read-only view of a hash map. It does not copy: it shows every later change the owner makes to the map.
/// Every mutating operation fails with <see cref="NotImplementedException"/> and changes nothing.
/// </summary>
public sealed class ImmutableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> dictionary;

    /// <summary>
    /// Keeps the caller's reference, and refuses null here rather than at the first read.
    /// </summary>
    public ImmutableDictionary(Dictionary<TKey, TValue> dictionary) =>
        this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));

    public TValue this[TKey key]
    {
        // Throws KeyNotFoundException for a missing key; TryGetValue is the way to probe.
        get => dictionary[key];
        set => throw ReadOnly();
    }

    /// <summary>
    /// Keys and Values are live views as well, so they follow the owner's changes.
    /// </summary>
    public ICollection<TKey> Keys => dictionary.Keys;
    public ICollection<TValue> Values => dictionary.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => dictionary.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => dictionary.Values;
    public bool ContainsKey(TKey key) => dictionary.ContainsKey(key);
    public void Add(TKey key, TValue value) => throw ReadOnly();
    public bool Remove(TKey key) => throw ReadOnly();
    public bool TryGetValue(TKey key, out TValue value) => dictionary.TryGetValue(key, out value!);
    public int Count => dictionary.Count;
    public bool IsReadOnly => true;
    public void Add(KeyValuePair<TKey, TValue> item) => throw ReadOnly();
    public void Clear() => throw ReadOnly();
    /// <summary>
    /// The cast is needed because Dictionary implements the pair forms explicitly. Both key and
    /// value must match.
    /// </summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).Contains(item);
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)dictionary).CopyTo(array, arrayIndex);
    public bool Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnly();

    /// <summary>
    /// Returns the struct enumerator, so a foreach over this type allocates none; the interface
    /// versions below box it. A key added by the owner during enumeration makes the next step
    /// throw.
    /// </summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => dictionary.GetEnumerator();
    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => dictionary.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => dictionary.GetEnumerator();

    /// <summary>
    /// Returns the exception instead of throwing it, so members can use a throw expression whatever
    /// their return type.
    /// </summary>
    private static NotImplementedException ReadOnly() => new("The dictionary is read-only.");
}
