
namespace Halvorn.Engine.Rendering;

/// <summary>Tells a backend when a texture is released (it may hold a GPU copy).</summary>
public static class TextureRegistry
{
    public static event Action<Texture>? Released;
    internal static void NotifyReleased(Texture t) => Released?.Invoke(t);
}
