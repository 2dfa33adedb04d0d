/*
 * Pins how an EntitiesContainer turns a JSON array into records found by id: the walk order, first
 * and last, repeated ids and malformed tables. Row and Rows are a minimal record and container,
 * and Table parses a text and builds Rows from its "t" entry.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests;

public class EntitiesContainerTests
{
    private sealed class Row : BaseEntity
    {
        public Row(JToken? node)
            : base(node)
        {
            Tag = node.Text("tag", string.Empty);
        }

        public string Tag { get; }
    }

    private sealed class Rows(JToken? node, Block<int>? dup = null) : EntitiesContainer<Row>(node, dup)
    {
        protected override Row CreateEntity(JToken node) => new(node);
    }

    /// <summary>
    /// Without a list no callback is passed, and a repeated id then shows up as a log warning.
    /// </summary>
    private static Rows Table(string json, List<int>? duplicates = null) =>
        new(Json.Of(json)["t"], duplicates == null ? null : duplicates.Add);

    [Fact]
    public void An_empty_or_missing_table_has_nothing()
    {
        // A missing key counts as an empty table, whereas an explicit null is an error, as the
        // last test shows.
        foreach (var table in new[] { Table("{'t': []}"), Table("{}") })
        {
            Assert.Equal(0, table.Count);
            Assert.Null(table.FirstEntity);
            Assert.Null(table.LastEntity);
            Assert.Empty(table);
        }
    }

    [Fact]
    public void First_is_the_lowest_id_last_the_last_element_and_the_walk_keeps_the_order()
    {
        var table = Table("{'t': [{'id': 5}, {'id': 2}, {'id': 9}]}");
        Assert.Equal(2, table.FirstEntity!.Id);
        Assert.Equal(9, table.LastEntity!.Id);
        Assert.Equal([5, 2, 9], table.Select(r => r.Id));
        Assert.Null(table.GetById(4));
    }

    [Fact]
    public void A_repeated_id_warns_and_the_later_record_wins_in_the_earlier_place()
    {
        using var log = new LogCapture();
        var table = Table("{'t': [{'id': 3, 'tag': 'a'}, {'id': 1}, {'id': 3, 'tag': 'c'}]}");
        Assert.Equal(["Entity is duplicated 3"], log.Warnings);
        Assert.Equal(2, table.Count);
        Assert.Equal("c", table.GetById(3)!.Tag);
        // The later record takes over the place of the first one with id 3, so the walk ends at id
        // 1 while LastEntity is still the last element read.
        Assert.Equal([3, 1], table.Select(r => r.Id));
        Assert.Equal("c", table.Select(r => r.Tag).First());
        Assert.Same(table.GetById(3), table.LastEntity);
    }

    [Fact]
    public void A_duplicate_of_the_lowest_id_keeps_the_first_record_as_first()
    {
        var duplicates = new List<int>();
        var table = Table("{'t': [{'id': 1, 'tag': 'a'}, {'id': 1, 'tag': 'b'}]}", duplicates);
        Assert.Equal([1], duplicates);
        // An equal id does not replace the first record, so FirstEntity keeps "a" although a
        // lookup by id now finds "b".
        Assert.Equal("a", table.FirstEntity!.Tag);
        Assert.Equal("b", table.GetById(1)!.Tag);
    }

    [Fact]
    public void SetById_appends_a_new_id_and_leaves_first_and_last()
    {
        var table = Table("{'t': [{'id': 4}, {'id': 6}]}");
        // Id 1 is lower than 4 and stands last in the walk, yet neither end moves: both are
        // settled while the table is read.
        table.SetById(1, new Row(Json.Of("{'id': 1}")));
        Assert.Equal([4, 6, 1], table.Select(r => r.Id));
        Assert.Equal(4, table.FirstEntity!.Id);
        Assert.Equal(6, table.LastEntity!.Id);
    }

    [Fact]
    public void A_record_without_id_gets_0_and_the_iterator_cannot_reset()
    {
        var table = Table("{'t': [{'tag': 'x'}]}");
        Assert.Equal(0, table.Single().Id);
        using var it = table.GetEnumerator();
        // A record without an id is stored under 0. The enumerator runs once, so a second walk
        // needs a new one.
        Assert.Throws<NotSupportedException>(() => it.Reset());
    }

    /// <summary>
    /// The message names the kind of value found, and a bad element fails like a bad table. The key
    /// is checked by its start, so one that points deeper also passes.
    /// </summary>
    [Theory]
    [InlineData("{'t': {}}", "an object")]
    [InlineData("{'t': null}", "null")]
    [InlineData("{'t': 'x'}", "a text")]
    [InlineData("{'t': [1]}", "a number")]
    public void A_table_that_is_not_a_list_of_objects_fails_naming_the_key(string json, string kind)
    {
        var e = Assert.Throws<ConfigurationException>(() => Table(json));
        Assert.Equal("test.json", e.FileName);
        Assert.StartsWith("t", e.Key);
        Assert.EndsWith(kind, e.Message);
    }
}
