using Halvorn.Engine.Text;

namespace Halvorn.Engine.Rendering;

/// <summary>A batch of the draw list: quads of one texture and material, a glyph run, or a clip change.</summary>
public struct DrawCommand
{
    public DrawCommandKind kind;
    public Texture? texture;
    public Material? material;
    public Font? font;
    public int first;
    public int count;
    /// <summary>For <see cref="DrawCommandKind.PushClip"/>: the clip rectangle in screen pixels (origin top left).</summary>
    public Rect clip;
}
