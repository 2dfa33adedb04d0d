using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> of its object through the world cameras, sorted with the other
/// renderers. <see cref="Renderer.isVisible"/> tells whether a camera saw it in the last frame.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private readonly DrawListContext context = new();
    private SkeletonAnimation? animation;

    /// <summary>Finds the sprite shown by a sprite attachment from its image name; without one they draw as boxes.</summary>
    public Func<string, Sprite?>? Sprites { get => context.Sprites; set => context.Sprites = value; }

    private SkeletonAnimation? Animation => animation != null && !animation.IsDestroyed ? animation : animation = GetComponent<SkeletonAnimation>();

    public override Rect bounds
    {
        get
        {
            var a = Animation;
            if (a?.Skeleton == null || !a.Skeleton.GetBounds(out float x, out float y, out float w, out float h))
            {
                var p = transform.position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            var m = transform.WorldMatrix;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = Vector2.Transform(new Vector2(x, y), m);
            c[1] = Vector2.Transform(new Vector2(x, y + h), m);
            c[2] = Vector2.Transform(new Vector2(x + w, y + h), m);
            c[3] = Vector2.Transform(new Vector2(x + w, y), m);
            return BoundsOf(c);
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        var a = Animation;
        if (a?.Skeleton == null || !a.IsActiveAndEnabled) return;
        SkeletonDraw.Draw(context.Use(list, sharedMaterial, view.pixelWidth, view.pixelHeight), a.Skeleton, transform.WorldMatrix * view.WorldToPixelMatrix,
            System.Numerics.Vector4.One, context.Sprites != null ? context : null);
    }
}
