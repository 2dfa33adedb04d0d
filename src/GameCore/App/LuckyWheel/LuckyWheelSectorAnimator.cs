using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.LuckyWheel;

/// <summary>
/// One sector of a lucky wheel: its idle pulse (the icon grows and settles, the sector takes a colour), the shorter
/// pulse of a prepared sector, and the way back to its own colour and size. Nothing of this game has a wheel.
/// </summary>
public sealed class LuckyWheelSectorAnimator : Behaviour
{
    public RectTransform? iconRect;
    public readonly float resetTime = 0.1f;
    public readonly float preparedTime = 0.15f;
    public Image? sectorImage, sectorFillImage, sectorAnimationFillImage;

    private Tween? sectorTween, fillTween, animationTween, iconTween;
    private Color currentSectorColor = Color.white;
    private bool filled;

    public Color SectorColor => currentSectorColor;

    public void SetSectorColor(Color color) => currentSectorColor = color;

    public void SetItemFilled(bool value) => filled = value;

    public bool IsFilled => filled;

    public void StartIdleSequence(float scaleSize, Color targetColor)
    {
        KillAll();
        sectorTween = sectorImage?.DOColor(targetColor, 0.2f);
        animationTween = sectorAnimationFillImage?.DOColor(targetColor, 0.2f);
        if (iconRect != null)
        {
            iconTween = Tweens.Sequence()
                .Insert(0f, iconRect.DOScale(scaleSize, 0.15f).SetEase(Ease.InOutQuad))
                .Insert(0.15f, iconRect.DOScale(1f, 0.65f).SetEase(Ease.InOutQuad));
        }

        if (!filled) fillTween = sectorFillImage?.DOColor(targetColor, 0.2f);
    }

    /// <summary>The prepared sector's pulse; returns its half length.</summary>
    public float StartPreparedIdleSequence(float scaleSize)
    {
        iconTween?.Kill();
        if (iconRect != null)
        {
            iconTween = Tweens.Sequence()
                .Insert(0f, iconRect.DOScale(scaleSize, preparedTime).SetEase(Ease.InOutQuad))
                .Insert(preparedTime, iconRect.DOScale(1f, preparedTime).SetEase(Ease.InOutQuad));
        }

        return preparedTime;
    }

    public void StopAnimation()
    {
        KillAll();
        iconRect?.DOScale(1f, resetTime).SetEase(Ease.InOutQuad);
        sectorImage?.DOColor(currentSectorColor, resetTime);
        sectorAnimationFillImage?.DOColor(currentSectorColor, resetTime);
        if (!filled) sectorFillImage?.DOColor(currentSectorColor, resetTime);
    }

    private void KillAll()
    {
        sectorTween?.Kill();
        fillTween?.Kill();
        animationTween?.Kill();
        iconTween?.Kill();
        sectorTween = fillTween = animationTween = iconTween = null;
    }

    protected override void OnDestroy() => KillAll();
}
