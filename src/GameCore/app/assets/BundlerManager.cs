/*
 * Prepares the bundle cache at start-up and shares loaded bundles among callers by counting uses.
 * PrepareCache runs a LoadCacheRequest and turns its polled state into events. LoadAssetBundle
 * keeps one BundleUsingInfo per BundleInfo: the first call starts a load, calls made meanwhile
 * queue their callbacks, and later ones are answered at once. Two dictionaries lead to the same
 * entry, one by info and one by proxy, and must be kept in step. Each successful LoadAssetBundle
 * should be matched by one UnloadAssetBundle with the proxy received, since the bundle is unloaded
 * when the count falls below one.
 */
using System.Collections;
using Halvorn.Engine;
using Halvorn.GameCore;
using Newtonsoft.Json.Linq;

namespace Halvorn.Bundler;

public delegate void BundlerEventHandler(object sender, BundlerEventArgs args);

public delegate void CachingStatusEventHandler(object sender, CachingStatusEventArgs args);

/// <summary>Start or end of a cache preparation.</summary>
public sealed class BundlerEventArgs(bool started, string? error) : EventArgs
{
    public bool IsStarted => started;

    public bool IsFinished => !started;

    /// <summary>
    /// An empty text counts as no error, just like null.
    /// </summary>
    public bool HasError => !string.IsNullOrEmpty(error);

    public string? Error => error;
}

/// <summary>Progress of a cache preparation: the bundle being cached and its progress.</summary>
public sealed class CachingStatusEventArgs(int itemIndex, float itemProgress) : EventArgs
{
    /// <summary>
    /// Can be set within the assembly because one instance is reused for all progress events of a
    /// run. A listener that keeps the object will see its values change, so copy the numbers
    /// instead.
    /// </summary>
    public int ItemIndex { get; internal set; } = itemIndex;

    public float ItemProgress { get; internal set; } = itemProgress;
}

/// <summary>The answer to a bundle load; <see cref="Success"/> when it carries a bundle.</summary>
public sealed class BundleLoadInfo(IBundleProxy? bundle, BundleInfo? info)
{
    public IBundleProxy? bundle { get; } = bundle;

    public BundleInfo? info { get; } = info;

    public bool Success => bundle is not null;
}

/// <summary>The answer to an asset load.</summary>
public sealed class AssetLoadInfo<T>(T? asset, IBundleProxy? bundle)
    where T : BundleAsset
{
    public T? asset { get; } = asset;

    public IBundleProxy? bundle { get; } = bundle;

    /// <summary>
    /// Asked again at each read, so it reports the asset's state now and not at the time of the
    /// answer.
    /// </summary>
    public bool Success => BundleAsset.IsAlive(asset);
}

/// <summary>One use-counted bundle.</summary>
internal sealed class BundleUsingInfo(BundleInfo bundleInfo)
{
    /// <summary>
    /// Callbacks that wait for the load in progress; once the bundle is there, new callers are
    /// answered directly and do not enter this list.
    /// </summary>
    private readonly List<Block<BundleLoadInfo>> requesters = new();

    public BundleInfo bundleInfo { get; } = bundleInfo;

    public IBundleProxy? bundle { get; set; }

    public int Counter { get; private set; }

    public bool Loaded => bundle is not null;

    /// <summary>
    /// True for zero and for anything below it.
    /// </summary>
    public bool UnloadCandidate => Counter < 1;

    public void IncreaseRequestCount() => Counter++;

    public void DecreaseRequestCount() => Counter--;

    public void ResetRequestCount() => Counter = 0;

    public void AddRequester(Block<BundleLoadInfo> callback) => requesters.Add(callback);

    public void RemoveRequester(Block<BundleLoadInfo> callback) => requesters.Remove(callback);

    /// <summary>Calls every waiting callback, in order, with one answer; the list is emptied before they run.</summary>
    public void InvokeAndClean()
    {
        if (requesters.Count == 0)
        {
            return;
        }

        // The loop walks a copy, so a callback that adds or removes a requester cannot disturb the
        // enumeration.
        var waiting = requesters.ToArray();
        requesters.Clear();
        var answer = new BundleLoadInfo(bundle, bundleInfo);
        foreach (var callback in waiting)
        {
            callback(answer);
        }
    }

    /// <summary>
    /// Clearing the reference makes Loaded false and turns a second call into a no-op.
    /// </summary>
    public void UnloadBundle(bool unloadAllLoadedObjects)
    {
        bundle?.Unload(unloadAllLoadedObjects);
        bundle = null;
    }
}

/// <summary>
/// The scene object through which the game reaches its bundles: prepares the bundle cache at start-up, loads
/// bundles with use counting and loads single assets out of them.
/// </summary>
public class BundlerManager : Behaviour, IRoutineHost
{
    public const string CachingFailedError = "Caching failed";

    public BundleMetaConfiguration? configuration;

