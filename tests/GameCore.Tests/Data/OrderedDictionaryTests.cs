/*
 * Fixes the contract of an ordered dictionary that can be reached by key, by position and through
 * the untyped collection interfaces. It has to keep an ordered list of entries and a key lookup in
 * step, so most tests change it one way and read it back another, and failed calls are followed by
 * a check that nothing moved. Abc supplies the usual start of a, b and c with the values 1 to 3,
 * and Order writes the content as one string for comparison.
 */
namespace Halvorn.GameCore.Tests.Data;

// Inside the namespace, so that it wins over the platform's OrderedDictionary of the global usings.
using System.Collections;
using System.Collections.Specialized;

public class OrderedDictionaryTests
{
    private static Halvorn.Kernel.Core.Collections.OrderedDictionary<string, int> Abc()
    {
        var d = new Halvorn.Kernel.Core.Collections.OrderedDictionary<string, int>();
        d.Add("a", 1);
        d.Add("b", 2);
        d.Add("c", 3);
        return d;
    }

    /// <summary>
    /// Joins key and value without a gap, so the start content reads a1,b2,c3 and one comparison
    /// covers order, keys and values.
    /// </summary>
    private static string Order(IEnumerable<KeyValuePair<string, int>> pairs) => string.Join(",", pairs.Select(p => p.Key + p.Value));

    [Fact]
    public void New_instance_is_empty()
    {
        var d = new Halvorn.Kernel.Core.Collections.OrderedDictionary<string, int>();
        Assert.Empty(d);
        // An absent key is reported as -1 here and as false by Remove; neither throws.
        Assert.Equal(-1, d.IndexOfKey("x"));
        Assert.False(d.Remove("x"));
        Assert.Empty(d);
    }

    [Fact]
    public void Add_returns_positions_and_refuses_a_duplicate_without_change()
    {
        var d = new Halvorn.Kernel.Core.Collections.OrderedDictionary<string, int>();
        Assert.Equal(0, d.Add("a", 1));
        Assert.Equal(1, d.Add("b", 2));
        Assert.Equal(2, d.Add("c", 3));
        Assert.Throws<ArgumentException>(() => d.Add("b", 9));
        Assert.Equal(3, d.Count);
        Assert.Equal("a1,b2,c3", Order(d));
        // The refused value 9 must not have reached the lookup either, so the old value is read by
        // key as well as in order.
        Assert.Equal(2, d["b"]);
    }

