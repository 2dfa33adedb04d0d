using System.Numerics;

namespace Halvorn.Engine.Text;

/// <summary>
/// Lays a text out in a rectangle: rich-text colour tags, wrapping at spaces and, in scripts written without
/// spaces (Chinese, Japanese), between any two of their characters except before closing or after opening
/// punctuation (or inside a word longer than the line), best fit between a minimum and a maximum size, and
/// truncation. Each character takes the first font of the font's fallback chain that has it. Buffers are
/// reused, so laying out the same text again allocates nothing.
/// Two more tags: "&lt;quad&gt;" (or "&lt;quad width=W&gt;", W in font sizes) is an invisible square cell that takes room
/// and draws nothing (a laid glyph with <see cref="QuadCodepoint"/>, where a picture may be placed over it), and
/// "&lt;noparse&gt;" … "&lt;/noparse&gt;" is a verbatim run no tag is read in (<see cref="Verbatim"/> writes one).
/// </summary>
public sealed class TextLayout
{
    /// <summary>The code point of a laid invisible cell (a "&lt;quad&gt;").</summary>
    public const int QuadCodepoint = -1;

    private const string NoParse = "<noparse>", NoParseEnd = "</noparse>";

    private struct Ch { public int cp; public int index; public Color32 color; public float adv; public Font font; public float quad; }

    private readonly List<Ch> chars = new();
    private readonly List<LineInfo> lines = new();
    private readonly List<LaidGlyph> glyphs = new();
    private readonly List<int> lineStarts = new();
    private readonly List<(int from, int to, float width)> breaks = new();

    public IReadOnlyList<LaidGlyph> Glyphs => glyphs;
    public IReadOnlyList<LineInfo> Lines => lines;
    /// <summary>Source indices where each shown line starts.</summary>
    public IReadOnlyList<int> LineStarts => lineStarts;
    public int lineCount => lines.Count;
    /// <summary>Lines the text needs at the used size, shown or not.</summary>
    public int totalLineCount { get; private set; }
    /// <summary>The size used: the asked size, or the best fit.</summary>
    public float fontSizeUsed { get; private set; }
    public bool truncated { get; private set; }
    public float lineHeight { get; private set; }
    /// <summary>Width of the widest line with no wrapping.</summary>
    public float preferredWidth { get; private set; }
    /// <summary>Height of all lines wrapped at the rectangle's width.</summary>
    public float preferredHeight { get; private set; }

    /// <summary>
    /// Gives the layout room for a text of up to <paramref name="characters"/> characters on up to
    /// <paramref name="lineCount"/> lines: its first layouts of such a text make nothing (a layout's lists grow otherwise).
    /// </summary>
    public void Reserve(int characters, int lineCount = 1)
    {
        chars.EnsureCapacity(characters);
        glyphs.EnsureCapacity(characters);
        lines.EnsureCapacity(lineCount);
        lineStarts.EnsureCapacity(lineCount);
        breaks.EnsureCapacity(lineCount);
    }