    /// <summary>
    /// Keys are compared by identity: two BundleInfo objects with equal contents are two entries,
    /// each with its own load and count. Callers share a bundle only by passing the same object.
    /// </summary>
    private readonly Dictionary<BundleInfo, BundleUsingInfo> usingInfoByInfo = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled only when a load succeeds; it lets UnloadAssetBundle find the entry from the proxy
    /// alone.
    /// </summary>
    private readonly Dictionary<IBundleProxy, BundleUsingInfo> usingInfoByBundle = new(ReferenceEqualityComparer.Instance);
    private LoadCacheRequest? request;

    public event BundlerEventHandler? OnCachingStateChanged;

    public event CachingStatusEventHandler? OnCachingItemStatusChanged;

    /// <summary>The bundle cache used by this manager's loads (the process's by default).</summary>
    public BundleCache? Cache { get; set; }

    public bool OnCachePreparing { get; private set; }

    public bool CachePrepared { get; private set; }

    public int CacheItemCount { get; private set; }

    public bool ConfigurationExists => DataAssetAlive(configuration);

    internal int UsingCount => usingInfoByInfo.Count;

    /// <summary>
    /// Lets the request classes start routines on this object. The inner call goes to the inherited
    /// method, not back to this one.
    /// </summary>
    void IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Brings the force-cached bundles into the cache; events tell the start, the progress and the end.</summary>
    public void PrepareCache()
    {
        // Does nothing during a run, after a successful one or without a configuration. A failed
        // run leaves both flags false, so calling again starts a new attempt.
        if (OnCachePreparing || CachePrepared || !ConfigurationExists)
        {
            return;
        }

        OnCachePreparing = true;
        request = new LoadCacheRequest(this, configuration!.GenerateBundleInfoToCacheList(), Cache);
        StartRoutine(PrepareCacheAsync(request));
    }

    /// <summary>Drops every cached version of one bundle.</summary>
    public void ClearBundleCache(BundleInfo bundleInfo)
    {
        var cache = Cache ?? BundleCache.Default;
        // A local bundle or one without an address is skipped. The address is the same one that
        // LoadBundleRequest passes to the cache when it downloads.
        if (!bundleInfo.IsLocal && bundleInfo.RemotePathAndroid is { } address)
        {
            cache.ClearAllCachedVersions(address);
        }
    }

    public void ApplyPatch(JToken? node) => configuration?.ApplyPatch(node);

    /// <summary>Takes one use of a bundle; <paramref name="onFinish"/> is called when it is loaded or has failed.</summary>
    public void LoadAssetBundle(BundleInfo? bundleInfo, Block<BundleLoadInfo>? onFinish)
    {
        // Without a callback no use is counted and no load is started, so there is nothing to give
        // back.
        if (onFinish is null)
        {
            return;
        }

        if (bundleInfo is null)
        {
            onFinish(new BundleLoadInfo(null, null));
            return;
        }

        if (usingInfoByInfo.TryGetValue(bundleInfo, out var usingInfo))
        {
            // The use is counted before the callback runs. If the count was 1 and the callback
            // gives its use back at once, it goes to 2 and back to 1, and the first holder keeps
            // the bundle.
            usingInfo.IncreaseRequestCount();
            if (usingInfo.Loaded)
            {
                // This answer comes before LoadAssetBundle returns, so callers must be ready for
                // an immediate callback.
                onFinish(new BundleLoadInfo(usingInfo.bundle, bundleInfo));
            }
            else
            {
                usingInfo.AddRequester(onFinish);
            }

            return;
        }

        usingInfo = new BundleUsingInfo(bundleInfo);
        // Registered before the routine starts, so a second request during the load joins this
        // entry instead of opening the bundle again.
        usingInfoByInfo.Add(bundleInfo, usingInfo);
        usingInfo.IncreaseRequestCount();
        usingInfo.AddRequester(onFinish);
        StartRoutine(LoadAssetBundleRoutine(usingInfo));
    }

    /// <summary>Gives back one use of a bundle received through <see cref="LoadAssetBundle"/>.</summary>
    public void UnloadAssetBundle(IBundleProxy? bundle)
    {
        // A proxy that is not in the table is ignored. That covers bundles from
        // LoadAssetBundleAsync, which are not counted and have to be unloaded by their owner.
        if (bundle is null || !usingInfoByBundle.TryGetValue(bundle, out var usingInfo))
        {
            return;
        }

        // After three loads the count is 3; two calls bring it to 1 and the bundle stays, and the
        // third brings it to 0 and the check below unloads it.
        usingInfo.DecreaseRequestCount();
        CheckForFullUnload(usingInfo);
    }

    /// <summary>A new uncounted request; the caller starts it, waits on it and unloads the bundle itself.</summary>
    public LoadBundleRequest LoadAssetBundleAsync(BundleInfo bundleInfo) => new(this, bundleInfo, Cache);

