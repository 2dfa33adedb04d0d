using System.Globalization;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// Finds the wave objects of a waves text without parsing it: one pass over the characters (strings and escapes
/// respected) that notes where each element of the root's "waves" list begins and ends and the value of that
/// element's own "id" key. Keys of nested objects (rewards, sets) are never taken for a wave's id.
/// </summary>
public static class WaveTextIndex
{
    /// <summary>
    /// Wave id → the positions of its object's braces; a repeated id keeps the later wave, as the full parse does. A wave
    /// without a readable id cannot be found by one and is left out: its place in the list goes to
    /// <paramref name="withoutId"/> when given, with whether its "id" was there at all (a value that is no number).
    /// </summary>
    public static Dictionary<int, (int start, int end)> Build(string text, List<(int Index, bool Present)>? withoutId = null)
    {
        var result = new Dictionary<int, (int, int)>();
        var depth = 0;
        var inWaves = false;
        string? rootKey = null;
        var waveStart = -1;
        int? waveId = null;
        var idSeen = false;
        var waveIndex = -1;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            switch (c)
            {
                case '"':
                {
                    var end = SkipString(text, i);
                    if (end < 0)
                    {
                        return result;
                    }

                    var next = SkipBlank(text, end + 1);
                    var isKey = next < text.Length && text[next] == ':';
                    if (isKey && depth == 1)
                    {
                        rootKey = text.Substring(i + 1, end - i - 1);
                    }
                    else if (isKey && depth == 3 && inWaves && end - i == 3 && text[i + 1] == 'i' && text[i + 2] == 'd')
                    {
                        waveId = ReadId(text, SkipBlank(text, next + 1));
                        idSeen = true;
                    }

                    i = end + 1;
                    continue;
                }
                case '{':
                case '[':
                    depth++;
                    if (depth == 2 && c == '[' && rootKey == "waves")
                    {
                        inWaves = true;
                    }
                    else if (depth == 3 && c == '{' && inWaves)
                    {
                        waveStart = i;
                        waveId = null;
                        idSeen = false;
                        waveIndex++;
                    }

                    break;
                case '}':
                case ']':
                    if (depth == 3 && c == '}' && inWaves && waveStart >= 0)
                    {
                        if (waveId is { } id)
                        {
                            result[id] = (waveStart, i);
                        }
                        else
                        {
                            withoutId?.Add((waveIndex, idSeen));
                        }

                        waveStart = -1;
                    }
                    else if (depth == 2 && inWaves)
                    {
                        inWaves = false;
                    }

                    depth--;
                    break;
            }

            i++;
        }

        return result;
    }

    private static int SkipString(string text, int open)
    {
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                i++;
            }
            else if (text[i] == '"')
            {
                return i;
            }
        }

        return -1;
    }

    private static int SkipBlank(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>A number, or a text holding a number (truncated towards zero); none for anything else.</summary>
    private static int? ReadId(string text, int i)
    {
        var quoted = i < text.Length && text[i] == '"';
        var start = quoted ? i + 1 : i;
        var end = start;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '-' or '+' or '.' or 'e' or 'E'))
        {
            end++;
        }

        if (end == start || !double.TryParse(text.AsSpan(start, end - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || value is > int.MaxValue or < int.MinValue)
        {
            return null;
        }

        return (int)Math.Truncate(value);
    }
}
