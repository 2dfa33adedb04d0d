using System.Numerics;

namespace Halvorn.Engine.Rendering;

/// <summary>One glyph of a text run: the top left of its line box at its pen position, its size and colour.</summary>
public struct DrawGlyph
{
    public int codepoint;
    public Vector2 position;
    public float size;
    public Color32 color;
}