    public void LoadAsset<T>(IBundleProxy? bundle, string? assetName, Block<AssetLoadInfo<T>>? onFinish)
        where T : BundleAsset => StartRoutine(LoadAssetRoutine(bundle, assetName, onFinish));

    protected override void Awake() => Halvorn.Common.Utils.DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(this);

    private static bool DataAssetAlive(Halvorn.Common.Models.DataAsset? asset) => Halvorn.Common.Models.DataAsset.IsAlive(asset);

    /// <summary>
    /// Polls the request once per step and reports what changed. Listeners first get a status event
    /// with the starting values, then the start event, then progress, and at last the end event
    /// with an error text or null.
    /// </summary>
    private IEnumerator PrepareCacheAsync(LoadCacheRequest cacheRequest)
    {
        CacheItemCount = cacheRequest.Count;
        var status = new CachingStatusEventArgs(cacheRequest.Current, cacheRequest.CurrentProgress);
        OnCachingItemStatusChanged?.Invoke(this, status);
        OnCachingStateChanged?.Invoke(this, new BundlerEventArgs(true, null));
        cacheRequest.Load();
        string? error;
        while (true)
        {
            if (cacheRequest.IsSuccess)
            {
                OnCachePreparing = false;
                CachePrepared = true;
                error = cacheRequest.IsFailed ? CachingFailedError : null;
                break;
            }

            if (cacheRequest.IsFailed)
            {
                OnCachePreparing = false;
                error = CachingFailedError;
                break;
            }

            // A new item is reported at once, but progress within an item only when it moved by
            // more than 0.001 since the last report: 0.500 to 0.5005 is silent, 0.500 to 0.502
            // raises the event.
            if (cacheRequest.Current != status.ItemIndex || Math.Abs(cacheRequest.CurrentProgress - status.ItemProgress) > 0.001f)
            {
                status.ItemIndex = cacheRequest.Current;
                status.ItemProgress = cacheRequest.CurrentProgress;
                OnCachingItemStatusChanged?.Invoke(this, status);
            }

            yield return null;
        }

        // The flags are already set and CacheItemCount is not yet cleared, so a handler of the end
        // event can read the final state.
        OnCachingStateChanged?.Invoke(this, new BundlerEventArgs(false, error));
        CleanCacheObservables();
    }

    /// <summary>
    /// Drops the progress listeners but keeps those of OnCachingStateChanged, so a new attempt
    /// after a failure needs its progress listeners added again.
    /// </summary>
    private void CleanCacheObservables()
    {
        OnCachingItemStatusChanged = null;
        CacheItemCount = 0;
    }

    private IEnumerator LoadAssetBundleRoutine(BundleUsingInfo usingInfo)
    {
        var loadRequest = LoadAssetBundleAsync(usingInfo.bundleInfo);
        yield return loadRequest.Load();
        if (loadRequest.IsSuccess)
        {
            // The proxy is stored and entered in the table before the callbacks run, because a
            // callback may give the bundle back at once and UnloadAssetBundle looks it up there.
            usingInfo.bundle = loadRequest.ProxyBundle;
            usingInfoByBundle[usingInfo.bundle!] = usingInfo;
        }

        usingInfo.InvokeAndClean();
        if (!loadRequest.IsSuccess)
        {
            // A failed load is forgotten whatever its count, so a later request for the same info
            // starts afresh and callers have no use to give back.
            usingInfoByInfo.Remove(usingInfo.bundleInfo);
            usingInfo.ResetRequestCount();
            CheckForFullUnload(usingInfo);
        }
    }

    private void CheckForFullUnload(BundleUsingInfo usingInfo)
    {
        if (!usingInfo.UnloadCandidate)
        {
            return;
        }

        if (usingInfo.bundle is not null)
        {
            usingInfoByBundle.Remove(usingInfo.bundle);
        }

        // Removes the entry only if it is still this one. After a failed load it is already gone,
        // and a newer entry under the same info must stay.
        if (usingInfoByInfo.TryGetValue(usingInfo.bundleInfo, out var entry) && ReferenceEquals(entry, usingInfo))
        {
            usingInfoByInfo.Remove(usingInfo.bundleInfo);
        }

        // Passing true lets the objects loaded from the bundle go with it, so assets must not be
        // used after the last use is given back.
        usingInfo.UnloadBundle(true);
    }

    private static IEnumerator LoadAssetRoutine<T>(IBundleProxy? bundle, string? assetName, Block<AssetLoadInfo<T>>? onFinish)
        where T : BundleAsset
    {
        T? asset = null;
        // With no bundle, no name or an unloaded bundle, the load is skipped and the callback
        // still runs, carrying a null asset, so the caller gets an answer in every one of these
        // cases.
        if (bundle is not null && assetName is not null && !bundle.Unloaded)
        {
            var load = bundle.LoadAssetAsync<T>(assetName);
            yield return load;
            asset = load.Asset as T;
        }

        onFinish?.Invoke(new AssetLoadInfo<T>(asset, bundle));
    }
}
