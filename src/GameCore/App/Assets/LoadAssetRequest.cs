using System.Collections;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Assets;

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
        yield return request.Load();
        if (request.IsFailed)
        {
            IsFailed = true;
            yield break;
        }

        var proxy = request.ProxyBundle!;
        var load = proxy.LoadAssetAsync(assetPath.ToLowerInvariant(), assetType);
        yield return load;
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
