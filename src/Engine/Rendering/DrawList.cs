using System.Numerics;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// The backend-neutral record of what one pass draws, in order. Built anew every frame into reused
/// buffers, so building it allocates nothing in steady state. Consecutive quads of the same texture
/// and material are batched into one command.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] vertices = new DrawVertex[1024];
    private DrawGlyph[] glyphs = new DrawGlyph[256];
    private DrawCommand[] commands = new DrawCommand[64];
    private readonly Stack<Rect> clipStack = new();

    /// <summary>
    /// The corners of a busy battle frame (about 300 animated figures, 100 missiles and the heads-up display come to some
    /// 104,000): the screen's list and the frame batch have room for them from the start, so a battle filling up does
    /// not grow them (a growth allocates the array anew, 2.6 MB at this size).
    /// </summary>
    public const int BusyFrameVertices = 131072;

    public int VertexCount { get; private set; }
    public int GlyphCount { get; private set; }
    public int CommandCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<DrawGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, CommandCount);

    /// <summary>The innermost clip rectangle, or null when nothing clips.</summary>
    public Rect? CurrentClip => clipStack.Count > 0 ? clipStack.Peek() : null;

    /// <summary>When set, what is drawn from here on is counted under the names <see cref="MarkSource"/> gives (the fill report).</summary>
    public FrameFill? Fill { get; set; }

    /// <summary>Names what is drawn next, for the fill report; nothing when no report is asked for.</summary>
    public void MarkSource(string name) => Fill?.Mark(this, name);

    /// <summary>Number of quads drawn (a triangle is a quad with its last corner doubled).</summary>
    public int QuadCount => VertexCount / 4;

    public void Clear()
    {
        VertexCount = 0; GlyphCount = 0; CommandCount = 0;
        clipStack.Clear();
        Fill?.Forget(this);
    }

    /// <summary>Starts clipping to <paramref name="screenRect"/> intersected with the current clip.</summary>
    public void PushClip(Rect screenRect)
    {
        var r = clipStack.Count > 0 ? Rect.Intersect(clipStack.Peek(), screenRect) : screenRect;
        clipStack.Push(r);
        AddCommand(new DrawCommand { kind = DrawCommandKind.PushClip, clip = r });
    }

    public void PopClip()
    {
        if (clipStack.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip");
        clipStack.Pop();
        AddCommand(new DrawCommand { kind = DrawCommandKind.PopClip, clip = clipStack.Count > 0 ? clipStack.Peek() : default });
    }

    /// <summary>True when the screen rectangle lies wholly outside the current clip (it need not be drawn).</summary>
    public bool IsClippedAway(Rect screenRect) => clipStack.Count > 0 && !clipStack.Peek().Overlaps(screenRect);

    /// <summary>Adds a quad; corners in order bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Texture? texture, Material? material, in DrawVertex bl, in DrawVertex tl, in DrawVertex tr, in DrawVertex br)
    {
        Reserve(4);
        var v = vertices;
        int i = VertexCount;
        v[i] = bl; v[i + 1] = tl; v[i + 2] = tr; v[i + 3] = br;
        AddTriangles(texture, material, 4);
    }

    public void AddTriangle(Texture? texture, Material? material, in DrawVertex a, in DrawVertex b, in DrawVertex c)
    {
        Reserve(4);
        int i = VertexCount;
        vertices[i] = a; vertices[i + 1] = b; vertices[i + 2] = c; vertices[i + 3] = c;
        AddTriangles(texture, material, 4);
    }

    /// <summary>A solid axis-aligned rectangle in screen pixels.</summary>
    public void AddRect(Rect r, Color32 color)
    {
        var t = Texture2D.whiteTexture;
        AddQuad(t, null,
            new DrawVertex(new Vector2(r.x, r.yMax), new Vector2(0, 0), color),
            new DrawVertex(new Vector2(r.x, r.y), new Vector2(0, 1), color),
            new DrawVertex(new Vector2(r.xMax, r.y), new Vector2(1, 1), color),
            new DrawVertex(new Vector2(r.xMax, r.yMax), new Vector2(1, 0), color));
    }

    public void AddGlyph(Font font, in DrawGlyph glyph)
    {
        if (GlyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[GlyphCount] = glyph;
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.kind == DrawCommandKind.Glyphs && last.font == font && last.first + last.count == GlyphCount)
            {
                last.count++;
                GlyphCount++;
                return;
            }
        }
        AddCommand(new DrawCommand { kind = DrawCommandKind.Glyphs, font = font, first = GlyphCount, count = 1 });
        GlyphCount++;
    }

    private void AddTriangles(Texture? texture, Material? material, int count)
    {
        texture ??= Texture2D.whiteTexture;
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.kind == DrawCommandKind.Quads && last.texture == texture && last.material == material && last.first + last.count == VertexCount)
            {
                last.count += count;
                VertexCount += count;
                return;
            }
        }
        AddCommand(new DrawCommand { kind = DrawCommandKind.Quads, texture = texture, material = material, first = VertexCount, count = count });
        VertexCount += count;
    }

    /// <summary>Makes room for <paramref name="vertexCount"/> corners, <paramref name="glyphCount"/> glyphs and <paramref name="commandCount"/> commands, once; what is in the list stays.</summary>
    public void EnsureCapacity(int vertexCount, int glyphCount = 0, int commandCount = 0)
    {
        if (vertices.Length < vertexCount) Array.Resize(ref vertices, vertexCount);
        if (glyphs.Length < glyphCount) Array.Resize(ref glyphs, glyphCount);
        if (commands.Length < commandCount) Array.Resize(ref commands, commandCount);
    }

    private void Reserve(int n)
    {
        if (VertexCount + n > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + n));
    }

    private void AddCommand(in DrawCommand c)
    {
        if (CommandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[CommandCount++] = c;
    }
}
