using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.Tests.Rendering;

/// <summary>
/// The batch leaves out what opaque plain rectangles drawn later hide, and cuts plain rectangles down to what such a
/// rectangle leaves of them; the picture stays the same, pixel for pixel (checked by painting both at pixel centres),
/// and the pixels it saved are counted.
/// </summary>
public class FrameBatchHiddenTests
{
    private const int Size = 40;

    private sealed class Backend : IFrameBatchBackend
    {
        public uint TextureId(Texture texture, out bool flipV)
        {
            flipV = false;
            return (uint)texture.Id;
        }

        public uint WriteGlyph(Font font, in DrawGlyph glyph, Span<DrawVertex> quad) => throw new NotSupportedException();
    }

    private static readonly Color32 Sky = new(100, 150, 250), Ground = new(40, 160, 40), Dim = new(0, 0, 0, 128), Ink = new(200, 30, 30);
    private static readonly Texture2D Sprite = new(2, 2);
    private static readonly Material Tinted = new(Shader.Register("test/hidden-tinted", "void main() {}"));

    private static void Rect(DrawList l, float x, float y, float w, float h, Color32 c) => l.AddRect(new Rect(x, y, w, h), c);

    private static void Textured(DrawList l, float x, float y, float w, float h, Material? material = null)
    {
        var c = new Color32(255, 255, 255);
        l.AddQuad(Sprite, material, new DrawVertex(new Vector2(x, y + h), new Vector2(0, 0), c), new DrawVertex(new Vector2(x, y), new Vector2(0, 1), c),
            new DrawVertex(new Vector2(x + w, y), new Vector2(1, 1), c), new DrawVertex(new Vector2(x + w, y + h), new Vector2(1, 0), c));
    }

    private static void Triangle(DrawList l, Vector2 a, Vector2 b, Vector2 c, Color32 color) =>
        l.AddTriangle(null, null, new DrawVertex(a, Vector2.Zero, color), new DrawVertex(b, Vector2.Zero, color), new DrawVertex(c, Vector2.Zero, color));

