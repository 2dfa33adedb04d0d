
namespace Halvorn.Engine.Rendering;

/// <summary>A pass of a frame: a draw list drawn into a render texture, or onto the screen when the target is null.</summary>
public sealed class RenderPass
{
    public RenderTexture? target;
    public Color? clearColor;
    public readonly DrawList list = new();
}
