using System.Buffers.Binary;

namespace Halvorn.Engine.Text;

/// <summary>
/// A TrueType font: its file bytes (the backend rasterises glyphs from them at the sizes asked for) and
/// the metrics that text layout needs, read here so that layout is the same with and without a window.
/// A size is the pixel height from the highest ascender to the lowest descender.
/// </summary>
public sealed class Font
{
    private const string DefaultFileName = "DejaVuSans.ttf";

    private static Font? defaultFont;
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly ushort[] advances;
    private readonly float unitsToSize;

    private Font(string name, byte[] data)
    {
        this.name = name;
        Data = data;
        var tables = ReadTables(data);
        var head = Table(tables, "head", data);
        var hhea = Table(tables, "hhea", data);
        var hmtx = Table(tables, "hmtx", data);
        var cmap = Table(tables, "cmap", data);
        unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.Slice(18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(6));
        int lineGapUnits = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(8));
        int metricsCount = BinaryPrimitives.ReadUInt16BigEndian(hhea.Slice(34));
        if (ascender - descender <= 0 || metricsCount == 0) throw new InvalidDataException($"font '{name}' has no usable metrics");
        unitsToSize = 1f / (ascender - descender);
        ascent = ascender * unitsToSize;
        lineGap = lineGapUnits * unitsToSize;
        advances = new ushort[metricsCount];
        for (int i = 0; i < metricsCount; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.Slice(i * 4));
        ReadCmap(cmap);
        if (glyphIndex.Count == 0) throw new InvalidDataException($"font '{name}' has no Unicode character map");
    }

    public string name { get; }

    /// <summary>The font file, for the backend.</summary>
    public byte[] Data { get; }

    public int unitsPerEm { get; }

    /// <summary>Ascent as a fraction of the size (the baseline lies this far below a line's top).</summary>
    public float ascent { get; }

    /// <summary>Extra space between lines as a fraction of the size.</summary>
    public float lineGap { get; }

    /// <summary>Every codepoint the font maps, for the backend's glyph atlas.</summary>
    public IEnumerable<int> Codepoints => glyphIndex.Keys;

    public bool HasCharacter(int codepoint) => glyphIndex.ContainsKey(codepoint);

    private readonly List<Font> fallbackList = new();

    /// <summary>
    /// Fonts asked, in order, for a character this font lacks (a CJK font behind the Latin one, say). A text
    /// keeps one font setting; each character is drawn with the first font of the chain that has it.
    /// </summary>
    public IReadOnlyList<Font> fallbacks => fallbackList;

    /// <summary>Adds a font at the end of the fallback chain (a font already in the chain, or this one, is ignored).</summary>
    public void AddFallback(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (font == this || Chain(font)) return;
        fallbackList.Add(font);
    }

    private bool Chain(Font font)
    {
        for (int i = 0; i < fallbackList.Count; i++)
            if (fallbackList[i] == font || fallbackList[i].Chain(font)) return true;
        return false;
    }

    /// <summary>The font that draws <paramref name="codepoint"/>: this one, else the first of the fallback chain that has it, else this one.</summary>
    public Font Resolve(int codepoint)
    {
        if (fallbackList.Count == 0 || glyphIndex.ContainsKey(codepoint)) return this;
        return ResolveIn(codepoint, 0) ?? this;
    }

    private Font? ResolveIn(int codepoint, int depth)
    {
        if (depth > 8) return null; // chains are short; this bounds a chain that loops through another font
        for (int i = 0; i < fallbackList.Count; i++)
        {
            var f = fallbackList[i];
            if (f.glyphIndex.ContainsKey(codepoint)) return f;
            var deeper = f.ResolveIn(codepoint, depth + 1);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Ranges of codepoints (first, last) the backend puts in this font's glyph atlases; characters the font maps
    /// outside them are left out. The default covers Latin (with Latin-1 and Extended-A), Cyrillic and common
    /// punctuation and signs; a CJK fallback font sets its own ranges.
    /// </summary>
    public List<(int first, int last)> atlasRanges { get; } = new()
    {
        (32, 126), (160, 383), (0x400, 0x45F), (0x490, 0x491), (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022),
        (0x2026, 0x2026), (0x2116, 0x2116), (0x20AC, 0x20AC), (0x20BD, 0x20BD), (0x2190, 0x2190), (0x2192, 0x2192),
        (0x2605, 0x2605), (0x2713, 0x2713),
    };

    /// <summary>The codepoints of the atlas: those of <see cref="atlasRanges"/> that the font maps, in ascending order.</summary>
    public int[] AtlasCodepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in atlasRanges)
            for (int c = first; c <= last; c++) if (glyphIndex.ContainsKey(c) && !list.Contains(c)) list.Add(c);
        list.Sort();
        return list.ToArray();
    }

    /// <summary>Horizontal advance of a character at the given size, in pixels. Unknown characters advance like '?'.</summary>
    public float GetAdvance(int codepoint, float size)
    {
        if (!glyphIndex.TryGetValue(codepoint, out int g) && !glyphIndex.TryGetValue('?', out g)) g = 0;
        int units = advances[Math.Min(g, advances.Length - 1)];
        return units * unitsToSize * size;
    }

    private static Font Load(string path)
    {
        var full = Path.GetFullPath(path);
        return new Font(Path.GetFileNameWithoutExtension(full), File.ReadAllBytes(full));
    }

    public static Font FromBytes(string name, byte[] data) => new(name, data);

    /// <summary>
    /// The game's font (Latin and Cyrillic): content/fonts/DejaVuSans.ttf beside the executable, or in a
    /// content folder of a parent directory (tests run from the build folder of the source tree).
    /// </summary>
    public static Font Default
    {
        get
        {
            if (defaultFont != null) return defaultFont;
            var path = FindContentFile(Path.Combine("fonts", DefaultFileName))
                ?? throw new FileNotFoundException($"the interface font content/fonts/{DefaultFileName} was not found beside {AppContext.BaseDirectory} or above it");
            return defaultFont = Load(path);
        }
    }

    /// <summary>Finds content/<paramref name="relative"/> beside the executable or in a parent folder's content.</summary>
    private static string? FindContentFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", relative);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static Dictionary<string, (int offset, int length)> ReadTables(byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException("font file is too short");
        var span = data.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(span.Slice(4));
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new InvalidDataException("font table directory is cut short");
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(span.Slice(rec + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(span.Slice(rec + 12));
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) throw new InvalidDataException($"font table '{tag}' lies outside the file");
            tables[tag] = (offset, length);
        }
        return tables;
    }

    private static ReadOnlySpan<byte> Table(Dictionary<string, (int offset, int length)> tables, string tag, byte[] data)
    {
        if (!tables.TryGetValue(tag, out var t)) throw new InvalidDataException($"font has no '{tag}' table");
        return data.AsSpan(t.offset, t.length);
    }

    private void ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(rec));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(rec + 2));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.Slice(rec + 4));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset >= cmap.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.Slice(offset));
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }
        if (best < 0) return;
        var sub = cmap.Slice(best);
        if (bestFormat == 4)
        {
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(6));
            int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(ends + s * 2));
                int start = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(starts + s * 2));
                int delta = BinaryPrimitives.ReadInt16BigEndian(sub.Slice(deltas + s * 2));
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(ranges + s * 2));
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g;
                    if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                    else
                    {
                        int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                        if (at + 2 > sub.Length) continue;
                        g = BinaryPrimitives.ReadUInt16BigEndian(sub.Slice(at));
                        if (g != 0) g = (g + delta) & 0xFFFF;
                    }
                    if (g != 0) glyphIndex[c] = g;
                }
            }
        }
        else
        {
            int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(sub.Slice(12));
            for (int i = 0; i < groups; i++)
            {
                int rec = 16 + i * 12;
                int start = (int)BinaryPrimitives.ReadUInt32BigEndian(sub.Slice(rec));
                int end = (int)BinaryPrimitives.ReadUInt32BigEndian(sub.Slice(rec + 4));
                int first = (int)BinaryPrimitives.ReadUInt32BigEndian(sub.Slice(rec + 8));
                for (int c = start; c <= end && c < 0x30000; c++) glyphIndex[c] = first + (c - start);
            }
        }
    }
}
