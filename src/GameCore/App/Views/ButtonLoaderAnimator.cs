/*
 * Runs a button's loading feedback as timed tween sequences, guarded by two flags.
 * StartLoadingAnimation fades the content out and the spinner in; StopLoadingAnimation fades the
 * spinner out, then either shows the success mark or brings the content back. LoadingStarted stays
 * true from the start until the stop sequence has ended, so a new start is refused during the
 * closing animation too. ResetValues cuts across both sequences and returns to the idle look; it
 * runs on start, on disable and on destroy.
 */
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>
/// Turns a button into a spinner while its request runs, then shows a success mark (optionally fading the button out)
/// or fades the content back on failure. Starts while loading and stops while not loading are ignored.
/// </summary>
public sealed class ButtonLoaderAnimator : Behaviour
{
    public CanvasGroup? content;
    public Button? button;
    public Image? loadingIndicator;
    public Image? loadedIndicator;
    /// <summary>
    /// True from an accepted stop until its sequence completes or ResetValues runs; it keeps a
    /// second stop from queuing another sequence.
    /// </summary>
    private bool loadingStopping;
    private bool disposed;

    public bool LoadingStarted { get; private set; }

    public void StartLoadingAnimation(Action? showedCallback = null)
    {
        if (LoadingStarted)
        {
            return;
        }

        // Set before the disposed check, so after destruction a start still changes the flag but
        // plays nothing and doesn't call showedCallback.
        LoadingStarted = true;
        if (disposed)
        {
            return;
        }

        var seq = Spinner.FadeOutContent(this, gameObject, content);

        seq.AppendCallback(() =>
        {
            if (loadingIndicator != null)
            {
                // The spinner gets a delegate rather than a value, so it reads the disposed flag
                // as it is at the time of each call.
                Spinner.Animate(loadingIndicator, () => disposed);
            }
        });
        seq.AppendInterval(0.15f);
        seq.AppendCallback(() =>
        {
            if (loadingIndicator != null)
            {
                loadingIndicator.DOFade(1f, 0.6f).SetEase(Ease.OutQuad).OnComplete(() => showedCallback?.Invoke());
            }
            else
            {
                showedCallback?.Invoke();
            }
        });
    }

    /// <summary>
    /// Times add up along the sequence. With pauseTime 0.5, success and hideButtonOnSuccess,
    /// onStopped comes after 0.5 + 0.3 + 0.6 + 0.3 = 1.7 seconds; a failure with no pause takes 0.3
    /// + 0.3 + 0.15 = 0.75 seconds. A zero or negative pauseTime adds no pause.
    /// </summary>
    public void StopLoadingAnimation(float pauseTime, bool success, bool hideButtonOnSuccess, Action? onStopped = null)
    {
        if (!LoadingStarted || loadingStopping)
        {
            return;
        }

        loadingStopping = true;
        if (disposed)
        {
            return;
        }

        void Complete()
        {
            // Both flags are cleared before the callback, so onStopped may start loading again at
            // once.
            LoadingStarted = false;
            loadingStopping = false;
            onStopped?.Invoke();
        }

        var seq = Tweens.Sequence().SetTarget(this).SetLink(gameObject);
        if (pauseTime > 0f)
        {
            seq.AppendInterval(pauseTime);
        }

        seq.AppendCallback(() => loadingIndicator?.DOFade(0f, 0.3f).SetEase(Ease.OutQuad));
        seq.AppendInterval(0.3f);
        seq.AppendCallback(() => loadedIndicator?.DOKill());
        if (success)
        {
            seq.AppendCallback(() => loadedIndicator?.DOFade(1f, 0.3f).SetEase(Ease.InQuad));
            seq.AppendInterval(0.6f);
            seq.AppendCallback(() =>
            {
                if (hideButtonOnSuccess)
                {
                    HideButton(Complete);
                }
                else
                {
                    Complete();
                }
            });
        }
        else
        {
            seq.AppendCallback(() => loadingIndicator?.DOFade(0f, 0.3f).SetEase(Ease.OutQuad));
            seq.AppendInterval(0.3f);
            seq.AppendCallback(() => content?.DOFade(1f, 0.3f));
            // Shorter than the content's 0.3 second fade, so Complete runs while the content is
            // still halfway through fading in.
            seq.AppendInterval(0.15f);
            seq.AppendCallback(Complete);
        }
    }

    private void HideButton(Action done)
    {
        if (disposed)
        {
            return;
        }

        loadedIndicator?.DOFade(0f, 0.3f).SetEase(Ease.OutQuad);
        if (button?.targetGraphic is { } g)
        {
            g.DOFade(0f, 0.3f).SetEase(Ease.OutQuad).OnComplete(done);
        }
        else
        {
            // Without a graphic there is no fade to wait for, so a delay of the same length keeps
            // the timing of done unchanged.
            Tweens.DelayedCall(0.3f, done).SetTarget(this).SetLink(gameObject);
        }
    }

    /// <summary>Back to the normal button at once: tweens stopped, marks hidden, content and button shown.</summary>
    public void ResetValues()
    {
        // Tweens are stopped before the alphas are written; a fade still running would overwrite
        // them on its next step.
        Tweens.Kill(this);
        button?.targetGraphic?.DOKill();
        loadingIndicator?.DOKill();
        loadedIndicator?.DOKill();
        content?.DOKill();
        loadingIndicator?.transform.DOKill();
        Spinner.SetAlpha(loadingIndicator, 0f);
        Spinner.SetAlpha(loadedIndicator, 0f);
        if (content != null)
        {
            content.alpha = 1f;
        }

        Spinner.SetAlpha(button?.targetGraphic, 1f);
        LoadingStarted = false;
        loadingStopping = false;
    }

    protected override void Start() => ResetValues();

    protected override void OnDisable() => ResetValues();

    protected override void OnDestroy()
    {
        // Set before the reset so that the spinner's delegate already reports true.
        disposed = true;
        ResetValues();
    }
}
