using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// An atlas whose sprites are loaded by address: the sprite "name" comes from the address made by formatting the
/// path format with the name. Loaded sprites are kept until the atlas is disposed; an address that names
/// nothing gives no sprite.
/// </summary>
public sealed class AddressableAtlas : Atlas, IDisposable
{
    private readonly string pathFormat;
    private readonly Dictionary<string, Task<Sprite?>> loads = new(StringComparer.Ordinal);
    private readonly List<AddressableNamedSprite> handles = new();
    private bool disposed;

    public AddressableAtlas(string pathFormat) => this.pathFormat = pathFormat;

    public int LoadedCount => handles.Count;

    private string AddressOf(string name) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, name);

    public override Task<Sprite?> GetSpriteAsync(string name)
    {
        if (disposed || string.IsNullOrEmpty(name))
        {
            return Task.FromResult<Sprite?>(null);
        }

        if (!loads.TryGetValue(name, out var task))
        {
            loads[name] = task = Load(name);
        }

        return task;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var h in handles)
        {
            h.Dispose();
        }

        handles.Clear();
        loads.Clear();
    }

    private async Task<Sprite?> Load(string name)
    {
        var handle = new AddressableNamedSprite(AddressOf(name));
        if (!await handle.Exists().ConfigureAwait(true))
        {
            return null;
        }

        handles.Add(handle);
        var sprite = await handle.LoadAsync().ConfigureAwait(true);
        if (disposed)
        {
            handle.Dispose();
            return null;
        }

        return sprite;
    }
}
