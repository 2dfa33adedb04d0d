using System.Numerics;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.Rendering;

/// <summary>
/// A text in the world (a damage number, a label over a unit): drawn by the world cameras and sorted with the
/// other renderers. <see cref="fontSize"/> is the text's size in world units (times the object's scale); the
/// text sits on the object's position at <see cref="anchor"/> (the middle by default) and does not wrap.
/// </summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>A copy lays its text out in its own buffers.</summary>
    public override void OnCopied(Component original, CopyMap map)
    {
        base.OnCopied(original, map);
        laidText = null;
    }

    private readonly TextLayout layout = new();
    private string textValue = "";
    private string? laidText;
    private Font? laidFont;
    private TextAnchor laidAnchor;
    private float laidLineSpacing;
    private bool laidRich;

    /// <summary>Layout size: glyph positions are laid out at this size and scaled to <see cref="fontSize"/>.</summary>
    private const float LayoutSize = 64f;

    public string text { get => textValue; set => textValue = value ?? ""; }
    public Font? font { get; set; }
    public float fontSize { get; set; } = 0.5f;
    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    private float lineSpacing { get; set; } = 1f;
    private bool richText { get; set; } = true;

    private Font UsedFont => font ??= Font.Default;

    /// <summary>The laid-out text (at the layout size).</summary>
    public TextLayout Layout { get { EnsureLayout(); return layout; } }

    /// <summary>Width and height of the text in world units (before the object's scale).</summary>
    public Vector2 size
    {
        get
        {
            EnsureLayout();
            float k = fontSize / LayoutSize;
            return new Vector2(layout.preferredWidth, layout.preferredHeight) * k;
        }
    }

    private void EnsureLayout()
    {
        var f = UsedFont;
        if (ReferenceEquals(laidText, textValue) && laidFont == f && laidAnchor == anchor && laidLineSpacing == lineSpacing && laidRich == richText) return;
        var s = TextSettings.For(f, LayoutSize);
        s.horizontalOverflow = HorizontalWrapMode.Overflow;
        s.verticalOverflow = VerticalWrapMode.Overflow;
        s.alignment = anchor;
        s.lineSpacing = lineSpacing;
        s.richText = richText;
        layout.Build(textValue, s, Vector2.Zero);
        laidText = textValue; laidFont = f; laidAnchor = anchor; laidLineSpacing = lineSpacing; laidRich = richText;
    }

    /// <summary>The text's box in local units (y up), around the object's position by the anchor.</summary>
    private Rect LocalBox()
    {
        var sz = size;
        int a = (int)anchor;
        float hx = (a % 3) * 0.5f, vy = (a / 3) * 0.5f;
        // Upper anchors put the top on the position, lower ones the bottom.
        return new Rect(-sz.X * hx, -sz.Y * (1f - vy), sz.X, sz.Y);
    }

    public override Rect bounds
    {
        get
        {
            var box = LocalBox();
            var m = transform.WorldMatrix;
            Span<Vector2> c = stackalloc Vector2[4];
            c[0] = Vector2.Transform(box.min, m);
            c[1] = Vector2.Transform(new Vector2(box.xMin, box.yMax), m);
            c[2] = Vector2.Transform(box.max, m);
            c[3] = Vector2.Transform(new Vector2(box.xMax, box.yMin), m);
            return BoundsOf(c);
        }
    }

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (textValue.Length == 0) return;
        EnsureLayout();
        Color32 fc = color;
        if (fc.A == 0) return;
        float k = fontSize / LayoutSize;
        var m = transform.WorldMatrix * view.WorldToPixelMatrix;
        float px = fontSize * new Vector2(m.M21, m.M22).Length();
        var glyphs = layout.Glyphs;
        var f = UsedFont;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == TextLayout.QuadCodepoint) continue;
            // Laid out in an empty rectangle, positions are already relative to the anchor point (y down).
            var local = new Vector2(g.position.X * k, -g.position.Y * k);
            var p = Vector2.Transform(local, m);
            var gc = g.color;
            Color32 col = gc.R == 255 && gc.G == 255 && gc.B == 255
                ? new Color32(fc.R, fc.G, fc.B, (byte)(fc.A * gc.A / 255))
                : new Color32(gc.R, gc.G, gc.B, (byte)(fc.A * gc.A / 255));
            list.AddGlyph(g.font ?? f, new DrawGlyph { codepoint = g.codepoint, position = p, size = px, color = col });
        }
    }
}
