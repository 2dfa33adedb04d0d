using System.Numerics;
using System.Runtime.InteropServices;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineFont = Halvorn.Engine.Text.Font;
using EngineTexture = Halvorn.Engine.Rendering.Texture;
using EngineTexture2D = Halvorn.Engine.Rendering.Texture2D;
using EngineRenderTexture = Halvorn.Engine.Rendering.RenderTexture;
using EngineShader = Halvorn.Engine.Rendering.Shader;
using EngineMaterial = Halvorn.Engine.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;
using Font = Raylib_cs.Font;

namespace Halvorn.Engine.Raylib;

/// <summary>
/// Executes draw lists with Raylib: textures uploaded on first use and again after each change, render
/// textures, the built-in shaders with their named values, glyph atlases of each font at a few fixed sizes
/// made when the font is first drawn (text of other sizes is scaled from the nearest), and clipping by scissor. Must be used between the window's begin and end of drawing.
/// A frame's corners go to the GPU in one upload into a vertex buffer of the renderer's own; each run of one texture
/// and material (a <see cref="FrameBatch"/> step) is then one indexed draw from it, with the texture bound, the shader
/// switched and its values sent only when they change.
/// </summary>
internal sealed class RaylibRenderer : IDisposable, IFrameBatchBackend
{
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    private const int QuadsPerWindow = 16384; // the indices are 16-bit: 65,536 corners from the current base
    private const int CornersPerWindow = QuadsPerWindow * 4;
    private static readonly int Stride = Marshal.SizeOf<DrawVertex>();

    private readonly Dictionary<int, (Texture2D gpu, int version)> textures = new();
    private readonly Dictionary<int, RenderTexture2D> targets = new();
    private readonly Dictionary<string, Raylib_cs.Shader> shaders = new();
    private readonly Dictionary<(string shader, string uniform), int> locations = new();
    private readonly Dictionary<string, HashSet<string>> uniformsSeen = new();
    private readonly Dictionary<uint, (EngineMaterial material, int version)> valuesSent = new();
    private readonly GlyphAtlases<Atlas> fonts;
    private readonly List<int> releasedIds = new();
    private readonly Action<EngineTexture> onReleased;
    private readonly FrameBatch batch = new();
    private Color32[] flipScratch = [];

    // The renderer's vertex array: its buffer of corners, the quads' indices and the corner its attributes start at.
    private uint vao, vbo, ebo;
    // Raylib's default shader (made with the window, kept for its life).
    private uint defaultShader;
    private unsafe int* defaultLocs;
    // Plain colour (the white texture, no material) drawn without sampling the texture: the default shader's
    // product with a white texel is the vertex colour itself, and a software renderer spends most of a pixel on the sample.
    private Raylib_cs.Shader flatShader;
    private uint whiteId;
    private bool flatTried;
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
    private int vboCorners;
    private int baseCorner;
    // What is bound now (0: not known), whether the vertex array is, and the pass whose matrix the bound shader holds.
    private uint boundShader, boundTexture;
    private bool arrayBound;
    private int mvpPass = -1, pass;

    public RaylibRenderer()
    {
        fonts = new GlyphAtlases<Atlas>(BuildAtlas);
        onReleased = t => { lock (releasedIds) releasedIds.Add(t.Id); };
        TextureRegistry.Released += onReleased;
    }

    /// <summary>How the layout drawn on the screen is placed in the window (render textures are drawn at their own size).</summary>
    public WindowFit ScreenFit { get; set; } = WindowFit.Identity(ScreenState.HeadlessWidth, ScreenState.HeadlessHeight);

    /// <summary>What the last <see cref="Execute"/> sent.</summary>
    public SubmissionCounts LastCounts { get; private set; }

    /// <summary>When set, each <see cref="Execute"/> adds its passes' fill to it (the frame-times report).</summary>
    public FrameFill? Fill { get; set; }

