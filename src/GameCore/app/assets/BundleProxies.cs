/*
 * Gives loading code one interface, IBundleProxy, whether an opened bundle lies behind it or
 * nothing does. AssetBundleProxy passes calls to a ContentBundle, loads within the call and wraps
 * the result in an already finished request, while AssetDatabaseBundleProxy answers with null or
 * empty arrays. The asynchronous methods return a BundleRequestProxy, a WaitCondition that a
 * routine yields until keepWaiting turns false and then reads Asset or AllAssets from. Both
 * request types are done from the start, so callers keep the asynchronous pattern although the
 * load itself adds no wait.
 */
using System.Collections;
using Halvorn.GameCore;

namespace Halvorn.Bundler;

/// <summary>Something a timed routine can wait on: the routine stays suspended while <see cref="keepWaiting"/> holds.</summary>
public abstract class WaitCondition : IEnumerator
{
    public abstract bool keepWaiting { get; }

    /// <summary>
    /// There is no value to hand out; a driver only needs the answer of MoveNext.
    /// </summary>
    object? IEnumerator.Current => null;

    /// <summary>
    /// Holds no position of its own: each call reads the condition again, so true means "wait one
    /// more step" and false ends the wait.
    /// </summary>
    bool IEnumerator.MoveNext() => keepWaiting;

    void IEnumerator.Reset()
    {
    }
}

/// <summary>One asynchronous load out of a bundle.</summary>
public abstract class BundleRequestProxy : WaitCondition
{
    public abstract BundleAsset[] AllAssets { get; }

    public abstract BundleAsset? Asset { get; }

    public abstract bool IsDone { get; }

    public override bool keepWaiting => !IsDone;
}

/// <summary>A loaded bundle as everything outside the bundle layer reads it.</summary>
public interface IBundleProxy
{
    bool Unloaded { get; }

    string[] GetAllAssetNames();

    BundleAsset? LoadAsset(string name);

    BundleAsset? LoadAsset(string name, Type type);

    T? LoadAsset<T>(string name)
        where T : BundleAsset;

    BundleRequestProxy LoadAssetAsync(string name);

    BundleRequestProxy LoadAssetAsync(string name, Type type);

    BundleRequestProxy LoadAssetAsync<T>(string name)
        where T : BundleAsset;

    BundleAsset[] LoadAssetsWithSubAssets(string name);

    BundleAsset[] LoadAssetsWithSubAssets(string name, Type type);

    T[] LoadAssetsWithSubAssets<T>(string name)
        where T : BundleAsset;

    BundleRequestProxy LoadAssetWithSubAssetsAsync(string name);

    BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type);

    BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name)
        where T : BundleAsset;

    void Unload(bool unloadAllLoadedObjects);
}

/// <summary>The proxy over an opened bundle. Loads finish at once; an absent bundle counts as unloaded.</summary>
public sealed class AssetBundleProxy : IBundleProxy
{
    private readonly ContentBundle? bundle;

    public AssetBundleProxy(ContentBundle? bundle) => this.bundle = bundle;

    /// <summary>
    /// Worked out at each read instead of being stored, so nothing here has to be updated after
    /// Unload.
    /// </summary>
    public bool Unloaded => !ContentBundle.IsAlive(bundle);

    /// <summary>
    /// An absent bundle gives an empty array, so callers can loop over the result without a null
    /// check.
    /// </summary>
    public string[] GetAllAssetNames() => bundle?.GetAllAssetNames() ?? Array.Empty<string>();

    /// <summary>
    /// Asks for the base type BundleAsset, so the type puts no narrower limit on what may be
    /// returned.
    /// </summary>
    public BundleAsset? LoadAsset(string name) => LoadAsset(name, typeof(BundleAsset));

    public BundleAsset? LoadAsset(string name, Type type) => bundle?.LoadAsset(name, type);

