
namespace Halvorn.GameCore.App.Save;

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
