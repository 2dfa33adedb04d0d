using System.Globalization;
using System.Numerics;
using System.Text;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// Counts the pixels a frame's passes cover: each quad's area (its corners' polygon) cut to the clip it is drawn in and
/// to its target, by pass and by source (the texture's name, "solid" for plain colour, "text" for glyphs, which are
/// counted by their size), and the clears. Screen passes are counted in layout pixels. What a software renderer spends
/// on a frame grows with this figure. Sums over as many frames as are added; steady frames allocate nothing.
/// </summary>
public sealed class FrameFill
{
    private const int MaxPasses = 8;
    private readonly Dictionary<Texture, int> sourceOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> names = new();
    private readonly List<double> sourceFill = new();
    private readonly double[] passFill = new double[MaxPasses], passClear = new double[MaxPasses];
    private readonly bool[] passOnScreen = new bool[MaxPasses];
    private readonly int textSource;
    // Objects' names: what each list's marks name, from which corner and glyph on.
    private readonly Dictionary<string, int> objectOf = new(StringComparer.Ordinal);
    private readonly List<string> objectNames = new();
    private readonly List<double> objectFill = new();
    private readonly List<double> objectHidden = new();
    private readonly List<(DrawList list, List<(int vertex, int glyph, int source)> marks)> listMarks = new();

    public FrameFill()
    {
        textSource = NewSource("text");
    }

    /// <summary>Frames added.</summary>
    public int Frames { get; private set; }

    /// <summary>Pixels covered by quads and glyphs over every added frame (clears left out), all passes.</summary>
    public double Total { get; private set; }

    /// <summary>Pixels covered by quads and glyphs on the screen pass(es) over every added frame, in layout pixels.</summary>
    public double Screen { get; private set; }

    /// <summary>Pixels of <see cref="Total"/> the batch left out as hidden under opaque rectangles drawn later (<see cref="FrameBatch.HiddenFill"/>).</summary>
    public double Hidden { get; private set; }

    /// <summary>Adds what a frame's batch left out as hidden.</summary>
    public void AddHidden(double pixels) => Hidden += pixels;

    public void Reset()
    {
        Frames = 0; Total = 0; Screen = 0; Hidden = 0;
        for (int i = 0; i < sourceFill.Count; i++) sourceFill[i] = 0;
        for (int i = 0; i < objectFill.Count; i++) { objectFill[i] = 0; objectHidden[i] = 0; }
        Array.Clear(passFill); Array.Clear(passClear);
    }

    /// <summary>Names what <paramref name="list"/> draws from its present end on.</summary>
    public void Mark(DrawList list, string name)
    {
        if (!objectOf.TryGetValue(name, out int source))
        {
            objectOf[name] = source = objectNames.Count;
            objectNames.Add(name);
            objectFill.Add(0);
            objectHidden.Add(0);
        }
        var marks = MarksOf(list);
        if (marks.Count > 0 && marks[^1].vertex == list.VertexCount && marks[^1].glyph == list.GlyphCount) marks[^1] = (list.VertexCount, list.GlyphCount, source);
        else marks.Add((list.VertexCount, list.GlyphCount, source));
    }

    /// <summary>Counts <paramref name="pixels"/> the batch left out of corner <paramref name="vertex"/>'s quad of <paramref name="list"/> against the object drawing it.</summary>
    internal void HideOf(DrawList list, int vertex, double pixels)
    {
        var marks = MarksOf(list);
        if (marks.Count > 0) objectHidden[ObjectAt(marks, vertex, glyphs: false)] += pixels;
    }

    /// <summary>Drops the marks of a list cleared for a new frame.</summary>
    public void Forget(DrawList list) => MarksOf(list).Clear();

    private List<(int vertex, int glyph, int source)> MarksOf(DrawList list)
    {
        for (int i = 0; i < listMarks.Count; i++) if (ReferenceEquals(listMarks[i].list, list)) return listMarks[i].marks;
        var marks = new List<(int, int, int)>(256);
        listMarks.Add((list, marks));
        return marks;
    }

