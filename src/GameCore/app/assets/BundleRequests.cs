/*
 * Runs bundle work as routines on an IRoutineHost, with one request object per job.
 * LoadBundleRequest is the base: it opens a local bundle or fetches a remote one through
 * BundleCache and offers the result as a proxy. LoadCacheRequest runs one such request after
 * another and unloads each bundle once it has arrived, while LoadAssetRequest runs a single one
 * and takes an asset from it. In all three, Load starts the routine on its first call and later
 * returns the same wait condition, which holds until the routine sets its success or failure flag.
 * Results should be read after that point.
 */
using System.Collections;
using Halvorn.Engine;
using Halvorn.GameCore;

namespace Halvorn.Bundler;

/// <summary>Opens or downloads one bundle through the bundle cache.</summary>
public sealed class LoadBundleRequest
{
    private readonly IRoutineHost behaviour;
    private readonly BundleInfo bundleInfo;
    private readonly BundleCache cache;
    private ContentBundle? bundle;
    /// <summary>
    /// Created on the first read after success and then kept, so every reader gets the same object.
    /// BundlerManager finds its entries by the identity of this proxy.
    /// </summary>
    private IBundleProxy? proxy;
    /// <summary>
    /// Doubles as the "already started" mark: null means that Load has not been called yet.
    /// </summary>
    private LoadBundleAsync? operation;

    internal LoadBundleRequest(IRoutineHost behaviour, BundleInfo bundleInfo, BundleCache? cache = null)
    {
        this.behaviour = behaviour;
        this.bundleInfo = bundleInfo;
        this.cache = cache ?? BundleCache.Default;
    }

    public float Progress { get; private set; }

    public bool IsSuccess { get; private set; }

    public bool IsFailed { get; private set; }

    public bool IsFinished => IsSuccess || IsFailed;

    /// <summary>The error text of a failed load ("" otherwise).</summary>
    public string Error { get; private set; } = string.Empty;

    public BundleInfo BundleInfo => bundleInfo;

    public IBundleProxy? ProxyBundle
    {
        get
        {
            if (proxy is not null)
            {
                return proxy;
            }

            // Before success nothing is stored, so reading too early returns null without spoiling
            // a later read.
            if (IsSuccess)
            {
                proxy = new AssetBundleProxy(bundle);
            }

            return proxy;
        }
    }

    /// <summary>The wait condition; the first call starts the load.</summary>
    public LoadBundleAsync Load()
    {
        if (operation is null)
        {
            // Set before the routine starts, so a repeated call finds it and cannot start a second
            // load.
            operation = new LoadBundleAsync(this);
            behaviour.StartRoutine(Routine());
        }

        return operation;
    }

    private IEnumerator Routine()
    {
        BundleDownload download;
        if (!bundleInfo.HasSafeLocation(out var problem))
        {
            // A rejected location gets a download that is finished on the spot with the problem as
            // its error, so it ends in the same failure branch as a real download and the cache is
            // not touched.
            download = new BundleDownload();
            download.Finish(null, problem);
        }
        else if (bundleInfo.IsLocal)
        {
            download = cache.OpenLocal(bundleInfo.Path);
        }
        else
        {
            download = cache.LoadFromCacheOrDownload(bundleInfo.RemotePathAndroid, bundleInfo.Version);
        }

        // A download that is already done skips this loop, and the routine then ends without
        // yielding at all.
        while (!download.isDone)
        {
            Progress = download.progress;
            yield return null;
        }

        // Reaches 1 on failure too, so a full progress value does not mean success.
        Progress = 1f;
        if (string.IsNullOrEmpty(download.error))
        {
            // The bundle must be in place before IsSuccess is set, because ProxyBundle wraps and
            // keeps whatever this field holds once that flag is true.
            bundle = download.assetBundle;
            IsSuccess = true;
        }
        else
        {
            Error = download.error;
            Log.Warning("Bundler", "Bundle " + bundleInfo + " failed to load: " + download.error);
            IsFailed = true;
        }

        // Comes last, after the bundle and the error text have been taken from the download.
        download.Dispose();
    }

    public sealed class LoadBundleAsync(LoadBundleRequest request) : WaitCondition
    {
        public LoadBundleRequest request { get; } = request;

        public override bool keepWaiting => !request.IsSuccess && !request.IsFailed;
    }
}

/// <summary>Brings a list of bundles into the bundle cache one after another; the first failure ends it.</summary>
public sealed class LoadCacheRequest : IDisposable
{
    private readonly IRoutineHost behaviour;
    private readonly List<BundleInfo>? infoList;
    /// <summary>
    /// May stay null; it is passed on as it is, and LoadBundleRequest then picks the default cache.
    /// </summary>
    private readonly BundleCache? cache;
    private LoadCacheAsync? operation;
    private bool disposed;

