/*
 * Covers dictionaries and sets that are stored as plain arrays, and the stored form of an item's
 * weight. Before writing, the live entries are copied into the stored arrays; after reading, the
 * arrays are turned back into live entries and let go. Some tests send this through
 * Newtonsoft.Json, others call the steps before and after serialization by hand to look at the
 * state in between. Stored data that cannot be applied must leave the live entries as they were.
 */
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Data;

public class SerializableCollectionsTests
{
    /// <summary>
    /// The constructor without parameters lets the JSON reader create an empty set first and fill
    /// it from m_keys afterwards.
    /// </summary>
    public sealed class IntSet : SerializableHashSet<int>
    {
        public IntSet() { }
        public IntSet(IEnumerable<int> items) : base(items) { }
    }

    /// <summary>
    /// Wraps one list in its data field, so a value is written as an object with a data member
    /// rather than as a bare nested array.
    /// </summary>
    public sealed class ListStorage : SerializableDictionary.Storage<List<int>> { }

    public sealed class Holder
    {
        public SerializableDictionary<string, int> counts = new();
        public IntSet ids = new();
    }

    [Fact]
    public void Dictionary_round_trips_through_json_as_two_parallel_arrays()
    {
        var holder = new Holder();
        holder.counts.Add("a", 1);
        holder.counts.Add("b", 2);
        holder.ids.Add(5);
        holder.ids.Add(6);

        var json = JsonConvert.SerializeObject(holder);
        var tree = JObject.Parse(json);
        Assert.Equal(["a", "b"], tree["counts"]!["m_keys"]!.Values<string>());
        Assert.Equal([1, 2], tree["counts"]!["m_values"]!.Values<int>());
        // A hash set promises no order, so the elements are sorted before the comparison.
        Assert.Equal([5, 6], tree["ids"]!["m_keys"]!.Values<int>().Order());

        var back = JsonConvert.DeserializeObject<Holder>(json)!;
        Assert.Equal(2, back.counts["b"]);
        Assert.Equal(2, back.counts.Count);
        Assert.True(back.ids.SetEquals([5, 6]));
        // The arrays only carry data between reader and collection. Once they are applied they are
        // dropped, and the live collection is the one copy left.
        Assert.Null(back.counts.StoredKeys);
        Assert.Null(back.counts.StoredValues);
        Assert.Null(back.ids.StoredKeys);
    }

    [Fact]
    public void Empty_dictionary_writes_two_empty_arrays_and_reads_back_empty()
    {
        var json = JsonConvert.SerializeObject(new SerializableDictionary<string, int>());
        Assert.Equal("""{"m_keys":[],"m_values":[]}""", json);
        Assert.Empty(JsonConvert.DeserializeObject<SerializableDictionary<string, int>>(json)!);
    }

    [Fact]
    public void A_key_stored_twice_keeps_its_later_value()
    {
        // Pairs are applied from first to last and a repeated key overwrites, so a becomes 1 and
        // then 3. Adding them with Add would throw at the second a.
        var d = JsonConvert.DeserializeObject<SerializableDictionary<string, int>>("""{"m_keys":["a","b","a"],"m_values":[1,2,3]}""")!;
        Assert.Equal(2, d.Count);
        Assert.Equal(3, d["a"]);
        Assert.Equal(2, d["b"]);
    }

    [Fact]
    public void Arrays_of_different_lengths_leave_the_dictionary_and_the_arrays_as_they_are()
    {
        var d = new SerializableDictionary<string, int> { { "keep", 9 } };
        // Two keys cannot be paired with three values, so nothing is applied. Unlike after a good
        // read, the arrays stay in place.
        d.SetStoredArrays(["a", "b"], [1, 2, 3]);
        d.OnAfterDeserialize();
        Assert.Equal(9, d["keep"]);
        Assert.Single(d);
        Assert.Equal(2, d.StoredKeys!.Length);
        Assert.Equal(3, d.StoredValues!.Length);
    }

