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

namespace Halvorn.Engine.RaylibBackend;

/// <summary>
/// Executes draw lists with Raylib: textures uploaded on first use and again after each change, render
/// textures, the built-in shaders with their named values, glyph atlases of each font at a few fixed sizes
/// made when the font is first drawn (text of other sizes is scaled from the nearest), and clipping by scissor. Must be used between the window's begin and end of drawing.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const int MaxVerticesPerBatch = 4000; // a multiple of 4

    private readonly Dictionary<int, (Texture2D gpu, int version)> textures = new();
    private readonly Dictionary<int, RenderTexture2D> targets = new();
    private readonly Dictionary<string, Raylib_cs.Shader> shaders = new();
    private readonly Dictionary<(string shader, string uniform), int> locations = new();
    private readonly Dictionary<string, HashSet<string>> uniformsSeen = new();
    private readonly GlyphAtlases<Font> fonts;
    private readonly List<int> releasedIds = new();
    private readonly Action<EngineTexture> onReleased;
    public RaylibRenderer()
    {
        fonts = new GlyphAtlases<Font>(BuildAtlas);
        onReleased = t => { lock (releasedIds) releasedIds.Add(t.Id); };
        TextureRegistry.Released += onReleased;
    }

    /// <summary>How the layout drawn on the screen is placed in the window (render textures are drawn at their own size).</summary>
    public WindowFit ScreenFit { get; set; } = WindowFit.Identity(ScreenState.HeadlessWidth, ScreenState.HeadlessHeight);

    public void Execute(IReadOnlyList<RenderPass> passes)
    {
        FreeReleased();
        // Interface quads come in either winding once mirrored or rotated: draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < passes.Count; i++)
        {
            var pass = passes[i];
            if (pass.target != null)
            {
                var rt = Target(pass.target);
                // The screen's cut to the layout must not cut the texture.
                if (!ScreenFit.IsIdentity) RL.EndScissorMode();
                RL.BeginTextureMode(rt);
                if (pass.clearColor is { } c) RL.ClearBackground(C(c));
                Draw(pass.list, ScreenFit, screen: false);
                RL.EndTextureMode();
            }
            else
            {
                BeginScreen(ScreenFit);
                if (pass.clearColor is { } c) RL.ClearBackground(C(c));
                Draw(pass.list, ScreenFit, screen: true);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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

    private void Draw(DrawList list, WindowFit fit, bool screen)
    {
        // Clips are in the pass's pixels: the layout's on the screen, mapped into the window there.
        bool fitted = screen && !fit.IsIdentity;
        void Scissor(Rect r) => ScissorWindow(fitted ? fit.LayoutToWindow(r) : r);
        void EndClip() { if (fitted) ScissorWindow(fit.Viewport); else RL.EndScissorMode(); }

        var cmds = list.Commands;
        var verts = list.Vertices;
        var glyphs = list.Glyphs;
        bool clipping = false;
        for (int ci = 0; ci < cmds.Length; ci++)
        {
            ref readonly var cmd = ref cmds[ci];
            switch (cmd.kind)
            {
                case DrawCommandKind.Quads:
                    DrawTriangles(cmd, verts);
                    break;
                case DrawCommandKind.Glyphs:
                    for (int g = cmd.first; g < cmd.first + cmd.count; g++)
                    {
                        ref readonly var gl = ref glyphs[g];
                        var f = FontFor(cmd.font!, gl.size);
                        RL.DrawTextCodepoint(f, gl.codepoint, gl.position, gl.size, C(gl.color));
                    }
                    break;
                case DrawCommandKind.PushClip:
                    Scissor(cmd.clip);
                    clipping = true;
                    break;
                case DrawCommandKind.PopClip:
                    if (cmd.clip.width > 0 && cmd.clip.height > 0 && HasOuterClip(cmds, ci)) Scissor(cmd.clip);
                    else { EndClip(); clipping = false; }
                    break;
            }
        }
        if (clipping) EndClip();
    }

    /// <summary>Whether a pop leaves another clip open (pushes before it outnumber pops).</summary>
    private static bool HasOuterClip(ReadOnlySpan<DrawCommand> cmds, int popIndex)
    {
        int depth = 0;
        for (int i = 0; i <= popIndex; i++)
        {
            if (cmds[i].kind == DrawCommandKind.PushClip) depth++;
            else if (cmds[i].kind == DrawCommandKind.PopClip) depth--;
        }
        return depth > 0;
    }

    private static void ScissorWindow(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    private void DrawTriangles(in DrawCommand cmd, ReadOnlySpan<DrawVertex> verts)
    {
        var tex = cmd.texture ?? EngineTexture2D.whiteTexture;
        uint id = TextureId(tex);
        bool flipV = tex is not EngineRenderTexture; // uploaded images are stored top row first
        bool shaded = BeginMaterial(cmd.material);
        int end = cmd.first + cmd.count;
        for (int start = cmd.first; start < end; start += MaxVerticesPerBatch)
        {
            int stop = Math.Min(end, start + MaxVerticesPerBatch);
            Rlgl.CheckRenderBatchLimit(stop - start);
            // Quads, like Raylib's own texture and text drawing, so the batch never changes mode.
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < stop; i++)
            {
                ref readonly var v = ref verts[i];
                Rlgl.Color4ub(v.color.R, v.color.G, v.color.B, v.color.A);
                Rlgl.TexCoord2f(v.uv.X, flipV ? 1f - v.uv.Y : v.uv.Y);
                Rlgl.Vertex2f(v.position.X, v.position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (shaded) RL.EndShaderMode();
    }

    private bool BeginMaterial(EngineMaterial? m)
    {
        if (m == null || m.shader.FragmentSource == null) return false;
        var sh = ShaderFor(m.shader);
        if (sh.Id == 0) return false;
        RL.BeginShaderMode(sh);
        var name = m.shader.name;
        var seen = uniformsSeen.TryGetValue(name, out var s) ? s : uniformsSeen[name] = new HashSet<string>();
        foreach (var kv in m.ColorValues) { seen.Add(kv.Key); SetUniform(sh, name, kv.Key, kv.Value); }
        foreach (var kv in m.FloatValues) { seen.Add(kv.Key); SetUniform(sh, name, kv.Key, kv.Value); }
        foreach (var u in seen)
            if (!m.HasProperty(u)) SetUniform(sh, name, u, 0f); // values of another material must not leak in
        return true;
    }

    private int Location(Raylib_cs.Shader sh, string shader, string uniform)
    {
        if (!locations.TryGetValue((shader, uniform), out int loc)) locations[(shader, uniform)] = loc = RL.GetShaderLocation(sh, uniform);
        return loc;
    }

    private void SetUniform(Raylib_cs.Shader sh, string shader, string uniform, Vector4 value)
    {
        int loc = Location(sh, shader, uniform);
        if (loc >= 0) RL.SetShaderValue(sh, loc, value, ShaderUniformDataType.Vec4);
    }

    private void SetUniform(Raylib_cs.Shader sh, string shader, string uniform, float value)
    {
        int loc = Location(sh, shader, uniform);
        if (loc >= 0) RL.SetShaderValue(sh, loc, value, ShaderUniformDataType.Float);
    }

    private Raylib_cs.Shader ShaderFor(EngineShader s)
    {
        if (shaders.TryGetValue(s.name, out var sh)) return sh;
        sh = RL.LoadShaderFromMemory(null!, s.FragmentSource!);
        shaders[s.name] = sh;
        return sh;
    }

    private uint TextureId(EngineTexture t)
    {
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
        return gpu.Id;
    }

    private static unsafe void Upload(EngineTexture2D t, Texture2D gpu)
    {
        // Engine textures keep row 0 at the bottom; the GPU copy keeps the top row first.
        int w = t.width, h = t.height;
        var flipped = new Color32[w * h];
        var src = t.Pixels;
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(flipped.AsSpan((h - 1 - y) * w, w));
        fixed (Color32* p = flipped) RL.UpdateTexture(gpu, p);
    }

    private RenderTexture2D Target(EngineRenderTexture t)
    {
        if (targets.TryGetValue(t.Id, out var rt)) return rt;
        rt = RL.LoadRenderTexture(t.width, t.height);
        RL.SetTextureFilter(rt.Texture, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        targets[t.Id] = rt;
        return rt;
    }

    private Font FontFor(EngineFont font, float px) => fonts.Get(font, px);

    /// <summary>Makes the glyph atlases of a font (and its fallbacks) now, at start-up, rather than on its first text.</summary>
    public void Prepare(EngineFont font) => fonts.Prepare(font);

    private static Font BuildAtlas(EngineFont font, int size)
    {
        var cps = font.AtlasCodepoints();
        var f = RL.LoadFontFromMemory(".ttf", font.Data, size, cps, cps.Length);
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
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
        foreach (var f in fonts.All) RL.UnloadFont(f);
        textures.Clear(); targets.Clear(); shaders.Clear(); fonts.Clear();
    }
}

/// <summary>Reading and writing PNG pictures into engine textures (works without a window).</summary>
public static class ImageFiles
{
    /// <summary>Loads a PNG (or another format Raylib reads) as a texture.</summary>
    public static unsafe Halvorn.Engine.Rendering.Texture2D LoadTexture(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new FileNotFoundException($"no picture at {full}", full);
        var image = RL.LoadImage(full);
        if (image.Data == null || image.Width <= 0) throw new InvalidDataException($"could not decode the picture {full}");
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Halvorn.Engine.Rendering.Texture2D(image.Width, image.Height) { name = Path.GetFileNameWithoutExtension(full) };
            var src = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            var pixels = new Color32[src.Length];
            for (int y = 0; y < image.Height; y++) src.Slice(y * image.Width, image.Width).CopyTo(pixels.AsSpan((image.Height - 1 - y) * image.Width, image.Width));
            tex.SetPixels(pixels);
            tex.Apply();
            return tex;
        }
        finally { RL.UnloadImage(image); }
    }

    /// <summary>Writes a texture as a PNG file.</summary>
    public static unsafe void SavePng(Halvorn.Engine.Rendering.Texture2D tex, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = RL.GenImageColor(tex.width, tex.height, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            var dst = new Span<Color32>(image.Data, tex.width * tex.height);
            var src = tex.Pixels;
            for (int y = 0; y < tex.height; y++) src.Slice(y * tex.width, tex.width).CopyTo(dst.Slice((tex.height - 1 - y) * tex.width, tex.width));
            if (!RL.ExportImage(image, full)) throw new IOException($"could not write {full}");
        }
        finally { RL.UnloadImage(image); }
    }
}
