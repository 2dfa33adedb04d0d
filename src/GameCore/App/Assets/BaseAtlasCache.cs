using System.Collections;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// A cache of interface sprites read from the asset bundle of the current graphic scale: every asset under
/// "Assets/Atlases/x{scale}" goes into the atlas registered under <see cref="Key"/>.
/// </summary>
public abstract class BaseAtlasCache : ResourceCache
{
    private const string atlasPathTemplate = "Assets/Atlases/{0}";

    protected string atlasPath = string.Empty;
    protected EditableAtlas? atlas;

    /// <summary>Turns a loaded bundle asset into sprites (the bundle format keeps pictures as binary assets).</summary>
    private static Func<BundleAsset, IEnumerable<Sprite>> SpriteReader { get; set; } = static _ => Array.Empty<Sprite>();

    /// <summary>Gives the bundle of a graphic scale (none: the atlas stays empty).</summary>
    private Func<Scale, IBundleProxy?>? BundleSource { get; set; }

    public abstract string Key { get; }

    public IScaleSelector? Selector => UICache.TakeSelector(Key);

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
    private IEnumerator LoadResourcesFromBundle(IBundleProxy bundle, Scale scale)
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
