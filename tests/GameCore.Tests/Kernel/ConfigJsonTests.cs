/*
 * Tests how configuration JSON is parsed, tagged with its file name and read through typed
 * readers. The tag lets a log line or a ConfigurationException name the file and the key path. A
 * missing key is either replaced by a default, with a log line where the record needs the key, or
 * read as null by the readers that allow it; a wrong type, a repeated key or a number out of range
 * throws. The last tests cover the recording of asked keys, which lasts until it is disposed and
 * follows the async flow that opened it.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Kernel;

public class ConfigJsonTests
{
    private static class Json
    {
        /// <summary>Parses single-quoted JSON written in tests, tagged as <paramref name="file"/>.</summary>
        public static JToken Of(string text, string file = "test.json") => ConfigJson.Parse(text.Replace('\'', '"'), file);
    }

    /// <summary>
    /// The fallback is 5. Fractions are cut towards zero, also in text: -2.9 gives -2 and '-3.7'
    /// gives -3. A null or missing key takes the fallback, but text that is no number gives 0.
    /// </summary>
    [Theory]
    [InlineData("{'n': 7}", 7)]
    [InlineData("{'n': '12'}", 12)]
    [InlineData("{'n': 2.9}", 2)]
    [InlineData("{'n': -2.9}", -2)]
    [InlineData("{'n': '-3.7'}", -3)]
    [InlineData("{'n': null}", 5)]
    [InlineData("{}", 5)]
    [InlineData("{'n': 'abc'}", 0)]
    public void Numbers_follow_the_reading_rules(string json, int expected)
    {
        Assert.Equal(expected, Json.Of(json).Number("n", 5));
    }

    /// <summary>The record read (by its path in the text), the key asked of it, and whether its absence is said.</summary>
    [Theory]
    [InlineData("{'data': {'a': 1}}", "data", "b", true)] // a section standing alone states every key
    [InlineData("{'a': 1}", "", "b", true)] // so does the file's root
    [InlineData("{'data': {'b': null}}", "data", "b", true)] // null is no value
    [InlineData("{'rows': [{'id': 1, 'b': 1}, {'id': 2}, {'id': 3, 'b': 3}]}", "rows[1]", "b", true)] // the table's other rows state it
    [InlineData("{'rows': [{'id': 1}, {'id': 2}, {'id': 3, 'b': 3}]}", "rows[1]", "b", false)] // another row leaves it out too
    [InlineData("{'rows': [{'id': 1}]}", "rows[0]", "b", false)] // a lone row has nothing to go by
    [InlineData("{'rows': [{'id': 1, 'r': {'x': 1}}, {'id': 2, 'r': {}}]}", "rows[1].r", "x", false)] // a row's own value names what it holds
    [InlineData("{'data': {'b': 1}}", "data", "b", false)]
    public void A_key_read_without_a_default_of_the_reader_is_said_where_the_record_needs_it(string json, string path, string key, bool said)
    {
        // The unique name ties a log line to this case, since the checks below search the captured
        // text for it.
        var file = "shape-" + Guid.NewGuid().ToString("N") + ".json";
        var root = Json.Of(json, file);
        // An empty path stands for the root itself, which is then the record read.
        var record = path.Length == 0 ? root : root.SelectToken(path)!;
        using var log = new LogCapture();
        _ = record.Number(key);
        Assert.Equal(said, log.HasFragment(file + ": \"" + ConfigJson.KeyPath(record, key) + "\" is missing; 0 is taken"));

        // Read with a default of the reader's own, the key is optional; the text reader says it as the number reader does.
        using var quiet = new LogCapture();
        // This must stay silent even where said is true. The Text call after it passes no default
        // and must report the key again, although Number has already reported it to the earlier
        // capture.
        _ = record.Number(key, 4);
        Assert.False(quiet.HasFragment(file));
        _ = record.Text(key);
        Assert.Equal(said, quiet.HasFragment(file + ": \"" + ConfigJson.KeyPath(record, key) + "\" is missing; \"\" is taken"));
    }

    private sealed class Calendar
    {
        /// <summary>
        /// The initializer supplies the value taken when the key is missing, but does not make the
        /// key optional: leaving it out still logs that 7 is taken.
        /// </summary>
        [Newtonsoft.Json.JsonProperty("days")]
        public int Days { get; set; } = 7;

        [Newtonsoft.Json.JsonProperty("rows")]
        public List<Day>? Rows { get; set; }
    }

    private sealed class Day
    {
        [Newtonsoft.Json.JsonProperty("id")]
        public int Id { get; set; }

        /// <summary>
        /// The DefaultValue attribute is what makes this key optional; Id has none, so a row
        /// without it is reported.
        /// </summary>
        [Newtonsoft.Json.JsonProperty("bonus")]
        [System.ComponentModel.DefaultValue(0)]
        public int Bonus { get; set; }
    }

    /// <summary>A text read into members by their JSON names: what leaves out a key it needs, and the line that says it ("" for none).</summary>
    [Theory]
    [InlineData("{'days': 3, 'rows': [{'id': 1}, {'id': 2}]}", "")]
    [InlineData("{'rows': [{'id': 1}, {'id': 2}]}", "\"days\" is missing; 7 is taken")]
    [InlineData("{'days': 3, 'rows': [{'id': 1}, {'bonus': 2}]}", "\"rows[1].id\" is missing; 0 is taken")]
    [InlineData("{'days': 3, 'rows': [{'id': 1, 'bonus': 1}, {'id': 2}]}", "")] // a member with a default is optional
    public void A_text_read_into_members_says_each_needed_key_it_leaves_out(string json, string said)
    {
        var file = "members-" + Guid.NewGuid().ToString("N") + ".json";
        using var log = new LogCapture();
        Assert.NotNull(ConfigJson.Deserialize<Calendar>(json.Replace('\'', '"'), file));
        var lines = log.Lines.Where(l => l.Text.Contains(file, StringComparison.Ordinal)).Select(l => l.Text).ToList();
        // An empty expectation means no line at all for this file. Otherwise the end of the line
        // is compared, as a log line starts with its tag.
        if (said.Length == 0) Assert.Empty(lines);
        else Assert.Contains(lines, l => l.EndsWith(file + ": " + said, StringComparison.Ordinal));
    }

    [Fact]
    public void An_untagged_node_is_never_said()
    {
        using var log = new LogCapture();
        // Parsed directly instead of through ConfigJson, so the node carries no file name; the
        // missing key still reads as 0, but without a log line.
        Assert.Equal(0, JToken.Parse("{'data': {}}".Replace('\'', '"'))["data"].Number("b"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Present_means_held_and_not_null()
    {
        // Zero and empty text count as present, while null is treated like a missing key. That is
        // why TextOrNone gives null for a but an empty string for c, and Text falls back to x.
        var node = Json.Of("{'a': null, 'b': 0, 'c': ''}");
        Assert.False(node.Has("a"));
        Assert.False(node.Has("missing"));
        Assert.True(node.Has("b"));
        Assert.True(node.Has("c"));
        Assert.Null(node.TextOrNone("a"));
        Assert.Equal(string.Empty, node.TextOrNone("c"));
        Assert.Equal("x", node.Text("a", "x"));
    }

    [Fact]
    public void Decimal_passes_through_single_precision()
    {
        // 16777217 is 2^24 + 1, the first whole number a float cannot hold, so it rounds to
        // 16777216; Double keeps it exact.
        Assert.Equal(16777216f, Json.Of("{'v': 16777217}").Decimal("v"));
        Assert.Equal(16777217d, Json.Of("{'v': 16777217}").Double("v"));
        Assert.Equal(12UL, Json.Of("{'code': '12'}").UnsignedLong("code"));
    }

    [Fact]
    public void The_three_list_kinds_tell_absent_from_empty()
    {
        // PlainList gives an empty list for a missing or null key, so callers can loop without a
        // null check. OptionalList gives null for an empty list as well as a missing one.
        // ListWhenPresent keeps the two apart: empty for [], null for null.
        var node = Json.Of("{'empty': [], 'one': [4], 'nil': null}");
        Assert.Empty(node.PlainList("missing", ConfigJson.ElementNumber));
        Assert.Empty(node.PlainList("nil", ConfigJson.ElementNumber));
        Assert.Null(node.OptionalList("empty", ConfigJson.ElementNumber));
        Assert.Null(node.OptionalList("missing", ConfigJson.ElementNumber));
        Assert.Equal([4], node.OptionalList("one", ConfigJson.ElementNumber)!);
        Assert.NotNull(node.ListWhenPresent("empty", ConfigJson.ElementNumber));
        Assert.Empty(node.ListWhenPresent("empty", ConfigJson.ElementNumber)!);
        Assert.Null(node.ListWhenPresent("nil", ConfigJson.ElementNumber));
    }

    [Fact]
    public void A_keyed_map_reads_a_list_or_an_object_and_fails_on_a_repeated_key()
    {
        // In a list the key comes from the first reader, run on each element. In an object it is
        // the property name, turned into a number by the last argument, so '3' becomes 3.
        var fromList = Json.Of("{'m': [{'k': 1, 'v': 'a'}, {'k': 2, 'v': 'b'}]}")
            .KeyedMap("m", e => e.Number("k"), e => e.Text("v"), int.Parse);
        Assert.Equal("b", fromList[2]);
        var fromObject = Json.Of("{'m': {'1': 'a', '3': 'c'}}").KeyedMap("m", e => e.Number("k"), ConfigJson.ElementText, int.Parse);
        Assert.Equal("c", fromObject[3]);

        // Both elements have key 1; the message points at m[1], the second one, where the repeat
        // is found.
        var e = Assert.Throws<ConfigurationException>(() => Json.Of("{'m': [{'k': 1}, {'k': 1}]}", "main_defaults.json")
            .KeyedMap("m", x => x.Number("k"), x => x, int.Parse));
        Assert.Equal("main_defaults.json", e.FileName);
        Assert.Contains("m[1]", e.Message);
    }

    [Theory]
    [InlineData("{'data': {'list': {}}}", "data.list", "must be a list, not an object")]
    [InlineData("{'data': {'list': 3}}", "data.list", "must be a list, not a number")]
    [InlineData("{'data': {'n': [1]}}", "data.n", "must be a single value, not a list")]
    [InlineData("{'data': {'n': {'x': 1}}}", "data.n", "must be a single value, not an object")]
    public void A_wrong_type_names_the_file_and_the_key(string json, string key, string problem)
    {
        var data = Json.Of(json, "events_defaults.json")["data"];
        var e = Assert.Throws<ConfigurationException>(() =>
        {
            // Each text holds either list or n. The absent one reads as an empty list or 0 without
            // throwing, so the exception comes from the key under test.
            _ = data.PlainList("list", ConfigJson.ElementNumber);
            _ = data.Number("n");
        });
        Assert.Equal("events_defaults.json", e.FileName);
        Assert.Equal(key, e.Key);
        Assert.Equal($"events_defaults.json: \"{key}\" {problem}", e.Message);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("  ", "is empty")]
    [InlineData("{'a': ", "is not valid JSON")]
    [InlineData("{} {}", "is not valid JSON")]
    public void An_unreadable_text_fails_with_its_file_name(string? text, string problem)
    {
        // The null-conditional call hands a null text on to Parse, which must report it as missing
        // itself. Blank text is called empty rather than invalid, and a second value after the
        // first, as in {} {}, is refused.
        var e = Assert.Throws<ConfigurationException>(() => ConfigJson.Parse(text?.Replace('\'', '"'), "dices_defaults.json"));
        Assert.StartsWith("dices_defaults.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_repeated_key_anywhere_in_a_text_fails_naming_the_key()
    {
        // Newtonsoft.Json by default lets the last of two equal keys win silently; here the text
        // is refused, and the path includes the list index so the entry can be found.
        var e = Assert.Throws<ConfigurationException>(() =>
            ConfigJson.Parse("{\"collections\": {\"shop_items\": [{\"id\": 1, \"id\": 2}]}}", "main_defaults.json"));
        Assert.Equal("main_defaults.json", e.FileName);
        Assert.Equal("collections.shop_items[0].id", e.Key);
        Assert.Contains("repeated key", e.Message);
    }

    [Fact]
    public void Out_of_range_whole_numbers_fail_instead_of_wrapping()
    {
        // The limit of an int is 2147483647; a wrapping cast would turn 3000000000 into
        // -1294967296. LongNumber has room for the value and returns it.
        var e = Assert.Throws<ConfigurationException>(() => Json.Of("{'n': 3000000000}").Number("n"));
        Assert.Contains("out of the range", e.Message);
        Assert.Equal(3000000000L, Json.Of("{'n': 3000000000}").LongNumber("n"));
    }

    [Theory]
    [InlineData("{'data': {'n': 1e308}}", "main_defaults.json: \"data.n\" is 1E+308, out of the range of a 64-bit number")]
    [InlineData("{'data': {'f': 1e308}}", "main_defaults.json: \"data.f\" is 1E+308, out of the range of a 32-bit float")]
    [InlineData("{'data': {'f': -4e38}}", "main_defaults.json: \"data.f\" is -4E+38, out of the range of a 32-bit float")]
    public void Numbers_beyond_their_type_fail_naming_the_file_and_the_key(string json, string expected)
    {
        var root = ConfigJson.Parse(json.Replace('\'', '"'), "main_defaults.json");
        // ThrowsAny also accepts types derived from ConfigurationException, which Throws would
        // reject. As above, the key a text leaves out reads as 0, so one of the two reads fails.
        var e = Assert.ThrowsAny<ConfigurationException>(() =>
        {
            _ = root["data"].Number("n");
            _ = root["data"].Decimal("f");
        });
        Assert.Equal(expected, e.Message);
        // Just below the largest float, about 3.4028e38, so the range check must let it through.
        Assert.Equal(3.4e38f, ConfigJson.Parse("{\"f\": 3.4e38}", "x.json").Decimal("f"));
    }

    [Fact]
    public void A_copied_node_keeps_the_file_name_it_was_tagged_with()
    {
        var root = new JObject { ["x"] = new JArray(new JObject()) };
        // Tagged is called on the root alone, yet SourceOf must find the name from an object two
        // levels down, inside the array.
        root.Tagged("hard_map_entities_defaults");
        Assert.Equal("hard_map_entities_defaults", ConfigJson.SourceOf(root["x"]![0]));
    }

    [Fact]
    public void The_recording_sees_keys_asked_whether_present_or_not_and_stops_when_closed()
    {
        var node = JObject.Parse("{\"a\": 1, \"b\": null, \"inner\": {\"c\": 2}}").Tagged("t.json");
        List<string> seen;
        using (var recording = ConfigJson.RecordAskedKeys())
        {
            _ = node.Number("a");
            _ = node.Number("a");
            _ = node.Flag("b");
            _ = node.Text("none");
            _ = node.ObjectOrNone("inner").Number("c");
            _ = node.Get("got");
            // A read on something other than an object neither throws nor adds an entry to the
            // recording.
            _ = JToken.Parse("[1]").Number("not an object");
            // The suffix marks whether the key held a value, so the null b gets a minus. ToList
            // builds the names while the recording is still open.
            seen = recording.Keys.Select(k => k.ToString() + (k.IsPresent ? "+" : "-")).ToList();
        }

        // Keys stand in the order first asked, and the second read of a adds nothing. Reading
        // through inner records both inner and inner.c.
        Assert.Equal(["a+", "b-", "none-", "inner+", "inner.c+", "got-"], seen);

        using var later = ConfigJson.RecordAskedKeys();
        // The inner recording takes over while it is open, so a does not reach the outer one; once
        // it is disposed, the outer one resumes and sees b.
        using (ConfigJson.RecordAskedKeys())
        {
            _ = node.Number("a");
        }

        _ = node.Flag("b");
        Assert.Equal(["b"], later.Keys.Select(k => k.ToString()));
    }

    [Fact]
    public async Task The_recording_follows_the_work_its_flow_starts_and_no_other()
    {
        var node = JObject.Parse("{\"a\": 1}");
        using var recording = ConfigJson.RecordAskedKeys();
        // Task.Run carries the caller's execution context along, so a read on a pool thread still
        // reaches this recording. The key is absent from the node and is recorded all the same.
        await Task.Run(() => node.Number("in_task"));
        var outside = new Thread(() => node.Number("other_thread"));
        // UnsafeStart does not pass the execution context to the new thread, whereas Start would;
        // the read there must therefore stay out of the recording. Join makes sure it has finished
        // before the keys are compared.
        outside.UnsafeStart();
        outside.Join();
        Assert.Equal(["in_task"], recording.Keys.Select(k => k.Key));
    }
}
