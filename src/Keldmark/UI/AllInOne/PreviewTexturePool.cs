using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The render textures the all-in-one pages draw their pictures into: a texture given back is handed out again for
/// the same size, and all of them are released when the screen hides, so switching pages makes no new ones.
/// </summary>
public sealed class PreviewTexturePool
{
    private readonly List<RenderTexture> free = new();
    private readonly List<RenderTexture> rented = new();

    /// <summary>Textures made and not yet released.</summary>
    public int LiveCount => free.Count + rented.Count;

    /// <summary>Textures made since the pool was built.</summary>
    public int CreatedCount { get; private set; }

    public RenderTexture Rent(int width, int height, string name)
    {
        var i = free.FindIndex(t => t.width == width && t.height == height);
        RenderTexture texture;
        if (i >= 0)
        {
            texture = free[i];
            free.RemoveAt(i);
        }
        else
        {
            texture = new RenderTexture(width, height);
            CreatedCount++;
        }

        texture.name = name;
        rented.Add(texture);
        return texture;
    }

    public void Return(RenderTexture? texture)
    {
        if (texture != null && rented.Remove(texture))
        {
            free.Add(texture);
        }
    }

    /// <summary>Releases every texture, handed out or not.</summary>
    public void ReleaseAll()
    {
        foreach (var t in rented.Concat(free))
        {
            t.Release();
        }

        rented.Clear();
        free.Clear();
    }
}