    /// <summary>
    /// The cast with "as" turns an asset of another type into null instead of throwing.
    /// </summary>
    public T? LoadAsset<T>(string name)
        where T : BundleAsset => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// LoadAsset runs before the request is built, so the whole cost of the load falls on this call
    /// and not on the later wait.
    /// </summary>
    public BundleRequestProxy LoadAssetAsync(string name) => new AssetBundleRequestProxy(LoadAsset(name));

    public BundleRequestProxy LoadAssetAsync(string name, Type type) => new AssetBundleRequestProxy(LoadAsset(name, type));

    public BundleRequestProxy LoadAssetAsync<T>(string name)
        where T : BundleAsset => new AssetBundleRequestProxy(LoadAsset<T>(name));

    // The bundle format has no sub-assets: an asset is its own only element.
    public BundleAsset[] LoadAssetsWithSubAssets(string name) => AsArray(LoadAsset(name));

    public BundleAsset[] LoadAssetsWithSubAssets(string name, Type type) => AsArray(LoadAsset(name, type));

    /// <summary>
    /// Gives an array of one element or none; a missing asset never shows up as a null element.
    /// </summary>
    public T[] LoadAssetsWithSubAssets<T>(string name)
        where T : BundleAsset => LoadAsset<T>(name) is { } asset ? [asset] : Array.Empty<T>();

    /// <summary>
    /// A plain load is enough, because the request's AllAssets already presents the single asset as
    /// an array.
    /// </summary>
    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name) => LoadAssetAsync(name);

    public BundleRequestProxy LoadAssetWithSubAssetsAsync(string name, Type type) => LoadAssetAsync(name, type);

    public BundleRequestProxy LoadAssetWithSubAssetsAsync<T>(string name)
        where T : BundleAsset => LoadAssetAsync<T>(name);

    /// <summary>
    /// The proxy keeps its reference to the bundle afterwards, and Unloaded goes on asking that
    /// same object.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects) => bundle?.Unload(unloadAllLoadedObjects);

    /// <summary>
    /// Maps null to an empty array, so the length is 0 or 1 and the element can be used unchecked.
    /// </summary>
    private static BundleAsset[] AsArray(BundleAsset? asset) => asset is null ? Array.Empty<BundleAsset>() : [asset];

    /// <summary>A load that is already finished.</summary>
    public sealed class AssetBundleRequestProxy(BundleAsset? asset) : BundleRequestProxy
    {
        /// <summary>
        /// Builds a new array at each read when there is an asset, so keep the result if it is
        /// needed more than once.
        /// </summary>
        public override BundleAsset[] AllAssets => asset is null ? Array.Empty<BundleAsset>() : [asset];

        public override BundleAsset? Asset => asset;

        public override bool IsDone => true;
    }
}

/// <summary>A stand-in bundle for running without built bundles: it finds no assets.</summary>
public sealed class AssetDatabaseBundleProxy : IBundleProxy
{
    /// <summary>
    /// One shared instance can serve all callers, since an array of length zero has no element to
    /// overwrite.
    /// </summary>
    public static readonly BundleAsset[] EmptyObjectArray = Array.Empty<BundleAsset>();

    private readonly string bundleName;

    /// <summary>
    /// Lower-cased without regard to the machine's culture, so "UI/Icons" is kept as "ui/icons"
    /// everywhere. A null name throws here.
    /// </summary>
    public AssetDatabaseBundleProxy(string bundleName) => this.bundleName = bundleName.ToLowerInvariant();

    public string BundleName => bundleName;

    /// <summary>
    /// Stays false even after Unload, so code that checks it first, such as the manager's asset
    /// routine, goes on to load and receives null.
    /// </summary>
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
    /// No bundle is held, so the flag has no effect here; the call is turned into a general request
    /// to ResourceUnloadManager.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects) => ResourceUnloadManager.RequestUnload();

    public sealed class AssetDatabaseBundleRequestProxy : BundleRequestProxy
    {
        public override BundleAsset[] AllAssets => EmptyObjectArray;

        public override BundleAsset? Asset => null;

        public override bool IsDone => true;
    }
}
