using System.Text;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The text of a save, as a string or as valid UTF-8 bytes, without the NUL characters after its end (the zero
/// filling of the Blowfish form). Every reader of it reads with the same settings.
/// </summary>
internal sealed class SaveText
{
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private static readonly JsonLoadSettings LoadSettings = new() { LineInfoHandling = LineInfoHandling.Ignore };

    private readonly string? text;
    private readonly byte[]? utf8;
    private readonly int offset;
    private readonly int length;

    private SaveText(string? text, byte[]? utf8, int offset, int length)
    {
        this.text = text;
        this.utf8 = utf8;
        this.offset = offset;
        this.length = length;
    }

    /// <summary>The UTF-8 bytes of the text; empty for a text held as a string.</summary>
    public ReadOnlyMemory<byte> Utf8Bytes => utf8 is null ? ReadOnlyMemory<byte>.Empty : new ReadOnlyMemory<byte>(utf8, offset, length);

    public bool IsUtf8 => utf8 is not null;

    /// <summary>The length of the text in its own units (characters or bytes), for messages.</summary>
    public int Length => length;

    public static SaveText FromString(string text)
    {
        var end = text.Length;
        while (end > 0 && text[end - 1] == '\0')
        {
            end--;
        }

        return new SaveText(end == text.Length ? text : text[..end], null, 0, end);
    }

    /// <summary>A text of valid UTF-8 bytes; the array is kept, so nobody else may change it.</summary>
    public static SaveText FromUtf8(byte[] bytes, int count)
    {
        while (count > 0 && bytes[count - 1] == 0)
        {
            count--;
        }

        return new SaveText(null, bytes, 0, count);
    }

    /// <summary>A part of a text of valid UTF-8 bytes (one whole JSON value of it), kept as it is.</summary>
    public static SaveText FromUtf8Slice(ReadOnlyMemory<byte> bytes)
    {
        if (!System.Runtime.InteropServices.MemoryMarshal.TryGetArray(bytes, out var segment))
        {
            return new SaveText(null, bytes.ToArray(), 0, bytes.Length);
        }

        return new SaveText(null, segment.Array, segment.Offset, segment.Count);
    }

    public static JToken ReadValue(JsonReader reader) => JToken.ReadFrom(reader, LoadSettings);

    public JsonTextReader OpenReader() => OpenReader(null);

    /// <summary>A reader over the text in which each of <paramref name="holes"/> (byte ranges of a UTF-8 text) reads as "{}".</summary>
    public JsonTextReader OpenReader(IReadOnlyList<(int Start, int Length)>? holes)
    {
        TextReader source = text is not null
            ? new StringReader(text)
            : new Utf8TextReader(new ReadOnlyMemory<byte>(utf8, offset, length), holes);
        return new JsonTextReader(source)
        {
            // Member names repeat all over a save: each distinct one is made once per reader.
            PropertyNameTable = new InterningNameTable(),
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = 256,
            ArrayPool = new SharedCharPool(),
        };
    }
}
