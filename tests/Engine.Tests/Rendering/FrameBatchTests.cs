using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.Tests.Rendering;

/// <summary>
/// The batch a GPU backend draws a frame from: one draw submission per draw command (a glyph run one per atlas it
/// uses), the corners of every pass in one array, texture coordinates turned over for copies kept top row first, and
/// the clip changes in their places, counted through a backend that records what it was asked.
/// </summary>
public class FrameBatchTests
{
    /// <summary>Texture ids by texture, render textures kept as drawn (v not turned); atlases by glyph size.</summary>
    private sealed class CountingBackend : IFrameBatchBackend
    {
        public int TextureLookups;
        public int GlyphsWritten;

        public uint TextureId(Texture texture, out bool flipV)
        {
            TextureLookups++;
            flipV = texture is not RenderTexture;
            return (uint)texture.Id;
        }

        public uint WriteGlyph(Font font, in DrawGlyph glyph, Span<DrawVertex> quad)
        {
            GlyphsWritten++;
            var p = glyph.position;
            quad[0] = new DrawVertex(p, new Vector2(0, 0), glyph.color);
            quad[1] = new DrawVertex(p + new Vector2(0, glyph.size), new Vector2(0, 1), glyph.color);
            quad[2] = new DrawVertex(p + new Vector2(glyph.size, glyph.size), new Vector2(1, 1), glyph.color);
            quad[3] = new DrawVertex(p + new Vector2(glyph.size, 0), new Vector2(1, 0), glyph.color);
            return glyph.size > 30 ? 9001u : 9000u;
        }
    }

    private static readonly Color32 Red = new(255, 0, 0);

    private static void Quad(DrawList list, Texture texture, float v)
    {
        var c = new Color32(10, 20, 30);
        list.AddQuad(texture, null, new DrawVertex(new Vector2(0, 10), new Vector2(0, v), c), new DrawVertex(new Vector2(0, 0), new Vector2(0, v), c),
            new DrawVertex(new Vector2(10, 0), new Vector2(1, v), c), new DrawVertex(new Vector2(10, 10), new Vector2(1, v), c));
    }

    private static void Glyph(DrawList list, float size, float x) =>
        list.AddGlyph(Font.Default, new DrawGlyph { codepoint = 'A', position = new Vector2(x, 0), size = size, color = Red });

    [Fact]
    public void Each_draw_command_is_one_submission_over_one_array_of_the_passes_corners()
    {
        var sprite = new Texture2D(4, 4);
        var target = new RenderTexture(8, 8);
        var offscreen = new RenderPass { target = target };
        Quad(offscreen.list, sprite, 0.25f);
        var screen = new RenderPass();
        screen.list.AddRect(new Rect(0, 0, 5, 5), Red);
        screen.list.AddRect(new Rect(5, 5, 5, 5), Red); // joins the rectangle before it: one command
        Quad(screen.list, target, 0.25f);
        Quad(screen.list, sprite, 0.25f);
        Glyph(screen.list, 20, 0);
        Glyph(screen.list, 20, 20);
        Glyph(screen.list, 40, 40); // another atlas within the same run
        Quad(screen.list, sprite, 0.5f);

        var backend = new CountingBackend();
        var batch = new FrameBatch();
        batch.Build([offscreen, screen], backend);

        Assert.Equal(2, batch.PassCount);
        Assert.Equal(1 + 5, batch.CommandCount);
        var first = batch.StepsOf(0).ToArray();
        var second = batch.StepsOf(1).ToArray();
        Assert.Equal([(uint)sprite.Id], first.Select(s => s.texture));
        Assert.Equal(
            [(uint)Texture2D.whiteTexture.Id, (uint)target.Id, (uint)sprite.Id, 9000u, 9001u, (uint)sprite.Id],
            second.Select(s => s.texture));
        Assert.All(second, s => Assert.Equal(FrameBatchStepKind.Draw, s.kind));
        Assert.Equal(7, batch.DrawCount);
        Assert.Equal([4, 8, 4, 4, 8, 4, 4], first.Concat(second).Select(s => s.count));
        // The steps follow one another through the one array: the offscreen pass's corners, then the screen's.
        var all = first.Concat(second).ToArray();
        for (int i = 1; i < all.Length; i++) Assert.Equal(all[i - 1].first + all[i - 1].count, all[i].first);
        Assert.Equal(4 + 8 + 4 + 4 + 12 + 4, batch.VertexCount);
        Assert.Equal(3, backend.GlyphsWritten);

        // A render texture's corners keep their v; an uploaded texture's are turned over for its top-row-first copy.
        var v = batch.Vertices;
        Assert.Equal(0.75f, v[first[0].first].uv.Y);
        Assert.Equal(0.25f, v[second[1].first].uv.Y);
        Assert.Equal(0.75f, v[second[2].first].uv.Y);
        Assert.Equal(new Vector2(40, 0), v[second[4].first].position);
    }

    [Fact]
    public void Clips_stand_between_the_draws_and_a_pop_returns_to_the_outer_clip()
    {
        var pass = new RenderPass();
        var list = pass.list;
        list.AddRect(new Rect(0, 0, 5, 5), Red);
        list.PushClip(new Rect(0, 0, 100, 100));
        list.AddRect(new Rect(0, 0, 5, 5), Red);
        list.PushClip(new Rect(10, 10, 20, 20));
        list.AddRect(new Rect(0, 0, 5, 5), Red);
        list.PopClip();
        list.AddRect(new Rect(0, 0, 5, 5), Red); // not joined with the draw before the clip change
        list.PopClip();
        list.PushClip(new Rect(0, 0, 50, 50)); // left open: the pass ends unclipped

        var batch = new FrameBatch();
        batch.Build([pass], new CountingBackend());

        var steps = batch.StepsOf(0).ToArray();
        Assert.Equal(
            [FrameBatchStepKind.Draw, FrameBatchStepKind.Clip, FrameBatchStepKind.Draw, FrameBatchStepKind.Clip, FrameBatchStepKind.Draw,
                FrameBatchStepKind.Clip, FrameBatchStepKind.Draw, FrameBatchStepKind.Unclip, FrameBatchStepKind.Clip, FrameBatchStepKind.Unclip],
            steps.Select(s => s.kind));
        Assert.Equal(new Rect(10, 10, 20, 20), steps[3].clip);
        Assert.Equal(new Rect(0, 0, 100, 100), steps[5].clip);
        Assert.Equal(4, batch.DrawCount);
    }

    [Fact]
    public void A_steady_frame_builds_without_allocating()
    {
        var pass = new RenderPass();
        for (int i = 0; i < 3000; i++)
        {
            pass.list.AddRect(new Rect(i, 0, 1, 1), Red);
            if (i % 100 == 0) Glyph(pass.list, 20, i);
        }
        pass.list.PushClip(new Rect(0, 0, 10, 10));
        pass.list.PopClip();
        var batch = new FrameBatch();
        var backend = new CountingBackend();
        RenderPass[] passes = [pass];
        batch.Build(passes, backend);
        batch.Build(passes, backend);

        var before = GC.GetAllocatedBytesForCurrentThread();
        batch.Build(passes, backend);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3000 * 4 + 30 * 4, batch.VertexCount);
    }
}
