using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.UI;

/// <summary>Something drawn in an interface rectangle, and a target of pointer raycasts when <see cref="raycastTarget"/>.</summary>
public abstract class Graphic : Behaviour
{
    private Color colorValue = Color.white;

    public Color color { get => colorValue; set => colorValue = value; }

    /// <summary>A second colour multiplied in by a selectable's state (normal, pressed, disabled...).</summary>
    public Color stateTint { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;
    public Material? material { get; set; }

    public RectTransform rectTransform => this.rectTransform();
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour drawn: colour, state tint and the alpha of the groups above.</summary>
    protected Color32 FinalColor(in GraphicDrawContext ctx)
    {
        var c = colorValue * stateTint;
        c.a *= ctx.alpha;
        return c;
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) throw new InvalidOperationException($"{GetType().Name} on '{name}' needs an interface object (UIObject)");
    }

    /// <summary>Adds the graphic to the draw list.</summary>
    public abstract void Emit(ref GraphicDrawContext ctx);

    /// <summary>Whether a world point (interface space) hits the graphic.</summary>
    public virtual bool Raycast(Vector2 world) => rectTransform.ContainsWorldPoint(world);

    /// <summary>Emits a quad over a local rectangle (y up) with the given texture coordinates.</summary>
    protected static void Quad(ref GraphicDrawContext ctx, in Matrix3x2 m, Texture tex, Material? mat, Rect local, Rect uv, Color32 c)
    {
        ctx.list.AddQuad(tex, mat,
            new DrawVertex(Vector2.Transform(local.min, m), new Vector2(uv.xMin, uv.yMin), c),
            new DrawVertex(Vector2.Transform(new Vector2(local.xMin, local.yMax), m), new Vector2(uv.xMin, uv.yMax), c),
            new DrawVertex(Vector2.Transform(local.max, m), new Vector2(uv.xMax, uv.yMax), c),
            new DrawVertex(Vector2.Transform(new Vector2(local.xMax, local.yMin), m), new Vector2(uv.xMax, uv.yMin), c));
    }

    /// <summary>The screen box of a local rectangle, to skip graphics that lie outside the clip.</summary>
    protected static Rect ScreenBounds(in Matrix3x2 m, Rect local)
    {
        var a = Vector2.Transform(local.min, m);
        var b = Vector2.Transform(local.max, m);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
