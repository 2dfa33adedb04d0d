/*
 * Turns a rectangle, sprite and colour into triangles on the draw list, and tells layout groups
 * how large the sprite is. Emit drops images that cannot be seen, picks texture and uv, fits the
 * aspect and then branches on the image type. Partial fills go to EmitFilled, which either trims
 * the rectangle and its uv together or builds a fan of triangles around the centre. Geometry is
 * worked out in local space and taken to the screen by one matrix.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>Draws a sprite (or a solid colour without one): simple, nine-sliced or filled, keeping its aspect if asked.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public bool preserveAspect { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    private bool fillClockwise { get; set; } = true;
    /// <summary>Interface units per sprite pixel of the borders of a sliced image.</summary>
    private float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sets the rectangle's size to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        // With both anchors at one point sizeDelta is the size itself, not a difference from the
        // parent's size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.rect.size;
    }

    public override void Emit(ref GraphicDrawContext ctx)
    {
        var rt = rectTransform;
        var local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        // The test uses the rectangle before aspect fitting. Fitting only shrinks it, so nothing
        // visible is dropped.
        if (ctx.list.IsClippedAway(ScreenBounds(m, local))) return;
        Color32 c = FinalColor(ctx);
        if (c.A == 0) return;
        // Without a sprite the white texture over its full uv range leaves just the tint colour.
        var tex = sprite?.texture ?? Texture2D.whiteTexture;
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && type != ImageType.Sliced) local = FitAspect(local, sprite.rect.width / sprite.rect.height);
        switch (type)
        {
            // A sliced image with no sprite or no borders fails this guard and is drawn as a plain
            // quad by the default case.
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                // The floor of 1e-3 keeps the division finite when the multiplier is zero or
                // negative.
                MeshBuilder.Sliced(ctx.list, tex, material, local, sprite, 1f / MathF.Max(pixelsPerUnitMultiplier, 1e-3f), c, m);
                break;
            case ImageType.Filled:
                EmitFilled(ref ctx, m, tex, local, uv, c);
                break;
            default:
                Quad(ref ctx, m, tex, material, local, uv, c);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        // Keeps the full height when the rectangle is too wide, the full width otherwise, and
        // centres the result: 200 x 100 at aspect 1 becomes 100 x 100, inset by 50 on the left.
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new Rect(r.center.X - w / 2, r.y, w, r.height); }
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h / 2, r.width, h);
    }

    private void EmitFilled(ref GraphicDrawContext ctx, in Matrix3x2 m, Texture tex, Rect local, Rect uv, Color32 c)
    {
        if (fill <= 0f) return;
        if (fillMethod == FillMethod.Horizontal || fillMethod == FillMethod.Vertical)
        {
            bool h = fillMethod == FillMethod.Horizontal;
            bool fromFar = fillOrigin == 1;
            if (h)
            {
                // Rectangle and uv are cut by the same fraction at the same end, so the picture is
                // revealed rather than squeezed: at 0.25 from the left, a width of 200 shows 50
                // units with the first quarter of the uv.
                float w = local.width * fill, uw = uv.width * fill;
                local = fromFar ? new Rect(local.xMax - w, local.y, w, local.height) : new Rect(local.x, local.y, w, local.height);
                uv = fromFar ? new Rect(uv.xMax - uw, uv.y, uw, uv.height) : new Rect(uv.x, uv.y, uw, uv.height);
            }
            else
            {
                float hh = local.height * fill, uh = uv.height * fill;
                local = fromFar ? new Rect(local.x, local.yMax - hh, local.width, hh) : new Rect(local.x, local.y, local.width, hh);
                uv = fromFar ? new Rect(uv.x, uv.yMax - uh, uv.width, uh) : new Rect(uv.x, uv.y, uv.width, uh);
            }
            Quad(ref ctx, m, tex, material, local, uv, c);
            return;
        }
        // Radial: a fan from the centre, starting at the origin side, sweeping fill * 360 degrees.
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f } * (MathF.PI / 180f);
        // Angles grow anticlockwise, so a clockwise fill sweeps negatively: a quarter fill from
        // the bottom goes from 270 to 180 degrees, ending at the left.
        float sweep = fill * MathF.Tau * (fillClockwise ? -1f : 1f);
        // A full circle takes 48 triangles, and a quarter takes 12 of 7.5 degrees each. At least
        // two are used for tiny fills.
        int steps = Math.Max(2, (int)MathF.Ceiling(fill * 48));
        var centre = local.center;
        var prev = EdgePoint(local, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(local, start + sweep * i / steps);
            ctx.list.AddTriangle(tex, material,
                new DrawVertex(Vector2.Transform(centre, m), Uv(local, uv, centre), c),
                new DrawVertex(Vector2.Transform(prev, m), Uv(local, uv, prev), c),
                new DrawVertex(Vector2.Transform(next, m), Uv(local, uv, next), c));
            prev = next;
        }
    }

    /// <summary>Where a ray from the centre at this angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.width / 2, hy = r.height / 2;
        // The nearer side stops the ray: in a 200 x 100 rectangle angle 0 gives t = 100 and
        // reaches the right edge. A ray almost parallel to a side skips that division and leaves
        // the choice to the other axis.
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.center + d * t;
    }

    /// <summary>
    /// Maps a point's relative place in the rectangle to the same place in the uv area. It divides
    /// by width and height, which Emit has already found to be positive.
    /// </summary>
    private static Vector2 Uv(Rect local, Rect uv, Vector2 p) =>
        new(uv.x + (p.X - local.x) / local.width * uv.width, uv.y + (p.Y - local.y) / local.height * uv.height);

    // Layout: an image asks for its sprite's size.
    public float minWidth => 0;
    public float minHeight => 0;
    /// <summary>
    /// Zero without a sprite still counts as an answer, unlike the negative flexible sizes, which
    /// layout skips.
    /// </summary>
    public float preferredWidth => sprite?.rect.width ?? 0;
    public float preferredHeight => sprite?.rect.height ?? 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
