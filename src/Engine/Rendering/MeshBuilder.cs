using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>Shared mesh helpers: nine-slice quads.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Emits the nine quads of a sliced sprite over <paramref name="local"/> (y up). Borders are the sprite's,
    /// times <paramref name="borderScale"/>, shrunk proportionally when the rectangle is smaller than both borders.
    /// </summary>
    public static void Sliced(DrawList list, Texture tex, Material? mat, Rect local, Sprite sp, float borderScale, Color32 c, in Matrix3x2 toPixel)
    {
        var b = sp.border * borderScale;
        float l = b.X, bo = b.Y, r = b.Z, t = b.W;
        if (l + r > local.width && l + r > 0) { float k = local.width / (l + r); l *= k; r *= k; }
        if (bo + t > local.height && bo + t > 0) { float k = local.height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + bo, local.yMax - t, local.yMax };
        var uv = sp.uv;
        float tw = sp.texture.width, th = sp.texture.height;
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + sp.border.X / tw, uv.xMax - sp.border.Z / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + sp.border.Y / th, uv.yMax - sp.border.W / th, uv.yMax };
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            if (xs[xi + 1] - xs[xi] <= 0f || ys[yi + 1] - ys[yi] <= 0f) continue;
            list.AddQuad(tex, mat,
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi], ys[yi]), toPixel), new Vector2(us[xi], vs[yi]), c),
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi], ys[yi + 1]), toPixel), new Vector2(us[xi], vs[yi + 1]), c),
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi + 1], ys[yi + 1]), toPixel), new Vector2(us[xi + 1], vs[yi + 1]), c),
                new DrawVertex(Vector2.Transform(new Vector2(xs[xi + 1], ys[yi]), toPixel), new Vector2(us[xi + 1], vs[yi]), c));
        }
    }
}
