using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// A JSON object of a save kept as its UTF-8 text, with the place of each member's value: a member is read (as a
/// token, or through a reader straight into its owner's records) only when asked for, so no tree of the whole
/// object is ever built. The text has already been read whole as JSON when the save loaded, so the places are
/// found by matching brackets and quotes, without a second parse.
/// </summary>
public sealed class SaveObjectText
{
    private readonly ReadOnlyMemory<byte> text;
    private readonly Dictionary<string, (int Start, int Length)> members;
    private readonly List<string> keys;

    private SaveObjectText(ReadOnlyMemory<byte> text, Dictionary<string, (int, int)> members, List<string> keys)
    {
        this.text = text;
        this.members = members;
        this.keys = keys;
    }

    /// <summary>The member names in the order of the text (a repeated name once, at its first place).</summary>
    public IReadOnlyList<string> Keys => keys;

    public int Count => keys.Count;

    /// <summary>The length of the object's text in bytes.</summary>
    public int Length => text.Length;

    /// <summary>
    /// The members of <paramref name="utf8"/>, the text of one JSON object that has been read as JSON before; null
    /// when its form is one this index does not follow (names without quotes, escapes in a name, comments between
    /// members): such an object is read as a tree instead.
    /// </summary>
    public static SaveObjectText? TryIndex(ReadOnlyMemory<byte> utf8) => TryIndex(utf8, textAfter: false);

    /// <summary><see cref="TryIndex(ReadOnlyMemory{byte})"/>; with <paramref name="textAfter"/>, the object ends at its closing bracket and any text may follow it.</summary>
    internal static SaveObjectText? TryIndex(ReadOnlyMemory<byte> utf8, bool textAfter)
    {
        var span = utf8.Span;
        var at = Utf8JsonSpans.SkipSpace(span, 0);
        if (at >= span.Length || span[at] != (byte)'{')
        {
            return null;
        }

        var members = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        var keys = new List<string>();
        at = Utf8JsonSpans.SkipSpace(span, at + 1);
        if (at < span.Length && span[at] == (byte)'}')
        {
            return new SaveObjectText(utf8[..(at + 1)], members, keys);
        }

        while (at < span.Length)
        {
            var quote = span[at];
            if (quote is not ((byte)'"' or (byte)'\''))
            {
                return null;
            }

            var nameEnd = span[(at + 1)..].IndexOf(quote);
            if (nameEnd < 0 || span.Slice(at + 1, nameEnd).Contains((byte)'\\'))
            {
                return null;
            }

            var name = Encoding.UTF8.GetString(span.Slice(at + 1, nameEnd));
            at = Utf8JsonSpans.SkipSpace(span, at + nameEnd + 2);
            if (at >= span.Length || span[at] != (byte)':')
            {
                return null;
            }

            var start = Utf8JsonSpans.SkipSpace(span, at + 1);
            var end = Utf8JsonSpans.ValueEnd(span, start);
            if (end < 0)
            {
                return null;
            }

            if (members.TryAdd(name, (start, end - start)))
            {
                keys.Add(name);
            }
            else
            {
                members[name] = (start, end - start);
            }

            at = Utf8JsonSpans.SkipSpace(span, end);
            if (at >= span.Length)
            {
                return null;
            }

            if (span[at] == (byte)'}')
            {
                return textAfter || Utf8JsonSpans.SkipSpace(span, at + 1) == span.Length ? new SaveObjectText(utf8[..(at + 1)], members, keys) : null;
            }

            if (span[at] != (byte)',')
            {
                return null;
            }

            at = Utf8JsonSpans.SkipSpace(span, at + 1);
        }

        return null;
    }

    public bool Contains(string key) => members.ContainsKey(key);

    /// <summary>The member's value read as a token; null when the object lacks it.</summary>
    public JToken? Read(string key)
    {
        if (!members.ContainsKey(key))
        {
            return null;
        }

        using var reader = OpenReader(key)!;
        reader.Read();
        return SaveText.ReadValue(reader);
    }

    /// <summary>
    /// A reader over the member's value, before its first token, with the settings every save reader has; null
    /// when the object lacks it. The caller disposes it.
    /// </summary>
    public JsonTextReader? OpenReader(string key)
    {
        if (!members.TryGetValue(key, out var place))
        {
            return null;
        }

        return SaveText.FromUtf8Slice(text.Slice(place.Start, place.Length)).OpenReader();
    }

    /// <summary>The whole object as a tree (for the rare reader that changes the loaded object itself).</summary>
    public JObject ReadAll()
    {
        var obj = new JObject();
        foreach (var key in keys)
        {
            obj[key] = Read(key);
        }

        return obj;
    }
}
