using System.Collections;
using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>
/// A hash set that can be stored as one array "m_keys": <see cref="OnBeforeSerialize"/> mirrors the live set into it,
/// <see cref="OnAfterDeserialize"/> rebuilds the set from it (with Newtonsoft.Json both run on their own). Use it
/// through a concrete subclass per element type.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonConverter(typeof(StoredCollectionConverter))]
public abstract class SerializableHashSet<T> : SerializableHashSetBase, ISet<T>, IReadOnlyCollection<T>, IStoredCollection
{
    private readonly HashSet<T> m_hashSet;

    [JsonProperty("m_keys")]
    private T[]? m_keys;

    protected SerializableHashSet() => m_hashSet = new HashSet<T>();

    protected SerializableHashSet(ISet<T> set) => m_hashSet = new HashSet<T>(set);

    /// <summary>Adds the elements in order; duplicates collapse.</summary>
    protected SerializableHashSet(IEnumerable<T> items)
    {
        m_hashSet = new HashSet<T>();
        foreach (var item in items) m_hashSet.Add(item);
    }

    /// <summary>The elements as last written, or null after a successful read.</summary>
    public T[]? StoredKeys => m_keys;

    public virtual void OnBeforeSerialize()
    {
        var keys = new T[m_hashSet.Count];
        m_hashSet.CopyTo(keys);
        m_keys = keys;
    }

    /// <summary>Rebuilds the set from the stored array and drops it; no array leaves the set as it is.</summary>
    public virtual void OnAfterDeserialize()
    {
        if (m_keys == null) return;
        m_hashSet.Clear();
        for (int i = 0; i < m_keys.Length; i++) m_hashSet.Add(m_keys[i]);
        m_keys = null;
    }

    void IStoredCollection.WriteStored(JsonWriter writer, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(nameof(m_keys));
        serializer.Serialize(writer, m_keys);
        writer.WriteEndObject();
    }

    public bool Add(T item) => m_hashSet.Add(item);
    public void UnionWith(IEnumerable<T> other) => m_hashSet.UnionWith(other);
    public void IntersectWith(IEnumerable<T> other) => m_hashSet.IntersectWith(other);
    public void ExceptWith(IEnumerable<T> other) => m_hashSet.ExceptWith(other);
    public void SymmetricExceptWith(IEnumerable<T> other) => m_hashSet.SymmetricExceptWith(other);
    public bool IsSubsetOf(IEnumerable<T> other) => m_hashSet.IsSubsetOf(other);
    public bool IsSupersetOf(IEnumerable<T> other) => m_hashSet.IsSupersetOf(other);
    public bool IsProperSupersetOf(IEnumerable<T> other) => m_hashSet.IsProperSupersetOf(other);
    public bool IsProperSubsetOf(IEnumerable<T> other) => m_hashSet.IsProperSubsetOf(other);
    public bool Overlaps(IEnumerable<T> other) => m_hashSet.Overlaps(other);
    public bool SetEquals(IEnumerable<T> other) => m_hashSet.SetEquals(other);
    public int Count => m_hashSet.Count;
    public bool IsReadOnly => false;
    void ICollection<T>.Add(T item) => m_hashSet.Add(item);
    public void Clear() => m_hashSet.Clear();
    public bool Contains(T item) => m_hashSet.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => m_hashSet.CopyTo(array, arrayIndex);
    public bool Remove(T item) => m_hashSet.Remove(item);
    public System.Collections.Generic.HashSet<T>.Enumerator GetEnumerator() => m_hashSet.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_hashSet.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_hashSet.GetEnumerator();
}
