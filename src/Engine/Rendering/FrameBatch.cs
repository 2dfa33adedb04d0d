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
    private DrawVertex[] vertices = new DrawVertex[65536];
    private FrameBatchStep[] steps = new FrameBatchStep[256];
    private int[] passStarts = new int[8];

    public int VertexCount { get; private set; }
    public int StepCount { get; private set; }
    public int PassCount { get; private set; }

    /// <summary>The draw steps of the frame (clip changes left out).</summary>
    public int DrawCount { get; private set; }

    /// <summary>The draw lists' commands the frame was built from (quads, glyph runs and clips).</summary>
    public int CommandCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);

    /// <summary>The steps of pass <paramref name="pass"/>, in order.</summary>
    public ReadOnlySpan<FrameBatchStep> StepsOf(int pass)
    {
        if ((uint)pass >= (uint)PassCount) throw new ArgumentOutOfRangeException(nameof(pass));
        int start = passStarts[pass], end = pass + 1 < PassCount ? passStarts[pass + 1] : StepCount;
        return steps.AsSpan(start, end - start);
    }

    public void Build(IReadOnlyList<RenderPass> passes, IFrameBatchBackend backend)
    {
        VertexCount = 0; StepCount = 0; PassCount = 0; DrawCount = 0; CommandCount = 0;
        if (passStarts.Length < passes.Count) Array.Resize(ref passStarts, Math.Max(passStarts.Length * 2, passes.Count));
        for (int p = 0; p < passes.Count; p++)
        {
            passStarts[PassCount++] = StepCount;
            AddPass(passes[p].list, backend);
        }
    }

    private void AddPass(DrawList list, IFrameBatchBackend backend)
    {
        var cmds = list.Commands;
        var source = list.Vertices;
        var glyphs = list.Glyphs;
        CommandCount += cmds.Length;
        int depth = 0;
        bool clipping = false;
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
                    mergeFrom = StepCount;
                    break;
                case DrawCommandKind.PopClip:
                    depth--;
                    // Back to the outer clip while one is open; an outer clip of no area ends clipping, as ever.
                    if (cmd.clip.width > 0 && cmd.clip.height > 0 && depth > 0) AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Clip, clip = cmd.clip });
                    else { AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Unclip }); clipping = false; }
                    mergeFrom = StepCount;
                    break;
            }
        }
        if (clipping) AddStep(new FrameBatchStep { kind = FrameBatchStepKind.Unclip });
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
