using Halvorn.Engine.Tweening;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The landing panel's loader, shared by several requesters (the panel, its views, the game's sections): it shows
/// while at least one of them holds it.
/// </summary>
public sealed class LoaderController : LandingBaseController
{
    private readonly HashSet<object> requesters = new();
    private bool awaitingDelay;
    private Tweener<float>? delayed;

    public int RequestersCount => requesters.Count;

    public bool AwaitingDelay => awaitingDelay;

    /// <summary>Raised when the last requester lets the loader go and it starts fading out.</summary>
    public event Action? Released;

    public void Show(object? requester)
    {
        if (requester == null || requesters.Contains(requester)) return;
        CancelDelay();
        requesters.Add(requester);
        if (requesters.Count == 1) RunShowTransition();
    }

    public void Hide(object? requester)
    {
        CancelDelay();
        if (requester == null || !requesters.Remove(requester)) return;
        if (requesters.Count > 0) return;
        RunHideTransition();
        Released?.Invoke();
    }

    /// <summary>At once while some requester holds the loader, else after <paramref name="delay"/> seconds unless a show or hide came first.</summary>
    public void ShowAfterDelay(object? requester, float delay)
    {
        if (requester == null) return;
        if (requesters.Count > 0)
        {
            Show(requester);
            return;
        }

        if (requesters.Contains(requester)) return;
        CancelDelay();
        awaitingDelay = true;
        delayed = Tweens.DelayedCall(delay, () =>
        {
            delayed = null;
            if (awaitingDelay && !Disposed) Show(requester);
        }, unscaled: true);
    }

    private void CancelDelay()
    {
        awaitingDelay = false;
        delayed?.Kill();
        delayed = null;
    }

    protected override void OnDestroy()
    {
        CancelDelay();
        base.OnDestroy();
    }
}
