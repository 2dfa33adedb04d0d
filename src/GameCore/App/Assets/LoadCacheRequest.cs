using System.Collections;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Assets;

/// <summary>Brings a list of bundles into the bundle cache one after another; the first failure ends it.</summary>
public sealed class LoadCacheRequest : IDisposable
{
    private readonly IRoutineHost behaviour;
    private readonly List<BundleInfo>? infoList;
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

    public void Dispose()
    {
        operation = null;
        disposed = true;
    }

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
