/*
 * Writes a save as compact JSON through one of two interchangeable sinks, so the code that walks
 * the save need not know where the text goes. A caller opens an object, then gives a name and a
 * token for each member, and closes it. One sink passes these calls to a Newtonsoft writer. The
 * other recurses through the token tree itself, puts the commas in by position, and lends its
 * output to a short-lived Newtonsoft writer for tokens it does not format, so both kinds of text
 * land in one stream in order.
 */
using System.Buffers;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.Save.Codecs;

/// <summary>Where the compact save text goes: Newtonsoft's writer, or straight to UTF-8.</summary>
internal interface ISaveJsonSink
{
    void WriteStartObject();

    void WritePropertyName(string name);

    /// <summary>
    /// Writes the value of the name written just before it; a nested object or array goes through
    /// here whole.
    /// </summary>
    void WriteToken(JToken token);

    void WriteEndObject();
}

/// <summary>The compact save text through Newtonsoft's writer.</summary>
internal sealed class JsonWriterSink(JsonWriter writer) : ISaveJsonSink
{
    /// <summary>
    /// The Newtonsoft writer keeps track of commas and nesting; flushing and closing it is left to
    /// its owner.
    /// </summary>
    public void WriteStartObject() => writer.WriteStartObject();

    public void WritePropertyName(string name) => writer.WritePropertyName(name);

    public void WriteToken(JToken token) => token.WriteTo(writer);

    public void WriteEndObject() => writer.WriteEndObject();
}

/// <summary>
/// Writes tokens as compact JSON straight to a <see cref="PooledUtf8Writer"/>, character for character as
/// Newtonsoft's writer with its default settings writes them: the same escapes in strings and names, integers and
/// finite doubles in the same form. Every other value (single-precision and decimal numbers, dates, byte arrays,
/// raw text, ...) and any container that holds a comment is handed to Newtonsoft's writer as it is.
/// </summary>
internal sealed class CompactJsonWriter : ISaveJsonSink
{
    // Newtonsoft escapes the control characters, the quote, the backslash and three line separators.
    private static readonly SearchValues<char> Escaped = SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F"
        + "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F"
        + "\"\\\u0085\u2028\u2029");

    private readonly PooledUtf8Writer output;
    /// <summary>
    /// Covers only the object opened by WriteStartObject, one at a time; Write places the commas of
    /// nested containers by index.
    /// </summary>
    private bool topNeedsComma;

    public CompactJsonWriter(PooledUtf8Writer output)
    {
        this.output = output;
    }

    public void WriteStartObject()
    {
        output.Write('{');
        topNeedsComma = false;
    }

    public void WritePropertyName(string name)
    {
        if (topNeedsComma)
        {
            output.Write(',');
        }

        topNeedsComma = true;
        WriteString(name);
        output.Write(':');
    }

    public void WriteToken(JToken token) => Write(token);

    public void WriteEndObject() => output.Write('}');

    private void Write(JToken token)
    {
        switch (token)
        {
            // Only direct children are checked, as deeper containers are checked when Write
            // reaches them. Newtonsoft puts no comma before a comment, so commas by index would
            // give different text.
            case JObject obj when !HoldsComment(obj):
                output.Write('{');
                // The list view gives the properties by position; JObject's own indexer looks
                // members up by name.
                IList<JToken> members = obj;
                for (var i = 0; i < members.Count; i++)
                {
                    if (i > 0)
                    {
                        output.Write(',');
                    }

                    var property = (JProperty)members[i];
                    WriteString(property.Name);
                    output.Write(':');
                    if (property.Value is { } member)
                    {
                        Write(member);
                    }
                    else
                    {
                        output.Write("null");
                    }
                }

                output.Write('}');
                return;
            case JArray array when !HoldsComment(array):
                output.Write('[');
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                    {
                        output.Write(',');
                    }

                    Write(array[i]);
                }

                output.Write(']');
                return;
            // A false result means nothing has been written yet, so the default case can still
            // write the whole token.
            case JValue value when WriteValue(value):
                return;
            default:
                Delegate(token);
                return;
        }
    }

    private bool WriteValue(JValue value)
    {
        // The longest value, long.MinValue, takes 20 characters, so TryFormat cannot run out of
        // room.
        Span<char> digits = stackalloc char[24];
        switch (value.Type)
        {
            case JTokenType.Null:
                output.Write("null");
                return true;
            case JTokenType.Undefined:
                output.Write("undefined");
                return true;
            case JTokenType.Boolean when value.Value is bool b:
                output.Write(b ? "true" : "false");
                return true;
            case JTokenType.String:
                if (value.Value?.ToString() is { } text)
                {
                    WriteString(text);
                }
                else
                {
                    output.Write("null");
                }

                return true;
            // Integers boxed as other types, such as BigInteger, match neither case and go to
            // Delegate.
            case JTokenType.Integer when value.Value is long l:
                l.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
                output.Write(digits[..written]);
                return true;
            case JTokenType.Integer when value.Value is int n:
                n.TryFormat(digits, out var count, default, CultureInfo.InvariantCulture);
                output.Write(digits[..count]);
                return true;
            // JsonConvert keeps a whole number recognisable as a float: 1.0 is written as 1.0, not
            // 1. NaN and the infinities go to Delegate.
            case JTokenType.Float when value.Value is double d && double.IsFinite(d):
                output.Write(JsonConvert.ToString(d));
                return true;
            default:
                return false;
        }
    }

    private void WriteString(string text)
    {
        output.Write('"');
        var rest = text.AsSpan();
        while (true)
        {
            // Copies unescaped runs whole. For a"b it writes a, then \", then finds nothing more
            // to escape in b and writes that as the last run.
            var next = rest.IndexOfAny(Escaped);
            if (next < 0)
            {
                output.Write(rest);
                break;
            }

            output.Write(rest[..next]);
            output.Write(Escape(rest[next]));
            rest = rest[(next + 1)..];
        }

        output.Write('"');
    }

    private static string Escape(char c) => c switch
    {
        '\t' => "\\t",
        '\n' => "\\n",
        '\r' => "\\r",
        '\f' => "\\f",
        '\b' => "\\b",
        '\\' => "\\\\",
        '"' => "\\\"",
        _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
    };

    private static bool HoldsComment(JObject obj)
    {
        IList<JToken> members = obj;
        for (var i = 0; i < members.Count; i++)
        {
            if (((JProperty)members[i]).Value?.Type == JTokenType.Comment)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HoldsComment(JArray array)
    {
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i].Type == JTokenType.Comment)
            {
                return true;
            }
        }

        return false;
    }

    // A writer of its own starts with no delimiter to add: it writes just the token, where this writer is.
    private void Delegate(JToken token)
    {
        // CloseOutput = false keeps the shared output open when this writer is disposed, so later
        // tokens can follow.
        using var writer = new JsonTextWriter(output) { Formatting = Formatting.None, CloseOutput = false, ArrayPool = SharedCharPool.Instance };
        token.WriteTo(writer);
        writer.Flush();
    }
}
