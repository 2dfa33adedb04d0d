using Halvorn.Bundler;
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

    /// <summary>The scale's name ("x2" to "x5", "Undefined"); a number outside the enumeration gives its digits.</summary>
    public static string Name(Scale scale) => Enum.IsDefined(scale) ? scale.ToString() : ((int)scale).ToString(System.Globalization.CultureInfo.InvariantCulture);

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

/// <summary>A settings asset that decides the art scale; the kinds below may be chained into one another.</summary>
public abstract class ScaleSelector
{
    public abstract Scale CurrentScale { get; }

    /// <summary>Works the scale out again (nothing for a constant).</summary>
    public virtual void DetectScale() { }
}

/// <summary>Always the same scale.</summary>
public sealed class ConstantScaleSelector : ScaleSelector
{
    public Scale scale;

    public override Scale CurrentScale => scale;
}

/// <summary>How a rule compares: bits for less, greater and equal.</summary>
[Flags]
public enum Rule
{
    Less = 1,
    Great = 2,
    Equal = 4,
    LessOrEqual = Less | Equal,
    GreatOrEqual = Great | Equal,
}

/// <summary>One rule of a screen-size selector: the scale for values that compare so with the rule's value.</summary>
public struct ScalingRule
{
    public float dpiValue;
    public Rule rule;
    public Scale scale;

    public ScalingRule(float dpiValue, Rule rule, Scale scale)
    {
        this.dpiValue = dpiValue;
        this.rule = rule;
        this.scale = scale;
    }

    public readonly bool Check(float value) =>
        (rule.HasFlag(Rule.Less) && value < dpiValue) || (rule.HasFlag(Rule.Great) && value > dpiValue) || (rule.HasFlag(Rule.Equal) && value == dpiValue);
}

/// <summary>Lazy detection shared by the detecting kinds: the kept scale is worked out only while it is undefined.</summary>
public abstract class DetectingScaleSelector : ScaleSelector
{
    public Scale scale;

    public override Scale CurrentScale
    {
        get
        {
            if (scale == Scale.Undefined)
            {
                DetectScale();
            }

            return scale;
        }
    }
}

/// <summary>
/// Chooses by the screen's size against a reference resolution: v = the larger of width and height each divided by
/// the reference's; the first rule that holds for v decides, else the reserve selector, else x2.
/// </summary>
public sealed class DpiBasedScaleSelector : DetectingScaleSelector
{
    public ScaleSelector? reserveSelector;
    public System.Numerics.Vector2 referenceResolution = new(320, 568);
    public ScalingRule[] rules = Array.Empty<ScalingRule>();

    /// <summary>The screen's size in pixels (the host's screen unless set).</summary>
    public Func<(float Width, float Height)> screenSize = static () => (Screen.width, Screen.height);

    public static float ValueFor(float width, float height, System.Numerics.Vector2 reference) =>
        MathF.Max(width / reference.X, height / reference.Y);

    public override void DetectScale()
    {
        var (w, h) = screenSize();
        float v = ValueFor(w, h, referenceResolution);
        foreach (var r in rules)
        {
            if (r.Check(v))
            {
                scale = r.scale;
                return;
            }
        }

        scale = reserveSelector?.CurrentScale ?? Scale.x2;
    }
}

/// <summary>Chooses by the device's memory: above the limit the more-memory selector, else the less-memory one.</summary>
public sealed class MemoryBasedSelector : DetectingScaleSelector
{
    public int minMemoryMB = 512;
    public ScaleSelector? lessMemorySelector;
    public ScaleSelector? moreMemorySelector;
    public Func<long> systemMemoryMB = static () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public override void DetectScale() =>
        scale = (systemMemoryMB() > minMemoryMB ? moreMemorySelector : lessMemorySelector)?.CurrentScale ?? Scale.Undefined;
}

/// <summary>Chooses by the platform; the desktop takes the Android branch (x2 when that selector gives none).</summary>
public sealed class PlatformSelector : DetectingScaleSelector
{
    public ScaleSelector? androidSelector;
    public ScaleSelector? iOSSelector;

    public override void DetectScale()
    {
        var s = androidSelector?.CurrentScale ?? Scale.Undefined;
        scale = s == Scale.Undefined ? Scale.x2 : s;
    }
}

/// <summary>Which bundle holds the art of each scale.</summary>
public sealed class BundleStorage
{
    public (Scale Scale, BundleInfo Info)[] items = Array.Empty<(Scale, BundleInfo)>();

    /// <summary>The description of the first item of that scale, or the first item's when none matches (none for an empty storage).</summary>
    public BundleInfo? GetBundleInfoForScale(Scale scale)
    {
        foreach (var item in items)
        {
            if (item.Scale == scale)
            {
                return item.Info;
            }
        }

        return items.Length > 0 ? items[0].Info : null;
    }
}
