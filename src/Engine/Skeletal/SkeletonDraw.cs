using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Skeletal;

/// <summary>Draws a posed skeleton with the immediate drawing primitives, slot by slot in draw order.</summary>
public static class SkeletonDraw
{
    public static ISkeletonSpriteDrawer? SpriteDrawer { get; set; }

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

    public static Color32 ToColor32(Vector4 c)
    {
        static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
        return new Color32(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }
}
