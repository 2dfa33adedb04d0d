using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;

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

/// <summary>A graphic that draws nothing and only catches the pointer: a full-screen touch blocker, a hit area.</summary>
public sealed class TouchBlocker : Graphic
{
    public override void Emit(ref GraphicDrawContext ctx) { }

    /// <summary>A blocker stretched over <paramref name="parent"/>; its click stream reports taps on it.</summary>
    public static TouchBlocker Create(RectTransform parent, string name = "TouchBlocker")
    {
        var go = new UIObject(name, parent);
        go.rectTransform.Stretch();
        return go.AddComponent<TouchBlocker>();
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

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
    public bool fillClockwise { get; set; } = true;
    /// <summary>Interface units per sprite pixel of the borders of a sliced image.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sets the rectangle's size to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.rect.size;
    }

    public override void Emit(ref GraphicDrawContext ctx)
    {
        var rt = rectTransform;
        var local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        if (ctx.list.IsClippedAway(ScreenBounds(m, local))) return;
        Color32 c = FinalColor(ctx);
        if (c.A == 0) return;
        var tex = sprite?.texture ?? Texture2D.whiteTexture;
        var uv = sprite?.uv ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite != null && type != ImageType.Sliced) local = FitAspect(local, sprite.rect.width / sprite.rect.height);
        switch (type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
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
        float sweep = fill * MathF.Tau * (fillClockwise ? -1f : 1f);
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
        float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue);
        return r.center + d * t;
    }

    private static Vector2 Uv(Rect local, Rect uv, Vector2 p) =>
        new(uv.x + (p.X - local.x) / local.width * uv.width, uv.y + (p.Y - local.y) / local.height * uv.height);

    // Layout: an image asks for its sprite's size.
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => sprite?.rect.width ?? 0;
    public float preferredHeight => sprite?.rect.height ?? 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}

/// <summary>Draws a texture (a render texture, say) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void Emit(ref GraphicDrawContext ctx)
    {
        var rt = rectTransform;
        var local = rt.rect;
        if (local.width <= 0 || local.height <= 0) return;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        if (ctx.list.IsClippedAway(ScreenBounds(m, local))) return;
        Quad(ref ctx, m, texture ?? Texture2D.whiteTexture, material, local, uvRect, FinalColor(ctx));
    }
}

/// <summary>
/// A text in its rectangle: font and size, alignment, wrapping, best fit between a minimum and a maximum
/// size, truncation and rich-text colour tags. The laid-out lines are available after layout
/// (<see cref="lineCount"/>, <see cref="LineStarts"/>).
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ICopyHook
{
    private readonly TextLayout layout = new();
    private string textValue = "";
    private TextSettings lastSettings;
    private Vector2 lastSize = new(float.NaN, float.NaN);
    private string? lastText;
    private bool dirty = true;

    public Text() { raycastTarget = false; }

    /// <summary>A copy lays its text out in its own buffers.</summary>
    void ICopyHook.OnCopied(Component original, CopyMap map) { dirty = true; lastText = null; }

    public string text { get => textValue; set { value ??= ""; if (!ReferenceEquals(value, textValue) && value != textValue) { textValue = value; dirty = true; } } }
    public Font? font { get; set; }
    public float fontSize { get; set; } = 14f;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    public bool supportRichText { get; set; } = true;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>The laid-out text (after the last layout or <see cref="Rebuild"/>).</summary>
    public TextLayout Layout { get { EnsureLayout(); return layout; } }
    public int lineCount => Layout.lineCount;
    public IReadOnlyList<int> LineStarts => Layout.LineStarts;
    /// <summary>The size used after best fit.</summary>
    public float fontSizeUsed => Layout.fontSizeUsed;

    private Font UsedFont => font ??= Font.Default;

    private TextSettings Settings() => new()
    {
        font = UsedFont, fontSize = fontSize, alignment = alignment, horizontalOverflow = horizontalOverflow,
        verticalOverflow = verticalOverflow, richText = supportRichText, lineSpacing = lineSpacing,
        bestFit = resizeTextForBestFit, minSize = resizeTextMinSize, maxSize = resizeTextMaxSize,
        color = new Color32(255, 255, 255, 255),
    };

    /// <summary>Lays the text out now if anything changed.</summary>
    public void Rebuild() { dirty = true; EnsureLayout(); }

    private void EnsureLayout()
    {
        var s = Settings();
        var size = rectTransform.rect.size;
        if (!dirty && ReferenceEquals(lastText, textValue) && size == lastSize && SameSettings(s, lastSettings)) return;
        layout.Build(textValue, s, size);
        lastText = textValue; lastSize = size; lastSettings = s; dirty = false;
    }

    private static bool SameSettings(in TextSettings a, in TextSettings b) =>
        a.font == b.font && a.fontSize == b.fontSize && a.alignment == b.alignment && a.horizontalOverflow == b.horizontalOverflow &&
        a.verticalOverflow == b.verticalOverflow && a.richText == b.richText && a.lineSpacing == b.lineSpacing &&
        a.bestFit == b.bestFit && a.minSize == b.minSize && a.maxSize == b.maxSize;

    public override void Emit(ref GraphicDrawContext ctx)
    {
        if (textValue.Length == 0) return;
        var rt = rectTransform;
        var local = rt.rect;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        if (verticalOverflow != VerticalWrapMode.Overflow && horizontalOverflow == HorizontalWrapMode.Wrap && ctx.list.IsClippedAway(ScreenBounds(m, local))) return;
        EnsureLayout();
        Color32 fc = FinalColor(ctx);
        if (fc.A == 0) return;
        // Glyph size on screen: the text's size times the vertical scale of its transform.
        float scale = new Vector2(m.M21, m.M22).Length();
        float px = layout.fontSizeUsed * scale;
        var glyphs = layout.Glyphs;
        var f = UsedFont;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var p = Vector2.Transform(new Vector2(local.xMin + g.position.X, local.yMax - g.position.Y), m);
            var gc = g.color;
            Color32 col = gc.R == 255 && gc.G == 255 && gc.B == 255
                ? new Color32(fc.R, fc.G, fc.B, (byte)(fc.A * gc.A / 255))
                : new Color32(gc.R, gc.G, gc.B, (byte)(fc.A * gc.A / 255));
            ctx.list.AddGlyph(g.font ?? f, new DrawGlyph { codepoint = g.codepoint, position = p, size = px, color = col });
        }
    }

    // Layout: preferred width is the unwrapped width; preferred height the wrapped height at the current width.
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth { get { EnsureLayout(); return MathF.Ceiling(layout.preferredWidth); } }
    public float preferredHeight { get { EnsureLayout(); return MathF.Ceiling(layout.preferredHeight); } }
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
}
