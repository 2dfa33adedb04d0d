
/*
 * Adapts a ContentBundle, which may be absent, to IBundleProxy. Each load form ends in
 * LoadAsset(name, Type), which asks the bundle, or gives null when there is none. The asynchronous
 * forms make that call straight away and wrap its answer in a finished request.
 */
namespace Halvorn.GameCore.App.Assets;

/// <summary>The proxy over an opened bundle. Loads finish at once; an absent bundle counts as unloaded.</summary>
public sealed class AssetBundleProxy : IBundleProxy
{
    private readonly ContentBundle? bundle;

    public AssetBundleProxy(ContentBundle? bundle) => this.bundle = bundle;

    /// <summary>
    /// Asked of the bundle on each read, not remembered from Unload, so a bundle closed by another
    /// route can show here too.
    /// </summary>
    public bool Unloaded => !ContentBundle.IsAlive(bundle);

    public string[] GetAllAssetNames() => bundle?.GetAllAssetNames() ?? Array.Empty<string>();

    public BundleAsset? LoadAsset(string name) => LoadAsset(name, typeof(BundleAsset));

    public BundleAsset? LoadAsset(string name, Type type) => bundle?.LoadAsset(name, type);

    /// <summary>
    /// The cast turns an asset of another type into null instead of throwing.
    /// </summary>
    public T? LoadAsset<T>(string name)
        where T : BundleAsset => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// The load runs inside this call, so its cost and any exception reach the caller before a
    /// request exists.
    /// </summary>
    public BundleRequestProxy LoadAssetAsync(string name) => new AssetBundleRequestProxy(LoadAsset(name));

    public BundleRequestProxy LoadAssetAsync(string name, Type type) => new AssetBundleRequestProxy(LoadAsset(name, type));

    public BundleRequestProxy LoadAssetAsync<T>(string name)
        where T : BundleAsset => new AssetBundleRequestProxy(LoadAsset<T>(name));

    // The bundle format has no sub-assets: an asset is its own only element.
    public BundleAsset[] LoadAssetsWithSubAssets(string name) => AsArray(LoadAsset(name));

    public BundleAsset[] LoadAssetsWithSubAssets(string name, Type type) => AsArray(LoadAsset(name, type));

    /// <summary>
    /// A found asset gives one element and a missing one gives an empty array, so callers can loop
    /// without a null test.
    /// </summary>
    public T[] LoadAssetsWithSubAssets<T>(string name)
        where T : BundleAsset => LoadAsset<T>(name) is { } asset ? [asset] : Array.Empty<T>();

    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name) => LoadAssetAsync(name);

    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type) => LoadAssetAsync(name, type);

    public BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name)
        where T : BundleAsset => LoadAssetAsync<T>(name);

    public void Unload(bool unloadAllLoadedObjects) => bundle?.Unload(unloadAllLoadedObjects);

    private static BundleAsset[] AsArray(BundleAsset? asset) => asset is null ? Array.Empty<BundleAsset>() : [asset];

    /// <summary>A load that is already finished.</summary>
    public sealed class AssetBundleRequestProxy(BundleAsset? asset) : BundleRequestProxy
    {
        /// <summary>
        /// With an asset present, each read builds a new array.
        /// </summary>
        public override BundleAsset[] AllAssets => asset is null ? Array.Empty<BundleAsset>() : [asset];

        public override BundleAsset? Asset => asset;

        public override bool IsDone => true;
    }
}
