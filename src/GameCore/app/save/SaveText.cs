using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Features.Save;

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
            ArrayPool = Codecs.SharedCharPool.Instance,
        };
    }
}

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

/// <summary>The member names a reader has met, each made into a string once.</summary>
internal sealed class InterningNameTable : JsonNameTable
{
    private readonly DefaultJsonNameTable names = new();

    public override string? Get(char[] key, int start, int length) =>
        length == 0 ? string.Empty : names.Get(key, start, length) ?? names.Add(new string(key, start, length));
}

/// <summary>
/// The save object read from its text without the data of the game entries ("gm" "save" n "data" objects and
/// arrays). The reader still passes over every character of that data, so a text that is not JSON anywhere fails
/// here exactly as a full read fails; each skipped value is left as a stand-in that reads it on demand.
/// </summary>
internal sealed class SaveOutline
{
    private readonly List<DeferredSaveValue> deferred = new();

    // Let go once every value is read: the tree then holds all of the save.
    private SaveText? text;
    private bool resolved;

    private SaveOutline(SaveText text)
    {
        this.text = text;
    }

    public JToken? Root { get; private set; }

    public bool HasDeferred => deferred.Count > 0;

    internal SaveText Text => text ?? throw new InvalidOperationException("Every value of the save has been read.");

    /// <exception cref="JsonException">The text is empty, not JSON, or has more than comments after its root value.</exception>
    public static SaveOutline Read(SaveText text)
    {
        // A text that the strict reader checks whole is read with its game entries' data left out: that data is
        // not passed over a second time, and each stand-in knows its bytes.
        var holes = text.IsUtf8 ? CheckedEntryData.Find(text.Utf8Bytes.Span) : null;
        if (holes is not null)
        {
            try
            {
                var outline = new SaveOutline(text) { holes = holes };
                outline.ReadRoot();
                if (outline.nextHole == holes.Count)
                {
                    return outline;
                }
            }
            catch (JsonException)
            {
                // Read again the way that decides what a save text is.
            }
        }

        var whole = new SaveOutline(text);
        whole.ReadRoot();
        return whole;
    }

    private List<(int Start, int Length)>? holes;
    private int nextHole;

    private void ReadRoot()
    {
        var outline = this;
        using var reader = text!.OpenReader(holes);
        if (!reader.Read())
        {
            throw new JsonReaderException("The save text is empty.");
        }

        outline.Root = reader.TokenType switch
        {
            JsonToken.StartObject => outline.ReadObject(reader, Level.Root),

            // A text that starts with a comment has the comment as its value (and anything after it is extra text).
            JsonToken.Comment => JValue.CreateComment(reader.Value?.ToString()),
            _ => SaveText.ReadValue(reader),
        };
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                throw new JsonReaderException("Additional text after the save object.");
            }
        }
    }

    /// <summary>Reads every value not read yet into the tree, in one pass over the text.</summary>
    public void ResolveAll()
    {
        if (resolved)
        {
            return;
        }

        lock (Gate)
        {
            foreach (var known in deferred.FindAll(static d => !d.IsResolved && d.HasBytes))
            {
                known.Resolve();
            }

            var pending = deferred.FindAll(static d => !d.IsResolved);
            if (pending.Count == 1)
            {
                pending[0].Resolve();
            }
            else if (pending.Count > 1)
            {
                // The stand-ins were made in the order of the text, and none lies inside another.
                using var reader = Text.OpenReader();
                var next = 0;
                while (next < pending.Count && reader.Read())
                {
                    if (pending[next].StartsAt(reader))
                    {
                        pending[next++].Fill(SaveText.ReadValue(reader));
                    }
                }

                if (next < pending.Count)
                {
                    throw new InvalidOperationException("A game entry's data is no longer where the save text had it.");
                }
            }

            Release();
        }
    }

    /// <summary>Called under the lock after a value is read: when none is left, the text is let go.</summary>
    internal void ValueRead()
    {
        if (deferred.TrueForAll(static d => d.IsResolved))
        {
            Release();
        }
    }

    private void Release()
    {
        resolved = true;
        text = null;
    }

    internal object Gate => deferred;

    private enum Level
    {
        Root,
        Game,
        Entry,
    }

    private static bool ReadToken(JsonReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
            {
                return true;
            }
        }

        return false;
    }

    private static JsonReaderException UnexpectedEnd() => new("Unexpected end of the save text.");

    // Builds an object member by member as the full reader does: a repeated name replaces the earlier member's
    // value in its place.
    private JObject ReadObject(JsonTextReader reader, Level level)
    {
        var obj = new JObject();
        while (true)
        {
            if (!ReadToken(reader))
            {
                throw UnexpectedEnd();
            }

            if (reader.TokenType == JsonToken.EndObject)
            {
                return obj;
            }

            var name = reader.Value?.ToString() ?? string.Empty;
            if (!ReadToken(reader))
            {
                throw UnexpectedEnd();
            }

            var value = ReadMember(reader, level, name);
            var property = new JProperty(name, value);
            var existing = obj.Property(name, StringComparison.Ordinal);
            if (existing is null)
            {
                obj.Add(property);
            }
            else
            {
                existing.Replace(property);
            }
        }
    }

    private JToken ReadMember(JsonTextReader reader, Level level, string name)
    {
        switch (level)
        {
            case Level.Root when name == SaveFeature.GameKey && reader.TokenType == JsonToken.StartObject:
                return ReadObject(reader, Level.Game);
            case Level.Game when name == SaveState.SaveKey && reader.TokenType == JsonToken.StartArray:
                return ReadEntries(reader);
            case Level.Entry when name == SaveData.DataNodeKey && reader.TokenType is JsonToken.StartObject or JsonToken.StartArray:
                var stand = holes is not null && nextHole < holes.Count
                    ? DeferredSaveValue.Create(this, holes[nextHole++])
                    : DeferredSaveValue.Create(this, reader.LineNumber, reader.LinePosition);
                deferred.Add(stand.Owner);
                reader.Skip();
                return stand.Placeholder;
            default:
                return SaveText.ReadValue(reader);
        }
    }

    private JArray ReadEntries(JsonTextReader reader)
    {
        var array = new JArray();
        while (true)
        {
            if (!ReadToken(reader))
            {
                throw UnexpectedEnd();
            }

            if (reader.TokenType == JsonToken.EndArray)
            {
                return array;
            }

            array.Add(reader.TokenType == JsonToken.StartObject ? ReadObject(reader, Level.Entry) : SaveText.ReadValue(reader));
        }
    }
}

