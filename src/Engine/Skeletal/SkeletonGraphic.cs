using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Skeletal;

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> of its interface object inside a canvas, tinted by the graphic's colour
/// and the alpha of the groups above it. Give the animation <see cref="SkeletonAnimation.UnscaledTime"/> to keep it
/// moving while the game is paused.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private readonly DrawListContext context = new();
    private SkeletonAnimation? animation;

    /// <summary>Finds the sprite shown by a sprite attachment from its image name; without one they draw as boxes.</summary>
    public Func<string, Sprite?>? Sprites { get => context.Sprites; set => context.Sprites = value; }

    public override void Emit(ref GraphicDrawContext ctx)
    {
        if (animation == null || animation.IsDestroyed) animation = GetComponent<SkeletonAnimation>();
        var skeleton = animation?.Skeleton;
        if (skeleton == null || !animation!.IsActiveAndEnabled) return;
        var tint = color * stateTint;
        var t = new System.Numerics.Vector4(tint.r, tint.g, tint.b, tint.a * ctx.alpha);
        SkeletonDraw.Draw(context.Use(ctx.list, material, 0, 0), skeleton, transform.WorldMatrix * ctx.worldToScreen, t, context.Sprites != null ? context : null);
    }

    // The pointer passes through skeletons unless asked otherwise.
    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }
}
