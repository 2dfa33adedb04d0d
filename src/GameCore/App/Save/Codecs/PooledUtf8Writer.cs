using System.Runtime.CompilerServices;
using System.Text;

namespace Halvorn.GameCore.App.Save.Codecs;

/// <summary>
/// A text writer that encodes straight to UTF-8 into one growing buffer rented from the shared pool, after a
/// number of bytes kept free at its start (for a header the codec fills in afterwards). The bytes are the ones
/// <see cref="Encoding.UTF8"/> gives for the whole text: a surrogate pair becomes one four-byte sequence even when
/// its halves arrive in separate writes, and a lone surrogate becomes the replacement character. Dispose returns
/// the buffer.
/// </summary>
internal sealed class PooledUtf8Writer : TextWriter
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private byte[] buffer;
    private int length;
    private char pendingHigh;

    public PooledUtf8Writer(int reserved, int capacity)
        : base(System.Globalization.CultureInfo.InvariantCulture)
    {
        buffer = SaveBuffers.Pool.Rent(Math.Max(reserved + capacity, 256));
        length = reserved;
        Reserved = reserved;
    }

    public override Encoding Encoding => Utf8;

    /// <summary>The bytes kept free at the start of the buffer.</summary>
    public int Reserved { get; }

    /// <summary>The UTF-8 bytes written so far (after the reserved start).</summary>
    public int TextLength => length - Reserved;

    /// <summary>The whole buffer: the reserved start, the text, then room to spare.</summary>
    public byte[] Buffer => buffer;

    /// <summary>Makes the buffer hold at least <paramref name="total"/> bytes in all (keeping what is written) and returns it.</summary>
    public byte[] EnsureTotal(int total)
    {
        if (total > buffer.Length)
        {
            Grow(total - length);
        }

        return buffer;
    }

    private void EnsureCapacity(int extra)
    {
        if (length + extra > buffer.Length)
        {
            Grow(extra);
        }
    }

    /// <summary>
    /// Room for <paramref name="count"/> bytes at the end of the text, to be committed with <see cref="Advance"/>.
    /// A high surrogate still waiting for its pair is written first, as the replacement character.
    /// </summary>
    public Span<byte> GetSpan(int count)
    {
        Complete();
        EnsureCapacity(count);
        return buffer.AsSpan(length, count);
    }

    /// <summary>
    /// Where the text ends now, counted from the buffer's start, for <see cref="Truncate"/>. A high surrogate still
    /// waiting for its pair is written first, as the replacement character.
    /// </summary>
    public int Mark()
    {
        Complete();
        return length;
    }

    /// <summary>Takes back what was written after <paramref name="mark"/> (a <see cref="Mark"/> of this writer).</summary>
    public void Truncate(int mark)
    {
        if (mark < Reserved || mark > length)
        {
            throw new ArgumentOutOfRangeException(nameof(mark));
        }

        length = mark;
        pendingHigh = '\0';
    }

    /// <summary>Commits <paramref name="count"/> bytes written to the span of <see cref="GetSpan"/>.</summary>
    public void Advance(int count) => length += count;

    /// <summary>Appends UTF-8 bytes as they are (after a waiting high surrogate, written as the replacement character).</summary>
    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(GetSpan(bytes.Length));
        length += bytes.Length;
    }

    /// <summary>Writes one ASCII character.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WriteAscii(byte value)
    {
        if (length < buffer.Length && pendingHigh == '\0')
        {
            buffer[length++] = value;
            return;
        }

        GetSpan(1)[0] = value;
        length++;
    }

    /// <summary>Ends the text: a high surrogate left without its pair is written as the replacement character.</summary>
    public void Complete()
    {
        if (pendingHigh != '\0')
        {
            pendingHigh = '\0';
            WriteReplacement();
        }
    }

    public override void Write(char value)
    {
        if (value < 0x80 && pendingHigh == '\0')
        {
            if (length == buffer.Length)
            {
                Grow(1);
            }

            buffer[length++] = (byte)value;
            return;
        }

        Write(new ReadOnlySpan<char>(in value));
    }

    public override void Write(char[] chars, int index, int count) => Write(chars.AsSpan(index, count));

    public override void Write(char[]? chars)
    {
        if (chars is not null)
        {
            Write(chars.AsSpan());
        }
    }

    public override void Write(string? value)
    {
        if (value is not null)
        {
            Write(value.AsSpan());
        }
    }

    public override void Write(ReadOnlySpan<char> chars)
    {
        if (pendingHigh == '\0')
        {
            // Most writes are short ASCII runs (names, numbers, punctuation): copied char by char.
            EnsureCapacity(chars.Length);
            var target = buffer.AsSpan(length, chars.Length);
            var copied = 0;
            if (chars.Length <= 32)
            {
                while (copied < chars.Length && chars[copied] < 0x80)
                {
                    target[copied] = (byte)chars[copied];
                    copied++;
                }
            }
            else
            {
                System.Text.Ascii.FromUtf16(chars, target, out copied);
            }

            length += copied;
            if (copied == chars.Length)
            {
                return;
            }

            chars = chars[copied..];
        }

        if (pendingHigh != '\0' && !chars.IsEmpty)
        {
            var high = pendingHigh;
            pendingHigh = '\0';
            if (char.IsLowSurrogate(chars[0]))
            {
                Span<char> pair = stackalloc char[] { high, chars[0] };
                EncodeRun(pair);
                chars = chars[1..];
            }
            else
            {
                WriteReplacement();
            }
        }

        while (!chars.IsEmpty)
        {
            // ASCII runs are copied as they are; the rest goes through the encoder in runs that never end
            // between the halves of a pair.
            var ascii = chars.IndexOfAnyExceptInRange('\0', '\u007F');
            if (ascii < 0)
            {
                ascii = chars.Length;
            }

            if (ascii > 0)
            {
                EnsureCapacity(ascii);
                System.Text.Ascii.FromUtf16(chars[..ascii], buffer.AsSpan(length), out var written);
                length += written;
                chars = chars[ascii..];
                continue;
            }

            var run = chars.IndexOfAnyInRange('\0', '\u007F');
            if (run < 0)
            {
                run = chars.Length;
            }

            var part = chars[..run];
            if (run == chars.Length && char.IsHighSurrogate(part[^1]))
            {
                pendingHigh = part[^1];
                part = part[..^1];
            }

            EncodeRun(part);
            chars = chars[run..];
        }
    }

    public override void Flush()
    {
    }

    protected override void Dispose(bool disposing)
    {
        if (buffer.Length > 0)
        {
            SaveBuffers.Pool.Return(buffer);
            buffer = Array.Empty<byte>();
        }

        base.Dispose(disposing);
    }

    private void EncodeRun(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty)
        {
            return;
        }

        EnsureCapacity(Utf8.GetMaxByteCount(chars.Length));
        length += Utf8.GetBytes(chars, buffer.AsSpan(length));
    }

    private void WriteReplacement()
    {
        EnsureCapacity(3);
        buffer[length++] = 0xEF;
        buffer[length++] = 0xBF;
        buffer[length++] = 0xBD;
    }

    private void Grow(int extra)
    {
        var next = SaveBuffers.Pool.Rent(Math.Max(buffer.Length * 2, length + extra));
        buffer.AsSpan(0, length).CopyTo(next);
        SaveBuffers.Pool.Return(buffer);
        buffer = next;
    }
}