    [Fact]
    public void Negative_capacity_fails()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Halvorn.Kernel.Core.Collections.OrderedDictionary<string, int>(-1, null));
        Assert.Equal("capacity", e.ParamName);
        Assert.StartsWith("'capacity' must be non-negative", e.Message);
    }

    /// <summary>
    /// With three entries, 3 is still valid and appends; -1 and 4 are the nearest indexes outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Insert_outside_zero_to_count_fails_and_changes_nothing(int index)
    {
        var d = Abc();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => d.Insert(index, "x", 9));
        Assert.Equal("index", e.ParamName);
        Assert.Equal("a1,b2,c3", Order(d));
        // Guards against an insert that registers the key before it has checked the index.
        Assert.False(d.ContainsKey("x"));
    }

    [Fact]
    public void Insert_places_the_entry_and_at_count_appends()
    {
        var d = Abc();
        d.Insert(3, "d", 4);
        d.Insert(0, "z", 0);
        Assert.Equal("z0,a1,b2,c3,d4", Order(d));
        // The position is valid but the key exists, so the call is refused and the count stays at
        // 5.
        Assert.Throws<ArgumentException>(() => d.Insert(1, "a", 7));
        Assert.Equal(5, d.Count);
    }

    /// <summary>
    /// Stricter than Insert: 3 equals the count, where there is no entry to remove or overwrite.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void RemoveAt_and_position_set_outside_the_list_fail_with_the_message(int index)
    {
        var d = Abc();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => d.RemoveAt(index));
        Assert.StartsWith("'index' must be non-negative and less than the size of the collection", e.Message);
        e = Assert.Throws<ArgumentOutOfRangeException>(() => d[index] = 5);
        Assert.StartsWith("'index' must be non-negative and less than the size of the collection", e.Message);
        Assert.Equal("a1,b2,c3", Order(d));
    }

    [Fact]
    public void Position_access_reads_and_writes_both_indexes()
    {
        var d = Abc();
        // An int in the indexer means a position, so this changes b, and the reads by key below
        // must see it.
        d[1] = 20;
        Assert.Equal(20, d[1]);
        Assert.Equal(20, d["b"]);
        Assert.Equal(20, d.GetValueByKey("b"));
        d.RemoveAt(0);
        // After the first entry goes, the others move down one position and the removed key is
        // gone from the lookup.
        Assert.Equal("b20,c3", Order(d));
        Assert.False(d.ContainsKey("a"));
    }

    [Fact]
    public void Key_set_keeps_the_position_of_an_existing_key_and_appends_a_new_one()
    {
        var d = Abc();
        // Writing an existing key replaces the value in place; it does not move the entry to the
        // end as a remove and add would.
        d["a"] = 10;
        d["d"] = 4;
        Assert.Equal("a10,b2,c3,d4", Order(d));
        Assert.Equal(10, d[0]);
    }

    [Fact]
    public void Missing_keys_fail_by_kind()
    {
        var d = Abc();
        // GetValueByKey and WriteValueByKey report a key that is absent, though not null, with
        // ArgumentNullException, whereas the indexer throws KeyNotFoundException. Code that
        // catches one does not catch the other.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => d.GetValueByKey("x")).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => d.WriteValueByKey("x", 1)).ParamName);
        Assert.Throws<KeyNotFoundException>(() => d["x"]);
        // The failed write must not have added the key; WriteValueByKey updates existing entries.
        Assert.False(d.ContainsKey("x"));
        d.WriteValueByKey("c", 30);
        Assert.Equal(30, d["c"]);
    }

    [Fact]
    public void Pair_remove_needs_the_same_value()
    {
        ICollection<KeyValuePair<string, int>> d = Abc();
        // The key alone is not enough: a is stored with 1, so the pair with 5 is neither found nor
        // removed.
        Assert.False(d.Contains(new("a", 5)));
        Assert.False(d.Remove(new("a", 5)));
        Assert.Equal(3, d.Count);
        Assert.True(d.Contains(new("a", 1)));
        Assert.True(d.Remove(new("a", 1)));
        Assert.Equal("b2,c3", Order(d));
    }

    [Fact]
    public void Untyped_access_checks_types()
    {
        IOrderedDictionary d = Abc();
        var e = Assert.Throws<ArgumentException>(() => d.Contains(5));
        Assert.Equal("key", e.ParamName);
        Assert.StartsWith("'key' must be of type System.String", e.Message);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => d.Contains(null!)).ParamName);
        // The value type is int, which cannot hold null, so null is refused before any type check
        // on the value.
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => d["a"] = null).ParamName);
        e = Assert.Throws<ArgumentException>(() => d["a"] = "text");
        Assert.StartsWith("'value' must be of type System.Int32", e.Message);
        // Both wrong: the key is reported.
        Assert.Equal("key", Assert.Throws<ArgumentException>(() => d.Add(1, "text")).ParamName);
        d.Insert(0, "z", 26);
        // The interface has an indexer for int and one for object; an int argument picks the one
        // by position.
        Assert.Equal(26, d[0]);
        Assert.True(d.Contains("z"));
    }

    [Fact]
    public void Untyped_set_with_null_stores_null_for_reference_values()
    {
        // Counterpart to the int case: with a reference type as value, null is legal and must be
        // stored, not rejected.
        var typed = new Halvorn.Kernel.Core.Collections.OrderedDictionary<string, string?>();
        typed.Add("k", "one");
        IDictionary d = typed;
        d["k"] = null;
        Assert.Null(typed["k"]);
        Assert.Null(typed.GetValueByKey("k"));
    }

    [Fact]
    public void Every_view_follows_insertion_order_after_a_removal()
    {
        var d = Abc();
        // Removing the first entry and adding another exposes a view that reads from a plain hash
        // table, which could put d into the freed place ahead of b.
        d.Remove("a");
        d.Add("d", 4);

        Assert.Equal("b2,c3,d4", Order(d));
        Assert.Equal(["b", "c", "d"], d.Keys);
        Assert.Equal([2, 3, 4], d.Values);
        var pairs = new KeyValuePair<string, int>[3];
        d.CopyTo(pairs, 0);
        Assert.Equal("b2,c3,d4", Order(pairs));
        var untyped = new object[3];
        ((ICollection)d).CopyTo(untyped, 0);
        // The untyped copy delivers KeyValuePair items, not DictionaryEntry; the cast would fail
        // otherwise.
        Assert.Equal("b2,c3,d4", Order(untyped.Cast<KeyValuePair<string, int>>()));

        var seen = new List<string>();
        var en = ((IDictionary)d).GetEnumerator();
        while (en.MoveNext()) seen.Add((string)en.Key + en.Value);
        // The second untyped enumerator continues into the same list, so the expected sequence
        // appears twice.
        en = ((IOrderedDictionary)d).GetEnumerator();
        while (en.MoveNext()) seen.Add((string)en.Key + en.Value);
        Assert.Equal(["b2", "c3", "d4", "b2", "c3", "d4"], seen);
        Assert.Equal(["b", "c", "d"], ((IDictionary)d).Keys.Cast<string>());
    }

    [Fact]
    public void Clear_then_add_starts_at_zero()
    {
        var d = Abc();
        d.Clear();
        Assert.Empty(d);
        // Positions restart at 0, and a stale lookup entry would show up as a wrong position.
        Assert.Equal(0, d.Add("x", 1));
        Assert.Equal("x1", Order(d));
    }

    [Fact]
    public void Comparer_is_used_by_the_index_and_by_positions()
    {
        // Lookup and ordered list must agree on this comparer. If one ignored it, the write to
        // ALPHA would append a new entry instead of changing position 0.
        var d = new Halvorn.Kernel.Core.Collections.OrderedDictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        d.Add("Alpha", 1);
        d.Add("beta", 2);
        Assert.Equal(1, d.IndexOfKey("BETA"));
        Assert.True(d.ContainsKey("ALPHA"));
        d["ALPHA"] = 5;
        Assert.Equal(5, d[0]);
        Assert.True(d.Remove("BETA"));
        Assert.Single(d);
    }

    [Fact]
    public void SyncRoot_is_one_object()
    {
        ICollection d = Abc();
        // Two reads must give the same object, or callers locking on it would not exclude each
        // other.
        Assert.Same(d.SyncRoot, d.SyncRoot);
        Assert.False(d.IsSynchronized);
    }

    [Fact]
    public void Int_keyed_instance_reads_by_key_through_GetValueByKey()
    {
        var timers = new Halvorn.Kernel.Core.Collections.OrderedDictionary<int, double>();
        timers.Add(40, 120.5);
        timers.Add(7, 60);
        // With int keys, timers[7] would ask for position 7 of two entries, so access by key has
        // to go through the named methods.
        Assert.Equal(60, timers.GetValueByKey(7));
        Assert.Equal(120.5, timers[0]); // the indexer with an int is by position
        timers.WriteValueByKey(40, 1);
        // Writing by key leaves the insertion order as it was, with 40 ahead of 7.
        Assert.Equal([40, 7], timers.Keys);
    }
}
