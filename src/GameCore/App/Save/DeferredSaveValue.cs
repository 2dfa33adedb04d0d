using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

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
