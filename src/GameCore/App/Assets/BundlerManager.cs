using System.Collections;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Models;

namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// The scene object through which the game reaches its bundles: prepares the bundle cache at start-up, loads
/// bundles with use counting and loads single assets out of them.
/// </summary>
public class BundlerManager : Behaviour, IRoutineHost
{
    public const string CachingFailedError = "Caching failed";

    public BundleMetaConfiguration? configuration;

    private readonly Dictionary<BundleInfo, BundleUsingInfo> usingInfoByInfo = new(ReferenceEqualityComparer.Instance);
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

    void IRoutineHost.StartRoutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Brings the force-cached bundles into the cache; events tell the start, the progress and the end.</summary>
    public void PrepareCache()
    {
        if (OnCachePreparing || CachePrepared || !ConfigurationExists)
        {
            return;
        }

        OnCachePreparing = true;
        request = new LoadCacheRequest(this, configuration!.GenerateBundleInfoToCacheList(), Cache);
        StartRoutine(PrepareCacheAsync(request));
    }

    /// <summary>Takes one use of a bundle; <paramref name="onFinish"/> is called when it is loaded or has failed.</summary>
    public void LoadAssetBundle(BundleInfo? bundleInfo, Block<BundleLoadInfo>? onFinish)
    {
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
            usingInfo.IncreaseRequestCount();
            if (usingInfo.Loaded)
            {
                onFinish(new BundleLoadInfo(usingInfo.bundle, bundleInfo));
            }
            else
            {
                usingInfo.AddRequester(onFinish);
            }

            return;
        }

        usingInfo = new BundleUsingInfo(bundleInfo);
        usingInfoByInfo.Add(bundleInfo, usingInfo);
        usingInfo.IncreaseRequestCount();
        usingInfo.AddRequester(onFinish);
        StartRoutine(LoadAssetBundleRoutine(usingInfo));
    }

    /// <summary>Gives back one use of a bundle received through <see cref="LoadAssetBundle"/>.</summary>
    public void UnloadAssetBundle(IBundleProxy? bundle)
    {
        if (bundle is null || !usingInfoByBundle.TryGetValue(bundle, out var usingInfo))
        {
            return;
        }

        usingInfo.DecreaseRequestCount();
        CheckForFullUnload(usingInfo);
    }

    /// <summary>A new uncounted request; the caller starts it, waits on it and unloads the bundle itself.</summary>
    public LoadBundleRequest LoadAssetBundleAsync(BundleInfo bundleInfo) => new(this, bundleInfo, Cache);

    public void LoadAsset<T>(IBundleProxy? bundle, string? assetName, Block<AssetLoadInfo<T>>? onFinish)
        where T : BundleAsset => StartRoutine(LoadAssetRoutine(bundle, assetName, onFinish));

    protected override void Awake() => DontDestroyOnLoadUtils.MarkDontDestroyOnLoad(this);

    private static bool DataAssetAlive(DataAsset? asset) => DataAsset.IsAlive(asset);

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

            if (cacheRequest.Current != status.ItemIndex || Math.Abs(cacheRequest.CurrentProgress - status.ItemProgress) > 0.001f)
            {
                status.ItemIndex = cacheRequest.Current;
                status.ItemProgress = cacheRequest.CurrentProgress;
                OnCachingItemStatusChanged?.Invoke(this, status);
            }

            yield return null;
        }

        OnCachingStateChanged?.Invoke(this, new BundlerEventArgs(false, error));
        CleanCacheObservables();
    }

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
            usingInfo.bundle = loadRequest.ProxyBundle;
            usingInfoByBundle[usingInfo.bundle!] = usingInfo;
        }

        usingInfo.InvokeAndClean();
        if (!loadRequest.IsSuccess)
        {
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

        if (usingInfoByInfo.TryGetValue(usingInfo.bundleInfo, out var entry) && ReferenceEquals(entry, usingInfo))
        {
            usingInfoByInfo.Remove(usingInfo.bundleInfo);
        }

        usingInfo.UnloadBundle(true);
    }

    private static IEnumerator LoadAssetRoutine<T>(IBundleProxy? bundle, string? assetName, Block<AssetLoadInfo<T>>? onFinish)
        where T : BundleAsset
    {
        T? asset = null;
        if (bundle is not null && assetName is not null && !bundle.Unloaded)
        {
            var load = bundle.LoadAssetAsync<T>(assetName);
            yield return load;
            asset = load.Asset as T;
        }

        onFinish?.Invoke(new AssetLoadInfo<T>(asset, bundle));
    }
}
