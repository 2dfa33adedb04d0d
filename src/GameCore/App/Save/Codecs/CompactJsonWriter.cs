using System.Buffers;
using System.Globalization;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// Writes tokens as compact JSON straight to a <see cref="PooledUtf8Writer"/>, character for character as
/// Newtonsoft's writer with its default settings writes them: the same escapes in strings and names, integers and
/// finite doubles in the same form. Every other value (single-precision and decimal numbers, dates, byte arrays,
/// raw text, ...) and any container that holds a comment is handed to Newtonsoft's writer as it is. A container is
/// not searched for comments beforehand: it is written until a comment turns up among its children, and then what
/// was written of it is taken back and the whole container handed over. A comment given on its own is written
/// here, as the library's writer writes it.
/// </summary>
internal sealed class CompactJsonWriter : ISaveJsonSink
{
    // Newtonsoft escapes the control characters, the quote, the backslash and three line separators.
    private static readonly SearchValues<char> Escaped = SearchValues.Create(
        "\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F"
        + "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F"
        + "\"\\\u0085\u2028\u2029");

    // A container with at least this many children is written in parts side by side.
    private const int PartedChildren = 2048;
    private const int MaxParts = 4;

    private readonly PooledUtf8Writer output;
    private readonly bool mayPart;
    private bool topNeedsComma;

    // A member's name is written and its value has not come yet (a comment is no value).
    private bool valuePending;

    public CompactJsonWriter(PooledUtf8Writer output)
        : this(output, mayPart: true)
    {
    }

    private CompactJsonWriter(PooledUtf8Writer output, bool mayPart)
    {
        this.output = output;
        this.mayPart = mayPart;
    }

    public void WriteStartObject()
    {
        output.WriteAscii((byte)'{');
        topNeedsComma = false;
        valuePending = false;
    }

    public void WritePropertyName(string name)
    {
        CloseMember();
        if (topNeedsComma)
        {
            output.WriteAscii((byte)',');
        }

        topNeedsComma = true;
        WriteString(name);
        output.WriteAscii((byte)':');
        valuePending = true;
    }

    public void WriteToken(JToken? token)
    {
        switch (token)
        {
            case null:
                output.Write("null");
                break;
            case JValue { Type: JTokenType.Comment } comment:
                // As the library's writer writes a comment: the text as it is, nothing escaped.
                output.Write("/*");
                if (comment.Value?.ToString() is { } text)
                {
                    output.Write(text);
                }

                output.Write("*/");
                return;
            default:
                // Only a comment is refused, and a comment does not come here.
                Write(token);
                break;
        }

        valuePending = false;
    }

    public void WriteEndObject()
    {
        CloseMember();
        output.WriteAscii((byte)'}');
    }

    private void CloseMember()
    {
        if (valuePending)
        {
            output.Write("null");
            valuePending = false;
        }
    }

    // False for a comment, of which nothing is written: the container that holds it is handed over whole.
    private bool Write(JToken token)
    {
        switch (token)
        {
            case JObject obj:
                WriteContainer(obj, members: true, (byte)'{', (byte)'}');
                return true;
            case JArray array:
                WriteContainer(array, members: false, (byte)'[', (byte)']');
                return true;
            case JValue value when WriteValue(value):
                return true;
            case JValue { Type: JTokenType.Comment }:
                return false;
            default:
                Delegate(token);
                return true;
        }
    }

    private void WriteContainer(JContainer container, bool members, byte open, byte close)
    {
        var start = output.Mark();
        output.WriteAscii(open);
        if (WriteChildren(container, members))
        {
            output.WriteAscii(close);
            return;
        }

        output.Truncate(start);
        Delegate(container);
    }

    // The children with their commas. A large container is cut into ranges: the first is written here while
    // the others are written to buffers of their own on the thread pool, then appended in order. The tree is
    // only read, and the bytes are the same however it is cut.
    // False when a child is a comment (the container is then written only in part).
    private bool WriteChildren(JContainer container, bool members)
    {
        var count = container.Count;
        var parts = Math.Min(MaxParts, Environment.ProcessorCount);
        if (!mayPart || count < PartedChildren || parts < 2)
        {
            return WriteRange(container, members, 0, count);
        }

        return WriteInParts(container, members, count, parts);
    }

