/*
 * Coroutines that move a screen's container and fade its canvas groups by tweens, wait out the
 * main tween's time and then call the optional onComplete. A show routine sets the starting pose,
 * yields a frame, then tweens to the resting pose. The alert shows read that resting pose from the
 * container as they find it, so a hide has to put the position back before the same container can
 * be shown again. The object holds only fixed tuning values, and nothing runs until a routine is
 * enumerated.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The standard appearances of screens, as routines a screen runs on itself (so they stop when it is deactivated):
/// the with-background pop from scale 1.2, the big alert's slide up by its height, the small alert's rise from
/// below. A show routine's <c>onComplete</c> is where the screen calls <c>Showed</c>; a hide routine's, <c>Hided</c>.
/// </summary>
public sealed class ScreensAnimationsUtils
{
    /// <summary>
    /// OutBack overshoots its target: the scale falls from 1.2 to a little under 1 before it
    /// settles at 1.
    /// </summary>
    public readonly Ease showWithBackgroundAnimationEasy = Ease.OutBack;
    public readonly float showWithBackgroundAnimationTime = 0.1f;
    public readonly Ease hideWithBackgroundAnimationEasy = Ease.InQuad;
    public readonly float hideWithBackgroundAnimationTime = 0.08f;
    public readonly Ease hideEasyForPosFor = Ease.InQuad;
    public readonly Ease ShowSmallAlertAnimationEasy = Ease.OutCubic;
    public readonly Ease HideSmallAlertAnimationEasy = Ease.InQuad;
    public readonly Ease ShowBigAlertAnimationEasy = Ease.OutCubic;

    public IEnumerator ShowWithBackgroundAnimation(RectTransform mainContainer, CanvasGroup mainContainerCanvas, Action? onComplete)
    {
        // The starting pose is set before the first yield, so the frame spent waiting shows
        // nothing at full size.
        mainContainerCanvas.alpha = 0f;
        mainContainer.localScale = new Vector3(1.2f, 1.2f, 1f);
        yield return null;
        // The fade (0.07 s) ends before the scale (0.1 s), so waiting for the scale covers both.
        mainContainerCanvas.DOFade(1f, 0.07f);
        mainContainer.DOScale(Vector3.One, showWithBackgroundAnimationTime).SetEase(showWithBackgroundAnimationEasy);
        yield return new WaitForSeconds(showWithBackgroundAnimationTime);
        onComplete?.Invoke();
    }

    public IEnumerator HideWithBackgroundAnimation(RectTransform mainContainer, CanvasGroup mainContainerCanvas, Action? onComplete)
    {
        mainContainerCanvas.DOFade(0f, hideWithBackgroundAnimationTime);
        mainContainer.DOScale(new Vector3(1.2f, 1.2f, 1f), hideWithBackgroundAnimationTime).SetEase(hideWithBackgroundAnimationEasy);
        yield return new WaitForSeconds(hideWithBackgroundAnimationTime);
        // The wait and the tweens end at about the same moment, so a tween still alive could write
        // over the values restored below. No yield separates the reset from onComplete, which lets
        // the callback take the screen away in the same step.
        mainContainer.DOKill();
        mainContainerCanvas.DOKill();
        mainContainer.localScale = Vector3.One;
        mainContainerCanvas.alpha = 1f;
        onComplete?.Invoke();
    }

    public IEnumerator ShowBigAlertAnimation(RectTransform mainContainer, CanvasGroup backgroundCanvas, CanvasGroup? topBarCanavas, Action? onComplete)
    {
        // The container must be at rest here: started in mid-slide, the routine would take the
        // shifted place as its target. With a resting Y of 0 and a height of 400, the slide runs
        // from -400 to 0.
        var final = mainContainer.anchoredPosition;
        mainContainer.anchoredPosition = new Vector2(final.X, final.Y - mainContainer.rect.height);
        backgroundCanvas.alpha = 0f;
        if (topBarCanavas != null) topBarCanavas.alpha = 0f;
        yield return null;
        backgroundCanvas.DOFade(1f, 0.17f).SetEase(Ease.OutCubic);
        topBarCanavas?.DOFade(1f, 0.03f).SetDelay(0.06f).SetEase(Ease.InOutQuad);
        mainContainer.DOAnchorPos(final, 0.27f).SetEase(ShowBigAlertAnimationEasy);
        yield return new WaitForSeconds(0.27f);
        onComplete?.Invoke();
    }

    public IEnumerator HideBigAlertAnimation(RectTransform mainContainer, CanvasGroup backgroundCanvas, CanvasGroup? topBarCanavas, Action? onComplete)
    {
        var start = mainContainer.anchoredPosition;
        topBarCanavas?.DOFade(0f, 0.033f).SetEase(Ease.InOutQuad);
        backgroundCanvas.DOFade(0f, 0.133f).SetEase(Ease.InOutQuad);
        mainContainer.DOAnchorPos(new Vector2(start.X, start.Y - mainContainer.rect.height), 0.133f).SetEase(hideEasyForPosFor);
        yield return new WaitForSeconds(0.133f);
        mainContainer.DOKill();
        // Only the position is put back, because the next show reads it as its target. The
        // background and top bar stay faded out, and the show sets their alpha itself.
        mainContainer.anchoredPosition = start;
        onComplete?.Invoke();
    }

    public IEnumerator ShowSmallAlertAnimation(RectTransform mainContainer, CanvasGroup backgroundCanvas, Action? onComplete)
    {
        var final = mainContainer.anchoredPosition;
        var h = mainContainer.rect.height;
        var p = mainContainer.position;
        // The start is set in world space, the target in anchored space: whatever the anchors, a
        // container 200 high begins at world Y -200 and tweens to its anchored resting place.
        mainContainer.position = new Vector3(p.X, -h, p.Z);
        backgroundCanvas.alpha = 0f;
        yield return null;
        backgroundCanvas.DOFade(1f, 0.23f).SetEase(Ease.OutCubic);
        mainContainer.DOAnchorPos(final, 0.23f).SetEase(ShowSmallAlertAnimationEasy);
        yield return new WaitForSeconds(0.23f);
        onComplete?.Invoke();
    }

    public IEnumerator HideSmallAlertAnimation(RectTransform mainContainer, CanvasGroup backgroundCanvas, Action? onComplete, bool restart)
    {
        var start = mainContainer.anchoredPosition;
        var h = mainContainer.rect.height;
        backgroundCanvas.DOFade(0f, 0.2f).SetEase(Ease.InOutQuad);
        mainContainer.DOMoveY(-2f * h, 0.2f).SetEase(HideSmallAlertAnimationEasy);
        yield return new WaitForSeconds(0.2f);
        mainContainer.DOKill();
        backgroundCanvas.DOKill();
        // With restart false the container stays at world Y -2h (-400 for a height of 200) and the
        // background at its faded alpha. Pass true when the same container will be shown again,
        // since the show takes its target from the anchored position.
        if (restart)
        {
            mainContainer.anchoredPosition = start;
            backgroundCanvas.alpha = 1f;
        }

        onComplete?.Invoke();
    }
}
