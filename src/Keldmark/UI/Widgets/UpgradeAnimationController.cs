using System.Collections;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// The upgrade-available pulse of an upgrade button, looping for as long as its object is enabled: the container swells
/// under a white flash and settles, then the can-upgrade icon hops and lands. Disabled, the button is at once in its
/// resting look (scale 1, no flash, the icon where it stood); enabled again, a fresh cycle starts from there.
/// </summary>
public sealed class UpgradeAnimationController : Behaviour
{
    private const float SwellTime = 0.14f, SwellWait = 0.19f, SettleTime = 0.45f, SettleWait = 0.31f;
    private const float HopTime = 0.14f, HopWait = 0.19f, LandTime = 0.5f, LandWait = 1.36f;
    private const float HopHeight = 4.2f, SwellScale = 1.2f, FlashAlpha = 0.5f;

    public RectTransform? upgradeContainer;
    public Image? upgradeWhiteRect;
    public RectTransform? canUpgradeIcon;

    private Vector2 startAnchoredPos;
    private Tween? firstTween, secondTween, thirdTween;
    private Routine? loop;
    private bool isDisposed = true;

    /// <summary>The pulse is looping.</summary>
    public bool Looping => !isDisposed;

    protected override void OnEnable()
    {
        isDisposed = false;
        startAnchoredPos = canUpgradeIcon?.anchoredPosition ?? Vector2.Zero;
        loop = StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        var flash = new Color(1, 1, 1, FlashAlpha);
        var clear = new Color(1, 1, 1, 0);
        while (!isDisposed)
        {
            firstTween = upgradeContainer?.DOScale(new Vector3(SwellScale, SwellScale, 1), SwellTime);
            secondTween = upgradeWhiteRect?.DOColor(flash, SwellTime);
            yield return new WaitForSeconds(SwellWait);
            firstTween = upgradeContainer?.DOScale(Vector3.One, SettleTime);
            secondTween = upgradeWhiteRect?.DOColor(clear, SettleTime);
            yield return new WaitForSeconds(SettleWait);
            thirdTween = canUpgradeIcon?.DOAnchorPosY(startAnchoredPos.Y + HopHeight, HopTime);
            yield return new WaitForSeconds(HopWait);
            thirdTween = canUpgradeIcon?.DOAnchorPosY(startAnchoredPos.Y, LandTime);
            yield return new WaitForSeconds(LandWait);
        }
    }

    protected override void OnDisable()
    {
        Stop();
        if (canUpgradeIcon != null)
        {
            canUpgradeIcon.anchoredPosition = startAnchoredPos;
        }

        if (upgradeContainer != null)
        {
            upgradeContainer.localScale = Vector3.One;
        }

        if (upgradeWhiteRect != null)
        {
            upgradeWhiteRect.color = new Color(1, 1, 1, 0);
        }
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        isDisposed = true;
        StopRoutine(loop);
        loop = null;
        firstTween?.Kill();
        secondTween?.Kill();
        thirdTween?.Kill();
        firstTween = secondTween = thirdTween = null;
    }
}