/// <summary>
/// A game entry's data that the outline has passed over: a JSON null stand-in in the tree that knows where its
/// value starts in the text. Reading it puts the value in the stand-in's place.
/// </summary>
internal sealed class DeferredSaveValue
{
    private readonly SaveOutline outline;
    private readonly int line;
    private readonly int position;
    private readonly JValue placeholder;
    private JToken? value;

    private DeferredSaveValue(SaveOutline outline, int line, int position)
    {
        this.outline = outline;
        this.line = line;
        this.position = position;
        placeholder = JValue.CreateNull();
        placeholder.AddAnnotation(this);
    }

    public static (DeferredSaveValue Owner, JValue Placeholder) Create(SaveOutline outline, int line, int position)
    {
        var value = new DeferredSaveValue(outline, line, position);
        return (value, value.placeholder);
    }

    /// <summary>A stand-in for the value whose UTF-8 bytes are at <paramref name="bytes"/> in the save text.</summary>
    public static (DeferredSaveValue Owner, JValue Placeholder) Create(SaveOutline outline, (int Start, int Length) bytes)
    {
        var value = new DeferredSaveValue(outline, 0, 0) { bytes = bytes };
        return (value, value.placeholder);
    }

    private (int Start, int Length)? bytes;

    internal bool HasBytes => bytes is not null;

    /// <summary>The deferred value a stand-in stands for; null for any other token.</summary>
    public static DeferredSaveValue? Of(JToken? token) =>
        token is JValue { Type: JTokenType.Null } stand ? stand.Annotation<DeferredSaveValue>() : null;

    public bool IsResolved => value is not null;

    public JToken Resolve()
    {
        if (value is { } known)
        {
            return known;
        }

        lock (outline.Gate)
        {
            if (value is null && bytes is { } place)
            {
                using var own = SaveText.FromUtf8Slice(outline.Text.Utf8Bytes.Slice(place.Start, place.Length)).OpenReader();
                own.Read();
                Fill(SaveText.ReadValue(own));
                outline.ValueRead();
                return value!;
            }

            if (value is null)
            {
                using var reader = outline.Text.OpenReader();
                while (reader.Read())
                {
                    if (StartsAt(reader))
                    {
                        Fill(SaveText.ReadValue(reader));
                        outline.ValueRead();
                        return value!;
                    }
                }

                throw new InvalidOperationException("A game entry's data is no longer where the save text had it.");
            }

            return value;
        }
    }