    public void Execute(IReadOnlyList<RenderPass> passes)
    {
        FreeReleased();
        Fill?.Add(passes, ScreenFit.LayoutWidth, ScreenFit.LayoutHeight);
        batch.Build(passes, this, ScreenFit.LayoutWidth, ScreenFit.LayoutHeight);
        Fill?.AddHidden(batch.HiddenFill);
        var counts = new SubmissionCounts { Vertices = batch.VertexCount, Commands = batch.CommandCount, Batches = batch.DrawCount };
        // Interface quads come in either winding once mirrored or rotated: draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Upload(ref counts);
        mvpPass = -1;
        // A render texture may be drawn from in a later frame, so it is filled in also in a frame whose screen is dropped.
        bool dropped = RasterDiscard.Active;
        for (int i = 0; i < passes.Count; i++)
        {
            var p = passes[i];
            pass = i;
            Unbound();
            if (p.target != null)
            {
                var rt = Target(p.target);
                // The screen's cut to the layout must not cut the texture.
                if (!ScreenFit.IsIdentity) RL.EndScissorMode();
                RL.BeginTextureMode(rt);
                if (dropped) RasterDiscard.Set(false);
                if (p.clearColor is { } c) RL.ClearBackground(C(c));
                Draw(batch.StepsOf(i), ScreenFit, screen: false, ref counts);
                RL.EndTextureMode();
                if (dropped) RasterDiscard.Set(true);
                Unbound();
            }
            else
            {
                BeginScreen(ScreenFit);
                if (p.clearColor is { } c) RL.ClearBackground(C(c));
                Draw(batch.StepsOf(i), ScreenFit, screen: true, ref counts);
            }
        }
        // Leave GL as Raylib's own batch expects it.
        if (counts.Draws > 0)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }
        Rlgl.EnableBackfaceCulling();
        LastCounts = counts;
    }

    /// <summary>
    /// Draws on the window from here on in layout pixels: scaled and moved into the window by <paramref name="fit"/>,
    /// cut to the layout's part of it (a clear then clears that part only). The layout at its own size needs neither.
    /// </summary>
    public static void BeginScreen(WindowFit fit)
    {
        if (fit.IsIdentity) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Translatef(fit.Offset.X, fit.Offset.Y, 0f);
        Rlgl.Scalef(fit.Scale, fit.Scale, 1f);
        ScissorWindow(fit.Viewport);
    }

    private static Raylib_cs.Color C(Color32 c) => new(c.R, c.G, c.B, c.A);

    private void Draw(ReadOnlySpan<FrameBatchStep> steps, WindowFit fit, bool screen, ref SubmissionCounts counts)
    {
        // Clips are in the pass's pixels: the layout's on the screen, mapped into the window there.
        bool fitted = screen && !fit.IsIdentity;
        for (int i = 0; i < steps.Length; i++)
        {
            ref readonly var step = ref steps[i];
            switch (step.kind)
            {
                case FrameBatchStepKind.Draw:
                    DrawStep(step, ref counts);
                    break;
                case FrameBatchStepKind.Clip:
                    ScissorWindow(fitted ? fit.LayoutToWindow(step.clip) : step.clip);
                    counts.StateCalls++;
                    Unbound();
                    break;
                case FrameBatchStepKind.Unclip:
                    if (fitted) ScissorWindow(fit.Viewport); else RL.EndScissorMode();
                    counts.StateCalls++;
                    Unbound();
                    break;
            }
        }
    }

    /// <summary>Forgets what is bound: Raylib's own batch, drawn at a scissor or target change, binds its own.</summary>
    private void Unbound()
    {
        arrayBound = false;
        boundShader = 0;
        boundTexture = 0;
    }

    private static void ScissorWindow(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Sends the frame's corners in one upload, first making the vertex array (or a larger buffer) when needed.</summary>
    private unsafe void Upload(ref SubmissionCounts counts)
    {
        int n = batch.VertexCount;
        if (n == 0) return;
        if (vao == 0) CreateVertexArray();
        if (n > vboCorners)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            vboCorners = Math.Max(n, vboCorners * 2);
            vbo = Rlgl.LoadVertexBuffer(null, vboCorners * Stride, true);
            baseCorner = -1; // the attributes point into the old buffer
        }
        fixed (DrawVertex* p = batch.Vertices) Rlgl.UpdateVertexBuffer(vbo, p, n * Stride, 0);
        counts.StateCalls++;
    }

    private unsafe void CreateVertexArray()
    {
        defaultShader = Rlgl.GetShaderIdDefault();
        defaultLocs = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vboCorners = DrawList.BusyFrameVertices; // a busy battle frame
        vbo = Rlgl.LoadVertexBuffer(null, vboCorners * Stride, true);
        // Each quad is two triangles of its corners 0, 1, 2 and 0, 2, 3, as Raylib's own batch draws quads.
        var indices = new ushort[QuadsPerWindow * 6];
        for (int q = 0; q < QuadsPerWindow; q++)
        {
            int k = q * 4, i = q * 6;
            indices[i] = (ushort)k; indices[i + 1] = (ushort)(k + 1); indices[i + 2] = (ushort)(k + 2);
            indices[i + 3] = (ushort)k; indices[i + 4] = (ushort)(k + 2); indices[i + 5] = (ushort)(k + 3);
        }
        fixed (ushort* p = indices) ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        var locs = defaultLocs;
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition]);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01]);
        Rlgl.EnableVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor]);
        Rlgl.DisableVertexArray();
        baseCorner = -1;
    }

    /// <summary>Points the vertex array's attributes at the corners from <paramref name="corner"/> on.</summary>
    private unsafe void Rebase(int corner, ref SubmissionCounts counts)
    {
        var locs = defaultLocs;
        Rlgl.EnableVertexBuffer(vbo);
        int offset = corner * Stride;
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 2, GlFloat, false, Stride, offset);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, Stride, offset + 8);
        Rlgl.SetVertexAttribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, Stride, offset + 16);
        baseCorner = corner;
        counts.StateCalls += 4;
    }

    private unsafe void DrawStep(in FrameBatchStep step, ref SubmissionCounts counts)
    {
        // The shader first: making one on its first use may disturb the other bindings.
        UseShader(step.material, step.texture != 0 && step.texture == whiteId, ref counts);
        if (!arrayBound)
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.ActiveTextureSlot(0);
            arrayBound = true;
            boundTexture = 0;
            counts.StateCalls += 2;
        }
        if (step.texture != boundTexture)
        {
            Rlgl.EnableTexture(step.texture);
            boundTexture = step.texture;
            counts.StateCalls++;
        }
        int first = step.first, end = step.first + step.count;
        while (first < end)
        {
            if (baseCorner < 0 || first < baseCorner || first + Math.Min(end - first, CornersPerWindow) > baseCorner + CornersPerWindow) Rebase(first, ref counts);
            int stop = Math.Min(end, baseCorner + CornersPerWindow);
            Rlgl.DrawVertexArrayElements((first - baseCorner) / 4 * 6, (stop - first) / 4 * 6, null);
            counts.Draws++;
            first = stop;
        }
    }

    /// <summary>Binds the material's shader (Raylib's default without one) with this pass's matrix, and its values when they changed.</summary>
    private unsafe void UseShader(EngineMaterial? m, bool plain, ref SubmissionCounts counts)
    {
        Raylib_cs.Shader sh = default;
        bool own = m != null && m.shader.FragmentSource != null && (sh = ShaderFor(m.shader)).Id != 0;
        bool flat = !own && m == null && plain && Flat().Id != 0;
        uint id = own ? sh.Id : flat ? flatShader.Id : defaultShader;
        int* locs = own ? sh.Locs : flat ? flatShader.Locs : defaultLocs;
        if (id != boundShader)
        {
            Rlgl.EnableShader(id);
            boundShader = id;
            mvpPass = -1;
            // As Raylib's batch draws: no tint, the texture in unit 0.
            var white = new Vector4(1f, 1f, 1f, 1f);
            int unit = 0;
            if (locs[(int)ShaderLocationIndex.ColorDiffuse] >= 0) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
            if (locs[(int)ShaderLocationIndex.MapAlbedo] >= 0) Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
            counts.StateCalls += 3;
        }
        if (mvpPass != pass)
        {
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], PassMatrix());
            mvpPass = pass;
            counts.StateCalls++;
        }
        if (own) counts.StateCalls += SendValues(sh, m!);
    }

    /// <summary>The pass's model-view-projection matrix, worked out as Raylib's batch does, term by term in its order.</summary>
    private static unsafe System.Numerics.Matrix4x4 PassMatrix()
    {
        var left = Rlgl.GetMatrixModelview();
        var right = Rlgl.GetMatrixProjection();
        System.Numerics.Matrix4x4 result = default;
        // Raylib's matrices keep m0, m4, m8, m12 first in memory: its element k is at (k % 4) * 4 + k / 4.
        float* l = (float*)&left, r = (float*)&right, o = (float*)&result;
        static int At(int k) => (k % 4 * 4) + (k / 4);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                // result.m[4row+col] = Σ left.m[4row+i] × right.m[4i+col], as Raylib's matrix product.
                int k = (4 * row) + col;
                o[At(k)] = (l[At(4 * row)] * r[At(col)]) + (l[At((4 * row) + 1)] * r[At(4 + col)])
                    + (l[At((4 * row) + 2)] * r[At(8 + col)]) + (l[At((4 * row) + 3)] * r[At(12 + col)]);
            }
        return result;
    }

    /// <summary>Sends a material's values to its (bound) shader unless the shader holds them already; gives the calls made.</summary>
    private int SendValues(Raylib_cs.Shader sh, EngineMaterial m)
    {
        if (valuesSent.TryGetValue(sh.Id, out var sent) && ReferenceEquals(sent.material, m) && sent.version == m.Version) return 0;
        valuesSent[sh.Id] = (m, m.Version);
        int calls = 0;
        var name = m.shader.name;
        var seen = uniformsSeen.TryGetValue(name, out var s) ? s : uniformsSeen[name] = new HashSet<string>();
        foreach (var kv in m.ColorValues) { seen.Add(kv.Key); calls += SetUniform(sh, name, kv.Key, kv.Value); }
        foreach (var kv in m.FloatValues) { seen.Add(kv.Key); calls += SetUniform(sh, name, kv.Key, kv.Value); }
        foreach (var u in seen)
            if (!m.HasProperty(u)) calls += SetUniform(sh, name, u, 0f); // values of another material must not leak in
        return calls;
    }

    private int Location(Raylib_cs.Shader sh, string shader, string uniform)
    {
        if (!locations.TryGetValue((shader, uniform), out int loc)) locations[(shader, uniform)] = loc = RL.GetShaderLocation(sh, uniform);
        return loc;
    }

    private unsafe int SetUniform(Raylib_cs.Shader sh, string shader, string uniform, Vector4 value)
    {
        int loc = Location(sh, shader, uniform);
        if (loc < 0) return 0;
        Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
        return 1;
    }

    private unsafe int SetUniform(Raylib_cs.Shader sh, string shader, string uniform, float value)
    {
        int loc = Location(sh, shader, uniform);
        if (loc < 0) return 0;
        Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
        return 1;
    }

    private Raylib_cs.Shader Flat()
    {
        if (flatTried) return flatShader;
        flatTried = true;
        flatShader = RL.LoadShaderFromMemory(null!, FlatFragment);
        boundShader = 0; arrayBound = false;
        return flatShader;
    }

    private Raylib_cs.Shader ShaderFor(EngineShader s)
    {
        if (shaders.TryGetValue(s.name, out var sh)) return sh;
        sh = RL.LoadShaderFromMemory(null!, s.FragmentSource!);
        shaders[s.name] = sh;
        boundShader = 0; arrayBound = false; // loading a shader may leave other bindings
        return sh;
    }

    public uint TextureId(EngineTexture t, out bool flipV)
    {
        // Uploaded images are stored top row first; v means nothing in a texture one pixel tall (the white one).
        flipV = t is not EngineRenderTexture && t.height > 1;
        if (t is EngineRenderTexture rt) return Target(rt).Texture.Id;
        var t2 = (EngineTexture2D)t;
        if (textures.TryGetValue(t.Id, out var entry))
        {
            if (entry.version == t2.Version) return entry.gpu.Id;
            Upload(t2, entry.gpu);
            textures[t.Id] = (entry.gpu, t2.Version);
            return entry.gpu.Id;
        }
        var image = RL.GenImageColor(t2.width, t2.height, new Raylib_cs.Color(0, 0, 0, 0));
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(gpu, t2.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        Upload(t2, gpu);
        textures[t.Id] = (gpu, t2.Version);
        if (ReferenceEquals(t2, EngineTexture2D.whiteTexture)) whiteId = gpu.Id;
        return gpu.Id;
    }

    private unsafe void Upload(EngineTexture2D t, Texture2D gpu)
    {
        // Engine textures keep row 0 at the bottom; the GPU copy keeps the top row first.
        int w = t.width, h = t.height;
        if (flipScratch.Length < w * h) flipScratch = new Color32[w * h];
        var src = t.Pixels;
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(flipScratch.AsSpan((h - 1 - y) * w, w));
        fixed (Color32* p = flipScratch) RL.UpdateTexture(gpu, p);
        boundTexture = 0; // the upload binds the texture
    }

    private RenderTexture2D Target(EngineRenderTexture t)
    {
        if (targets.TryGetValue(t.Id, out var rt)) return rt;
        rt = RL.LoadRenderTexture(t.width, t.height);
        RL.SetTextureFilter(rt.Texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        targets[t.Id] = rt;
        return rt;
    }

    private Font FontFor(EngineFont font, float px) => fonts.Get(font, px).Font;

    /// <summary>Makes the glyph atlases of a font (and its fallbacks) now, at start-up, rather than on its first text.</summary>
    public void Prepare(EngineFont font) => fonts.Prepare(font);

    private Atlas BuildAtlas(EngineFont font, int size)
    {
        var cps = font.AtlasCodepoints();
        var f = RL.LoadFontFromMemory(".ttf", font.Data, size, cps, cps.Length);
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        boundTexture = 0;
        return new Atlas(f);
    }

    /// <summary>
    /// Writes the quad Raylib's own glyph drawing makes (its glyph's place in the atlas, moved by its offsets and
    /// padded, scaled from the atlas's size to the glyph's), so text looks as it does drawn glyph by glyph.
    /// </summary>
    public unsafe uint WriteGlyph(EngineFont font, in DrawGlyph glyph, Span<DrawVertex> quad)
    {
        var atlas = fonts.Get(font, glyph.size);
        var f = atlas.Font;
        int index = atlas.IndexOf(glyph.codepoint);
        float scale = glyph.size / f.BaseSize;
        var info = f.Glyphs[index];
        var rec = f.Recs[index];
        float pad = f.GlyphPadding;
        float x = glyph.position.X + info.OffsetX * scale - pad * scale;
        float y = glyph.position.Y + info.OffsetY * scale - pad * scale;
        float w = (rec.Width + 2.0f * pad) * scale, h = (rec.Height + 2.0f * pad) * scale;
        float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2.0f * pad, sh = rec.Height + 2.0f * pad;
        float tw = f.Texture.Width, th = f.Texture.Height;
        var c = glyph.color;
        quad[0] = new DrawVertex(new Vector2(x, y), new Vector2(sx / tw, sy / th), c);
        quad[1] = new DrawVertex(new Vector2(x, y + h), new Vector2(sx / tw, (sy + sh) / th), c);
        quad[2] = new DrawVertex(new Vector2(x + w, y + h), new Vector2((sx + sw) / tw, (sy + sh) / th), c);
        quad[3] = new DrawVertex(new Vector2(x + w, y), new Vector2((sx + sw) / tw, sy / th), c);
        return f.Texture.Id;
    }

    /// <summary>A font's glyph atlas at one size, with its glyphs found by codepoint.</summary>
    private sealed class Atlas
    {
        private readonly Dictionary<int, int> indices = new();
        private readonly int fallback;

        public unsafe Atlas(Font font)
        {
            Font = font;
            // As Raylib finds a glyph: the first of the codepoint, else the question mark, else the first glyph.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int cp = font.Glyphs[i].Value;
                if (cp == '?') fallback = i;
                indices.TryAdd(cp, i);
            }
        }

        public Font Font { get; }

        public int IndexOf(int codepoint) => indices.TryGetValue(codepoint, out int i) ? i : fallback;
    }

    /// <summary>
    /// Draws one line of text in <paramref name="font"/> from its top left, glyph by glyph as the interface's glyph
    /// lists are drawn, advancing by the font's own metrics (those <see cref="EngineFont.GetAdvance"/> measures).
    /// </summary>
    public void DrawString(EngineFont font, string text, float x, float y, float size, Color32 color)
    {
        var f = FontFor(font, size);
        var c = C(color);
        foreach (var rune in text.EnumerateRunes())
        {
            RL.DrawTextCodepoint(f, rune.Value, new Vector2(x, y), size, c);
            x += font.GetAdvance(rune.Value, size);
        }
    }

    private void FreeReleased()
    {
        lock (releasedIds)
        {
            if (releasedIds.Count > 0) boundTexture = 0;
            foreach (var id in releasedIds)
            {
                if (textures.Remove(id, out var t)) RL.UnloadTexture(t.gpu);
                if (targets.Remove(id, out var rt)) RL.UnloadRenderTexture(rt);
            }
            releasedIds.Clear();
        }
    }

    public void Dispose()
    {
        TextureRegistry.Released -= onReleased;
        foreach (var t in textures.Values) RL.UnloadTexture(t.gpu);
        foreach (var rt in targets.Values) RL.UnloadRenderTexture(rt);
        foreach (var s in shaders.Values) RL.UnloadShader(s);
        if (flatShader.Id != 0 && flatShader.Id != defaultShader) RL.UnloadShader(flatShader);
        foreach (var f in fonts.All) RL.UnloadFont(f.Font);
        textures.Clear(); targets.Clear(); shaders.Clear(); fonts.Clear();
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            vao = vbo = ebo = 0;
        }
    }
}