    /// <summary>Lays <paramref name="text"/> out (a string, or the characters of a text kept without one).</summary>
    public void Build(ReadOnlySpan<char> text, in TextSettings s, Vector2 size)
    {
        glyphs.Clear(); lines.Clear(); lineStarts.Clear();
        truncated = false;
        if (s.font == null) throw new ArgumentException("text settings need a font");
        ParseRich(text, s.richText, s.color);
        float fontSize = s.fontSize;
        if (s.bestFit)
        {
            int lo = Math.Max(1, s.minSize), hi = Math.Max(lo, s.maxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(s, mid, size)) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            fontSize = best;
        }
        fontSizeUsed = MathF.Max(0f, fontSize);
        lineHeight = LineHeight(s, fontSizeUsed);
        MeasureAdvances(s.font, fontSizeUsed);
        preferredWidth = 0f;
        BreakLines(float.PositiveInfinity);
        for (int i = 0; i < breaks.Count; i++) preferredWidth = MathF.Max(preferredWidth, breaks[i].width);
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (wrap) BreakLines(MathF.Max(size.X, 0f));
        totalLineCount = chars.Count == 0 ? 0 : breaks.Count;
        preferredHeight = totalLineCount * lineHeight;

        int shown = totalLineCount;
        if (s.verticalOverflow != VerticalWrapMode.Overflow && shown * lineHeight > size.Y + 0.01f)
        {
            shown = Math.Max(0, (int)MathF.Floor((size.Y + 0.01f) / MathF.Max(lineHeight, 1e-4f)));
            truncated = true;
        }
        float totalHeight = shown * lineHeight;
        float vAlign = ((int)s.alignment / 3) * 0.5f;
        float hAlign = ((int)s.alignment % 3) * 0.5f;
        float top = (size.Y - totalHeight) * vAlign;
        for (int li = 0; li < shown; li++)
        {
            var (from, to, width) = breaks[li];
            bool cutAcross = s.horizontalOverflow == HorizontalWrapMode.Ellipsis && width > size.X + 0.01f;
            bool ellipsis = cutAcross || (truncated && li == shown - 1 && s.verticalOverflow == VerticalWrapMode.Ellipsis);
            float dots = ellipsis ? s.font.GetAdvance('\u2026', fontSizeUsed) : 0f;
            if (ellipsis)
            {
                while (to > from && width + dots > size.X) { to--; width -= chars[to].adv; }
                while (to > from && chars[to - 1].cp == ' ') { to--; width -= chars[to].adv; }
                width += dots;
            }
            var line = new LineInfo
            {
                startCharIndex = from < chars.Count ? chars[from].index : (chars.Count > 0 ? chars[^1].index + 1 : 0),
                firstGlyph = glyphs.Count, width = width, top = top + li * lineHeight,
            };
            float x = (size.X - width) * hAlign;
            for (int i = from; i < to; i++)
            {
                var c = chars[i];
                if (c.cp != ' ' && c.cp != '\n' && c.cp != '\t')
                    glyphs.Add(new LaidGlyph { codepoint = c.cp, position = new Vector2(x, line.top), color = c.color, charIndex = c.index, font = c.font, advance = c.adv });
                x += c.adv;
            }
            if (ellipsis)
            {
                var color = to > from ? chars[to - 1].color : s.color;
                glyphs.Add(new LaidGlyph { codepoint = '\u2026', position = new Vector2(x, line.top), color = color, charIndex = to < chars.Count ? chars[to].index : 0, font = s.font.Resolve('\u2026'), advance = dots });
            }
            line.glyphCount = glyphs.Count - line.firstGlyph;
            lines.Add(line);
            lineStarts.Add(line.startCharIndex);
        }
    }

    /// <summary>Width of a plain text on one line (no tags), in pixels.</summary>
    /// <summary>
    /// The source index of the laid character whose box (its advance across, the line's height down from its line box's
    /// top) holds <paramref name="point"/>, relative to the rectangle's top left (y down); -1 where no character is.
    /// </summary>
    public int CharIndexAt(Vector2 point)
    {
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (point.Y < g.position.Y || point.Y >= g.position.Y + lineHeight || point.X < g.position.X) continue;
            if (point.X < g.position.X + g.advance) return g.charIndex;
        }

