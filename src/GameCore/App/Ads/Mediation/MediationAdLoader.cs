/*
 * Wraps the service's load events in a task: LoadAd subscribes, starts the load, and the first
 * event completes the task. An instance serves one load, since its task completes only once.
 */
namespace Halvorn.GameCore.App.Ads.Mediation;

/// <summary>Turns one load into an awaitable result: the first loaded or load-failed event of its ad kind decides.</summary>
public abstract class MediationAdLoader(IMediationService service)
{
    /// <summary>
    /// Awaiting code resumes outside the service's event call.
    /// </summary>
    private readonly TaskCompletionSource<bool> completionSource = new(TaskCreationOptions.RunContinuationsAsynchronously);

    protected IMediationService Service { get; } = service;

    public Task<bool> LoadAd(string unitId)
    {
        // Must come before the load, because LocalTestMediation raises loaded inside the call when
        // the ad is ready.
        SubscribeCallbacks();
        DoLoadAd(unitId);
        return completionSource.Task;
    }

    protected abstract void DoLoadAd(string unitId);

    protected abstract void SubscribeCallbacks();

    protected abstract void UnsubscribeCallbacks();

    protected void OnAdLoaded(string unitId, MediationAdInfo info)
    {
        UnsubscribeCallbacks();
        completionSource.TrySetResult(true);
    }

    protected void OnAdLoadFailed(string unitId, MediationError error)
    {
        UnsubscribeCallbacks();
        completionSource.TrySetResult(false);
    }
}
