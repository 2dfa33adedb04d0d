using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>
/// A dark layer over its rectangle with a window cut out of it (the tutorial's shade over everything but the
/// object it points at). The window is the rectangle of <see cref="windowTarget"/> (followed as it moves) or
/// <see cref="windowRect"/> in local units; with a <see cref="windowSprite"/> the window has the sprite's shape
/// (opaque sprite pixels are clear; a sprite with borders is nine-sliced, so a rounded window keeps its corners). The pointer passes through the window to what lies below and is caught
/// everywhere else on the layer.
/// </summary>
public sealed class CutoutGraphic : Graphic
{
    private static Material? cutoutMaterial;

    public CutoutGraphic() { color = new Color(0f, 0f, 0f, 0.7f); }

    /// <summary>An interface object whose rectangle is the window (it must be in the same interface space: a screen canvas).</summary>
    public RectTransform? windowTarget { get; set; }

    /// <summary>The window in local units (relative to the pivot) when there is no target.</summary>
    public Rect windowRect { get; set; }

    /// <summary>Extra room around the window on every side, in local units.</summary>
    public float windowPadding { get; set; }

    /// <summary>Gives the window the shape of the sprite's opaque pixels.</summary>
    public Sprite? windowSprite { get; set; }

    /// <summary>Sprite pixels at least this opaque belong to the window (for drawing and for the pointer).</summary>
    private float alphaThreshold { get; set; } = 0.5f;

    /// <summary>Without a window the layer is whole.</summary>
    public bool hasWindow { get; set; } = true;

    private static Material CutoutMaterial => cutoutMaterial ??= new Material(Shader.Find(Shader.CutoutName)!) { name = "Cutout" };

    /// <summary>The window in local units, inside the layer's rectangle; empty when there is none.</summary>
    private Rect LocalWindow
    {
        get
        {
            if (!hasWindow) return default;
            var rt = rectTransform;
            Rect w;
            if (windowTarget != null && !windowTarget.gameObject.IsDestroyed)
            {
                Span<Vector3> c = stackalloc Vector3[4];
                windowTarget.GetWorldCorners(c);
                rt.ApplyChain();
                if (!Matrix3x2.Invert(rt.WorldMatrix, out var inv)) return default;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                for (int i = 0; i < 4; i++)
                {
                    var p = Vector2.Transform(new Vector2(c[i].X, c[i].Y), inv);
                    x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                }
                w = Rect.MinMaxRect(x0, y0, x1, y1);
            }
            else w = windowRect;
            if (w.width <= 0 || w.height <= 0) return default;
            w = Rect.MinMaxRect(w.xMin - windowPadding, w.yMin - windowPadding, w.xMax + windowPadding, w.yMax + windowPadding);
            var r = rt.rect;
            var clipped = Rect.MinMaxRect(MathF.Max(w.xMin, r.xMin), MathF.Max(w.yMin, r.yMin), MathF.Min(w.xMax, r.xMax), MathF.Min(w.yMax, r.yMax));
            return clipped.width > 0 && clipped.height > 0 ? clipped : default;
        }
    }

    public override void Emit(ref GraphicDrawContext ctx)
    {
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        Color32 c = FinalColor(ctx);
        if (c.A == 0) return;
        var tex = Texture2D.whiteTexture;
        var uv = new Rect(0, 0, 1, 1);
        var w = LocalWindow;
        if (w.width <= 0)
        {
            Quad(ref ctx, m, tex, material, r, uv, c);
            return;
        }
        // Four bands around the window: below, above, left and right of it.
        Band(ref ctx, m, Rect.MinMaxRect(r.xMin, r.yMin, r.xMax, w.yMin), c);
        Band(ref ctx, m, Rect.MinMaxRect(r.xMin, w.yMax, r.xMax, r.yMax), c);
        Band(ref ctx, m, Rect.MinMaxRect(r.xMin, w.yMin, w.xMin, w.yMax), c);
        Band(ref ctx, m, Rect.MinMaxRect(w.xMax, w.yMin, r.xMax, w.yMax), c);
        // A shaped window: the layer inside the window wherever the sprite is clear.
        if (windowSprite == null) return;
        if (windowSprite.HasBorder) MeshBuilder.Sliced(ctx.list, windowSprite.texture, CutoutMaterial, w, windowSprite, 1f, c, m);
        else Quad(ref ctx, m, windowSprite.texture, CutoutMaterial, w, windowSprite.uv, c);
    }

    private void Band(ref GraphicDrawContext ctx, in Matrix3x2 m, Rect band, Color32 c)
    {
        if (band.width <= 0 || band.height <= 0) return;
        Quad(ref ctx, m, Texture2D.whiteTexture, material, band, new Rect(0, 0, 1, 1), c);
    }

    /// <summary>The layer catches the pointer except inside the window (for a shaped window, except on the sprite's opaque pixels).</summary>
    public override bool Raycast(Vector2 world)
    {
        var rt = rectTransform;
        rt.ApplyChain();
        if (!Matrix3x2.Invert(rt.WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        if (!rt.rect.Contains(local)) return false;
        var w = LocalWindow;
        if (w.width <= 0 || !w.Contains(local)) return true;
        if (windowSprite?.texture is not Texture2D t) return false;
        var s = windowSprite.rect;
        var b = windowSprite.border; // left, bottom, right, top in sprite pixels; a sliced window keeps its corners
        int x = Math.Clamp((int)SpritePixel(local.X - w.x, w.width, s.x, s.width, b.X, b.Z), 0, t.width - 1);
        int y = Math.Clamp((int)SpritePixel(local.Y - w.y, w.height, s.y, s.height, b.Y, b.W), 0, t.height - 1);
        return t.GetPixel(x, y).A < alphaThreshold * 255f;
    }

    /// <summary>The sprite pixel (on one axis) under a point <paramref name="d"/> into a window of <paramref name="size"/>, nine-slice style.</summary>
    private static float SpritePixel(float d, float size, float start, float length, float low, float high)
    {
        if (low + high <= 0f || low + high >= length) return start + d / size * length;
        float k = low + high > size ? size / (low + high) : 1f;
        if (d < low * k) return start + d / k;
        if (size - d < high * k) return start + length - (size - d) / k;
        float middle = size - (low + high) * k;
        return start + low + (d - low * k) / MathF.Max(middle, 1e-4f) * (length - low - high);
    }
}
