/*
 * Pins down how JSON is read and patched on top of Newtonsoft tokens. JsonReaderTests parses texts
 * with JsonNodeReader and checks the conversions offered as extension methods, which also accept a
 * null token. JsonPatchTests sends document and patch texts through JsonPatcher, mostly by way of
 * Apply, and compares the outcome as token trees with AssertJson. The tables SuiteCases and
 * Departures feed one theory each, the first with behaviour shared with the public suite and the
 * second with behaviour particular to this library.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Kernel;

public class JsonReaderTests
{
    /// <summary>
    /// Shared by the tests of this class, which only read it. The members ns, fs and bs hold
    /// numbers and a truth value as texts, and big is beyond the range of a 32-bit integer. The
    /// date is there because Newtonsoft by default turns such texts into date values, which would
    /// lose the exact spelling.
    /// </summary>
    private static readonly JToken Doc = JsonNodeReader.Parse("""
        {"s":"text","n":12,"f":1.5,"big":12345678901234,"t":true,"nul":null,"o":{"a":1},"arr":[1,"2"],
         "ns":"42","fs":"2.75","bs":"True","date":"2020-01-02T03:04:05Z","neg":-7.9}
        """)!;

    /// <summary>
    /// Containers and absent members give an empty text, while JSON null gives null, so a caller
    /// can tell the two apart. Booleans keep their JSON spelling: t gives "true", where .NET's own
    /// conversion would give "True".
    /// </summary>
    [Theory]
    [InlineData("s", "text")]
    [InlineData("n", "12")]
    [InlineData("f", "1.5")]
    [InlineData("t", "true")]
    [InlineData("o", "")]
    [InlineData("arr", "")]
    [InlineData("missing", "")]
    [InlineData("nul", null)]
    [InlineData("date", "2020-01-02T03:04:05Z")]
    public void Value_texts(string key, string? expected) => Assert.Equal(expected, Doc.Get(key).ValueText());

    /// <summary>
    /// Fractions are cut towards zero, not rounded: the text "2.75" gives 2 and -7.9 gives -7,
    /// where rounding down would give -8. Text that is no number, JSON null, an absent member and
    /// an object give 0, so a result of 0 does not prove that a number was there.
    /// </summary>
    [Theory]
    [InlineData("n", 12L)]
    [InlineData("big", 12345678901234L)]
    [InlineData("ns", 42L)]
    [InlineData("fs", 2L)]
    [InlineData("neg", -7L)]
    [InlineData("s", 0L)]
    [InlineData("nul", 0L)]
    [InlineData("missing", 0L)]
    [InlineData("o", 0L)]
    public void Whole_numbers_read_from_numbers_and_texts(string key, long expected) => Assert.Equal(expected, Doc.Get(key).AsLong());

    [Fact]
    public void Absent_differs_from_json_null_and_fallbacks_apply_to_both()
    {
        Assert.True(Doc.Get("missing").IsAbsent());
        Assert.False(Doc.Get("missing").IsJsonNull());
        Assert.True(Doc.Get("nul").IsJsonNull());
        Assert.False(Doc.Get("nul").IsAbsent());
        // IsNullOrAbsent covers both states, which the four checks above keep apart.
        Assert.True(Doc.Get("nul").IsNullOrAbsent() && Doc.Get("missing").IsNullOrAbsent());
        Assert.Equal(7, Doc.Get("nul").AsInt(7));
        Assert.Equal("d", Doc.Get("missing").AsString("d"));
        Assert.Equal(2.75, Doc.Get("fs").AsDouble());
        // Both a text and a number can serve as a truth value: "True" reads as true, and so does
        // 12.
        Assert.True(Doc.Get("bs").AsBool());
        Assert.True(Doc.Get("n").AsBool());
        // Asking an array or a scalar for a member, or an array for an index past its end, gives
        // null instead of throwing.
        Assert.Null(Doc.Get("arr").Get("x"));
        Assert.Equal("2", Doc.Get("arr").At(1).ValueText());
        Assert.Null(Doc.Get("arr").At(5));
        Assert.Null(Doc.Get("s").Get("x"));
    }

    /// <summary>
    /// The text as a whole must be one JSON value, so a valid object followed by more text is
    /// refused rather than read up to its end. Null, empty and cut-off texts also give null and not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("{\"a\":")]
    public void Malformed_texts_parse_to_nothing(string? text) => Assert.Null(JsonNodeReader.Parse(text));

    /// <summary>
    /// One is the zero value and Two serves as the fallback, so a reader that returned
    /// default(Mode) on failure would be caught.
    /// </summary>
    private enum Mode
    {
        One,
        Two,
    }

    [Fact]
    public void Value_or_default_readers()
    {
        // Names are matched without regard to case, and the fallback differs from the match, so
        // One can only come from the text.
        Assert.Equal(Mode.One, JToken.FromObject("ONE").EnumValueOrDefault(Mode.Two));
        Assert.Equal(Mode.Two, JToken.FromObject("three").EnumValueOrDefault(Mode.Two));
        Assert.Equal(Mode.Two, JToken.FromObject("").EnumValueOrDefault(Mode.Two));
        // Enum.TryParse on its own accepts "7" and yields a Mode without a name; a number that
        // stands for no member has to give the fallback.
        Assert.Equal(Mode.Two, JToken.FromObject("7").EnumValueOrDefault(Mode.Two));
        Assert.Equal(Mode.Two, ((JToken?)null).EnumValueOrDefault(Mode.Two));

        // A null reference is an absent value and takes the fallback, which may itself be null.
        Assert.Equal(5L, ((JToken?)null).ValueOrDefault<long?>(5L));
        Assert.Null(((JToken?)null).ValueOrDefault<long?>(null));
        Assert.True(((JToken?)null).ValueOrDefault(true));
        // A present 0 is kept although it equals default(long); the fallback of 9 depends on
        // absence, not on the value.
        Assert.Equal(0L, JToken.FromObject(0).ValueOrDefault(9L));
        Assert.Equal("x", JToken.FromObject("x").ValueOrDefault("d"));

        // A present JSON null is converted by the token model, not defaulted.
        Assert.Null(JValue.CreateNull().ValueOrDefault<long?>(3));
        // A bool cannot hold null, so the conversion throws even though a fallback was given,
        // while long? above simply becomes null.
        Assert.Throws<ArgumentException>(() => JValue.CreateNull().ValueOrDefault(true));
    }
}

/// <summary>
/// Failures come in two kinds. A malformed patch gives InvalidPatch with no message and the
/// document as it was; an operation that cannot be carried out gives OperationFail with a message
/// and a result that may already be partly changed.
/// </summary>
public class JsonPatchTests
{
    /// <summary>
    /// Takes the overload for texts; The_given_document_is_never_changed uses the one for tokens,
    /// where sharing between input and result could show.
    /// </summary>
    private static JsonPatchResult Apply(string doc, string patch) => JsonPatcher.ApplyTo(doc, patch);

    /// <summary>
    /// DeepEquals ignores the order of object members but not that of array elements, so an
    /// expected text may list its members in any order. It also keeps 1 and "1" apart, unlike the
    /// patch operation "test".
    /// </summary>
    private static void AssertJson(string expected, JToken? actual) =>
        Assert.True(JToken.DeepEquals(JToken.Parse(expected), actual), "expected " + expected + " got " + actual.ToCompactText());

    /// <summary>
    /// Cases of the public JSON Patch test suite (json-patch-tests: tests.json and the RFC 6902 appendix cases)
    /// whose outcome the library's departures from the RFCs leave unchanged.
    /// </summary>
    public static TheoryData<string, string, string, string?> SuiteCases => new()
    {
        { "empty list, empty docs", "{}", "[]", "{}" },
        { "empty patch list", """{"foo":1}""", "[]", """{"foo":1}""" },
        { "rearrangements", """{"foo":1,"bar":2}""", "[]", """{"bar":2,"foo":1}""" },
        { "toplevel array", "[]", """[{"op":"add","path":"/0","value":"foo"}]""", """["foo"]""" },
        { "toplevel object, numeric string", "{}", """[{"op":"add","path":"/foo","value":"1"}]""", """{"foo":"1"}""" },
        { "toplevel object, integer", "{}", """[{"op":"add","path":"/foo","value":1}]""", """{"foo":1}""" },
        { "add, / target", "{}", """[{"op":"add","path":"/","value":1}]""", """{"":1}""" },
        { "add composite value", """{"foo":1}""", """[{"op":"add","path":"/bar","value":[1,2]}]""", """{"foo":1,"bar":[1,2]}""" },
        { "add into composite value", """{"foo":1,"baz":[{"qux":"hello"}]}""", """[{"op":"add","path":"/baz/0/foo","value":"world"}]""", """{"foo":1,"baz":[{"qux":"hello","foo":"world"}]}""" },
        { "add out of bounds (upper)", """{"bar":[1,2]}""", """[{"op":"add","path":"/bar/8","value":"5"}]""", null },
        { "add out of bounds (lower)", """{"bar":[1,2]}""", """[{"op":"add","path":"/bar/-1","value":"5"}]""", null },
        { "add true", """{"foo":1}""", """[{"op":"add","path":"/bar","value":true}]""", """{"foo":1,"bar":true}""" },
        { "add false", """{"foo":1}""", """[{"op":"add","path":"/bar","value":false}]""", """{"foo":1,"bar":false}""" },
        { "add null", """{"foo":1}""", """[{"op":"add","path":"/bar","value":null}]""", """{"foo":1,"bar":null}""" },
        { "0 as an object member name", """{"foo":1}""", """[{"op":"add","path":"/0","value":"bar"}]""", """{"foo":1,"0":"bar"}""" },
        { "add at array end", """["foo"]""", """[{"op":"add","path":"/1","value":"bar"}]""", """["foo","bar"]""" },
        { "add in array middle", """["foo","sil"]""", """[{"op":"add","path":"/1","value":"bar"}]""", """["foo","bar","sil"]""" },
        { "add at array start", """["foo","sil"]""", """[{"op":"add","path":"/0","value":"bar"}]""", """["bar","foo","sil"]""" },
        { "add at array length", """["foo","sil"]""", """[{"op":"add","path":"/2","value":"bar"}]""", """["foo","sil","bar"]""" },
        { "numeric-looking member name", """{"1e0":"foo"}""", """[{"op":"test","path":"/1e0","value":"foo"}]""", """{"1e0":"foo"}""" },
        { "bad number as array index", """["foo","bar"]""", """[{"op":"test","path":"/1e0","value":"bar"}]""", null },
        { "object member on array", """["foo","sil"]""", """[{"op":"add","path":"/bar","value":42}]""", null },
        { "array value not flattened", """["foo","sil"]""", """[{"op":"add","path":"/1","value":["bar","baz"]}]""", """["foo",["bar","baz"],"sil"]""" },
        { "remove member", """{"foo":1,"bar":[1,2,3,4]}""", """[{"op":"remove","path":"/bar"}]""", """{"foo":1}""" },
        { "remove nested", """{"foo":1,"baz":[{"qux":"hello"}]}""", """[{"op":"remove","path":"/baz/0/qux"}]""", """{"foo":1,"baz":[{}]}""" },
        { "replace member", """{"foo":1,"baz":[{"qux":"hello"}]}""", """[{"op":"replace","path":"/foo","value":[1,2,3,4]}]""", """{"foo":[1,2,3,4],"baz":[{"qux":"hello"}]}""" },
        { "replace nested", """{"foo":[1,2,3,4],"baz":[{"qux":"hello"}]}""", """[{"op":"replace","path":"/baz/0/qux","value":"world"}]""", """{"foo":[1,2,3,4],"baz":[{"qux":"world"}]}""" },
        { "replace element", """["foo"]""", """[{"op":"replace","path":"/0","value":"bar"}]""", """["bar"]""" },
        { "replace with 0", """[""]""", """[{"op":"replace","path":"/0","value":0}]""", "[0]" },
        { "replace with true", """[""]""", """[{"op":"replace","path":"/0","value":true}]""", "[true]" },
        { "replace with null", """[""]""", """[{"op":"replace","path":"/0","value":null}]""", "[null]" },
        { "replace not flattened", """["foo","sil"]""", """[{"op":"replace","path":"/1","value":["bar","baz"]}]""", """["foo",["bar","baz"]]""" },
        { "spurious patch properties", """{"foo":1}""", """[{"op":"test","path":"/foo","value":1,"spurious":1}]""", """{"foo":1}""" },
        { "test despite rearrangement", """{"foo":{"foo":1,"bar":2}}""", """[{"op":"test","path":"/foo","value":{"bar":2,"foo":1}}]""", """{"foo":{"foo":1,"bar":2}}""" },
        { "empty-string element", """{"":1}""", """[{"op":"test","path":"/","value":1}]""", """{"":1}""" },
        { "move to same location", """{"foo":1}""", """[{"op":"move","from":"/foo","path":"/foo"}]""", """{"foo":1}""" },
        { "move member", """{"foo":1,"baz":[{"qux":"hello"}]}""", """[{"op":"move","from":"/foo","path":"/bar"}]""", """{"baz":[{"qux":"hello"}],"bar":1}""" },
        { "move into array", """{"baz":[{"qux":"hello"}],"bar":1}""", """[{"op":"move","from":"/baz/0/qux","path":"/baz/1"}]""", """{"baz":[{},"hello"],"bar":1}""" },
        { "copy", """{"baz":[{"qux":"hello"}],"bar":1}""", """[{"op":"copy","from":"/baz/0","path":"/boo"}]""", """{"baz":[{"qux":"hello"}],"bar":1,"boo":{"qux":"hello"}}""" },
        { "A.1 adding an object member", """{"foo":"bar"}""", """[{"op":"add","path":"/baz","value":"qux"}]""", """{"baz":"qux","foo":"bar"}""" },
        { "A.2 adding an array element", """{"foo":["bar","baz"]}""", """[{"op":"add","path":"/foo/1","value":"qux"}]""", """{"foo":["bar","qux","baz"]}""" },
        { "A.3 removing an object member", """{"baz":"qux","foo":"bar"}""", """[{"op":"remove","path":"/baz"}]""", """{"foo":"bar"}""" },
        { "A.4 removing an array element", """{"foo":["bar","qux","baz"]}""", """[{"op":"remove","path":"/foo/1"}]""", """{"foo":["bar","baz"]}""" },
        { "A.5 replacing a value", """{"baz":"qux","foo":"bar"}""", """[{"op":"replace","path":"/baz","value":"boo"}]""", """{"baz":"boo","foo":"bar"}""" },
        { "A.6 moving a value", """{"foo":{"bar":"baz","waldo":"fred"},"qux":{"corge":"grault"}}""", """[{"op":"move","from":"/foo/waldo","path":"/qux/thud"}]""", """{"foo":{"bar":"baz"},"qux":{"corge":"grault","thud":"fred"}}""" },
        { "A.7 moving an array element", """{"foo":["all","grass","cows","eat"]}""", """[{"op":"move","from":"/foo/1","path":"/foo/3"}]""", """{"foo":["all","cows","eat","grass"]}""" },
        { "A.8 testing a value: success", """{"baz":"qux","foo":["a",2,"c"]}""", """[{"op":"test","path":"/baz","value":"qux"},{"op":"test","path":"/foo/1","value":2}]""", """{"baz":"qux","foo":["a",2,"c"]}""" },
        { "A.9 testing a value: error", """{"baz":"qux"}""", """[{"op":"test","path":"/baz","value":"bar"}]""", null },
        { "A.10 adding a nested member object", """{"foo":"bar"}""", """[{"op":"add","path":"/child","value":{"grandchild":{}}}]""", """{"foo":"bar","child":{"grandchild":{}}}""" },
        { "A.11 ignoring unrecognised elements", """{"foo":"bar"}""", """[{"op":"add","path":"/baz","value":"qux","xyz":123}]""", """{"foo":"bar","baz":"qux"}""" },
        { "A.12 adding to a non-existent target", """{"foo":"bar"}""", """[{"op":"add","path":"/baz/bat","value":"qux"}]""", null },
    };

    /// <summary>
    /// The columns are title, document, patch and expected document, where a null expectation means
    /// that the patch must fail. In A.7 the source is taken out first: removing index 1 from all,
    /// grass, cows, eat leaves three elements, so index 3 is then the length of the array and grass
    /// is appended.
    /// </summary>
    [Theory]
    [MemberData(nameof(SuiteCases))]
    public void Published_suite_cases(string comment, string doc, string patch, string? expected)
    {
        var result = Apply(doc, patch);
        // For a failure neither the message nor the partial result is compared here; the exact
        // texts are checked in Departures_from_the_rfcs and Array_and_member_operations.
        if (expected is null)
        {
            Assert.False(result.IsSuccess, comment);
        }
        else
        {
            Assert.True(result.IsSuccess, comment + ": " + result.Message);
            AssertJson(expected, result.Result);
        }
    }

    /// <summary>
    /// The columns are document, patch, message and expected document, and an empty message stands
    /// for success. The document is given for failures too, because an operation can change the
    /// copy and still fail: removing a member that holds JSON null takes it out and reports
    /// RemoveFail. As an example of the index forms, "+01" parses to 1, so [1,2,3] becomes [1,9,3].
    /// </summary>
    public static TheoryData<string, string, string, string> Departures => new()
    {
        // Tokens are not unescaped: "~1" names a member called "~1".
        { """{"a/b":1,"~1":2}""", """[{"op":"replace","path":"/~1","value":3}]""", "", """{"a/b":1,"~1":3}""" },
        // A pointer need not start with '/'.
        { """{"a":{"b":1}}""", """[{"op":"replace","path":"a/b","value":2}]""", "", """{"a":{"b":2}}""" },
        // As a target the empty pointer is the root's member with the empty key.
        { """{"a":1}""", """[{"op":"add","path":"","value":5}]""", "", """{"a":1,"":5}""" },
        // Index forms of the integer parser; "-" inside a path selects the first element.
        { """{"l":[1,2,3]}""", """[{"op":"replace","path":"/l/+01","value":9}]""", "", """{"l":[1,9,3]}""" },
        { """{"l":[{"x":1},{"x":2}]}""", """[{"op":"replace","path":"/l/-/x","value":7}]""", "", """{"l":[{"x":7},{"x":2}]}""" },
        // A token that meets a scalar is ignored.
        { """{"a":"s"}""", """[{"op":"test","path":"/a/deeper/still","value":"s"}]""", "", """{"a":"s"}""" },
        // "op" names ignore case.
        { """{"a":1}""", """[{"op":"REPLACE","path":"/a","value":2}]""", "", """{"a":2}""" },
        // add to an existing member fails instead of replacing it.
        { """{"a":null}""", """[{"op":"add","path":"/a","value":1}]""", "Patch operation fail - AddFail: a already exists", """{"a":null}""" },
        { """{"a":1,"b":2}""", """[{"op":"copy","from":"/a","path":"/b"}]""", "Patch operation fail - CopyFail: b already exists", """{"a":1,"b":2}""" },
        // test compares value texts: any object equals any object, 1 equals "1".
        { """{"a":{"x":1}}""", """[{"op":"test","path":"/a","value":{"y":2}}]""", "", """{"a":{"x":1}}""" },
        { """{"a":"1"}""", """[{"op":"test","path":"/a","value":1}]""", "", """{"a":"1"}""" },
        // JSON null counts as absent for test, copy, move and removal.
        { """{"a":null}""", """[{"op":"test","path":"/a","value":null}]""", "Patch operation fail - TestFail: Element to test not found", """{"a":null}""" },
        { """{"a":null}""", """[{"op":"copy","from":"/a","path":"/b"}]""", "Patch operation fail - CopyFail: Element to copy not found", """{"a":null}""" },
        { """{"a":null}""", """[{"op":"move","from":"/a","path":"/b"}]""", "Patch operation fail - MoveFail: Node to move not found", """{"a":null}""" },
        { """{"a":null,"b":1}""", """[{"op":"remove","path":"/a"}]""", "Patch operation fail - RemoveFail: No node a in target", """{"b":1}""" },
        { """{"l":[null]}""", """[{"op":"remove","path":"/l/0"}]""", "Patch operation fail - RemoveFail: Fail array remove at index 0", """{"l":[]}""" },
        // A failed patch returns the partly patched copy.
        { """{"a":1}""", """[{"op":"add","path":"/b","value":2},{"op":"remove","path":"/zzz"}]""", "Patch operation fail - RemoveFail: No node zzz in target", """{"a":1,"b":2}""" },
    };

    /// <summary>
    /// These rows fix behaviour that callers can observe, so bringing the library closer to the
    /// RFCs would make them fail.
    /// </summary>
    [Theory]
    [MemberData(nameof(Departures))]
    public void Departures_from_the_rfcs(string doc, string patch, string message, string expected)
    {
        var result = Apply(doc, patch);
        if (message.Length == 0)
        {
            Assert.True(result.IsSuccess, result.Message);
        }
        else
        {
            // The message is compared in full, including the operation's name and the member or
            // index, so rewording it in the library breaks these rows.
            Assert.Equal(JsonPatchError.OperationFail, result.Error);
            Assert.Equal(message, result.Message);
        }

        // Runs for success and failure alike, since a failed patch still carries a result.
        AssertJson(expected, result.Result);
    }

    /// <summary>
    /// Each row starts from [1,2,3], and a null message stands for success. For add, index 3 equals
    /// the length and appends, while 4 is refused; replace needs an existing element, so 3 already
    /// fails. As the last token "-" means the end of the array, which add accepts and remove and
    /// replace refuse. The failed move loses its element: 1 is taken out before index 9 is found to
    /// be out of range, which leaves [2,3].
    /// </summary>
    [Theory]
    [InlineData("""[{"op":"add","path":"/list/-","value":9}]""", """{"list":[1,2,3,9]}""", null)]
    [InlineData("""[{"op":"add","path":"/list/0","value":9}]""", """{"list":[9,1,2,3]}""", null)]
    [InlineData("""[{"op":"add","path":"/list/3","value":9}]""", """{"list":[1,2,3,9]}""", null)]
    [InlineData("""[{"op":"add","path":"/list/4","value":9}]""", """{"list":[1,2,3]}""", "Patch operation fail - AddFail: Fail array insert at index 4")]
    [InlineData("""[{"op":"add","path":"/list/x","value":9}]""", """{"list":[1,2,3]}""", "Patch operation fail - AddFail: Invalid index")]
    [InlineData("""[{"op":"remove","path":"/list/-"}]""", """{"list":[1,2,3]}""", "Patch operation fail - RemoveFail: Can't remove from end of array")]
    [InlineData("""[{"op":"remove","path":"/missing"}]""", """{"list":[1,2,3]}""", "Patch operation fail - RemoveFail: No node missing in target")]
    [InlineData("""[{"op":"replace","path":"/list/-","value":1}]""", """{"list":[1,2,3]}""", "Patch operation fail - ReplaceFail: Can't replace end of array")]
    [InlineData("""[{"op":"replace","path":"/list/3","value":1}]""", """{"list":[1,2,3]}""", "Patch operation fail - ReplaceFail: Fail array replace at index 3")]
    [InlineData("""[{"op":"add","path":"/no/where","value":1}]""", """{"list":[1,2,3]}""", "Patch operation fail - AddFail: No object to insert to")]
    [InlineData("""[{"op":"move","from":"/list/0","path":"/list/9"}]""", """{"list":[2,3]}""", "Patch operation fail - MoveFail: Fail array move to index 9")]
    public void Array_and_member_operations(string patch, string expected, string? message)
    {
        var result = Apply("""{"list":[1,2,3]}""", patch);
        Assert.Equal(message, result.Message);
        AssertJson(expected, result.Result);
    }

    [Fact]
    public void Replacing_a_null_member_and_moving_onto_an_existing_member()
    {
        // Replace accepts a member that holds JSON null, whereas add refuses it as already
        // existing.
        AssertJson("""{"a":5}""", Apply("""{"a":null}""", """[{"op":"replace","path":"/a","value":5}]""").Result);

        // The source is removed before the target is checked, so the failed move leaves a result
        // without a, and b keeps its 2.
        var moved = Apply("""{"a":1,"b":2}""", """[{"op":"move","from":"/a","path":"/b"}]""");
        Assert.Equal("Patch operation fail - MoveFail: b already exists", moved.Message);
        AssertJson("""{"b":2}""", moved.Result);
    }

    /// <summary>
    /// The patch has to be an array of operations, each with a known op and a path that is not
    /// null. An add also needs a value and a copy needs a from. A missing member is a fault of the
    /// patch itself, so it is reported differently from a path that leads nowhere in the document.
    /// </summary>
    [Theory]
    [InlineData("""{"op":"add","path":"/a","value":1}""")]
    [InlineData("""[{"op":"add","path":"/a"}]""")]
    [InlineData("""[{"op":"remove"}]""")]
    [InlineData("""[{"op":"copy","path":"/a"}]""")]
    [InlineData("""[{"op":"fly","path":"/a"}]""")]
    [InlineData("""[{"path":"/a"}]""")]
    [InlineData("""[{"op":null,"path":"/a"}]""")]
    [InlineData("""[{"op":"test","path":null,"value":1}]""")]
    [InlineData("not json")]
    public void Invalid_patches_change_nothing(string patch)
    {
        var result = Apply("""{"a":1}""", patch);
        Assert.Equal(JsonPatchError.InvalidPatch, result.Error);
        Assert.Null(result.Message);
        // Compared as text and not as a token tree, so spacing counts here.
        Assert.Equal("""{"a":1}""", result.StringResult);
    }

    [Fact]
    public void The_given_document_is_never_changed()
    {
        var doc = JToken.Parse("""{"a":{"b":[1,2]},"c":1}""");
        var before = doc.ToString();
        // The first three operations succeed: the array moves from b to d, c goes, and {"e":1} is
        // appended to d. The last one fails because zzz does not exist, so the given document is
        // also checked against a patch that breaks off after real changes.
        var patch = JToken.Parse("""[{"op":"move","from":"/a/b","path":"/d"},{"op":"remove","path":"/c"},{"op":"add","path":"/d/-","value":{"e":1}},{"op":"remove","path":"/zzz"}]""");
        var result = JsonPatcher.ApplyTo(doc, patch);
        Assert.Equal(before, doc.ToString());
        Assert.False(result.IsSuccess);
        AssertJson("""{"a":{},"d":[1,2,{"e":1}]}""", result.Result);

        // The values of the patch are copied, not shared.
        ((JObject)result.Result!)["d"]![2]!["e"] = 99;
        // The third operation supplied {"e":1}; writing 99 through the result has to leave that 1
        // alone.
        Assert.Equal(1, patch[2]!["value"]!["e"]!.Value<int>());
    }

    [Fact]
    public void Pointers_and_tokens()
    {
        var pointer = JsonPointer.Parse("/a/b")!;
        Assert.Equal("/a/b", pointer.ToString());
        Assert.Equal("b", (string)pointer.LastNode);
        Assert.Equal("/a", pointer.Parent!.ToString());
        // A pointer without tokens has nothing above it, so Parent is null and callers must allow
        // for that.
        Assert.Null(new JsonPointer(Array.Empty<string>()).Parent);
        // Parse takes a text or a token, and the cast selects the overload for texts. A null text
        // and a JSON null both give no pointer.
        Assert.Null(JsonPointer.Parse((string?)null));
        Assert.Null(JsonPointer.Parse(JValue.CreateNull()));

        // As an index "-" counts as valid and reads as 0, which is why "/l/-/x" among the
        // departures reaches the first element.
        Assert.True(new JsonPointerNode("-").IsValidIndex);
        Assert.Equal(0, new JsonPointerNode("-").AsIndex);
        // The integer parser lets through a leading blank and leading zeros, so " 1" is index 1.
        Assert.Equal(1, new JsonPointerNode(" 1").AsIndex);
        Assert.True(new JsonPointerNode("01").IsValidIndex);
        // "-1" is a well-formed integer but no valid index, since indexes start at 0.
        Assert.False(new JsonPointerNode("-1").IsValidIndex);
        Assert.False(new JsonPointerNode("1e0").IsValidIndex);

        var doc = JToken.Parse("""{"x":[10,20]}""");
        // When reading, the empty pointer leads to the document itself, the same instance and not
        // a copy. As the target of an add it names the member with the empty key instead.
        Assert.Same(doc, JsonPointer.Traverse(doc, JsonPointer.Parse("")));
        Assert.Equal(20, JsonPointer.Traverse(doc, JsonPointer.Parse("/x/1"))!.Value<int>());
        // The array has two elements, so index 2 is just past the end and gives null instead of
        // throwing.
        Assert.Null(JsonPointer.Traverse(doc, JsonPointer.Parse("/x/2")));
        Assert.Null(JsonPointer.Traverse(JValue.CreateNull(), JsonPointer.Parse("/x")));
        // A null target is reported through the returned message, not by an exception.
        Assert.Equal("Target is null", new PatchAddOperation(JToken.Parse("""{"path":"/a","value":1}""")).Execute(ref NoDocument.Token).message);
    }

    /// <summary>
    /// Execute takes its target by ref and so needs a variable to point at; this field provides one
    /// that starts as null.
    /// </summary>
    private static class NoDocument
    {
        public static JToken? Token;
    }
}
