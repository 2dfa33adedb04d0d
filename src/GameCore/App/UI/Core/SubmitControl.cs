/*
 * Slides the bar between its resting place at the anchored origin and one bar height below it,
 * with the showed flag making repeated calls do nothing. The flag starts true, so Show has no
 * effect until Hide has run.
 */
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The bar with a page's submit button: it slides up into place when shown and down out of sight when hidden.</summary>
public sealed class SubmitControl : Behaviour
{
    private const float SlideTime = 0.2f;

    private bool showed = true;

    public Button? submitButton;

    public Button? SubmitButton => submitButton;

    public bool Showed => showed;

    private RectTransform Rect => gameObject.rectTransform();

    public void Hide(bool force)
    {
        // A forced hide runs even when already hidden, which ends a slide still in progress at
        // once.
        if (!showed && !force) return;
        showed = false;
        if (submitButton != null) submitButton.interactable = false;
        var rt = Rect;
        rt.DOKill();
        var down = new Vector2(rt.anchoredPosition.X, -rt.rect.height);
        if (force)
        {
            rt.anchoredPosition = down;
            gameObject.SetActive(false);
            return;
        }

        rt.DOAnchorPos(down, SlideTime).SetEase(Ease.InQuad).OnComplete(() => gameObject.SetActive(false));
    }

    public void Show()
    {
        if (showed) return;
        showed = true;
        gameObject.SetActive(true);
        if (submitButton != null) submitButton.interactable = true;
        var rt = Rect;
        // Stops a running hide, whose completion would deactivate the bar just shown.
        rt.DOKill();
        rt.DOAnchorPos(Vector2.Zero, SlideTime).SetEase(Ease.OutQuad);
    }

    protected override void OnDestroy() => Rect.DOKill();
}