    internal LoadCacheRequest(IRoutineHost behaviour, List<BundleInfo>? infoList, BundleCache? cache = null)
    {
        this.behaviour = behaviour;
        this.infoList = infoList;
        this.cache = cache;
    }

    public bool IsSuccess { get; private set; }

    public bool IsFailed { get; private set; }

    public bool IsFinished => IsSuccess || IsFailed;

    public int Current { get; private set; }

    public float CurrentProgress { get; private set; }

    /// <summary>
    /// A null list counts as zero bundles, so the routine skips its loop and reports success
    /// straight away.
    /// </summary>
    public int Count => infoList?.Count ?? 0;

    public LoadCacheAsync? Load()
    {
        if (disposed)
        {
            return null;
        }

        if (operation is null)
        {
            operation = new LoadCacheAsync(this);
            behaviour.StartRoutine(Routine());
        }

        return operation;
    }

    /// <summary>
    /// Bars later calls of Load, which then return null. It does not itself stop a routine that is
    /// already running.
    /// </summary>
    public void Dispose()
    {
        operation = null;
        disposed = true;
    }

    /// <summary>
    /// Works through the list strictly in order. With three bundles of which the second fails,
    /// Current goes from 0 to 1 and stays there, IsFailed is set and the third is not requested.
    /// When all succeed, Current ends equal to Count.
    /// </summary>
    private IEnumerator Routine()
    {
        Current = 0;
        while (Current < Count)
        {
            CurrentProgress = 0f;
            var request = new LoadBundleRequest(behaviour, infoList![Current], cache);
            request.Load();
            yield return null;
            while (true)
            {
                if (request.IsSuccess)
                {
                    // The aim is just to have the bundle in the cache, so it is unloaded with its
                    // objects before the next one is requested, and the list is not held open all
                    // at once.
                    request.ProxyBundle?.Unload(true);
                    yield return null;
                    Current++;
                    break;
                }

                if (request.IsFailed)
                {
                    IsFailed = true;
                    yield break;
                }

                CurrentProgress = request.Progress;
                yield return null;
            }
        }

        IsSuccess = true;
    }

    public sealed class LoadCacheAsync(LoadCacheRequest request) : WaitCondition
    {
        public LoadCacheRequest request { get; } = request;

        public override bool keepWaiting => !request.IsSuccess && !request.IsFailed;
    }
}

/// <summary>Loads one bundle, takes one asset out of it and lets the bundle go (keeping the asset).</summary>
public sealed class LoadAssetRequest
{
    private readonly IRoutineHost behaviour;
    private readonly BundleInfo bundleInfo;
    private readonly string assetPath;
    private readonly Type assetType;
    private readonly BundleCache? cache;
    private LoadAssetAsync? operation;

    public LoadAssetRequest(IRoutineHost behaviour, BundleInfo bundleInfo, string assetPath, Type assetType, BundleCache? cache = null)
    {
        this.behaviour = behaviour;
        this.bundleInfo = bundleInfo;
        this.assetPath = assetPath;
        this.assetType = assetType;
        this.cache = cache;
    }

    public BundleAsset? Asset { get; private set; }

    public bool IsLoaded { get; private set; }

    public bool IsFailed { get; private set; }

    public LoadAssetAsync Load()
    {
        if (operation is null)
        {
            operation = new LoadAssetAsync(this);
            behaviour.StartRoutine(Routine());
        }

        return operation;
    }

    private IEnumerator Routine()
    {
        var request = new LoadBundleRequest(behaviour, bundleInfo, cache);
        // The routine rests on the wait condition, so after this line exactly one of success and
        // failure has been set.
        yield return request.Load();
        if (request.IsFailed)
        {
            IsFailed = true;
            yield break;
        }

        var proxy = request.ProxyBundle!;
        // The path is lower-cased here, so "UI/Icon.png" is looked up as "ui/icon.png".
        var load = proxy.LoadAssetAsync(assetPath.ToLowerInvariant(), assetType);
        yield return load;
        // The asset is taken before the bundle is unloaded, and false is passed so that the asset
        // outlives it. IsLoaded comes last because it releases the waiters. It is set even when
        // the asset was not found, so check Asset for null as well.
        Asset = load.Asset;
        proxy.Unload(false);
        IsLoaded = true;
    }

    public sealed class LoadAssetAsync(LoadAssetRequest request) : WaitCondition
    {
        public LoadAssetRequest request { get; } = request;

        public override bool keepWaiting => !request.IsLoaded && !request.IsFailed;
    }
}
