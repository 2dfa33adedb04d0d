namespace Halvorn.Engine.Text;

/// <summary>How a text is set: font, size, alignment, wrapping, best fit and rich text.</summary>
public struct TextSettings
{
    public Font font;
    public float fontSize;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public bool richText;
    public float lineSpacing;
    public bool bestFit;
    public int minSize;
    public int maxSize;
    public Color32 color;

    public static TextSettings For(Font font, float size) => new()
    {
        font = font, fontSize = size, lineSpacing = 1f, richText = true, minSize = 10, maxSize = 40,
        color = new Color32(255, 255, 255, 255), verticalOverflow = VerticalWrapMode.Truncate,
    };
}
