using Halvorn.Engine.Text;

namespace Halvorn.Engine.Rendering;

/// <summary>What a backend tells a <see cref="FrameBatch"/> about its copies of textures and glyph atlases.</summary>
public interface IFrameBatchBackend
{
    /// <summary>
    /// The backend's id of <paramref name="texture"/>'s copy (made or refreshed first when needed), and whether that copy
    /// keeps its top row first, so that texture coordinates (v up) are turned over for it.
    /// </summary>
    uint TextureId(Texture texture, out bool flipV);

    /// <summary>
    /// Writes the quad <paramref name="glyph"/> is drawn with into <paramref name="quad"/> (four corners: top left,
    /// bottom left, bottom right, top right, in the atlas's texture coordinates) and gives the id of the atlas's texture.
    /// </summary>
    uint WriteGlyph(Font font, in DrawGlyph glyph, Span<DrawVertex> quad);
}