    public static TheoryData<string, Action<DrawList>, double> Frames => new()
    {
        // The whole sky and a sprite in the middle lie under the ground: both left out.
        { "hidden wholly", l => { Rect(l, 0, 0, Size, 20.3f, Sky); Textured(l, 5.2f, 5.2f, 10, 10); Rect(l, -2, -2, Size + 4, Size + 4, Ground); }, (Size * 20.3) + 100 },
        // A full-width band over the sky's lower part: the sky loses that part, the picture is the same.
        { "cut from below", l => { Rect(l, 0, 0, Size, Size, Sky); Rect(l, -5, 25.3f, Size + 10, 30, Ground); }, Size * (Size - 25.3) },
        { "cut from the left", l => { Rect(l, 0, 0, Size, Size, Sky); Rect(l, -5, -5, 17.7f, Size + 10, Ground); }, Size * 12.7 },
        // A translucent rectangle, a textured one or one of a material hides nothing.
        { "translucent over", l => { Rect(l, 0, 0, Size, Size, Sky); Rect(l, 0, 0, Size, Size, Dim); }, 0 },
        { "sprite over", l => { Rect(l, 0, 0, Size, Size, Sky); Textured(l, -1, -1, Size + 2, Size + 2); }, 0 },
        { "two under one", l => { Rect(l, 0, 0, Size, 10, Sky); Rect(l, 10, 10, 10, 10, Ink); Rect(l, 0, 0, Size, Size, Ground); }, (Size * 10) + 100 },
        // Drawn before what it would hide, it hides nothing.
        { "under, not over", l => { Rect(l, 0, 0, Size, Size, Ground); Rect(l, 3.3f, 3.3f, 10, 10, Ink); Textured(l, 20.1f, 20.1f, 9, 9); }, 0 },
        // A band in the middle would split the sky in two: it is kept whole; the triangle under it is left out.
        { "band across", l => { Rect(l, 0, 0, Size, Size, Sky); Triangle(l, new(2, 12), new(30, 14), new(10, 19.5f), Ink); Rect(l, 0, 11.2f, Size, 9, Ground); }, 97 },
        // Two bands one under the other hide a triangle that crosses the line between them; with a gap between them they hide none.
        { "stacked bands", l => { Triangle(l, new(2, 12), new(30, 14), new(10, 27.5f), Ink); Rect(l, 0, 11.2f, Size, 9, Ground); Rect(l, 0, 20.2f, Size, 9, Sky); }, 209 },
        { "bands with a gap", l => { Triangle(l, new(2, 12), new(30, 14), new(10, 27.5f), Ink); Rect(l, 0, 11.2f, Size, 9, Ground); Rect(l, 0, 20.4f, Size, 9, Sky); }, 0 },
        // Cut to a clip, the ground hides only what lies in the clip, and cuts nothing.
        { "clipped occluder", l =>
            {
                Rect(l, 0, 0, Size, Size, Sky);
                Rect(l, 2.2f, 2.2f, 6, 6, Ink);
                Rect(l, 22.2f, 2.2f, 6, 6, Ink);
                l.PushClip(new Rect(0, 0, 20.6f, Size));
                Rect(l, -4, -4, Size + 8, Size + 8, Ground);
                l.PopClip();
            }, 36 },
        // Drawn under a clip, what the ground hides or cuts off counts only within the clip, as its fill does.
        { "hidden under a clip", l => { l.PushClip(new Rect(0, 0, 10, Size)); Rect(l, 0, 0, Size, 10, Sky); l.PopClip(); Rect(l, -2, -2, Size + 4, Size + 4, Ground); }, 100 },
        { "cut under a clip", l => { l.PushClip(new Rect(0, 0, 10, Size)); Rect(l, 0, 0, Size, Size, Sky); l.PopClip(); Rect(l, -5, 25.3f, Size + 10, 30, Ground); }, 10 * (Size - 25.3) },
        { "outside the target", l => { Rect(l, -20, 0, Size + 20, 10, Sky); Rect(l, -30, -2, Size + 60, Size + 4, Ground); }, Size * 10 },
        // A tinted shader may let what is under it through.
        { "tinted occluder", l => { Rect(l, 0, 0, Size, Size, Sky); Textured(l, 0, 0, Size, Size, Tinted); }, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void What_is_left_out_or_cut_changes_no_pixel(string name, Action<DrawList> draw, double hidden)
    {
        var pass = new RenderPass { target = new RenderTexture(Size, Size) };
        draw(pass.list);
        var batch = new FrameBatch();
        batch.Build([pass], new Backend(), Size, Size);

        var expected = Paint(pass.list.Vertices, pass.list.Commands);
        var actual = Paint(batch);
        Assert.True(expected.AsSpan().SequenceEqual(actual), $"{name}: the picture changed");
        Assert.True(Math.Abs(batch.HiddenFill - hidden) < 0.01, $"{name}: {batch.HiddenFill} pixels hidden, not {hidden}");
        Assert.True(hidden == 0 || batch.VertexCount <= pass.list.VertexCount, name);
    }

    [Fact]
    public void The_fill_counts_what_each_source_covers_within_its_clip()
    {
        var pass = new RenderPass();
        pass.list.Fill = new FrameFill();
        var fill = pass.list.Fill;
        pass.list.MarkSource("Backdrop");
        Rect(pass.list, -10, -10, 120, 60, Sky); // 100 x 50 of it on a 100 x 100 screen
        pass.list.MarkSource("Panel");
        pass.list.PushClip(new Rect(0, 0, 100, 10));
        Textured(pass.list, 0, 0, 20, 20); // 20 x 10 in the clip
        pass.list.PopClip();
        fill.Add([pass], 100, 100);

        Assert.Equal(5000 + 200, fill.Total, 3);
        Assert.Equal(fill.Total, fill.Screen, 3);
        var line = fill.Describe(100, 100, 2f);
        Assert.Contains("solid 0.50", line);
        Assert.Contains("Backdrop 0.50, Panel 0.02", line);
        Assert.Contains("on the screen 20800 window px", line);
    }

    private static Color32[] Paint(FrameBatch batch)
    {
        var image = Blank();
        var clip = new Rect(0, 0, Size, Size);
        foreach (var step in batch.StepsOf(0))
        {
            switch (step.kind)
            {
                case FrameBatchStepKind.Clip: clip = step.clip; break;
                case FrameBatchStepKind.Unclip: clip = new Rect(0, 0, Size, Size); break;
                default:
                    for (int q = step.first; q < step.first + step.count; q += 4) PaintQuad(image, batch.Vertices.Slice(q, 4), step.texture, step.material, clip);
                    break;
            }
        }
        return image;
    }

    private static Color32[] Paint(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<DrawCommand> commands)
    {
        var image = Blank();
        var clip = new Rect(0, 0, Size, Size);
        foreach (var cmd in commands)
        {
            switch (cmd.kind)
            {
                case DrawCommandKind.PushClip: clip = cmd.clip; break;
                case DrawCommandKind.PopClip: clip = cmd.clip.width > 0 ? cmd.clip : new Rect(0, 0, Size, Size); break;
                case DrawCommandKind.Quads:
                    for (int q = cmd.first; q < cmd.first + cmd.count; q += 4) PaintQuad(image, vertices.Slice(q, 4), (uint)(cmd.texture ?? Texture2D.whiteTexture).Id, cmd.material, clip);
                    break;
            }
        }
        return image;
    }

    private static Color32[] Blank() => Enumerable.Repeat(new Color32(0, 0, 0, 0), Size * Size).ToArray();

    /// <summary>Paints the quad's two triangles (corners 0, 1, 2 and 0, 2, 3) at the pixel centres inside them and the clip, blended by alpha.</summary>
    private static void PaintQuad(Color32[] image, ReadOnlySpan<DrawVertex> quad, uint texture, Material? material, Rect clip)
    {
        var c = quad[0].color;
        // Another texture or a material tints what it draws, so what shows through them is seen.
        if (texture != (uint)Texture2D.whiteTexture.Id) c = new Color32((byte)(c.R / 2), c.G, (byte)(c.B / 3), c.A);
        if (material != null) c = new Color32(c.R, c.G, c.B, (byte)(c.A / 2));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (!clip.Contains(p)) continue;
                if (!Inside(p, quad[0].position, quad[1].position, quad[2].position) && !Inside(p, quad[0].position, quad[2].position, quad[3].position)) continue;
                ref var d = ref image[(y * Size) + x];
                int a = c.A;
                d = new Color32((byte)(((c.R * a) + (d.R * (255 - a))) / 255), (byte)(((c.G * a) + (d.G * (255 - a))) / 255),
                    (byte)(((c.B * a) + (d.B * (255 - a))) / 255), (byte)Math.Max(d.A, a));
            }
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        if (d1 == 0 && d2 == 0 && d3 == 0) return false;
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }
}
