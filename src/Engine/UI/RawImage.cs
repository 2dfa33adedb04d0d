/*
 * Emits one textured quad over the object's rectangle, unless the rectangle is empty or its screen
 * bounds are clipped away.
 */
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>Draws a texture (a render texture, say) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    private Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void Emit(ref GraphicDrawContext ctx)
    {
        var rt = rectTransform;
        var local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        if (ctx.list.IsClippedAway(ScreenBounds(m, local))) return;
        // A null texture falls back to the white one, so a quad is still emitted.
        Quad(ref ctx, m, texture ?? Texture2D.whiteTexture, material, local, uvRect, FinalColor(ctx));
    }
}
