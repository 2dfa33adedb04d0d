using System.Collections;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Assets;

/// <summary>Opens or downloads one bundle through the bundle cache.</summary>
public sealed class LoadBundleRequest
{
    private readonly IRoutineHost behaviour;
    private readonly BundleInfo bundleInfo;
    private readonly BundleCache cache;
    private ContentBundle? bundle;
    private IBundleProxy? proxy;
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

        while (!download.isDone)
        {
            Progress = download.progress;
            yield return null;
        }

        Progress = 1f;
        if (string.IsNullOrEmpty(download.error))
        {
            bundle = download.assetBundle;
            IsSuccess = true;
        }
        else
        {
            Error = download.error;
            Log.Warning("Bundler", "Bundle " + bundleInfo + " failed to load: " + download.error);
            IsFailed = true;
        }

        download.Dispose();
    }

    public sealed class LoadBundleAsync(LoadBundleRequest request) : WaitCondition
    {
        public LoadBundleRequest request { get; } = request;

        public override bool keepWaiting => !request.IsSuccess && !request.IsFailed;
    }
}
