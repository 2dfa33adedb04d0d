using System.Text;

namespace Halvorn.GameCore.App.Save;

/// <summary>Reads UTF-8 bytes as characters straight into the reader's buffer, with no buffers of its own.</summary>
internal sealed class Utf8TextReader : TextReader
{
    private readonly ReadOnlyMemory<byte> bytes;
    private readonly Decoder decoder = new UTF8Encoding(false).GetDecoder();
    private int at;
    private char? pending;

    private readonly IReadOnlyList<(int Start, int Length)>? holes;
    private int nextHole;

    public Utf8TextReader(ReadOnlyMemory<byte> bytes, IReadOnlyList<(int Start, int Length)>? holes = null)
    {
        this.bytes = bytes;
        this.holes = holes is { Count: > 0 } ? holes : null;
    }

    // Where the bytes to decode end before the next hole, which reads as "{}".
    private int DecodeEnd => holes is not null && nextHole < holes.Count ? holes[nextHole].Start : bytes.Length;

    public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

    public override int Read(Span<char> buffer)
    {
        if (buffer.Length == 0)
        {
            return 0;
        }

        var written = 0;
        if (pending is { } half)
        {
            buffer[0] = half;
            pending = null;
            written = 1;
        }

        if (holes is not null && nextHole < holes.Count && at == holes[nextHole].Start && written < buffer.Length)
        {
            buffer[written++] = '{';
            if (written < buffer.Length)
            {
                buffer[written++] = '}';
            }
            else
            {
                pending = '}';
            }

            at += holes[nextHole++].Length;
            return written;
        }

        var end = DecodeEnd;
        if (at < end && buffer.Length - written >= 2)
        {
            decoder.Convert(bytes.Span[at..end], buffer[written..], flush: true, out var used, out var count, out _);
            at += used;
            written += count;
        }
        else if (at < end && written == 0)
        {
            // One character of room, and the next character may have two halves: the second waits for the next read.
            Span<char> pair = stackalloc char[2];
            decoder.Convert(bytes.Span.Slice(at, FirstCharLength(bytes.Span[at..end])), pair, flush: true, out var used, out var count, out _);
            at += used;
            buffer[0] = pair[0];
            written = 1;
            if (count == 2)
            {
                pending = pair[1];
            }
        }

        return written;
    }

    public override int Peek() => throw new NotSupportedException();

    // The bytes of the first character: its lead byte and the continuation bytes after it.
    private static int FirstCharLength(ReadOnlySpan<byte> text)
    {
        var length = 1;
        while (length < text.Length && length < 4 && (text[length] & 0xC0) == 0x80)
        {
            length++;
        }

        return length;
    }

    public override int Read() => throw new NotSupportedException();
}
