using Halvorn.AddressableSprites;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Scaling;

/// <summary>The graphic scale of the interface art: which atlas folder ("x2" to "x5") is loaded.</summary>
public enum Scale
{
    Undefined = 0,
    x2 = 2,
    x3 = 3,
    x4 = 4,
    x5 = 5,
}

public static class ScaleExtensions
{
    /// <summary>The atlas folder of a scale: "x2" to "x5"; an undefined scale uses "x2".</summary>
    public static string FolderName(this Scale scale) => scale == Scale.Undefined ? "x2" : scale.ToString();

    /// <summary>A scale factor truncated and clamped to x2..x5 (x2 for infinity or not-a-number).</summary>
    public static Scale FromFactor(float factor)
    {
        if (float.IsNaN(factor) || float.IsPositiveInfinity(factor))
        {
            return Scale.x2;
        }

        return (Scale)Math.Clamp((int)MathF.Truncate(MathF.Min(factor, 1000f)), 2, 5);
    }
}

/// <summary>Decides the interface's scale.</summary>
public interface IScaleSelector
{
    Scale GraphicScale { get; }

    float CurrentScale { get; }

    void DetectScale();
}

/// <summary>A set of sprites by name, possibly loaded on demand.</summary>
public abstract class Atlas
{
    /// <summary>The sprite of that name, or none when the atlas has none.</summary>
    public abstract Task<Sprite?> GetSpriteAsync(string name);
}

/// <summary>An atlas filled in code or from a bundle.</summary>
public sealed class EditableAtlas : Atlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;

    public void Add(string name, Sprite sprite) => sprites[name] = sprite;

    public void Clear() => sprites.Clear();

    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    public override Task<Sprite?> GetSpriteAsync(string name) => Task.FromResult(GetSprite(name));
}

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

    public string AddressOf(string name) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, name);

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

/// <summary>A data asset that decides the scale itself (for example from the screen's density).</summary>
public class ScaleSelector
{
    public Func<Scale> detect = static () => Scale.Undefined;

    public Scale CurrentScale { get; private set; }

    public virtual void DetectScale() => CurrentScale = detect();
}
