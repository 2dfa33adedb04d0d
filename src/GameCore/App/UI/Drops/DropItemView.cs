/*
 * Holds one icon's parts and builds the three sequences that DropItemSystem starts together for
 * it: move, scale and alpha. They run in parallel and share one AnimationSettings, so their waits
 * must add up alike. The move sequence sets the icon's lifetime, as the system appends the
 * delivery callback to its end.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>One flying icon: its object, rectangle, picture and opacity.</summary>
public class DropItemView
{
    public DropItemView(GameObject gameObject, RectTransform rectTransform, Image mainImage, CanvasGroup canvasGroup)
    {
        this.gameObject = gameObject;
        this.rectTransform = rectTransform;
        this.mainImage = mainImage;
        this.canvasGroup = canvasGroup;
    }

    public readonly GameObject gameObject;
    public readonly RectTransform rectTransform;
    public readonly Image mainImage;
    public readonly CanvasGroup canvasGroup;

    /// <summary>Pops out to the scatter point, sinks while the others appear, then flies to the receiver (ending with the flight).</summary>
    public virtual Sequence MoveAnimationSequence(AnimationSettings settings, float waitDelta, Vector2 receiverPos)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(settings.appearPause);
        s.Append(rectTransform.DOAnchorPos(settings.startOffsetPos, settings.appearTime).SetEase(Ease.Linear));
        s.Append(rectTransform.DOAnchorPosY(settings.startOffsetPos.Y - waitDelta, settings.waitNextPauseTime).SetEase(Ease.Linear));
        // The flight starts from a callback as a separate tween, so the object is checked again
        // here in case it was destroyed during the wait.
        s.AppendCallback(() =>
        {
            if (!gameObject.IsDestroyed)
            {
                rectTransform.DOLocalMove(new Vector3(receiverPos, 0), settings.disappearTime).SetEase(Ease.InExpo);
            }
        });
        // The sequence does not contain the flight tween, so this wait keeps it open until the
        // icon lands; without it delivery would be reported at take-off.
        s.AppendInterval(settings.disappearTime);
        return s;
    }

    public virtual Sequence ScaleAnimationSequence(AnimationSettings settings, DropItemData dropItem)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(settings.appearPause);
        s.Append(rectTransform.DOScale(Vector3.One, settings.halfAppearTime));
        return s;
    }

    /// <summary>Fades in as it appears and out in the last 5% of its flight.</summary>
    public virtual Sequence AlphaAnimationSequence(AnimationSettings settings, DropItemData dropItem)
    {
        var s = Tweens.Sequence();
        s.AppendInterval(settings.appearPause);
        s.Append(canvasGroup.DOFade(1f, settings.halfAppearTime));
        // Fills the time so that the fade ends with the flight: with appear 0.3, wait 0.3 and
        // disappear 0.6, 0.15 + 1.02 + 0.03 matches the move's 1.2 seconds after the pause.
        s.AppendInterval(settings.waitNextPauseTime + settings.halfAppearTime + settings.disappearTime - settings.alphaDisappearTime);
        s.Append(canvasGroup.DOFade(0f, settings.alphaDisappearTime));
        return s;
    }
}
