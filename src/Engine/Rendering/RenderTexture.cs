
namespace Halvorn.Engine.Rendering;

/// <summary>A texture that a camera renders into; an interface image can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height) { }
}
