using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// The immediate drawing primitives written into a renderer's draw list (screen pixels in, flat-coloured
/// triangles out), so skeletons and particles draw the same way through a camera, a canvas or a window.
/// </summary>
internal sealed class DrawListContext : IDrawContext, ISkeletonSpriteDrawer
{
    private static readonly Vector2 Uv = new(0.5f, 0.5f);
    private DrawList? list;
    private Material? material;

    /// <summary>Finds the sprite of a sprite attachment's image name; null draws the attachment as a box.</summary>
    public Func<string, Sprite?>? Sprites;

    public bool DrawSprite(IDrawContext g, string image, ReadOnlySpan<Vector2> corners, Color32 tint)
    {
        var sprite = Sprites?.Invoke(image);
        if (sprite == null || corners.Length != 4) return false;
        var uv = sprite.uv;
        // corners: bottom left, bottom right, top right, top left of the attachment
        L.AddQuad(sprite.texture, material,
            new DrawVertex(corners[0], new Vector2(uv.xMin, uv.yMin), tint), new DrawVertex(corners[3], new Vector2(uv.xMin, uv.yMax), tint),
            new DrawVertex(corners[2], new Vector2(uv.xMax, uv.yMax), tint), new DrawVertex(corners[1], new Vector2(uv.xMax, uv.yMin), tint));
        return true;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public DrawListContext Use(DrawList target, Material? mat, int width, int height)
    {
        list = target;
        material = mat;
        Width = width;
        Height = height;
        return this;
    }

    private DrawList L => list ?? throw new InvalidOperationException("no draw list");

    public void Clear(Color32 color) { }

    public void FillRect(float x, float y, float w, float h, Color32 color) => FillRectGradient(x, y, w, h, color, color);

    public void FillRectGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) =>
        L.AddQuad(Texture2D.whiteTexture, material,
            new DrawVertex(new Vector2(x, y + h), Uv, bottom), new DrawVertex(new Vector2(x, y), Uv, top),
            new DrawVertex(new Vector2(x + w, y), Uv, top), new DrawVertex(new Vector2(x + w, y + h), Uv, bottom));

    public void FillCircle(Vector2 center, float radius, Color32 color)
    {
        if (!(radius > 0f)) return;
        int n = Math.Clamp((int)(radius * 0.6f) + 8, 8, 40);
        var l = L;
        var tex = Texture2D.whiteTexture;
        var c = new DrawVertex(center, Uv, color);
        var prev = new DrawVertex(center + new Vector2(radius, 0), Uv, color);
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var next = new DrawVertex(center + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius), Uv, color);
            l.AddTriangle(tex, material, c, prev, next);
            prev = next;
        }
    }

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 color) =>
        L.AddQuad(Texture2D.whiteTexture, material, new DrawVertex(a, Uv, color), new DrawVertex(b, Uv, color), new DrawVertex(c, Uv, color), new DrawVertex(d, Uv, color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) =>
        L.AddTriangle(Texture2D.whiteTexture, material, new DrawVertex(a, Uv, color), new DrawVertex(b, Uv, color), new DrawVertex(c, Uv, color));

    // Skeletons and particles draw no text.
    public void DrawText(string text, float x, float y, float size, Color32 color) { }

    public float MeasureText(string text, float size) => 0f;
}
