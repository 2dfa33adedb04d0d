using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// The immediate drawing primitives written into a renderer's draw list (screen pixels in, flat-coloured
/// triangles out), so skeletons and particles draw the same way through a camera, a canvas or a window.
/// </summary>
internal sealed class DrawListContext : IDrawContext
{
    private static readonly Vector2 Uv = new(0.5f, 0.5f);
    private DrawList? list;
    private Material? material;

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

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) =>
        L.AddTriangle(Texture2D.whiteTexture, material, new DrawVertex(a, Uv, color), new DrawVertex(b, Uv, color), new DrawVertex(c, Uv, color));

    // Skeletons and particles draw no text.
    public void DrawText(string text, float x, float y, float size, Color32 color) { }

    public float MeasureText(string text, float size) => 0f;
}
