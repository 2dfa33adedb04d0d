using System.Collections;
using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>
/// A dictionary that can be stored as two parallel arrays, "m_keys" and "m_values": <see cref="OnBeforeSerialize"/>
/// mirrors the live dictionary into them, <see cref="OnAfterDeserialize"/> rebuilds the dictionary from them.
/// Written and read with Newtonsoft.Json, the two run on their own just before the write and right after the read.
/// Between those moments it behaves exactly like the dictionary it wraps.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonConverter(typeof(StoredCollectionConverter))]
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : SerializableDictionaryBase,
    IDictionary<TKey, TValue>, IDictionary, IReadOnlyDictionary<TKey, TValue>, IStoredCollection
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> m_dict;

    [JsonProperty("m_keys")]
    private TKey[]? m_keys;

    [JsonProperty("m_values")]
    private TValueStorage[]? m_values;

    protected SerializableDictionaryBase() => m_dict = new Dictionary<TKey, TValue>();

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> dict) => m_dict = new Dictionary<TKey, TValue>(dict);

    /// <summary>The keys as last written, or null after a successful read.</summary>
    public TKey[]? StoredKeys => m_keys;

    /// <summary>The values as last written, parallel to <see cref="StoredKeys"/>, or null after a successful read.</summary>
    public TValueStorage[]? StoredValues => m_values;

    /// <summary>Replaces the stored arrays (what a reader of the stored form does before <see cref="OnAfterDeserialize"/>).</summary>
    public void SetStoredArrays(TKey[]? keys, TValueStorage[]? values)
    {
        m_keys = keys;
        m_values = values;
    }

    /// <summary>Clears the dictionary, then sets every pair of <paramref name="dict"/> in its enumeration order.</summary>
    public void CopyFrom(IDictionary<TKey, TValue> dict)
    {
        m_dict.Clear();
        foreach (var pair in dict) m_dict[pair.Key] = pair.Value;
    }

    /// <summary>Turns a value into its stored form at position <paramref name="i"/>.</summary>
    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

    /// <summary>Reads the value stored at position <paramref name="i"/>.</summary>
    protected abstract TValue GetValue(TValueStorage[] storage, int i);

    /// <summary>Mirrors the dictionary into the stored arrays, in its enumeration order.</summary>
    public virtual void OnBeforeSerialize()
    {
        int n = m_dict.Count;
        var keys = new TKey[n];
        var values = new TValueStorage[n];
        int i = 0;
        foreach (var pair in m_dict)
        {
            keys[i] = pair.Key;
            SetValue(values, i, pair.Value);
            i++;
        }
        m_keys = keys;
        m_values = values;
    }

    /// <summary>
    /// Rebuilds the dictionary from the stored arrays and drops them. Missing arrays or arrays of different lengths
    /// leave everything as it is. A key stored twice keeps its later value. A null key fails before anything changes.
    /// </summary>
    public virtual void OnAfterDeserialize()
    {
        if (m_keys == null || m_values == null || m_keys.Length != m_values.Length) return;
        for (int i = 0; i < m_keys.Length; i++)
        {
            if (m_keys[i] == null) throw new ArgumentNullException("key", $"Stored key {i} of the dictionary is null.");
        }
        m_dict.Clear();
        for (int i = 0; i < m_keys.Length; i++) m_dict[m_keys[i]] = GetValue(m_values, i);
        m_keys = null;
        m_values = null;
    }

    void IStoredCollection.WriteStored(JsonWriter writer, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName(nameof(m_keys));
        serializer.Serialize(writer, m_keys);
        writer.WritePropertyName(nameof(m_values));
        serializer.Serialize(writer, m_values);
        writer.WriteEndObject();
    }

    // ---- the wrapped dictionary ----

    public TValue this[TKey key]
    {
        get => m_dict[key];
        set => m_dict[key] = value;
    }

    public ICollection<TKey> Keys => m_dict.Keys;
    public ICollection<TValue> Values => m_dict.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => m_dict.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => m_dict.Values;
    public int Count => m_dict.Count;
    public bool IsReadOnly => false;

    public bool ContainsKey(TKey key) => m_dict.ContainsKey(key);
    public void Add(TKey key, TValue value) => m_dict.Add(key, value);
    public bool Remove(TKey key) => m_dict.Remove(key);
    public bool TryGetValue(TKey key, out TValue value) => m_dict.TryGetValue(key, out value!);
    public void Clear() => m_dict.Clear();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Add(item);
    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Contains(item);
    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).CopyTo(array, arrayIndex);
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)m_dict).Remove(item);

    public System.Collections.Generic.Dictionary<TKey, TValue>.Enumerator GetEnumerator() => m_dict.GetEnumerator();
    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => m_dict.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_dict.GetEnumerator();

    private IDictionary Untyped => m_dict;

    object? IDictionary.this[object key]
    {
        get => Untyped[key];
        set => Untyped[key] = value;
    }

    ICollection IDictionary.Keys => Untyped.Keys;
    ICollection IDictionary.Values => Untyped.Values;
    bool IDictionary.Contains(object key) => Untyped.Contains(key);
    void IDictionary.Add(object key, object? value) => Untyped.Add(key, value);
    void IDictionary.Clear() => Untyped.Clear();
    bool IDictionary.IsReadOnly => Untyped.IsReadOnly;
    bool IDictionary.IsFixedSize => Untyped.IsFixedSize;
    IDictionaryEnumerator IDictionary.GetEnumerator() => Untyped.GetEnumerator();
    void IDictionary.Remove(object key) => Untyped.Remove(key);
    void ICollection.CopyTo(Array array, int index) => Untyped.CopyTo(array, index);
    int ICollection.Count => Untyped.Count;
    object ICollection.SyncRoot => Untyped.SyncRoot;
    bool ICollection.IsSynchronized => Untyped.IsSynchronized;
}