        return -1;
    }

    /// <summary>
    /// <paramref name="text"/> as a verbatim run: drawn as written, no tag in it read. A "&lt;/noparse&gt;" inside is kept
    /// as text too (the run closes, its "&lt;" stands alone, and a new run holds the rest).
    /// </summary>
    public static string Verbatim(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.IndexOf(NoParseEnd, StringComparison.OrdinalIgnoreCase) < 0) return NoParse + text + NoParseEnd;
        var b = new System.Text.StringBuilder(NoParse);
        int from = 0, at;
        while ((at = text.IndexOf(NoParseEnd, from, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            b.Append(text, from, at - from).Append(NoParseEnd).Append('<').Append(NoParse);
            from = at + 1;
        }

        return b.Append(text, from, text.Length - from).Append(NoParseEnd).ToString();
    }

    public static float MeasureWidth(Font font, string text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            w += font.Resolve(cp).GetAdvance(cp, size);
        }
        return w;
    }

    /// <summary>Characters of scripts written without spaces between words: CJK ideographs, kana, fullwidth forms.</summary>
    private static bool IsNoSpaceScript(int cp) =>
        cp is >= 0x2E80 and <= 0x2FDF or >= 0x3000 and <= 0x30FF or >= 0x3100 and <= 0x31FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Closing punctuation, small kana and marks that never start a line.</summary>
    private static bool NoBreakBefore(int cp) => cp switch
    {
        0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0x300D or 0x300F or 0x3011
            or 0x3009 or 0x300B or 0x3015 or 0x30FC or 0x3005 or 0x309D or 0x309E or 0x30FD or 0x30FE => true,
        0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E => true,
        0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE => true,
        '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    /// <summary>Opening punctuation that never ends a line.</summary>
    private static bool NoBreakAfter(int cp) => cp is 0xFF08 or 0x300C or 0x300E or 0x3010 or 0x3008 or 0x300A or 0x3014 or '(' or '[' or '{';

    /// <summary>Whether a line may end between two characters that are not spaces.</summary>
    private static bool CanBreakBetween(int before, int after)
    {
        if (!IsNoSpaceScript(before) && !IsNoSpaceScript(after)) return false;
        return !NoBreakBefore(after) && !NoBreakAfter(before);
    }

    private static float LineHeight(in TextSettings s, float size) => size * (1f + s.font.lineGap) * (s.lineSpacing <= 0f ? 1f : s.lineSpacing);

    private bool Fits(in TextSettings s, float size, Vector2 rect)
    {
        MeasureAdvances(s.font, size);
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        BreakLines(wrap ? rect.X : float.PositiveInfinity);
        if (!wrap)
            for (int i = 0; i < breaks.Count; i++) if (breaks[i].width > rect.X + 0.01f) return false;
        if (wrap)
        {
            // A word that had to be split inside does not fit either.
            for (int i = 0; i < breaks.Count; i++)
            {
                var (from, to, _) = breaks[i];
                if (to < chars.Count && to > from && chars[to - 1].cp != ' ' && chars[to].cp != ' ' && chars[to].cp != '\n' && chars[to - 1].cp != '\n'
                    && !CanBreakBetween(chars[to - 1].cp, chars[to].cp)) return false;
            }
        }
        return breaks.Count * LineHeight(s, size) <= rect.Y + 0.01f;
    }

    private void MeasureAdvances(Font font, float size)
    {
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            c.font = c.cp == QuadCodepoint ? font : font.Resolve(c.cp);
            c.adv = c.cp == QuadCodepoint ? c.quad * size : c.cp == '\n' ? 0f : c.cp == '\t' ? font.GetAdvance(' ', size) * 4 : c.font.GetAdvance(c.cp, size);
            chars[i] = c;
        }
    }

    /// <summary>Splits the characters into lines no wider than <paramref name="maxWidth"/> where possible.</summary>
    private void BreakLines(float maxWidth)
    {
        breaks.Clear();
        int n = chars.Count, start = 0;
        while (true)
        {
            float width = 0f;
            int lastSpace = -1, lastJoint = -1; // a space, or a place between two characters where a line may end
            bool broke = false;
            for (int i = start; i < n; i++)
            {
                var c = chars[i];
                if (c.cp == '\n') { breaks.Add((start, i, TrimmedWidth(start, i))); start = i + 1; broke = true; break; }
                if (c.cp == ' ') lastSpace = i;
                else
                {
                    if (i > start && chars[i - 1].cp != ' ' && CanBreakBetween(chars[i - 1].cp, c.cp)) lastJoint = i;
                    if (width + c.adv > maxWidth + 0.01f && i > start)
                    {
                        if (lastJoint > lastSpace && lastJoint > start) { breaks.Add((start, lastJoint, TrimmedWidth(start, lastJoint))); start = lastJoint; }
                        else if (lastSpace >= start) { breaks.Add((start, lastSpace, TrimmedWidth(start, lastSpace))); start = lastSpace + 1; }
                        else { breaks.Add((start, i, width)); start = i; }
                        broke = true;
                        break;
                    }
                }
                width += c.adv;
            }
            if (!broke) { breaks.Add((start, n, TrimmedWidth(start, n))); return; }
        }
    }

    private float TrimmedWidth(int from, int to)
    {
        while (to > from && chars[to - 1].cp == ' ') to--;
        float w = 0f;
        for (int i = from; i < to; i++) w += chars[i].adv;
        return w;
    }

    private readonly Stack<Color32> colorStack = new();

    private void ParseRich(ReadOnlySpan<char> text, bool rich, Color32 baseColor)
    {
        chars.Clear();
        colorStack.Clear();
        var color = baseColor;
        bool verbatim = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (verbatim)
            {
                if (ch == '<' && text.Slice(i).StartsWith(NoParseEnd, StringComparison.OrdinalIgnoreCase))
                {
                    verbatim = false;
                    i += NoParseEnd.Length - 1;
                    continue;
                }
            }
            else if (rich && ch == '<')
            {
                int after = text.Slice(i + 1).IndexOf('>');
                int close = after < 0 ? -1 : i + 1 + after;
                if (close > i)
                {
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var value = tag.Slice(6).Trim().Trim('"').Trim('\'');
                        if (TryParseColor(value, out var c))
                        {
                            colorStack.Push(color);
                            color = new Color32(c.R, c.G, c.B, (byte)(c.A * baseColor.A / 255));
                            i = close;
                            continue;
                        }
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        color = colorStack.Count > 0 ? colorStack.Pop() : baseColor;
                        i = close;
                        continue;
                    }
                    else if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
                    {
                        verbatim = true;
                        i = close;
                        continue;
                    }
                    else if (tag.StartsWith("quad", StringComparison.OrdinalIgnoreCase) && (tag.Length == 4 || tag[4] == ' '))
                    {
                        chars.Add(new Ch { cp = QuadCodepoint, index = i, color = new Color32(0, 0, 0, 0), quad = QuadWidth(tag.Slice(4)) });
                        i = close;
                        continue;
                    }
                }
            }
            int cp = ch;
            int index = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            if (cp == '\r') continue;
            chars.Add(new Ch { cp = cp, index = index, color = color });
        }
    }

    /// <summary>The cell's width in font sizes from a "width=W" attribute; 1 when none or unreadable.</summary>
    private static float QuadWidth(ReadOnlySpan<char> attributes)
    {
        int at = attributes.IndexOf("width=", StringComparison.OrdinalIgnoreCase);
        if (at < 0) return 1f;
        var value = attributes.Slice(at + 6);
        int end = value.IndexOf(' ');
        if (end >= 0) value = value.Slice(0, end);
        value = value.Trim('"').Trim('\'');
        return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var w) && w >= 0f && float.IsFinite(w) ? w : 1f;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color32 c)
    {
        c = default;
        if (value.Length > 0 && value[0] == '#')
        {
            if (!Color.TryParseHtml(value.ToString(), out var col)) return false;
            c = col;
            return true;
        }
        Color? named = value.ToString().ToLowerInvariant() switch
        {
            "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => Color.green,
            "blue" => Color.blue, "yellow" => new Color(1, 0.92f, 0.016f), "orange" => new Color(1, 0.65f, 0),
            "grey" or "gray" => Color.gray, _ => null,
        };
        if (named == null) return false;
        c = named.Value;
        return true;
    }
}