    [Fact]
    public void A_null_stored_key_fails_and_changes_nothing()
    {
        var d = new SerializableDictionary<string, int> { { "keep", 9 } };
        // The valid pair comes before the null key on purpose: if pairs were applied until the
        // failure, a would be in the dictionary and the count would be 2.
        d.SetStoredArrays(["a", null!], [1, 2]);
        Assert.Throws<ArgumentNullException>(() => d.OnAfterDeserialize());
        Assert.Equal(9, d["keep"]);
        Assert.Single(d);
        Assert.Throws<ArgumentNullException>(() =>
            JsonConvert.DeserializeObject<SerializableDictionary<string, int>>("""{"m_keys":[null],"m_values":[1]}"""));
    }

    [Fact]
    public void Holder_form_stores_one_holder_per_value()
    {
        var d = new SerializableDictionary<string, List<int>, ListStorage> { { "x", [1, 2] }, { "y", [] } };
        d.OnBeforeSerialize();
        Assert.All(d.StoredValues!, v => Assert.IsType<ListStorage>(v));
        // The holder refers to the live list itself and does not clone it. Index 0 belongs to x
        // because it was added first.
        Assert.Same(d["x"], d.StoredValues![0].data);

        var json = JsonConvert.SerializeObject(d);
        Assert.Contains("\"data\":[1,2]", json);
        var back = JsonConvert.DeserializeObject<SerializableDictionary<string, List<int>, ListStorage>>(json)!;
        Assert.Equal([1, 2], back["x"]);
        Assert.Empty(back["y"]);
    }

    [Fact]
    public void Set_read_from_repeated_elements_collapses_them()
    {
        var set = JsonConvert.DeserializeObject<IntSet>("""{"m_keys":[1,1,2]}""")!;
        Assert.Equal(2, set.Count);
        Assert.True(set.SetEquals([1, 2]));
        var fromSequence = new IntSet([3, 3, 4]);
        Assert.Equal(2, fromSequence.Count);
    }

    [Fact]
    public void Changes_between_write_and_read_touch_only_the_live_collection()
    {
        var d = new SerializableDictionary<string, int> { { "a", 1 } };
        d.OnBeforeSerialize();
        // The stored arrays are a snapshot, so the new key is missing from them until the next
        // OnBeforeSerialize rebuilds them.
        d["b"] = 2;
        Assert.Single(d.StoredKeys!);
        d.OnBeforeSerialize();
        Assert.Equal(2, d.StoredKeys!.Length);
        Assert.Equal(2, d.Count);
    }

    [Fact]
    public void CopyFrom_replaces_the_contents()
    {
        var d = new SerializableDictionary<string, int> { { "old", 1 } };
        d.CopyFrom(new Dictionary<string, int> { { "a", 1 }, { "b", 2 } });
        Assert.Equal(["a", "b"], d.Keys.Order());
        var copy = new SerializableDictionary<string, int>(new Dictionary<string, int> { { "z", 26 } });
        Assert.Equal(26, copy["z"]);
        Assert.Throws<ArgumentException>(() => copy.Add("z", 1));
        Assert.Throws<KeyNotFoundException>(() => copy["missing"]);
    }
}

public class WeightedItemStorageTests
{
    [Fact]
    public void Weight_is_stored_under_its_field_name()
    {
        var item = new WeightedItem();
        item.Init(2.5f);
        var json = JsonConvert.SerializeObject(item);
        Assert.Equal("""{"weight":2.5}""", json);
        Assert.Equal(2.5f, JsonConvert.DeserializeObject<WeightedItem>(json)!.Weight);
        // A member missing from the JSON leaves the field at its initial value, so an empty object
        // gives weight 1 and not 0.
        Assert.Equal(1f, JsonConvert.DeserializeObject<WeightedItem>("{}")!.Weight);
    }
}
