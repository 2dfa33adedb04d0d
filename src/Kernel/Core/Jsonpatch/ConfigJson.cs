using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>
/// The reading rules of configuration records, over the same token model as <see cref="JsonNodeReader"/>:
/// <list type="bullet">
/// <item>a key is present when the object holds it and its value is not the JSON null;</item>
/// <item>numbers may come as text ("12"); a whole number read from a fractional one is truncated toward zero;
/// a missing key reads as 0, false or "" unless a default is given;</item>
/// <item>a list or object where a single value is read, or a single value where a list or object is read, fails
/// with a <see cref="ConfigurationException"/> naming the file and the key;</item>
/// <item>plain lists are always filled (empty when missing); optional lists only from a list of at least one element;
/// lists when present whenever the key is present; keyed maps fail on a repeated key.</item>
/// </list>
/// Configuration texts are parsed strictly: a repeated key in any object fails the text.
/// </summary>
public static class ConfigJson
{
    private static readonly JsonLoadSettings StrictLoad = new()
    {
        CommentHandling = CommentHandling.Ignore,
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        LineInfoHandling = LineInfoHandling.Load,
    };

    // ----- texts -----

    /// <summary>
    /// Parses one configuration text and tags its root with <paramref name="fileName"/>. A missing or empty text,
    /// malformed JSON, trailing content or a repeated key fails with a message naming the file (and the key).
    /// </summary>
    public static JToken Parse(string? text, string fileName)
    {
        if (text is null)
        {
            throw new ConfigurationException(fileName, null, "is missing");
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            throw new ConfigurationException(fileName, null, "is empty");
        }

        JToken token;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            token = JToken.ReadFrom(reader, StrictLoad);
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    throw new ConfigurationException(fileName, null,
                        $"has content after the end of the document (line {reader.LineNumber}, position {reader.LinePosition})");
                }
            }
        }
        catch (JsonReaderException e) when (e.Message.StartsWith("Property with the name", StringComparison.Ordinal))
        {
            throw new ConfigurationException(fileName, RepeatedKeyPath(e),
                $"is a repeated key (line {e.LineNumber}, position {e.LinePosition})", e);
        }
        catch (JsonException e)
        {
            throw new ConfigurationException(fileName, null, "is not valid JSON: " + e.Message, e);
        }

        return token.Tagged(fileName);
    }

    /// <summary>Tags a root (parsed elsewhere, or patched) with its file name; returns the same token.</summary>
    public static T Tagged<T>(this T token, string fileName)
        where T : JToken
    {
        token.RemoveAnnotations<ConfigSource>();
        token.AddAnnotation(new ConfigSource(fileName));
        return token;
    }

    /// <summary>A copy of <paramref name="token"/> that keeps its file name and its key path for error messages.</summary>
    public static JToken CopyWithSource(JToken token)
    {
        var copy = token.DeepClone();
        if (SourceOf(token) is { } file)
        {
            copy.AddAnnotation(new ConfigSource(file, KeyPath(token, null)));
        }

        return copy;
    }

    /// <summary>The file name tagged on <paramref name="node"/> or its nearest tagged ancestor, or null.</summary>
    public static string? SourceOf(JToken? node)
    {
        for (var t = node; t != null; t = t.Parent)
        {
            if (t.Annotation<ConfigSource>() is { } source)
            {
                return source.FileName;
            }
        }

        return null;
    }

    /// <summary>An error about <paramref name="key"/> of <paramref name="node"/> (or about the node itself when key is null).</summary>
    public static ConfigurationException Error(JToken? node, string? key, string problem) =>
        new(SourceOf(node), KeyPath(node, key), problem);

    public static string KeyPath(JToken? node, string? key)
    {
        var basePath = node?.Path ?? string.Empty;
        for (var t = node; t != null; t = t.Parent)
        {
            if (t.Annotation<ConfigSource>() is { Path: { } original })
            {
                // A copied token: its place in the file, then the way down from the copy.
                basePath = string.Concat(original, basePath.AsSpan(Math.Min(t.Path.Length, basePath.Length)));
                break;
            }
        }

        if (string.IsNullOrEmpty(key))
        {
            return basePath;
        }

        return string.IsNullOrEmpty(basePath) ? key : basePath + "." + key;
    }

    // ----- presence -----

    /// <summary>The object holds the key and its value is not the JSON null.</summary>
    public static bool Has(this JToken? node, string key)
    {
        AskedKeyRecording.Note(node, key);
        return node is JObject obj && obj[key] is { } v && !v.IsJsonNull();
    }

    /// <summary>The value of a present key, else null (missing, JSON null, or the node is no object).</summary>
    public static JToken? Present(this JToken? node, string key)
    {
        AskedKeyRecording.Note(node, key);
        return node is JObject obj && obj[key] is { } v && !v.IsJsonNull() ? v : null;
    }

    /// <summary>
    /// Opens a recording of every key asked of an object node by the readers here (<see cref="Has"/>,
    /// <see cref="Present"/> and every reader built on them, and <see cref="JsonNodeReader.Get"/>) until it is disposed.
    /// Reading behaves the same with or without it.
    /// </summary>
    public static AskedKeyRecording RecordAskedKeys() => new();

    // ----- single values -----

    /// <summary>number: a signed 32-bit integer; missing or null, 0 (said where the record needs it, see <see cref="Absent"/>).</summary>
    public static int Number(this JToken? node, string key)
    {
        var v = node.Present(key);
        return v is null ? Absent(node, key, 0) : ElementNumber(v);
    }

    /// <summary>number: a signed 32-bit integer, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static int Number(this JToken? node, string key, int fallback)
    {
        var v = node.Present(key);
        return v is null ? fallback : ElementNumber(v);
    }

    /// <summary>
    /// number: a signed 32-bit integer the record cannot do without; missing or null in a content file, that is said in a
    /// warning naming the file and the key, and <paramref name="fallback"/> stands in for it.
    /// </summary>
    public static int NeededNumber(this JToken? node, string key, int fallback = 0)
    {
        var v = node.Present(key);
        return v is null ? Missing(node, key, fallback) : ElementNumber(v);
    }

    /// <summary>long: a signed 64-bit integer; missing or null, 0 (said where the record needs it).</summary>
    public static long LongNumber(this JToken? node, string key)
    {
        var v = node.Present(key);
        return v is null ? Absent(node, key, 0L) : ElementLong(v);
    }

    /// <summary>long: a signed 64-bit integer, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static long LongNumber(this JToken? node, string key, long fallback)
    {
        var v = node.Present(key);
        return v is null ? fallback : ElementLong(v);
    }

    /// <summary>An unsigned 64-bit integer, or <paramref name="fallback"/> when missing or null.</summary>
    public static ulong UnsignedLong(this JToken? node, string key, ulong fallback = 0)
    {
        var v = node.Present(key);
        if (v is null)
        {
            return fallback;
        }

        ScalarOrFail(v);
        var text = v.ValueText();
        if (ulong.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var u))
        {
            return u;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d))
        {
            var t = Math.Truncate(d);
            if (t >= 0 && t < 18446744073709551616.0)
            {
                return (ulong)t;
            }

            throw Error(v, null, "is out of the range of an unsigned 64-bit number");
        }

        return 0;
    }

    /// <summary>decimal: a 32-bit float; missing or null, 0 (said where the record needs it).</summary>
    public static float Decimal(this JToken? node, string key)
    {
        var v = node.Present(key);
        return v is null ? Absent(node, key, 0f) : ElementFloat(v);
    }

    /// <summary>decimal: a 32-bit float, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static float Decimal(this JToken? node, string key, float fallback)
    {
        var v = node.Present(key);
        return v is null ? fallback : ElementFloat(v);
    }

    /// <summary>double: a 64-bit float; missing or null, 0 (said where the record needs it).</summary>
    public static double Double(this JToken? node, string key)
    {
        var v = node.Present(key);
        return v is null ? Absent(node, key, 0d) : ElementDouble(v);
    }

    /// <summary>double: a 64-bit float, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static double Double(this JToken? node, string key, double fallback)
    {
        var v = node.Present(key);
        return v is null ? fallback : ElementDouble(v);
    }

    /// <summary>
    /// flag: a boolean (also "true"/"false" as text, or a number, non-zero being true); missing or null, false (said
    /// where the record needs it). A value that is none of these is said (in a content file) and false is taken.
    /// </summary>
    public static bool Flag(this JToken? node, string key) => node.Present(key) is null ? Absent(node, key, false) : node.Flag(key, false);

    /// <summary>flag, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static bool Flag(this JToken? node, string key, bool fallback)
    {
        var v = node.Present(key);
        if (v is null)
        {
            return fallback;
        }

        ScalarOrFail(v);
        return v.AsBool(fallback);
    }

    /// <summary>text: the value's text; missing or null, "" (said where the record needs it).</summary>
    public static string Text(this JToken? node, string key) => node.Present(key) is null ? Absent(node, key, string.Empty) : node.Text(key, string.Empty);

    /// <summary>text: the value's text, or the reader's own <paramref name="fallback"/> when missing or null.</summary>
    public static string Text(this JToken? node, string key, string fallback)
    {
        var v = node.Present(key);
        if (v is null)
        {
            return fallback;
        }

        ScalarOrFail(v);
        return v.ValueText() ?? fallback;
    }

    /// <summary>text or none: no text at all (null, distinct from "") when missing or null.</summary>
    public static string? TextOrNone(this JToken? node, string key)
    {
        var v = node.Present(key);
        if (v is null)
        {
            return null;
        }

        ScalarOrFail(v);
        return v.ValueText();
    }

    // ----- element readers (one JSON value) -----

    public static int ElementNumber(JToken v)
    {
        var l = ElementLong(v);
        if (l is < int.MinValue or > int.MaxValue)
        {
            throw Error(v, null, $"is {l}, out of the range of a 32-bit number");
        }

        return (int)l;
    }

    public static long ElementLong(JToken v)
    {
        ScalarOrFail(v);
        if (v.TryReadLong(out var l))
        {
            return l;
        }

        // A number beyond 64 bits, or a number text that overflows, is no value we can hold.
        if (v.TryReadDouble(out var d) && !double.IsNaN(d))
        {
            throw Error(v, null, $"is {d.ToString("R", CultureInfo.InvariantCulture)}, out of the range of a 64-bit number");
        }

        return Unreadable(v, "a number", 0L);
    }

    private static double ElementDouble(JToken v)
    {
        ScalarOrFail(v);
        return v.TryReadDouble(out var d) ? d : Unreadable(v, "a number", 0d);
    }

    // ----- what a content file lacks or holds wrongly -----

    /// <summary>
    /// A key the record needs is missing (or null) in <paramref name="node"/>: in a content file that is said in a
    /// warning naming the file and the key, and <paramref name="taken"/> is given back to stand in for it.
    /// </summary>
    public static T Missing<T>(JToken? node, string key, T taken)
    {
        if (SourceOf(node) is not null)
        {
            ContentWarnings.Warn(Error(node, key, "is missing"), TakenText(taken) + " is taken");
        }

        return taken;
    }

    /// <summary>
    /// A value <paramref name="v"/> that is not <paramref name="wanted"/> ("a number"): in a content file that is said in
    /// a warning naming the file, the key and the value, and <paramref name="taken"/> is given back to stand in for it.
    /// </summary>
    public static T Unreadable<T>(JToken v, string wanted, T taken)
    {
        if (SourceOf(v) is not null)
        {
            var value = v.Type == JTokenType.String ? "\"" + v.ValueText() + "\"" : KindOf(v);
            ContentWarnings.Warn(Error(v, null, $"is {value}, not {wanted}"), TakenText(taken) + " is taken");
        }

        return taken;
    }

    /// <summary>
    /// Reads a content text into <typeparamref name="T"/> by its members' JSON names, as
    /// <see cref="JsonConvert.DeserializeObject{T}(string)"/> does (and failing as it does), and says each key a
    /// record needs that the text leaves out: a member named by a <see cref="JsonPropertyAttribute"/> with no
    /// <see cref="System.ComponentModel.DefaultValueAttribute"/> (which makes it optional), missing where the
    /// file's shape says the record states it (see <see cref="Absent"/>), is said with the member's default as taken.
    /// </summary>
    public static T? Deserialize<T>(string text, string fileName)
    {
        var value = JsonConvert.DeserializeObject<T>(text);
        if (value is not null && JsonNodeReader.Parse(text) is { } root)
        {
            SayMissingMembers(root.Tagged(fileName), typeof(T), JsonSerializer.CreateDefault().ContractResolver, 0);
        }

        return value;
    }

    private static void SayMissingMembers(JToken node, Type type, Newtonsoft.Json.Serialization.IContractResolver resolver, int depth)
    {
        if (depth > 32)
        {
            return;
        }

        switch (resolver.ResolveContract(type))
        {
            case Newtonsoft.Json.Serialization.JsonObjectContract record when node is JObject obj:
                object? blank = null;
                foreach (var member in record.Properties)
                {
                    if (member.Ignored || member.PropertyName is not { } name || member.PropertyType is not { } memberType
                        || member.AttributeProvider?.GetAttributes(typeof(JsonPropertyAttribute), true).Count is null or 0
                        || member.DefaultValue is not null)
                    {
                        continue;
                    }

                    if (obj[name] is { } v && !v.IsJsonNull())
                    {
                        SayMissingMembers(v, memberType, resolver, depth + 1);
                    }
                    else if (NeededByShape(obj, name))
                    {
                        blank ??= record.DefaultCreator?.Invoke();
                        Missing(obj, name, blank is null ? null : member.ValueProvider?.GetValue(blank));
                    }
                }

                break;
            case Newtonsoft.Json.Serialization.JsonArrayContract list when node is JArray array && list.CollectionItemType is { } itemType:
                foreach (var element in array)
                {
                    SayMissingMembers(element, itemType, resolver, depth + 1);
                }

                break;
        }
    }

    /// <summary>
    /// A key the reader asks without a default of its own is missing (or null): where the file's own shape says the record
    /// needs it, that is said as <see cref="Missing{T}"/> says it, and <paramref name="taken"/> stands in either way. The
    /// shape says so for a record standing alone (in no list: a section such as "data" or "pvp_arena", whose every key
    /// is stated), and for a row of a table whose other rows all state the key. A record inside a row's own values (a
    /// row's reward) names only what it holds and is left alone, as is any key read with a default of the reader's own.
    /// </summary>
    public static T Absent<T>(JToken? node, string key, T taken)
    {
        if (node is JObject record && NeededByShape(record, key) && SourceOf(node) is not null)
        {
            return Missing(node, key, taken);
        }

        return taken;
    }

    private static bool NeededByShape(JObject record, string key)
    {
        if (record.Parent is JArray rows)
        {
            var others = 0;
            foreach (var row in rows)
            {
                if (ReferenceEquals(row, record))
                {
                    continue;
                }

                if (row is not JObject other || other[key] is not { } v || v.IsJsonNull())
                {
                    return false;
                }

                others++;
            }

            return others > 0;
        }

        for (var up = record.Parent; up != null; up = up.Parent)
        {
            if (up is JArray)
            {
                return false;
            }
        }

        return true;
    }

    private static string TakenText<T>(T taken) => taken switch
    {
        null => "nothing",
        string t => "\"" + t + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? "nothing",
    };

    /// <summary>A 32-bit float; a number beyond its range (it would read as infinite) fails naming the key.</summary>
    public static float ElementFloat(JToken v)
    {
        var d = ElementDouble(v);
        var f = (float)d;
        if (float.IsInfinity(f) && !double.IsInfinity(d))
        {
            throw Error(v, null, $"is {d.ToString("R", CultureInfo.InvariantCulture)}, out of the range of a 32-bit float");
        }

        return f;
    }

    public static string ElementText(JToken v)
    {
        ScalarOrFail(v);
        return v.ValueText() ?? string.Empty;
    }

    // ----- containers -----

    /// <summary>The object under a present key, else null; a present value that is no object fails.</summary>
    public static JObject? ObjectOrNone(this JToken? node, string key)
    {
        var v = node.Present(key);
        if (v is null)
        {
            return null;
        }

        return v as JObject ?? throw Error(node, key, $"must be an object, not {KindOf(v)}");
    }

    /// <summary>The array under a present key, else null; a present value that is no array fails.</summary>
    public static JArray? ArrayOrNone(this JToken? node, string key)
    {
        var v = node.Present(key);
        if (v is null)
        {
            return null;
        }

        return v as JArray ?? throw Error(node, key, $"must be a list, not {KindOf(v)}");
    }

    /// <summary>plain list: one element per JSON element, in order; empty when the key is missing or null.</summary>
    public static List<T> PlainList<T>(this JToken? node, string key, Func<JToken, T> read)
    {
        var array = node.ArrayOrNone(key);
        var list = new List<T>(array?.Count ?? 0);
        if (array != null)
        {
            foreach (var e in array)
            {
                list.Add(read(e));
            }
        }

        return list;
    }

    /// <summary>optional list: filled only from a list of at least one element, else null (absent).</summary>
    public static List<T>? OptionalList<T>(this JToken? node, string key, Func<JToken, T> read)
    {
        var v = node.Present(key);
        if (v is not JArray array || array.Count == 0)
        {
            if (v is JObject)
            {
                throw Error(node, key, "must be a list, not an object");
            }

            return null;
        }

        var list = new List<T>(array.Count);
        foreach (var e in array)
        {
            list.Add(read(e));
        }

        return list;
    }

    /// <summary>list when present: filled (possibly empty) whenever the key is present, else null (absent).</summary>
    public static List<T>? ListWhenPresent<T>(this JToken? node, string key, Func<JToken, T> read) =>
        node.Has(key) ? node.PlainList(key, read) : null;

    /// <summary>
    /// keyed map from a list (each element gives its key with <paramref name="keyOfElement"/>) or from an object
    /// (each member's name gives its key with <paramref name="keyOfName"/>). Empty when missing. A repeated key fails.
    /// </summary>
    public static Dictionary<TKey, TValue> KeyedMap<TKey, TValue>(
        this JToken? node,
        string key,
        Func<JToken, TKey> keyOfElement,
        Func<JToken, TValue> valueOf,
        Func<string, TKey>? keyOfName = null)
        where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        var v = node.Present(key);
        switch (v)
        {
            case null:
                return map;
            case JArray array:
                foreach (var e in array)
                {
                    var k = keyOfElement(e);
                    if (!map.TryAdd(k, valueOf(e)))
                    {
                        throw Error(e, null, $"repeats the key {k} of the map");
                    }
                }

                return map;
            case JObject obj when keyOfName != null:
                foreach (var p in obj.Properties())
                {
                    var k = keyOfName(p.Name);
                    if (!map.TryAdd(k, valueOf(p.Value)))
                    {
                        throw Error(p.Value, null, $"repeats the key {k} of the map");
                    }
                }

                return map;
            default:
                throw Error(node, key, $"must be a list{(keyOfName != null ? " or an object" : string.Empty)}, not {KindOf(v)}");
        }
    }

    // ----- helpers -----

    /// <summary>A single value is read: a list or an object there fails.</summary>
    public static void ScalarOrFail(JToken v)
    {
        if (v is JContainer)
        {
            throw Error(v, null, $"must be a single value, not {KindOf(v)}");
        }
    }

    public static string KindOf(JToken? v) => v?.Type switch
    {
        null => "missing",
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => "a text",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "a flag",
        JTokenType.Null => "null",
        _ => v.Type.ToString(),
    };

    private static string? RepeatedKeyPath(JsonReaderException e)
    {
        // "Property with the name 'x' already exists in the current JSON object. Path 'a.b', line 1, position 9."
        var m = e.Message;
        var start = m.IndexOf('\'', StringComparison.Ordinal);
        var end = start >= 0 ? m.IndexOf('\'', start + 1) : -1;
        var name = start >= 0 && end > start ? m.Substring(start + 1, end - start - 1) : null;
        var path = e.Path ?? string.Empty;
        if (name is null)
        {
            return path;
        }

        // The reader's path already ends at the repeated member in most cases.
        if (path.EndsWith(name, StringComparison.Ordinal))
        {
            return path;
        }

        return string.IsNullOrEmpty(path) ? name : path + "." + name;
    }
}
