
namespace Halvorn.Engine.Rendering;

/// <summary>One submission of a <see cref="FrameBatch"/>: a draw of one texture and material, or a clip change.</summary>
public struct FrameBatchStep
{
    public FrameBatchStepKind kind;
    /// <summary>The backend's texture id (<see cref="IFrameBatchBackend.TextureId"/>).</summary>
    public uint texture;
    public Material? material;
    /// <summary>The first corner in <see cref="FrameBatch.Vertices"/>.</summary>
    public int first;
    /// <summary>Corners drawn, a multiple of four.</summary>
    public int count;
    public Rect clip;
}