    /// <summary>
    /// The UTF-8 text from the value's first character to the end of the save text, while the value has not been read into the tree; false once it has been (the tree may
    /// have changed since), or when the save text is not held as UTF-8 or the place cannot be found again.
    /// </summary>
    public bool TryGetUnreadText(out ReadOnlyMemory<byte> utf8)
    {
        utf8 = ReadOnlyMemory<byte>.Empty;
        lock (outline.Gate)
        {
            if (value is not null || !outline.Text.IsUtf8)
            {
                return false;
            }

            var text = outline.Text.Utf8Bytes;
            if (bytes is { } place)
            {
                utf8 = text.Slice(place.Start, place.Length);
                return true;
            }

            var span = text.Span;
            var start = Utf8JsonSpans.IndexOf(span, line, position);
            if (start < 0 || span[start] is not ((byte)'{' or (byte)'['))
            {
                return false;
            }

            // The text from the value on: the index of the object finds where it ends.
            utf8 = text[start..];
            return true;
        }
    }

    /// <summary>Whether the reader stands on the first token of this value (the text was read whole once: it is found again at the same place).</summary>
    internal bool StartsAt(JsonTextReader reader) =>
        reader.LineNumber == line && reader.LinePosition == position && reader.TokenType is JsonToken.StartObject or JsonToken.StartArray;

    // Puts the value in the stand-in's place in the tree. Called under the outline's lock.
    internal void Fill(JToken read)
    {
        if (placeholder.Parent is not null)
        {
            placeholder.Replace(read);
        }

        value = read;
    }
}

/// <summary>
/// The strict check of a whole save text at once (standard JSON only: no comments, no other quotes, no words
/// but true, false and null), which finds the byte ranges of the game entries' data ("gm" "save" n "data"
/// objects and arrays) in the order the outline meets them. A text it refuses is left to the outline's own
/// reading, which decides as it always has; a text it accepts, the outline's reader accepts too.
/// </summary>
internal static class CheckedEntryData
{
    // Well inside the outline reader's own limit of 256 levels.
    private static readonly System.Text.Json.JsonReaderOptions Options = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 200,
    };

    private enum Kind : byte
    {
        Other,
        Root,
        Game,
        Entries,
        Entry,
    }

    /// <summary>The ranges, or null when the text is not strict JSON or its root is no object.</summary>
    public static List<(int Start, int Length)>? Find(ReadOnlySpan<byte> text)
    {
        if (text.StartsWith("\uFEFF"u8))
        {
            return null;
        }

        try
        {
            var reader = new System.Text.Json.Utf8JsonReader(text, isFinalBlock: true, new System.Text.Json.JsonReaderState(Options));
            var holes = new List<(int, int)>();
            var kinds = new Stack<Kind>();
            var member = Kind.Other;
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case System.Text.Json.JsonTokenType.StartObject:
                    case System.Text.Json.JsonTokenType.StartArray:
                        var isObject = reader.TokenType == System.Text.Json.JsonTokenType.StartObject;
                        if (kinds.Count == 0)
                        {
                            if (!isObject)
                            {
                                return null;
                            }

                            kinds.Push(Kind.Root);
                            break;
                        }

                        var parent = kinds.Peek();
                        if (parent == Kind.Entry && member == Kind.Entry)
                        {
                            var start = checked((int)reader.TokenStartIndex);
                            reader.Skip();
                            holes.Add((start, checked((int)reader.BytesConsumed) - start));
                            member = Kind.Other;
                            break;
                        }

                        kinds.Push(parent switch
                        {
                            Kind.Root when isObject && member == Kind.Game => Kind.Game,
                            Kind.Game when !isObject && member == Kind.Entries => Kind.Entries,
                            Kind.Entries when isObject => Kind.Entry,
                            _ => Kind.Other,
                        });
                        member = Kind.Other;
                        break;
                    case System.Text.Json.JsonTokenType.EndObject:
                    case System.Text.Json.JsonTokenType.EndArray:
                        kinds.Pop();
                        member = Kind.Other;
                        break;
                    case System.Text.Json.JsonTokenType.PropertyName:
                        // Which member of interest the next value is, for the container it stands in.
                        member = kinds.Peek() switch
                        {
                            Kind.Root when reader.ValueTextEquals(SaveFeature.GameKey) => Kind.Game,
                            Kind.Game when reader.ValueTextEquals(SaveState.SaveKey) => Kind.Entries,
                            Kind.Entry when reader.ValueTextEquals(SaveData.DataNodeKey) => Kind.Entry,
                            _ => Kind.Other,
                        };
                        break;
                    default:
                        member = Kind.Other;
                        break;
                }
            }

            return holes;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
