using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// A loader with separate success and failure marks and a choice of what follows the mark. Without a failure mark a
/// failure fades the content back and ends 0.45 s after the branch starts, whatever the behaviour.
/// A start's callback and a stop's completion always run: a reset (the component starting, hidden or destroyed) that
/// cuts their animation short runs them at once, so an action chained on the loader never waits for ever.
/// </summary>
public sealed class StateButtonLoaderAnimator : Behaviour
{
    public CanvasGroup? content;
    public Button? button;
    public Image? loadingIndicator;
    public Image? successIndicator;
    public Image? failIndicator;
    private bool loadingStopping;
    private bool disposed;
    private bool rotationStarted;
    private Action? pendingStarted;
    private Action? pendingStopped;

    public bool LoadingStarted { get; private set; }

    public void StartLoadingAnimation(Action? onStarted = null)
    {
        if (LoadingStarted)
        {
            return;
        }

        LoadingStarted = true;
        if (disposed)
        {
            onStarted?.Invoke();
            return;
        }

        pendingStarted = onStarted;
        var seq = Spinner.FadeOutContent(gameObject, gameObject, content);

        seq.AppendCallback(() =>
        {
            if (!rotationStarted && loadingIndicator != null)
            {
                rotationStarted = true;
                Spinner.Animate(loadingIndicator, () => disposed);
            }
        });
        seq.AppendInterval(0.15f);
        if (loadingIndicator != null)
        {
            seq.Append(loadingIndicator.DOFade(1f, 0.6f).SetEase(Ease.OutQuad));
        }

        seq.OnComplete(() => Take(ref pendingStarted)?.Invoke());
    }

    public void StopLoadingAnimation(float pauseTime, bool success, OnStoppedBehaviour behaviour, Action? onStopped = null)
    {
        if (!LoadingStarted || loadingStopping)
        {
            return;
        }

        loadingStopping = true;
        if (disposed)
        {
            LoadingStarted = false;
            loadingStopping = false;
            onStopped?.Invoke();
            return;
        }

        pendingStopped = onStopped;

        void Complete()
        {
            LoadingStarted = false;
            loadingStopping = false;
            Take(ref pendingStopped)?.Invoke();
        }

        var seq = Tweens.Sequence().SetTarget(gameObject).SetLink(gameObject);
        seq.AppendInterval(MathF.Max(0f, pauseTime));
        if (loadingIndicator != null)
        {
            seq.Append(loadingIndicator.DOFade(0f, 0.3f).SetEase(Ease.OutQuad));
        }
        else
        {
            seq.AppendInterval(0.3f);
        }

        seq.AppendCallback(() =>
        {
            successIndicator?.DOKill();
            failIndicator?.DOKill();
            if (disposed)
            {
                return;
            }

            var mark = success ? successIndicator : failIndicator;
            if (mark != null)
            {
                var branch = Tweens.Sequence().SetTarget(mark).SetLink(gameObject);
                branch.Append(mark.DOFade(1f, 0.3f).SetEase(Ease.InQuad));
                branch.AppendInterval(0.3f);
                branch.AppendCallback(() => Apply(behaviour, Complete));
            }
            else if (success)
            {
                Apply(behaviour, Complete);
            }
            else
            {
                var branch = Tweens.Sequence().SetTarget(loadingIndicator ?? (object)gameObject).SetLink(gameObject);
                if (loadingIndicator != null)
                {
                    branch.Append(loadingIndicator.DOFade(0f, 0.3f).SetEase(Ease.OutQuad));
                }

                if (content != null)
                {
                    branch.Insert(0.3f, content.DOFade(1f, 0.3f));
                }

                branch.InsertCallback(0.45f, Complete);
            }
        });
    }

    private void Apply(OnStoppedBehaviour behaviour, Action done)
    {
        if (disposed)
        {
            return;
        }

        switch (behaviour)
        {
            case OnStoppedBehaviour.Reset: Fade(0f, 1f, Ease.InQuad, done); break;
            case OnStoppedBehaviour.ShowIndicator: done(); break;
            default: Fade(0f, 0f, Ease.OutQuad, done); break;
        }
    }

    /// <summary>The marks to <paramref name="marks"/>, the content and button to <paramref name="buttonAlpha"/> (reset) or the button to 0 (hide).</summary>
    private void Fade(float marks, float buttonAlpha, Ease buttonEase, Action done)
    {
        loadingIndicator?.DOFade(marks, 0.3f).SetEase(Ease.OutQuad);
        successIndicator?.DOFade(marks, 0.3f).SetEase(Ease.OutQuad);
        failIndicator?.DOFade(marks, 0.3f).SetEase(Ease.OutQuad);
        if (buttonAlpha > 0f)
        {
            content?.DOFade(1f, 0.3f).SetEase(Ease.InQuad);
        }

        if (button?.targetGraphic is { } g)
        {
            g.DOFade(buttonAlpha, 0.3f).SetEase(buttonEase).OnComplete(done);
        }
        else
        {
            Tweens.DelayedCall(0.3f, done).SetTarget(gameObject).SetLink(gameObject);
        }
    }

    private void ResetState()
    {
        Tweens.Kill(gameObject);
        successIndicator?.DOKill();
        failIndicator?.DOKill();
        button?.targetGraphic?.DOKill();
        content?.DOKill();
        loadingIndicator?.DOKill();
        loadingIndicator?.transform.DOKill();
        if (content != null)
        {
            content.alpha = 1f;
        }

        Spinner.SetAlpha(button?.targetGraphic, 1f);
        Spinner.SetAlpha(loadingIndicator, 0f);
        Spinner.SetAlpha(successIndicator, 0f);
        Spinner.SetAlpha(failIndicator, 0f);
        loadingStopping = false;
        rotationStarted = false;
        LoadingStarted = false;
        // What the killed sequences would have called runs now: the wait is over, not lost.
        Take(ref pendingStarted)?.Invoke();
        Take(ref pendingStopped)?.Invoke();
    }

    private static Action? Take(ref Action? slot)
    {
        var action = slot;
        slot = null;
        return action;
    }

    /// <summary>The first frame sets the look, unless a press before it already started the loader.</summary>
    protected override void Start()
    {
        if (!LoadingStarted)
        {
            ResetState();
        }
    }

    protected override void OnDisable() => ResetState();

    protected override void OnDestroy()
    {
        disposed = true;
        ResetState();
    }
}
