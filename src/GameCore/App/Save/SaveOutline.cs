using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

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
