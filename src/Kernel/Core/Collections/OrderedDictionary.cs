/*
 * Stores its entries twice, in a hash dictionary for finding a value by key and in a list for
 * positions and order, and its mutating methods write both so that the two hold the same keys. The
 * typed members do the work; the untyped interface members convert their object arguments to the
 * key and value types and then call the typed ones. Enumeration, copying and the key and value
 * views read from the list. Both stores are created on first use. The class takes no lock of its
 * own, so callers sharing an instance between threads must coordinate access themselves.
 */
using System.Collections;
using System.Collections.Specialized;

namespace Halvorn.Kernel.Core.Collections;

/// <summary>
/// A hash index (key to value) paired with a list of the entries in insertion order. Lookups by key are hash
/// lookups; everything that needs a position (<see cref="IndexOfKey"/>, removal by key, setting an existing key)
/// is linear, so the collection suits small tables such as the shop's offer timers.
/// Enumeration, <see cref="Keys"/>, <see cref="Values"/> and every copy follow the insertion order, also after removals.
/// </summary>
public class OrderedDictionary<TKey, TValue> : IOrderedDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private const int DefaultInitialCapacity = 0;

    /// <summary>
    /// The two type names serve only the error messages of the untyped members, and are worked out
    /// once per closed generic type.
    /// </summary>
    private static readonly string _keyTypeName = typeof(TKey).FullName ?? typeof(TKey).Name;
    private static readonly string _valueTypeName = typeof(TValue).FullName ?? typeof(TValue).Name;
    /// <summary>
    /// Decides whether a null passed through the untyped members may become a value: yes for a
    /// string, no for an int.
    /// </summary>
    private static readonly bool _valueTypeIsReferenceType = !typeof(TValue).IsValueType;

    private Dictionary<TKey, TValue>? _dictionary;
    private List<KeyValuePair<TKey, TValue>>? _list;
    /// <summary>
    /// Used by the hash dictionary and by the linear scan in IndexOfKey alike. The two must agree
    /// on which keys are equal, or a key found by hash would have no position. Null means the key
    /// type's own equality.
    /// </summary>
    private readonly IEqualityComparer<TKey>? _comparer;
    private readonly int _initialCapacity;
    /// <summary>
    /// Created on first request through ICollection.SyncRoot, and handed out by the key and value
    /// views too.
    /// </summary>
    private object? _syncRoot;
    private KeyCollection? _keys;
    private ValueCollection? _values;

    public OrderedDictionary() : this(DefaultInitialCapacity, null) { }

    public OrderedDictionary(int capacity) : this(capacity, null) { }

    public OrderedDictionary(IEqualityComparer<TKey>? comparer) : this(DefaultInitialCapacity, comparer) { }

    public OrderedDictionary(int capacity, IEqualityComparer<TKey>? comparer)
    {
        // Checked here because the stores are created later; otherwise a negative capacity would
        // only fail at the first use.
        if (capacity < 0) throw new ArgumentOutOfRangeException(nameof(capacity), "'capacity' must be non-negative");
        _initialCapacity = capacity;
        _comparer = comparer;
    }

    /// <summary>
    /// Even a read such as ContainsKey creates the dictionary on a new collection, so go through
    /// this property rather than the field, which may still be null.
    /// </summary>
    private Dictionary<TKey, TValue> Dictionary => _dictionary ??= new Dictionary<TKey, TValue>(_initialCapacity, _comparer);

    private List<KeyValuePair<TKey, TValue>> List => _list ??= new List<KeyValuePair<TKey, TValue>>(_initialCapacity);

    /// <summary>
    /// Reads the field, not the property, so asking a new collection for its count creates nothing.
    /// </summary>
    public int Count => _list?.Count ?? 0;

    public bool IsReadOnly => false;

    /// <summary>The keys in insertion order; a live view.</summary>
    public ICollection<TKey> Keys => _keys ??= new KeyCollection(this);

    /// <summary>The values in insertion order; a live view.</summary>
    public ICollection<TValue> Values => _values ??= new ValueCollection(this);

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    /// <summary>
    /// Returns the position of the new entry, which is the last one: adding to a collection of
    /// three returns 3.
    /// </summary>
    public int Add(TKey key, TValue value)
    {
        // The dictionary goes first because it throws on a duplicate or null key, and the list is
        // then still untouched. In the other order a refused key would stay behind in the list.
        Dictionary.Add(key, value);
        List.Add(new KeyValuePair<TKey, TValue>(key, value));
        return Count - 1;
    }

    void IDictionary<TKey, TValue>.Add(TKey key, TValue value) => Add(key, value);

    public void Insert(int index, TKey key, TValue value)
    {
        // An index equal to Count is allowed and appends. The check comes before the dictionary is
        // touched, since a failure in List.Insert would leave a key there without a position.
        if (index > Count || index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        Dictionary.Add(key, value);
        List.Insert(index, new KeyValuePair<TKey, TValue>(key, value));
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index);
        // The key has to be read before the list entry goes, as it is the only link from the
        // position to the dictionary entry.
        var key = List[index].Key;
        List.RemoveAt(index);
        Dictionary.Remove(key);
    }

    /// <summary>The value at a position.</summary>
    public TValue this[int index]
    {
        get => List[index].Value;
        set
        {
            CheckIndex(index);
            var key = List[index].Key;
            // The key keeps its position and only the value changes. List still counts this as a
            // modification, so doing it inside a foreach over the collection makes the next step
            // throw InvalidOperationException.
            List[index] = new KeyValuePair<TKey, TValue>(key, value);
            Dictionary[key] = value;
        }
    }

    /// <summary>The value of a key; setting a new key appends it, setting an existing key keeps its position.</summary>
    public TValue this[TKey key]
    {
        // A missing key throws KeyNotFoundException; TryGetValue is the way to ask without an
        // exception.
        get => Dictionary[key];
        set
        {
            if (Dictionary.ContainsKey(key))
            {
                Dictionary[key] = value;
                // Finding the position scans the list, so overwriting costs more as the table
                // grows, while appending a new key needs no scan.
                List[IndexOfKey(key)] = new KeyValuePair<TKey, TValue>(key, value);
            }
            else
            {
                Add(key, value);
            }
        }
    }

    /// <summary>The position of the key, or -1. Linear.</summary>
    public int IndexOfKey(TKey key)
    {
        // Without this check a null key would just look absent and give -1.
        if (key == null) throw new ArgumentNullException(nameof(key));
        if (_list == null) return -1;
        for (int i = 0; i < _list.Count; i++)
        {
            var k = _list[i].Key;
            // Positions shift with removals: with keys a, b, c the result for c is 2, and after b
            // is removed it is 1. Don't keep a position across changes.
            if (_comparer != null ? _comparer.Equals(k, key) : k.Equals(key)) return i;
        }
        return -1;
    }

    /// <summary>The value of a key that must be present; a missing key is an argument error.</summary>
    public TValue GetValueByKey(TKey key)
    {
        int index = IndexOfKey(key);
        if (index == -1) throw new ArgumentNullException(nameof(key), "The key is not in the dictionary.");
        return List[index].Value;
    }

    /// <summary>Replaces the value of a key that must be present; a missing key is an argument error.</summary>
    public void WriteValueByKey(TKey key, TValue value)
    {
        if (IndexOfKey(key) == -1) throw new ArgumentNullException(nameof(key), "The key is not in the dictionary.");
        // The setter takes its overwrite branch here because the key is known to be present, so
        // this never appends. The position is scanned for a second time there.
        this[key] = value;
    }

    public bool Remove(TKey key)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        // The position is looked up first, so an absent key returns false with both stores
        // unchanged. Later entries move down by one.
        int index = IndexOfKey(key);
        if (index < 0) return false;
        if (!Dictionary.Remove(key)) return false;
        List.RemoveAt(index);
        return true;
    }

    public bool ContainsKey(TKey key) => Dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => Dictionary.TryGetValue(key, out value!);

    /// <summary>
    /// Empties the stores but keeps the objects, so key and value views handed out earlier stay
    /// usable and show an empty collection.
    /// </summary>
    public void Clear()
    {
        Dictionary.Clear();
        List.Clear();
    }

    /// <summary>
    /// Returns the list's struct enumerator, so a foreach over the concrete type allocates no
    /// enumerator; the interface versions below box it. Adding or removing entries during the loop
    /// makes the next step throw.
    /// </summary>
    public List<KeyValuePair<TKey, TValue>>.Enumerator GetEnumerator() => List.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => List.GetEnumerator();

    // ---- pairs ----

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>
    /// True only when the key is present and its stored value equals the given one by the value
    /// type's default equality.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)Dictionary).Contains(item);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => List.CopyTo(array, arrayIndex);

    /// <summary>Removes the entry only when it holds both the key and an equal value.</summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item)
    {
        if (!((ICollection<KeyValuePair<TKey, TValue>>)Dictionary).Contains(item)) return false;
        return Remove(item.Key);
    }

    // ---- untyped surface ----

    void IOrderedDictionary.Insert(int index, object key, object? value) => Insert(index, ConvertToKeyType(key), ConvertToValueType(value));

    object? IOrderedDictionary.this[int index]
    {
        get => this[index];
        set => this[index] = ConvertToValueType(value);
    }

    object? IDictionary.this[object key]
    {
        get => this[ConvertToKeyType(key)];
        set
        {
            var k = ConvertToKeyType(key);
            this[k] = ConvertToValueType(value);
        }
    }

    void IDictionary.Add(object key, object? value)
    {
        var k = ConvertToKeyType(key);
        Add(k, ConvertToValueType(value));
    }

    bool IDictionary.Contains(object key) => ContainsKey(ConvertToKeyType(key));

    void IDictionary.Remove(object key) => Remove(ConvertToKeyType(key));

    /// <summary>
    /// The cast relies on the view class implementing the untyped ICollection as well as the
    /// generic one; a replacement view must do the same.
    /// </summary>
    ICollection IDictionary.Keys => (ICollection)Keys;

    ICollection IDictionary.Values => (ICollection)Values;

    bool IDictionary.IsFixedSize => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot
    {
        get
        {
            // If two threads arrive together, the exchange stores only the first object and both
            // return that one, so they lock on the same root.
            if (_syncRoot == null) Interlocked.CompareExchange(ref _syncRoot, new object(), null);
            return _syncRoot;
        }
    }

    /// <summary>
    /// Copies the entries as KeyValuePair elements, so the target array must be able to hold that
    /// type.
    /// </summary>
    void ICollection.CopyTo(Array array, int index) => ((ICollection)List).CopyTo(array, index);

    IDictionaryEnumerator IOrderedDictionary.GetEnumerator() => new DictionaryEnumerator(List);

    IDictionaryEnumerator IDictionary.GetEnumerator() => new DictionaryEnumerator(List);

    private void CheckIndex(int index)
    {
        // With three entries the valid positions are 0 to 2, and an empty collection has none.
        // Insert does its own check because it also accepts Count.
        if (index < 0 || index >= Count)
            throw new ArgumentOutOfRangeException(nameof(index), "'index' must be non-negative and less than the size of the collection");
    }

    private static TKey ConvertToKeyType(object? key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key is TKey typed) return typed;
        throw new ArgumentException("'key' must be of type " + _keyTypeName, nameof(key));
    }

    private static TValue ConvertToValueType(object? value)
    {
        if (value == null)
        {
            // For a reference type the default is null, so null is stored as the value.
            if (_valueTypeIsReferenceType) return default!;
            throw new ArgumentNullException(nameof(value));
        }
        if (value is TValue typed) return typed;
        throw new ArgumentException("'value' must be of type " + _valueTypeName, nameof(value));
    }

    private sealed class DictionaryEnumerator : IDictionaryEnumerator
    {
        /// <summary>
        /// Must not be readonly: the enumerator is a mutable struct, and MoveNext on a readonly
        /// field would advance a temporary copy and never get past the start.
        /// </summary>
        private List<KeyValuePair<TKey, TValue>>.Enumerator inner;

        public DictionaryEnumerator(List<KeyValuePair<TKey, TValue>> list) => inner = list.GetEnumerator();

        public DictionaryEntry Entry => new(inner.Current.Key, inner.Current.Value);
        public object Key => inner.Current.Key;
        public object? Value => inner.Current.Value;
        public object Current => Entry;
        public bool MoveNext() => inner.MoveNext();
        public void Reset() => ((IEnumerator)inner).Reset();
    }

    /// <summary>
    /// Base of the key and value views. It holds no entries, only the owner, and walks the owner's
    /// list on each call, so later changes show through. Subclasses choose the part of the pair to
    /// expose in Pick.
    /// </summary>
    private abstract class OrderedView<T> : ICollection<T>, ICollection, IReadOnlyCollection<T>
    {
        protected readonly OrderedDictionary<TKey, TValue> owner;

        protected OrderedView(OrderedDictionary<TKey, TValue> owner) => this.owner = owner;

        protected abstract T Pick(KeyValuePair<TKey, TValue> pair);

        public int Count => owner.Count;
        public bool IsReadOnly => true;
        bool ICollection.IsSynchronized => false;
        object ICollection.SyncRoot => ((ICollection)owner).SyncRoot;

        public void Add(T item) => throw new NotSupportedException("The view is read-only.");
        public void Clear() => throw new NotSupportedException("The view is read-only.");
        public bool Remove(T item) => throw new NotSupportedException("The view is read-only.");

        public virtual bool Contains(T item)
        {
            var cmp = EqualityComparer<T>.Default;
            foreach (var pair in owner) if (cmp.Equals(Pick(pair), item)) return true;
            return false;
        }

        public void CopyTo(T[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            // Subtracting from the length avoids the overflow that arrayIndex + Count could cause.
            // For an array of 5 and 3 entries the largest start is 2. Checking first means nothing
            // is written when the entries don't fit.
            if (arrayIndex < 0 || arrayIndex > array.Length - Count) throw new ArgumentOutOfRangeException(nameof(arrayIndex));
            foreach (var pair in owner) array[arrayIndex++] = Pick(pair);
        }

        void ICollection.CopyTo(Array array, int index)
        {
            ArgumentNullException.ThrowIfNull(array);
            if (index < 0 || index > array.Length - Count) throw new ArgumentOutOfRangeException(nameof(index));
            // SetValue checks the element type at run time, so an array of an unsuitable type
            // fails here with an exception.
            foreach (var pair in owner) array.SetValue(Pick(pair), index++);
        }

        public IEnumerator<T> GetEnumerator()
        {
            // As an iterator, this starts reading the owner at the first MoveNext, not when
            // GetEnumerator is called.
            foreach (var pair in owner) yield return Pick(pair);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    private sealed class KeyCollection : OrderedView<TKey>
    {
        public KeyCollection(OrderedDictionary<TKey, TValue> owner) : base(owner) { }
        protected override TKey Pick(KeyValuePair<TKey, TValue> pair) => pair.Key;
        /// <summary>
        /// Replaces the linear search of the base with a hash lookup, which also makes it follow
        /// the owner's comparer instead of default equality.
        /// </summary>
        public override bool Contains(TKey item) => owner.ContainsKey(item);
    }

    private sealed class ValueCollection : OrderedView<TValue>
    {
        public ValueCollection(OrderedDictionary<TKey, TValue> owner) : base(owner) { }
        protected override TValue Pick(KeyValuePair<TKey, TValue> pair) => pair.Value;
    }
}
