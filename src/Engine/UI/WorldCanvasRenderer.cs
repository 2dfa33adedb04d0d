using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>Draws the world-space canvas of its object through the world cameras, sorted with the other renderers.</summary>
public sealed class WorldCanvasRenderer : Renderer
{
    private Canvas? canvas;

    private Canvas? Canvas => canvas != null && !canvas.IsDestroyed ? canvas : canvas = GetComponent<Canvas>();

    public override Rect bounds
    {
        get
        {
            var c = Canvas;
            if (c == null || transform is not RectTransform rt) { var p = transform.position; return new Rect(p.X, p.Y, 0, 0); }
            return rt.worldRect;
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        var c = Canvas;
        if (c == null || !c.isWorldSpace) return;
        c.BuildWorldDrawList(list, view);
    }
}
