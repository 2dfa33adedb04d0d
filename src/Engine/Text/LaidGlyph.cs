using System.Numerics;

namespace Halvorn.Engine.Text;

public struct LaidGlyph
{
    public int codepoint;
    /// <summary>Top left of the glyph's line box at its pen position, relative to the rectangle's top left (y down).</summary>
    public Vector2 position;
    public Color32 color;
    /// <summary>Index of the character in the source text.</summary>
    public int charIndex;
    /// <summary>The font that draws it: the text's font or one of its fallbacks.</summary>
    public Font? font;
    /// <summary>The width the character takes on its line (its box spans this across and the line's height down).</summary>
    public float advance;
}
