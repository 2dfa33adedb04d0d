
namespace Halvorn.Engine.Text;

public struct LineInfo
{
    /// <summary>Index in the source text of the line's first character.</summary>
    public int startCharIndex;
    public int firstGlyph;
    public int glyphCount;
    public float width;
    public float top;
}
