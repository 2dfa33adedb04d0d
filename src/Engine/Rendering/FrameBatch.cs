using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// A frame's passes made ready for a GPU backend: every pass's corners, glyphs turned into quads of their atlas,
/// in one array (so the backend sends them in one upload), and per pass the steps that draw them, one per run of one
/// texture and material (a draw list's quads command is one step; a glyph run one per atlas it uses), with the clip
/// changes between them. Built into reused buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class FrameBatch
{
    // Room for a busy battle frame from the start, so that the arrays do not grow (and allocate) as a battle fills up.
    private DrawVertex[] vertices = new DrawVertex[DrawList.BusyFrameVertices];
    private FrameBatchStep[] steps = new FrameBatchStep[1024];
    private int[] passStarts = new int[8];

    public int VertexCount { get; private set; }
    public int StepCount { get; private set; }
    public int PassCount { get; private set; }

    /// <summary>The draw steps of the frame (clip changes left out).</summary>
    public int DrawCount { get; private set; }

    /// <summary>The draw lists' commands the frame was built from (quads, glyph runs and clips).</summary>
    public int CommandCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>Pixels of the frame's quads left out or cut off as hidden under opaque rectangles drawn later (see <see cref="FindOccluders"/>).</summary>
    public double HiddenFill { get; private set; }

    // The pass's largest opaque plain rectangles: each hides what was drawn before it wherever it lies.
    private readonly Occluder[] occluders = new Occluder[MaxOccluders];
    private int occluderCount;
    private const int MaxOccluders = 16;

    /// <summary>Whether what opaque rectangles drawn later hide is left out (off: every quad asked for is drawn, to compare).</summary>
    public bool LeaveOutHidden { get; set; } = true;

    /// <summary>The steps of pass <paramref name="pass"/>, in order.</summary>
    public ReadOnlySpan<FrameBatchStep> StepsOf(int pass)
    {
        if ((uint)pass >= (uint)PassCount) throw new ArgumentOutOfRangeException(nameof(pass));
        int start = passStarts[pass], end = pass + 1 < PassCount ? passStarts[pass + 1] : StepCount;
        return steps.AsSpan(start, end - start);
    }

    /// <summary>Builds the batch of <paramref name="passes"/>; the screen's size in layout pixels, when given, sets the least occluder on it.</summary>
    public void Build(IReadOnlyList<RenderPass> passes, IFrameBatchBackend backend, int screenWidth = 0, int screenHeight = 0)
    {
        VertexCount = 0; StepCount = 0; PassCount = 0; DrawCount = 0; CommandCount = 0; HiddenFill = 0;
        if (passStarts.Length < passes.Count) Array.Resize(ref passStarts, Math.Max(passStarts.Length * 2, passes.Count));
        for (int p = 0; p < passes.Count; p++)
        {
            passStarts[PassCount++] = StepCount;
            var pass = passes[p];
            var full = pass.target != null ? new Rect(0, 0, pass.target.width, pass.target.height)
                : screenWidth > 0 && screenHeight > 0 ? new Rect(0, 0, screenWidth, screenHeight) : (Rect?)null;
            AddPass(pass.list, backend, full);
        }
    }

    private void AddPass(DrawList list, IFrameBatchBackend backend, Rect? full)
    {
        var cmds = list.Commands;
        var source = list.Vertices;
        var glyphs = list.Glyphs;
        CommandCount += cmds.Length;
        FindOccluders(list, full);
        int depth = 0;
        bool clipping = false;
        // The clip in force, as the fill counts a quad's pixels: what is left out is counted cut to it.
        var whole = full ?? new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        var clip = whole;
        // A draw joins the one before it only within a pass and with nothing between them.
        int mergeFrom = StepCount;
        for (int ci = 0; ci < cmds.Length; ci++)
        {
            ref readonly var cmd = ref cmds[ci];
            switch (cmd.kind)
            {
                case DrawCommandKind.Quads:
                {
                    uint id = backend.TextureId(cmd.texture ?? Texture2D.whiteTexture, out bool flipV);
                    if (occluderCount > 0 && cmd.first < occluders[occluderCount - 1].vertex)
                    {
                        int kept = CopyVisible(list, cmd, source, flipV, clip);
                        if (kept > 0) AddDraw(id, cmd.material, VertexCount - kept, kept, mergeFrom);
                        break;
                    }
                    int first = Reserve(cmd.count);
                    var from = source.Slice(cmd.first, cmd.count);
                    var to = vertices.AsSpan(first, cmd.count);
                    if (flipV)
                    {
                        for (int i = 0; i < from.Length; i++)
                        {
                            ref readonly var v = ref from[i];
                            to[i] = new DrawVertex(v.position, new Vector2(v.uv.X, 1f - v.uv.Y), v.color);
                        }
                    }
                    else from.CopyTo(to);
                    AddDraw(id, cmd.material, first, cmd.count, mergeFrom);
                    break;
                }
                case DrawCommandKind.Glyphs:
                {
                    var font = cmd.font!;
                    for (int g = cmd.first; g < cmd.first + cmd.count; g++)
                    {
                        int first = Reserve(4);
                        uint id = backend.WriteGlyph(font, in glyphs[g], vertices.AsSpan(first, 4));
                        AddDraw(id, null, first, 4, mergeFrom);
                    }
                    break;
                }
                case DrawCommandKind.PushClip:
                    depth++;
                    AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Clip, clip = cmd.clip });
                    clipping = true;
                    clip = Rect.Intersect(whole, cmd.clip);
                    mergeFrom = StepCount;
                    break;
                case DrawCommandKind.PopClip:
                    depth--;
                    // Back to the outer clip while one is open; an outer clip of no area ends clipping, as ever.
                    if (cmd.clip.width > 0 && cmd.clip.height > 0 && depth > 0) { AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Clip, clip = cmd.clip }); clip = Rect.Intersect(whole, cmd.clip); }
                    else { AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Unclip }); clipping = false; clip = whole; }
                    mergeFrom = StepCount;
                    break;
            }
        }
        if (clipping) AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Unclip });
    }

    private struct Occluder
    {
        public Rect rect;
        /// <summary>Its first corner in its draw list: it hides what comes before.</summary>
        public int vertex;
        /// <summary>Whether its clip cut it (then it only hides whole quads, it cuts none).</summary>
        public bool clipped;
    }

    /// <summary>
    /// Finds the list's occluders: opaque quads of plain colour (the white texture, no material, every corner's alpha
    /// full) that are upright rectangles of at least a sixteenth of the pass (or of 4,096 pixels on a screen of unknown
    /// size), cut to their clip; the largest few, by their place in the list.
    /// </summary>
    private void FindOccluders(DrawList list, Rect? full)
    {
        occluderCount = 0;
        if (!LeaveOutHidden) return;
        var cmds = list.Commands;
        var source = list.Vertices;
        float least = full is { } f ? f.width * f.height / 16f : 4096f;
        Rect? clip = null;
        for (int ci = 0; ci < cmds.Length; ci++)
        {
            ref readonly var cmd = ref cmds[ci];
            switch (cmd.kind)
            {
                case DrawCommandKind.PushClip: clip = cmd.clip; break;
                case DrawCommandKind.PopClip: clip = cmd.clip.width > 0 && cmd.clip.height > 0 ? cmd.clip : null; break;
                case DrawCommandKind.Quads:
                    if (cmd.material != null || (cmd.texture != null && !ReferenceEquals(cmd.texture, Texture2D.whiteTexture))) break;
                    for (int q = cmd.first; q + 3 < cmd.first + cmd.count; q += 4)
                    {
                        var quad = source.Slice(q, 4);
                        if (quad[0].color.A != 255 || quad[1].color.A != 255 || quad[2].color.A != 255 || quad[3].color.A != 255) continue;
                        if (!IsUpright(quad, out var r)) continue;
                        bool clipped = false;
                        if (clip is { } c)
                        {
                            clipped = !(c.x <= r.x && c.y <= r.y && c.xMax >= r.xMax && c.yMax >= r.yMax);
                            r = Rect.Intersect(r, c);
                        }
                        if (!(r.width * r.height >= least)) continue;
                        var o = new Occluder { rect = r, vertex = q, clipped = clipped };
                        if (occluderCount < MaxOccluders) { occluders[occluderCount++] = o; continue; }
                        // Full: the smallest gives way, the order by place kept.
                        int smallest = 0;
                        for (int i = 1; i < occluderCount; i++)
                            if (occluders[i].rect.width * occluders[i].rect.height < occluders[smallest].rect.width * occluders[smallest].rect.height) smallest = i;
                        if (occluders[smallest].rect.width * occluders[smallest].rect.height >= r.width * r.height) continue;
                        Array.Copy(occluders, smallest + 1, occluders, smallest, occluderCount - smallest - 1);
                        occluders[occluderCount - 1] = o;
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Whether the occluders drawn after corner <paramref name="q"/> cover the box together: those that span its width,
    /// stacked so that they leave no row of it open (a ledge's bands one under the other, the ground under a meadow).
    /// </summary>
    private bool CoveredLater(int q, float minX, float minY, float maxX, float maxY)
    {
        float y = minY;
        bool grew = true;
        while (grew && y < maxY)
        {
            grew = false;
            for (int i = 0; i < occluderCount; i++)
            {
                ref readonly var o = ref occluders[i];
                if (o.vertex > q && o.rect.x <= minX && o.rect.xMax >= maxX && o.rect.y <= y && o.rect.yMax > y)
                {
                    y = o.rect.yMax;
                    grew = true;
                }
            }
        }
        return y >= maxY;
    }

    /// <summary>Whether the quad's corners make an upright rectangle (in either order of its sides), and that rectangle.</summary>
    private static bool IsUpright(ReadOnlySpan<DrawVertex> quad, out Rect rect)
    {
        Vector2 a = quad[0].position, b = quad[1].position, c = quad[2].position, d = quad[3].position;
        bool upright = (a.X == b.X && c.X == d.X && b.Y == c.Y && a.Y == d.Y) || (a.Y == b.Y && c.Y == d.Y && b.X == c.X && a.X == d.X);
        rect = Rect.MinMaxRect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
        return upright && rect.width > 0 && rect.height > 0;
    }

    /// <summary>
    /// Copies a command's quads but those wholly under an occluder drawn after them; a plain-coloured upright rectangle
    /// of one colour loses the sides an occluder after it hides across its whole width or height. Every pixel still
    /// drawn is drawn as before: the occluder covers what is left out. Gives the corners kept; what is left out is counted
    /// within <paramref name="clip"/>, the clip in force (what lies outside it was never drawn).
    /// </summary>
    private int CopyVisible(DrawList list, in DrawCommand cmd, ReadOnlySpan<DrawVertex> source, bool flipV, Rect clip)
    {
        var fill = list.Fill;
        bool plain = cmd.material == null && (cmd.texture == null || ReferenceEquals(cmd.texture, Texture2D.whiteTexture));
        int kept = 0;
        for (int q = cmd.first; q + 3 < cmd.first + cmd.count; q += 4)
        {
            var quad = source.Slice(q, 4);
            float minX = MathF.Min(MathF.Min(quad[0].position.X, quad[1].position.X), MathF.Min(quad[2].position.X, quad[3].position.X));
            float maxX = MathF.Max(MathF.Max(quad[0].position.X, quad[1].position.X), MathF.Max(quad[2].position.X, quad[3].position.X));
            float minY = MathF.Min(MathF.Min(quad[0].position.Y, quad[1].position.Y), MathF.Min(quad[2].position.Y, quad[3].position.Y));
            float maxY = MathF.Max(MathF.Max(quad[0].position.Y, quad[1].position.Y), MathF.Max(quad[2].position.Y, quad[3].position.Y));
            bool hidden = CoveredLater(q, minX, minY, maxX, maxY);
            double before = Area(Rect.MinMaxRect(minX, minY, maxX, maxY), clip);
            if (hidden)
            {
                double area = FrameFill.QuadArea(quad, clip);
                HiddenFill += area;
                fill?.HideOf(list, q, area);
                continue;
            }

            int at = Reserve(4);
            var to = vertices.AsSpan(at, 4);
            for (int k = 0; k < 4; k++)
            {
                ref readonly var v = ref quad[k];
                to[k] = flipV ? new DrawVertex(v.position, new Vector2(v.uv.X, 1f - v.uv.Y), v.color) : v;
            }
            kept += 4;
            if (plain && quad[0].color == quad[1].color && quad[0].color == quad[2].color && quad[0].color == quad[3].color && IsUpright(quad, out _))
            {
                float x0 = minX, y0 = minY, x1 = maxX, y1 = maxY;
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < occluderCount; i++)
                    {
                        ref readonly var o = ref occluders[i];
                        if (o.vertex <= q || o.clipped) continue;
                        var r = o.rect;
                        if (r.x <= x0 && r.xMax >= x1)
                        {
                            if (r.y <= y0 && r.yMax > y0) y0 = MathF.Min(r.yMax, y1);
                            else if (r.yMax >= y1 && r.y < y1) y1 = MathF.Max(r.y, y0);
                        }
                        else if (r.y <= y0 && r.yMax >= y1)
                        {
                            if (r.x <= x0 && r.xMax > x0) x0 = MathF.Min(r.xMax, x1);
                            else if (r.xMax >= x1 && r.x < x1) x1 = MathF.Max(r.x, x0);
                        }
                    }
                if (x0 >= x1 || y0 >= y1)
                {
                    VertexCount -= 4;
                    kept -= 4;
                    HiddenFill += before;
                    fill?.HideOf(list, q, before);
                    continue;
                }
                if (x0 != minX || x1 != maxX || y0 != minY || y1 != maxY)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        var p = to[k].position;
                        p.X = p.X == minX ? x0 : x1;
                        p.Y = p.Y == minY ? y0 : y1;
                        to[k].position = p;
                    }
                    double cut = before - Area(Rect.MinMaxRect(x0, y0, x1, y1), clip);
                    HiddenFill += cut;
                    fill?.HideOf(list, q, cut);
                }
            }
        }
        return kept;
    }

    /// <summary>The area of <paramref name="r"/> within <paramref name="clip"/>.</summary>
    private static double Area(Rect r, Rect clip)
    {
        var i = Rect.Intersect(r, clip);
        return (double)i.width * i.height;
    }

    private void AddDraw(uint texture, Material? material, int first, int count, int mergeFrom)
    {
        if (StepCount > mergeFrom)
        {
            ref var last = ref steps[StepCount - 1];
            if (last.kind == FrameBatchStepKind.Draw && last.texture == texture && last.material == material && last.first + last.count == first)
            {
                last.count += count;
                return;
            }
        }
        AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Draw, texture = texture, material = material, first = first, count = count });
        DrawCount++;
    }

    /// <summary>Makes room for <paramref name="n"/> more corners and gives the first one's index.</summary>
    private int Reserve(int n)
    {
        if (VertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + n));
        int first = VertexCount;
        VertexCount += n;
        return first;
    }

    private void AddStep(in FrameBatchStep step)
    {
        if (StepCount == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        steps[StepCount++] = step;
    }
}
