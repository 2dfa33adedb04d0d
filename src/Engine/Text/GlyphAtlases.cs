namespace Halvorn.Engine.Text;

/// <summary>
/// The glyph atlases of a backend: for each font, a few atlases at fixed pixel sizes, all made when the font is
/// first drawn (<see cref="Prepare"/>), and text of any size is drawn from the nearest one, scaled. So a label that
/// grows from nothing to full size (the usual appearance of a screen) never builds an atlas mid-game.
/// </summary>
public sealed class GlyphAtlases<TAtlas>
{
    /// <summary>The sizes made ahead, in pixels: small print, body text, headings (larger text scales up the largest).</summary>
    public static readonly int[] DefaultSizes = [20, 40, 80];

    private readonly Func<Font, int, TAtlas> build;
    private readonly int[] sizes;
    private readonly Dictionary<(Font font, int size), TAtlas> atlases = new();
    private readonly HashSet<Font> prepared = new();

    /// <param name="build">Makes the atlas of a font at a pixel size.</param>
    /// <param name="sizes">Sizes to make, ascending; <see cref="DefaultSizes"/> when null.</param>
    public GlyphAtlases(Func<Font, int, TAtlas> build, IReadOnlyList<int>? sizes = null)
    {
        this.build = build ?? throw new ArgumentNullException(nameof(build));
        this.sizes = (sizes ?? DefaultSizes).Where(s => s > 0).Distinct().OrderBy(s => s).ToArray();
        if (this.sizes.Length == 0) throw new ArgumentException("glyph atlases need at least one size", nameof(sizes));
    }

    public IReadOnlyList<int> Sizes => sizes;

    /// <summary>Atlases built so far.</summary>
    public int BuiltCount { get; private set; }

    public IEnumerable<TAtlas> All => atlases.Values;

    /// <summary>The atlas size text of <paramref name="pixelSize"/> is drawn from: the smallest one at least that large, else the largest.</summary>
    public int SizeFor(float pixelSize)
    {
        for (int i = 0; i < sizes.Length; i++) if (sizes[i] >= pixelSize) return sizes[i];
        return sizes[^1];
    }

    /// <summary>Builds every atlas size of the font and of its fallback chain (once per font).</summary>
    public void Prepare(Font font)
    {
        if (!prepared.Add(font)) return;
        foreach (var size in sizes)
            if (!atlases.ContainsKey((font, size))) { atlases[(font, size)] = build(font, size); BuiltCount++; }
        foreach (var f in font.fallbacks) Prepare(f);
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> in <paramref name="font"/> from (the font's atlases are made on first use).</summary>
    public TAtlas Get(Font font, float pixelSize)
    {
        int size = SizeFor(pixelSize);
        if (atlases.TryGetValue((font, size), out var a)) return a;
        Prepare(font);
        return atlases[(font, size)];
    }

    public void Clear()
    {
        atlases.Clear();
        prepared.Clear();
    }
}