    /// <summary>Adds one frame's passes, the screen's of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> layout pixels.</summary>
    public void Add(IReadOnlyList<RenderPass> passes, int screenWidth, int screenHeight)
    {
        Frames++;
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            var full = pass.target != null ? new Rect(0, 0, pass.target.width, pass.target.height) : new Rect(0, 0, screenWidth, screenHeight);
            double fill = Add(pass.list, full);
            int slot = Math.Min(p, MaxPasses - 1);
            passFill[slot] += fill;
            passOnScreen[slot] = pass.target == null;
            if (pass.clearColor != null) passClear[slot] += full.width * full.height;
            Total += fill;
            if (pass.target == null) Screen += fill;
        }
    }

    /// <summary>The pixels one draw list covers within <paramref name="full"/> (its target's rectangle).</summary>
    public double Add(DrawList list, Rect full)
    {
        var cmds = list.Commands;
        var vertices = list.Vertices;
        var glyphs = list.Glyphs;
        var clip = full;
        double sum = 0;
        var marks = MarksOf(list);
        for (int ci = 0; ci < cmds.Length; ci++)
        {
            ref readonly var cmd = ref cmds[ci];
            switch (cmd.kind)
            {
                case DrawCommandKind.Quads:
                {
                    double area = 0;
                    for (int q = cmd.first; q + 3 < cmd.first + cmd.count; q += 4)
                    {
                        double a = QuadArea(vertices.Slice(q, 4), clip);
                        area += a;
                        if (marks.Count > 0) objectFill[ObjectAt(marks, q, glyphs: false)] += a;
                    }
                    sourceFill[Source(cmd.texture ?? Texture2D.whiteTexture)] += area;
                    sum += area;
                    break;
                }
                case DrawCommandKind.Glyphs:
                {
                    double area = 0;
                    for (int g = cmd.first; g < cmd.first + cmd.count; g++)
                    {
                        ref readonly var glyph = ref glyphs[g];
                        // A glyph's quad is about its size tall and a little over half of it wide.
                        var r = Rect.Intersect(new Rect(glyph.position.X, glyph.position.Y, glyph.size * 0.6f, glyph.size), clip);
                        double a = Math.Max(0, r.width) * Math.Max(0, r.height);
                        area += a;
                        if (marks.Count > 0) objectFill[ObjectAt(marks, g, glyphs: true)] += a;
                    }
                    sourceFill[textSource] += area;
                    sum += area;
                    break;
                }
                case DrawCommandKind.PushClip:
                    clip = Rect.Intersect(full, cmd.clip);
                    break;
                case DrawCommandKind.PopClip:
                    clip = cmd.clip.width > 0 && cmd.clip.height > 0 ? Rect.Intersect(full, cmd.clip) : full;
                    break;
            }
        }
        return sum;
    }

    /// <summary>The object the last mark at or before corner (or glyph) <paramref name="index"/> names.</summary>
    private static int ObjectAt(List<(int vertex, int glyph, int source)> marks, int index, bool glyphs)
    {
        int lo = 0, hi = marks.Count - 1, found = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if ((glyphs ? marks[mid].glyph : marks[mid].vertex) <= index) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return marks[found].source;
    }

    /// <summary>
    /// The area of a quad's polygon cut to <paramref name="clip"/>: exact for an upright rectangle; a turned one counts the
    /// part of its bounds inside the clip, scaled by how much of its bounds it fills.
    /// </summary>
    public static double QuadArea(ReadOnlySpan<DrawVertex> quad, Rect clip)
    {
        Vector2 a = quad[0].position, b = quad[1].position, c = quad[2].position, d = quad[3].position;
        double polygon = Math.Abs(((a.X * b.Y) - (b.X * a.Y) + (b.X * c.Y) - (c.X * b.Y) + (c.X * d.Y) - (d.X * c.Y) + (d.X * a.Y) - (a.X * d.Y)) * 0.5);
        if (polygon <= 0) return 0;
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        double bounds = (double)(maxX - minX) * (maxY - minY);
        if (bounds <= 0) return 0;
        double w = Math.Min(maxX, clip.xMax) - Math.Max(minX, clip.x), h = Math.Min(maxY, clip.yMax) - Math.Max(minY, clip.y);
        if (w <= 0 || h <= 0) return 0;
        return w * h * (polygon / bounds);
    }

    private int Source(Texture t)
    {
        if (sourceOf.TryGetValue(t, out int i)) return i;
        string name = ReferenceEquals(t, Texture2D.whiteTexture) ? "solid"
            : t.name.Length > 0 ? t.name
            : string.Create(CultureInfo.InvariantCulture, $"{(t is RenderTexture ? "render texture" : "texture")} {t.width}x{t.height}");
        i = NewSource(name);
        sourceOf[t] = i;
        return i;
    }

    private int NewSource(string name)
    {
        names.Add(name);
        sourceFill.Add(0);
        return names.Count - 1;
    }

    /// <summary>
    /// One line: the fill a frame, as a share of the screen's area (at <paramref name="windowScale"/> window pixels a
    /// layout pixel also in window pixels), by pass, the <paramref name="top"/> largest sources and three times as many
    /// objects (a battle's world names a dozen and more).
    /// </summary>
    public string Describe(int screenWidth, int screenHeight, float windowScale, int top = 6)
    {
        int frames = Math.Max(1, Frames);
        double screenArea = Math.Max(1.0, (double)screenWidth * screenHeight);
        var s = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        s.Append(ci, $"fill {Total / frames:0} px a frame ({Total / frames / screenArea:0.00} screens; on the screen {Screen / frames * windowScale * windowScale:0} window px), {Hidden / frames:0} px of it left out as hidden, {(Total - Hidden) / frames / screenArea:0.00} screens drawn");
        s.Append("; passes");
        for (int p = 0; p < MaxPasses; p++)
        {
            if (passFill[p] == 0 && passClear[p] == 0) continue;
            s.Append(ci, $" {p}{(passOnScreen[p] ? " (screen)" : "")} {passFill[p] / frames:0}");
            if (passClear[p] > 0) s.Append(ci, $" + clear {passClear[p] / frames:0}");
        }
        s.Append("; most (in screens), by texture:");
        Top(s, names, sourceFill, top, frames * screenArea);
        if (objectNames.Count > 0)
        {
            s.Append("; by object:");
            Top(s, objectNames, objectFill, top * 3, frames * screenArea, objectHidden);
        }
        return s.ToString();
    }

    /// <summary>The <paramref name="top"/> largest of <paramref name="fill"/>; with <paramref name="hidden"/>, each one's share still drawn after it where some was left out.</summary>
    private static void Top(StringBuilder s, List<string> names, List<double> fill, int top, double per, List<double>? hidden = null)
    {
        Span<int> best = stackalloc int[Math.Max(1, Math.Min(top, fill.Count))];
        int n = 0;
        for (int i = 0; i < fill.Count; i++)
        {
            if (fill[i] <= 0) continue;
            int j = Math.Min(n, best.Length - 1);
            if (n == best.Length && fill[best[j]] >= fill[i]) continue;
            while (j > 0 && fill[best[j - 1]] < fill[i]) { best[j] = best[j - 1]; j--; }
            best[j] = i;
            if (n < best.Length) n++;
        }
        for (int k = 0; k < n; k++)
        {
            int i = best[k];
            s.Append(CultureInfo.InvariantCulture, $"{(k > 0 ? "," : "")} {names[i]} {fill[i] / per:0.00}");
            if (hidden != null && hidden[i] > 0) s.Append(CultureInfo.InvariantCulture, $" ({(fill[i] - hidden[i]) / per:0.00} drawn)");
        }
    }
}
