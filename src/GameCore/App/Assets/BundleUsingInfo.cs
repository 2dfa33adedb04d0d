/*
 * Pairs a bundle description with its loaded proxy, a use count and the callbacks waiting for it.
 * Set the bundle before calling InvokeAndClean, since the answer carries whatever is held at that
 * moment, null included. The count only marks an unload candidate; dropping the bundle takes a
 * separate UnloadBundle call.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Assets;

/// <summary>One use-counted bundle.</summary>
internal sealed class BundleUsingInfo(BundleInfo bundleInfo)
{
    private readonly List<Block<BundleLoadInfo>> requesters = new();

    public BundleInfo bundleInfo { get; } = bundleInfo;

    public IBundleProxy? bundle { get; set; }

    public int Counter { get; private set; }

    public bool Loaded => bundle is not null;

    public bool UnloadCandidate => Counter < 1;

    public void IncreaseRequestCount() => Counter++;

    public void DecreaseRequestCount() => Counter--;

    public void ResetRequestCount() => Counter = 0;

    public void AddRequester(Block<BundleLoadInfo> callback) => requesters.Add(callback);

    /// <summary>Calls every waiting callback, in order, with one answer; the list is emptied before they run.</summary>
    public void InvokeAndClean()
    {
        if (requesters.Count == 0)
        {
            return;
        }

        // A callback may call AddRequester: the copy keeps this loop valid, and the newcomer waits
        // for the next InvokeAndClean.
        var waiting = requesters.ToArray();
        requesters.Clear();
        var answer = new BundleLoadInfo(bundle, bundleInfo);
        foreach (var callback in waiting)
        {
            callback(answer);
        }
    }

    public void UnloadBundle(bool unloadAllLoadedObjects)
    {
        bundle?.Unload(unloadAllLoadedObjects);
        bundle = null;
    }
}
