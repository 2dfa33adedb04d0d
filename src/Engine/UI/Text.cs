using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;

namespace Halvorn.Engine.UI;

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

    /// <summary>The characters of the text while it was last set by <see cref="SetText"/>: no string is made for them.</summary>
    private char[]? chars;
    private int charCount;
    private bool fromChars;

    /// <summary>The string of <see cref="chars"/>, made once it is read.</summary>
    private string? charsText;

    public Text() { raycastTarget = false; }

    /// <summary>A copy lays its text out in its own buffers.</summary>
    void ICopyHook.OnCopied(Component original, CopyMap map)
    {
        dirty = true; lastText = null;
        if (chars != null) chars = (char[])chars.Clone();
    }

    public string text
    {
        get => fromChars ? charsText ??= new string(chars!, 0, charCount) : textValue;
        set
        {
            value ??= "";
            if (fromChars)
            {
                fromChars = false; charsText = null; textValue = value; dirty = true;
                return;
            }

            if (!ReferenceEquals(value, textValue) && value != textValue) { textValue = value; dirty = true; }
        }
    }

    /// <summary>
    /// Sets the text to these characters without a string: a number or a count-down that changes while it is shown
    /// writes its characters into a buffer of its own and hands them over, and nothing is allocated once the text's
    /// buffer has held its longest text. The same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Content.SequenceEqual(value)) return;
        if (chars == null || chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true; charsText = null; textValue = string.Empty; dirty = true;
    }

    /// <summary>The characters shown, from the string or from <see cref="SetText"/>'s buffer.</summary>
    private ReadOnlySpan<char> Content => fromChars ? chars.AsSpan(0, charCount) : textValue.AsSpan();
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

    /// <summary>
    /// The least font size every text is laid out and drawn at, in layout pixels (0: none): the window sets it when it
    /// shows the layout scaled down, so that no text is drawn too small to read (<see cref="WindowFit.MinimumTextSize"/>).
    /// A text whose box does not hold it at that size is fitted to its box instead (see <see cref="FitWithin"/>).
    /// </summary>
    public static float MinimumSize { get; set; }

    /// <summary>
    /// Layout pixels per unit of this text at its last drawing, in steps of an eighth (0: not drawn yet): the least size
    /// is met as drawn, so a text in a tile scaled to half its size needs twice the least size in its own units.
    /// </summary>
    private float drawScale;

    private TextSettings Settings()
    {
        float least = MinimumSize;
        if (least > 0f && drawScale > 0f) least /= drawScale;
        int leastWhole = (int)MathF.Ceiling(least);
        return new()
        {
            font = UsedFont, fontSize = MathF.Max(fontSize, least), alignment = alignment, horizontalOverflow = horizontalOverflow,
            verticalOverflow = verticalOverflow, richText = supportRichText, lineSpacing = lineSpacing,
            bestFit = resizeTextForBestFit, minSize = Math.Max(resizeTextMinSize, leastWhole), maxSize = Math.Max(resizeTextMaxSize, leastWhole),
            color = new Color32(255, 255, 255, 255),
        };
    }

    /// <summary>
    /// The source index of the character drawn under a screen point (origin bottom left), met in the space of the
    /// canvas that draws the text as the raycasts meet it; -1 where none is.
    /// </summary>
    public int CharIndexAtScreenPoint(Vector2 screenPoint)
    {
        var canvas = gameObject.GetComponentInParent<Canvas>();
        while (canvas is { isRootCanvas: false } && canvas.transform.parent?.gameObject.GetComponentInParent<Canvas>() is { } outer) canvas = outer;
        if ((canvas == null ? screenPoint : canvas.ScreenToCanvasWorld(screenPoint)) is not { } world) return -1;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, world, out var local)) return -1;
        var r = rectTransform.rect;
        return Layout.CharIndexAt(new Vector2(local.X - r.xMin, r.yMax - local.Y));
    }

    /// <summary>Lays the text out now if anything changed.</summary>
    private void Rebuild() { dirty = true; EnsureLayout(); }

    /// <summary>
    /// Makes the room of the text's layout (and of the characters <see cref="SetText"/> keeps) for up to
    /// <paramref name="characters"/> characters on up to <paramref name="lineCount"/> lines now: a text first shown in
    /// the middle of play (a panel that comes with a battle) then takes and lays out its first words without making
    /// its layout's lists or its buffer in that frame.
    /// </summary>
    public void ReserveLayout(int characters, int lineCount = 1)
    {
        layout.Reserve(characters, lineCount);
        if (chars == null || chars.Length < characters) Array.Resize(ref chars, Math.Max(16, characters));
    }

    private void EnsureLayout()
    {
        var s = Settings();
        var size = rectTransform.rect.size;
        if (!dirty && ReferenceEquals(lastText, textValue) && size == lastSize && SameSettings(s, lastSettings)) return;
        layout.Build(Content, s, size);
        if ((s.fontSize > fontSize || (s.bestFit && s.minSize > resizeTextMinSize)) && size.X > 0 && size.Y > 0 && Overflows(layout, size))
        {
            FitWithin(s, size);
        }

        lastText = textValue; lastSize = size; lastSettings = s; dirty = false;
    }

    /// <summary>
    /// A text that the least size makes overflow its box (a caption cut off, a line wider than its tile) is laid out at
    /// the largest size between its own and the least one at which it fits: the least size yields to the box, never the
    /// text. Where no size fits, a best-fit text keeps the least size and any other its own size, which overflows less.
    /// </summary>
    private void FitWithin(in TextSettings raised, Vector2 size)
    {
        var within = raised;
        within.bestFit = true;
        within.minSize = Math.Max(1, resizeTextForBestFit ? resizeTextMinSize : (int)MathF.Ceiling(fontSize));
        within.maxSize = Math.Max(within.minSize, resizeTextForBestFit ? raised.maxSize : (int)MathF.Floor(raised.fontSize));
        layout.Build(Content, within, size);
        if (!Overflows(layout, size))
        {
            return;
        }

        if (resizeTextForBestFit)
        {
            layout.Build(Content, raised, size);
            return;
        }

        var own = raised;
        own.fontSize = fontSize;
        layout.Build(Content, own, size);
    }

    /// <summary>Whether a laid-out text needs more room than <paramref name="size"/> (see <see cref="OverflowsBox"/>).</summary>
    private static bool Overflows(TextLayout laid, Vector2 size)
    {
        if (laid.truncated) return true;
        var widest = 0f;
        for (int i = 0; i < laid.Lines.Count; i++) widest = MathF.Max(widest, laid.Lines[i].width);
        if (widest > size.X + 1) return true;
        return laid.totalLineCount > 1 && laid.preferredHeight > size.Y + 1;
    }

    private static bool SameSettings(in TextSettings a, in TextSettings b) =>
        a.font == b.font && a.fontSize == b.fontSize && a.alignment == b.alignment && a.horizontalOverflow == b.horizontalOverflow &&
        a.verticalOverflow == b.verticalOverflow && a.richText == b.richText && a.lineSpacing == b.lineSpacing &&
        a.bestFit == b.bestFit && a.minSize == b.minSize && a.maxSize == b.maxSize;

    public override void Emit(ref GraphicDrawContext ctx)
    {
        if (Content.Length == 0) return;
        var rt = rectTransform;
        var local = rt.rect;
        var m = rt.WorldMatrix * ctx.worldToScreen;
        if (verticalOverflow != VerticalWrapMode.Overflow && horizontalOverflow == HorizontalWrapMode.Wrap && ctx.list.IsClippedAway(ScreenBounds(m, local))) return;
        // Glyph size on screen: the text's size times the vertical scale of its transform.
        float scale = new Vector2(m.M21, m.M22).Length();
        // The scale in eighths, so that a button's spring or a fade-in's swell does not lay the text out again each frame.
        float stepped = MathF.Max(0.125f, MathF.Round(scale * 8f) / 8f);
        if (MinimumSize > 0f && stepped != drawScale) drawScale = stepped;
        EnsureLayout();
        Color32 fc = FinalColor(ctx);
        if (fc.A == 0) return;
        float px = layout.fontSizeUsed * scale;
        var glyphs = layout.Glyphs;
        var f = UsedFont;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == TextLayout.QuadCodepoint) continue;
            var p = Vector2.Transform(new Vector2(local.xMin + g.position.X, local.yMax - g.position.Y), m);
            var gc = g.color;
            Color32 col = gc.R == 255 && gc.G == 255 && gc.B == 255
                ? new Color32(fc.R, fc.G, fc.B, (byte)(fc.A * gc.A / 255))
                : new Color32(gc.R, gc.G, gc.B, (byte)(fc.A * gc.A / 255));
            ctx.list.AddGlyph(g.font ?? f, new DrawGlyph { codepoint = g.codepoint, position = p, size = px, color = col });
        }
    }

    /// <summary>
    /// Whether the text, at the size it is drawn at, needs more room than its box: lines cut off at the bottom, a line
    /// wider than the box, or several lines taller than it. A text with no box (a zero width or height, laid out round
    /// its anchor) never overflows.
    /// </summary>
    public bool OverflowsBox
    {
        get
        {
            var size = rectTransform.rect.size;
            return Content.Length > 0 && size.X > 0 && size.Y > 0 && Overflows(Layout, size);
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
