using System.Collections;
using Halvorn.Bundler;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Scaling;

/// <summary>
/// A cache of interface sprites read from the asset bundle of the current graphic scale: every asset under
/// "Assets/Atlases/x{scale}" goes into the atlas registered under <see cref="Key"/>.
/// </summary>
public abstract class BaseAtlasCache : ResourceCache
{
    public const string atlasPathTemplate = "Assets/Atlases/{0}";

    protected string atlasPath = string.Empty;
    protected EditableAtlas? atlas;

    /// <summary>Turns a loaded bundle asset into sprites (the bundle format keeps pictures as binary assets).</summary>
    public static Func<BundleAsset, IEnumerable<Sprite>> SpriteReader { get; set; } = static _ => Array.Empty<Sprite>();

    /// <summary>Gives the bundle of a graphic scale (none: the atlas stays empty).</summary>
    public Func<Scale, IBundleProxy?>? BundleSource { get; set; }

    public abstract string Key { get; }

    public IScaleSelector? Selector => UICache.TakeSelector(Key);

    public EditableAtlas? Atlas => atlas;

    public string AtlasPath => atlasPath;

    protected override void Awake()
    {
        atlas = new EditableAtlas();
        UICache.RegisterAtlas(Key, atlas);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy() => UICache.UnregisterAtlas(Key);

    protected override IEnumerator InitializeAsync()
    {
        if (InternalState >= CacheState.Initialising)
        {
            yield break;
        }

        State = CacheState.Initialising;
        var selector = Selector;
        selector?.DetectScale();
        var bundle = BundleSource?.Invoke(selector?.GraphicScale ?? Scale.x2);
        if (bundle is not null)
        {
            var load = LoadResourcesFromBundle(bundle, selector?.GraphicScale ?? Scale.x2);
            while (load.MoveNext())
            {
                yield return load.Current;
            }
        }

        State = CacheState.Initialized;
    }

    /// <summary>Loads the atlas assets of the scale's folder one after another, adding their sprites by name.</summary>
    public IEnumerator LoadResourcesFromBundle(IBundleProxy bundle, Scale scale)
    {
        atlasPath = string.Format(System.Globalization.CultureInfo.InvariantCulture, atlasPathTemplate, scale.FolderName());
        foreach (var name in bundle.GetAllAssetNames())
        {
            if (IsAtlasAsset(name))
            {
                var request = bundle.LoadAssetWithSubAssetsAsync(name);
                while (request.keepWaiting)
                {
                    yield return null;
                }

                foreach (var asset in request.AllAssets)
                {
                    foreach (var sprite in SpriteReader(asset))
                    {
                        atlas!.Add(sprite);
                    }
                }
            }
            else
            {
                Logger.Warning(nameof(ResourceCache), "Undefined asset with name '" + name + "' in ResourceCache");
            }
        }
    }

    protected virtual bool IsAtlasAsset(string name) =>
        atlasPath.Length > 0 && name.StartsWith(atlasPath, StringComparison.InvariantCultureIgnoreCase);
}

/// <summary>The game's atlas cache ("game").</summary>
public sealed class GameCache : BaseAtlasCache
{
    public const string CacheKey = UICache.GameKey;

    public override string Key => CacheKey;
}

/// <summary>
/// A cache whose sprites are loaded by address on demand ("HV.GameCore/AtlasSprites/{name}"); initialising only
/// detects the scale.
/// </summary>
public abstract class AddressableAtlasCache : ResourceCache
{
    public const string pathTemplate = "HV.GameCore/AtlasSprites/{0}";

    protected AddressableAtlas? atlas;

    public abstract string Key { get; }

    public IScaleSelector? Selector => UICache.TakeSelector(Key);

    public AddressableAtlas? Atlas => atlas;

    protected override void Awake()
    {
        atlas = new AddressableAtlas(pathTemplate);
        UICache.RegisterAtlas(Key, atlas);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override IEnumerator InitializeAsync()
    {
        if (InternalState < CacheState.Initialising)
        {
            State = CacheState.Initialising;
            Selector?.DetectScale();
            State = CacheState.Initialized;
        }

        yield break;
    }

    public IEnumerator LoadResourcesFromBundle(IBundleProxy bundle) => throw new NotImplementedException();

    protected override void OnDestroy()
    {
        UICache.UnregisterAtlas(Key);
        atlas?.Dispose();
        atlas = null;
    }
}

/// <summary>The core library's atlas cache ("core").</summary>
public sealed class CoreCache : AddressableAtlasCache
{
    public const string CacheKey = UICache.CoreKey;

    public override string Key => CacheKey;
}
