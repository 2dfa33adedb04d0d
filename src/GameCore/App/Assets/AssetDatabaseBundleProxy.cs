/*
 * Answers all of IBundleProxy as if nothing were found: null for single assets, empty arrays for
 * lists, and requests that are already done. The bundle name is kept only for BundleName; no
 * lookup uses it. Unloaded stays false even after Unload, so it can't tell callers that the bundle
 * was given up.
 */
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Assets;

/// <summary>A stand-in bundle for running without built bundles: it finds no assets.</summary>
public sealed class AssetDatabaseBundleProxy : IBundleProxy
{
    /// <summary>
    /// One array serves the non-generic sub-asset loads and the requests; having no elements, it
    /// can't be changed by a caller.
    /// </summary>
    public static readonly BundleAsset[] EmptyObjectArray = Array.Empty<BundleAsset>();

    private readonly string bundleName;

    /// <summary>
    /// Invariant lower-casing keeps "UI_Main" as "ui_main" under any system language; a null name
    /// throws here.
    /// </summary>
    public AssetDatabaseBundleProxy(string bundleName) => this.bundleName = bundleName.ToLowerInvariant();

    public string BundleName => bundleName;

    public bool Unloaded => false;

    public string[] GetAllAssetNames() => Array.Empty<string>();

    public BundleAsset? LoadAsset(string name) => null;

    public BundleAsset? LoadAsset(string name, Type type) => null;

    public T? LoadAsset<T>(string name)
        where T : BundleAsset => null;

    public BundleRequestProxy LoadAssetAsync(string name) => new AssetDatabaseBundleRequestProxy();

    public BundleRequestProxy LoadAssetAsync(string name, Type type) => new AssetDatabaseBundleRequestProxy();

    public BundleRequestProxy LoadAssetAsync<T>(string name)
        where T : BundleAsset => new AssetDatabaseBundleRequestProxy();

    public BundleAsset[] LoadAssetsWithSubAssets(string name) => EmptyObjectArray;

    public BundleAsset[] LoadAssetsWithSubAssets(string name, Type type) => EmptyObjectArray;

    public T[] LoadAssetsWithSubAssets<T>(string name)
        where T : BundleAsset => Array.Empty<T>();

    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name) => new AssetDatabaseBundleRequestProxy();

    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type) => new AssetDatabaseBundleRequestProxy();

    public BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name)
        where T : BundleAsset => new AssetDatabaseBundleRequestProxy();

    /// <summary>
    /// There is no bundle to close, so this only requests a resource unload, and true and false act
    /// alike.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects) => ResourceUnloadManager.RequestUnload();

    public sealed class AssetDatabaseBundleRequestProxy : BundleRequestProxy
    {
        public override BundleAsset[] AllAssets => EmptyObjectArray;

        /// <summary>
        /// Code that waits on IsDone goes on at once, so it must test this for null.
        /// </summary>
        public override BundleAsset? Asset => null;

        public override bool IsDone => true;
    }
}
