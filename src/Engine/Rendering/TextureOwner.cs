
namespace Halvorn.Engine.Rendering;

/// <summary>Releases a texture (a camera's render target, say) when its object is destroyed.</summary>
public sealed class TextureOwner : Behaviour
{
    public Texture? texture { get; set; }
    protected override void OnDestroy() => texture?.Release();
}
