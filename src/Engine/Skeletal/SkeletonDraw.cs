using System.Numerics;

namespace Halvorn.Engine.Skeletal;

/// <summary>Draws a posed skeleton with the immediate drawing primitives, slot by slot in draw order.</summary>
public static class SkeletonDraw
{
    private static ISkeletonSpriteDrawer? SpriteDrawer { get; set; }

    /// <summary>
    /// Draws <paramref name="skeleton"/> (world transforms up to date) through <paramref name="toScreen"/>, which maps
    /// skeleton space to screen pixels (include a y flip: skeleton space is y up, the screen y down).
    /// </summary>
    public static void Draw(IDrawContext g, Skeleton skeleton, Matrix3x2 toScreen) => Draw(g, skeleton, toScreen, Vector4.One);

    /// <summary>
    /// As <see cref="Draw(IDrawContext, Skeleton, Matrix3x2)"/>, with a further tint (RGBA) multiplied in; sprite
    /// attachments go to <paramref name="sprites"/> (else <see cref="SpriteDrawer"/>).
    /// </summary>
    public static void Draw(IDrawContext g, Skeleton skeleton, Matrix3x2 toScreen, Vector4 tint, ISkeletonSpriteDrawer? sprites = null)
    {
        sprites ??= SpriteDrawer;
        Span<Vector2> pts = stackalloc Vector2[Skeleton.MaxCorners];
        float screenScale = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        var skin = skeleton.Color * tint;
        if (skin.W <= 0f) return;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var a = slot.Attachment;
            if (a == null || a.Kind == AttachmentKind.Point) continue;
            var c = a.Color * slot.Color * skin;
            if (c.W <= 0f) continue;
            var fill = ToColor32(c);
            var bone = slot.Bone;
            if (a.Kind == AttachmentKind.Circle)
            {
                var centre = Vector2.Transform(bone.LocalToWorld(new Vector2(a.X, a.Y)), toScreen);
                g.FillCircle(centre, a.Radius * bone.WorldScale * screenScale, fill);
                continue;
            }
            int n = a.LocalCorners(pts);
            for (int k = 0; k < n; k++) pts[k] = Vector2.Transform(bone.LocalToWorld(pts[k]), toScreen);
            if (a.Kind == AttachmentKind.Sprite && a.Image != null && sprites != null && sprites.DrawSprite(g, a.Image, pts[..n], fill))
                continue;
            for (int k = 1; k + 1 < n; k++) g.FillTriangle(pts[0], pts[k], pts[k + 1], fill);
        }
    }

    /// <summary>
    /// As <see cref="Draw(IDrawContext, Skeleton, Matrix3x2, Vector4, ISkeletonSpriteDrawer?)"/>, over a silhouette
    /// outline: every opaque shape is first drawn grown by <paramref name="outlineWidth"/> screen pixels in
    /// <paramref name="outline"/>, then the shapes themselves, so the figure is ringed by one line and its inner parts
    /// are not. Shapes more transparent than half (shadows, glows) get no outline. Growing assumes convex shapes, which
    /// the figures are built from.
    /// </summary>
    public static void DrawOutlined(IDrawContext g, Skeleton skeleton, Matrix3x2 toScreen, Vector4 tint, Color32 outline, float outlineWidth,
        ISkeletonSpriteDrawer? sprites = null)
    {
        var skin = skeleton.Color * tint;
        if (skin.W <= 0f) return;
        if (outlineWidth > 0f)
        {
            Span<Vector2> pts = stackalloc Vector2[Skeleton.MaxCorners];
            Span<Vector2> corners = stackalloc Vector2[Skeleton.MaxCorners];
            float screenScale = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
            var ring = outline with { A = (byte)Math.Clamp((int)(outline.A * skin.W + 0.5f), 0, 255) };
            var drawer = sprites ?? SpriteDrawer;
            var slots = skeleton.Slots;
            for (int i = 0; i < slots.Length; i++)
            {
                var slot = slots[i];
                var a = slot.Attachment;
                if (a == null || a.Kind == AttachmentKind.Point) continue;
                if ((a.Color * slot.Color).W < 0.5f) continue;
                // A shape drawn opaque over its outline hides the outline's inside: only the band round it is drawn,
                // where the inside left out pays for the band's further triangles (a sprite's picture may be
                // see-through, so its outline stays whole).
                bool covered = ToColor32(a.Color * slot.Color * skin).A == 255 && !(a.Kind == AttachmentKind.Sprite && a.Image != null && drawer != null);
                var bone = slot.Bone;
                if (a.Kind == AttachmentKind.Circle)
                {
                    var centre = Vector2.Transform(bone.LocalToWorld(new Vector2(a.X, a.Y)), toScreen);
                    var radius = a.Radius * bone.WorldScale * screenScale;
                    // A ring takes about as many triangles more than its disc has.
                    if (covered && MathF.PI * radius * radius >= PixelsPerTriangle * RingTriangles) g.FillRing(centre, radius, radius + outlineWidth, ring);
                    else g.FillCircle(centre, radius + outlineWidth, ring);
                    continue;
                }
                int n = a.LocalCorners(pts);
                if (n < 3) continue;
                for (int k = 0; k < n; k++) pts[k] = Vector2.Transform(bone.LocalToWorld(pts[k]), toScreen);
                Grow(pts[..n], corners[..n], outlineWidth);
                // The bands take n + 2 triangles more than the grown copy's n - 2.
                if (covered && Area(pts[..n]) >= PixelsPerTriangle * (n + 2))
                {
                    // Each side's band: the side, its grown copy and the corners between, the shape's own corners
                    // shared with its fill so the two meet without a seam.
                    for (int k = 0; k < n; k++)
                    {
                        int j = k + 1 < n ? k + 1 : 0;
                        g.FillQuad(pts[k], pts[j], corners[j], corners[k], ring);
                    }
                    continue;
                }
                for (int k = 1; k + 1 < n; k++) g.FillTriangle(corners[0], corners[k], corners[k + 1], ring);
            }
        }

        Draw(g, skeleton, toScreen, tint, sprites);
    }

    /// <summary>
    /// The screen pixels of a shape's inside that pay for one triangle more sent to the renderer: a shape whose inside
    /// is smaller than this for each further triangle its outline's bands (or ring) take is outlined by its grown copy,
    /// which costs less to send than to leave out.
    /// </summary>
    private const float PixelsPerTriangle = 32;

    /// <summary>About how many triangles more a ring takes than the disc it is cut from.</summary>
    private const int RingTriangles = 16;

    /// <summary>The area of the polygon <paramref name="pts"/>.</summary>
    private static float Area(ReadOnlySpan<Vector2> pts)
    {
        float twice = 0;
        for (int k = 0; k < pts.Length; k++)
        {
            var a = pts[k];
            var b = pts[k + 1 < pts.Length ? k + 1 : 0];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2;
    }

    /// <summary>
    /// The convex polygon <paramref name="pts"/> grown outwards by <paramref name="width"/> into <paramref name="grown"/>:
    /// each corner moves along the bisector of its two edges' outward normals, so every edge moves out by the width.
    /// </summary>
    private static void Grow(ReadOnlySpan<Vector2> pts, Span<Vector2> grown, float width)
    {
        int n = pts.Length;
        float area = 0;
        for (int k = 0; k < n; k++)
        {
            var a = pts[k];
            var b = pts[(k + 1) % n];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        // The outward normal of an edge (dx, dy) is (dy, -dx) when the corners turn the positive way (a positive area), else (-dy, dx).
        float side = area >= 0 ? 1 : -1;
        for (int k = 0; k < n; k++)
        {
            var prev = pts[(k + n - 1) % n];
            var here = pts[k];
            var next = pts[(k + 1) % n];
            var n1 = Normal(here - prev, side);
            var n2 = Normal(next - here, side);
            var sum = n1 + n2;
            var d = 1 + Vector2.Dot(n1, n2);
            grown[k] = d > 0.2f ? here + (sum * (width / d)) : here + (sum * width);
        }

        static Vector2 Normal(Vector2 edge, float side)
        {
            var length = edge.Length();
            return length > 1e-4f ? new Vector2(edge.Y, -edge.X) * (side / length) : Vector2.Zero;
        }
    }

    public static Color32 ToColor32(Vector4 c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
        return new Color32(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }
}
