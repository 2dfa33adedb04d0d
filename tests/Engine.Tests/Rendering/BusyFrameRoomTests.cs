using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tests.UI;

namespace Halvorn.Engine.Tests.Rendering;

/// <summary>
/// A battle that fills up from a quiet screen to a busy frame (about 104,000 corners: 300 figures, 100 missiles and the
/// heads-up display) is drawn into the screen's list and the frame batch without either growing, so no frame of it
/// allocates for the drawing; a frame past that room still draws whole.
/// </summary>
[Collection("Engine")]
public sealed class BusyFrameRoomTests
{
    private static readonly Color32 Grey = new(90, 90, 90);

    /// <summary>An overlay drawing <see cref="Quads"/> small rectangles apart from each other (none hides another).</summary>
    private sealed class Crowd : IScreenOverlay
    {
        public int Quads;
        public int sortingOrder => 0;
        public void PrepareFrame(int screenWidth, int screenHeight) { }

        public void BuildDrawList(DrawList list, int screenWidth, int screenHeight)
        {
            for (int i = 0; i < Quads; i++)
            {
                list.AddRect(new Rect(i % 500, i / 500 % 900, 0.5f, 0.5f), Grey with { B = (byte)(i % 7), A = 128 });
            }
        }
    }

    private sealed class Backend : IFrameBatchBackend
    {
        public uint TextureId(Texture texture, out bool flipV) { flipV = false; return (uint)texture.Id; }
        public uint WriteGlyph(Font font, in DrawGlyph glyph, Span<DrawVertex> quad) => 0;
    }

    [Fact]
    public void A_battle_filling_up_to_a_busy_frame_draws_without_allocating_from_the_first_frame_on()
    {
        using var ui = new UiHost();
        var pipeline = RenderPipeline.For(ui.Host);
        var crowd = new Crowd { Quads = 100 };
        pipeline.AddOverlay(crowd);
        var batch = new FrameBatch();
        var backend = new Backend();
        batch.Build(pipeline.BuildFrame(), backend);
        batch.Build(pipeline.BuildFrame(), backend);

        // The frames' sizes are made before the count starts: the array is this test's allocation, not the drawing's
        // (unoptimised code puts it on the heap inside the counted stretch, as 112 B).
        int[] filling = [2_000, 10_000, 26_000, 32_000];
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var quads in filling)
        {
            crowd.Quads = quads;
            batch.Build(pipeline.BuildFrame(), backend);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} B allocated while the frame filled up to {batch.VertexCount} corners");
        Assert.Equal(32_000 * 4, batch.VertexCount);

        // Past the room the list and the batch grow, and the frame is still drawn whole.
        crowd.Quads = 40_000;
        batch.Build(pipeline.BuildFrame(), backend);
        Assert.Equal(40_000 * 4, batch.VertexCount);
        pipeline.RemoveOverlay(crowd);
    }
}