    // Kept apart from the common case: the captures of its parts would be allocated on every call. The calling
    // thread takes part in the loop, so the parts finish even when the thread pool has no thread to spare.
    private bool WriteInParts(JContainer container, bool members, int count, int parts)
    {
        var size = (count + parts - 1) / parts;
        var capacity = Math.Max(64 * 1024, output.Buffer.Length / parts);
        var written = new PooledUtf8Writer?[parts];
        var whole = true;
        try
        {
            Parallel.For(0, parts, part =>
            {
                var start = part * size;
                var end = Math.Min(count, start + size);
                if (part == 0)
                {
                    if (!WriteRange(container, members, start, end))
                    {
                        whole = false;
                    }

                    return;
                }

                var own = new PooledUtf8Writer(0, capacity);
                written[part] = own;
                if (!new CompactJsonWriter(own, mayPart: false).WriteRange(container, members, start, end))
                {
                    whole = false;
                }

                own.Complete();
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            foreach (var own in written)
            {
                own?.Dispose();
            }

            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }

        foreach (var own in written)
        {
            if (own is not null)
            {
                if (whole)
                {
                    output.WriteBytes(own.Buffer.AsSpan(0, own.TextLength));
                }

                own.Dispose();
            }
        }

        return whole;
    }

    // False, and stopped there, at the first child that is a comment.
    private bool WriteRange(JContainer container, bool members, int from, int to)
    {
        IList<JToken> children = container;
        for (var i = from; i < to; i++)
        {
            if (i > 0)
            {
                output.WriteAscii((byte)',');
            }

            var child = children[i];
            if (!members)
            {
                if (!Write(child))
                {
                    return false;
                }

                continue;
            }

            var property = (JProperty)child;
            WriteString(property.Name);
            output.WriteAscii((byte)':');
            if (property.Value is { } member)
            {
                if (!Write(member))
                {
                    return false;
                }
            }
            else
            {
                output.Write("null");
            }
        }

        return true;
    }

    private bool WriteValue(JValue value)
    {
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
            case JTokenType.Integer when value.Value is long l:
                l.TryFormat(output.GetSpan(24), out var written, default, CultureInfo.InvariantCulture);
                output.Advance(written);
                return true;
            case JTokenType.Integer when value.Value is int n:
                n.TryFormat(output.GetSpan(24), out var count, default, CultureInfo.InvariantCulture);
                output.Advance(count);
                return true;
            case JTokenType.Float when value.Value is double d && double.IsFinite(d):
                // The shortest text that reads back the same, with ".0" added when it has neither point nor exponent.
                Span<char> number = stackalloc char[40];
                d.TryFormat(number, out var length, "R", CultureInfo.InvariantCulture);
                if (number[..length].IndexOfAny('.', 'E', 'e') < 0)
                {
                    number[length++] = '.';
                    number[length++] = '0';
                }

                var digits = output.GetSpan(length);
                for (var i = 0; i < length; i++)
                {
                    digits[i] = (byte)number[i];
                }

                output.Advance(length);
                return true;
            default:
                return false;
        }
    }

    private void WriteString(string text)
    {
        // Plain printable ASCII is copied as it is; from the first other character on, the text goes by runs.
        var target = output.GetSpan(text.Length + 2);
        target[0] = (byte)'"';
        var plain = 0;
        while (plain < text.Length)
        {
            var c = text[plain];
            if (c is < ' ' or >= '\u007F' or '"' or '\\')
            {
                break;
            }

            target[plain + 1] = (byte)c;
            plain++;
        }

        if (plain == text.Length)
        {
            target[plain + 1] = (byte)'"';
            output.Advance(plain + 2);
            return;
        }

        output.Advance(plain + 1);
        var rest = text.AsSpan(plain);
        while (true)
        {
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

        output.WriteAscii((byte)'"');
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

    // A writer of its own starts with no delimiter to add: it writes just the token, where this writer is.
    private void Delegate(JToken token)
    {
        using var writer = new JsonTextWriter(output) { Formatting = Formatting.None, CloseOutput = false, ArrayPool = new SharedCharPool() };
        token.WriteTo(writer);
        writer.Flush();
    }
}
