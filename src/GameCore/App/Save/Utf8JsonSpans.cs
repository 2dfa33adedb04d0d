using System.Buffers;
using Newtonsoft.Json;

namespace Halvorn.GameCore.App.Save;

/// <summary>Places in UTF-8 JSON text that has already been read as JSON once.</summary>
internal static class Utf8JsonSpans
{
    public static int SkipSpace(ReadOnlySpan<byte> text, int at)
    {
        while (at < text.Length && text[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            at++;
        }

        return at;
    }

    /// <summary>
    /// The index after the value that starts at <paramref name="start"/>: a whole object or array (brackets matched
    /// outside strings and comments), a string, or a bare word or number; -1 when the text ends first.
    /// </summary>
    public static int ValueEnd(ReadOnlySpan<byte> text, int start)
    {
        if (start >= text.Length)
        {
            return -1;
        }

        var first = text[start];
        if (first is (byte)'"' or (byte)'\'')
        {
            return StringEnd(text, start);
        }

        if (first is not ((byte)'{' or (byte)'['))
        {
            var at = start;
            while (at < text.Length && text[at] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'/'))
            {
                at++;
            }

            return at > start ? at : -1;
        }

        var depth = 0;
        var i = start;
        while (i < text.Length)
        {
            // Jump to the next byte that can matter.
            var next = text[i..].IndexOfAny(Specials);
            if (next < 0)
            {
                return -1;
            }

            i += next;
            switch (text[i])
            {
                case (byte)'{':
                case (byte)'[':
                    depth++;
                    i++;
                    break;
                case (byte)'}':
                case (byte)']':
                    depth--;
                    i++;
                    if (depth == 0)
                    {
                        return i;
                    }

                    break;
                case (byte)'/':
                    i = CommentEnd(text, i);
                    if (i < 0)
                    {
                        return -1;
                    }

                    break;
                default:
                    i = StringEnd(text, i);
                    if (i < 0)
                    {
                        return -1;
                    }

                    break;
            }
        }

        return -1;
    }

    /// <summary>
    /// The byte index of the token a <see cref="JsonTextReader"/> over this text reported at
    /// <paramref name="line"/> and <paramref name="position"/> (after its one character: lines counted as the reader
    /// counts them, positions in UTF-16 units); -1 when the text has no such place.
    /// </summary>
    public static int IndexOf(ReadOnlySpan<byte> text, int line, int position)
    {
        var at = 0;
        for (var l = 1; l < line; l++)
        {
            var n = text[at..].IndexOfAny((byte)'\n', (byte)'\r');
            if (n < 0)
            {
                return -1;
            }

            at += n;
            at += text[at] == (byte)'\r' && at + 1 < text.Length && text[at + 1] == (byte)'\n' ? 2 : 1;
        }

        // The token's own character is the one at column position - 1.
        var units = 0;
        while (at < text.Length)
        {
            var b = text[at];
            if (b is (byte)'\n' or (byte)'\r')
            {
                return -1;
            }

            if (units == position - 1)
            {
                return at;
            }

            var length = b < 0x80 ? 1 : b >= 0xF0 ? 4 : b >= 0xE0 ? 3 : 2;
            units += length == 4 ? 2 : 1;
            at += length;
        }

        return -1;
    }

    private static readonly SearchValues<byte> Specials = SearchValues.Create("{}[]\"'/"u8);

    private static int StringEnd(ReadOnlySpan<byte> text, int start)
    {
        var quote = text[start];
        var i = start + 1;

        // Most texts of a save are short: a plain look at the next bytes first.
        for (var end = Math.Min(text.Length, i + 32); i < end; i++)
        {
            var b = text[i];
            if (b == quote)
            {
                return i + 1;
            }

            if (b == (byte)'\\')
            {
                break;
            }
        }

        while (i < text.Length)
        {
            var next = text[i..].IndexOfAny(quote, (byte)'\\');
            if (next < 0)
            {
                return -1;
            }

            i += next;
            if (text[i] == (byte)'\\')
            {
                i += 2;
                continue;
            }

            return i + 1;
        }

        return -1;
    }

    private static int CommentEnd(ReadOnlySpan<byte> text, int start)
    {
        if (start + 1 >= text.Length)
        {
            return -1;
        }

        if (text[start + 1] == (byte)'/')
        {
            var n = text[start..].IndexOfAny((byte)'\n', (byte)'\r');
            return n < 0 ? text.Length : start + n;
        }

        if (text[start + 1] == (byte)'*')
        {
            var n = text[(start + 2)..].IndexOf("*/"u8);
            return n < 0 ? -1 : start + 2 + n + 2;
        }

        return -1;
    }
}
