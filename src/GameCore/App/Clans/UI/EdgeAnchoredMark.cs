using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A marker at the top or bottom edge of a list that slides in to its place (anchored at the origin) and out past its
/// edge by its own height, in 0.2 s. Listeners hear when it is switched on or off and how far each slide has gone.
/// An unforced call changes only a mark whose state differs; a forced one always applies at once.
/// </summary>
public sealed class EdgeAnchoredMark : Behaviour
{
    private const float SlideTime = 0.2f;

    /// <summary>Whether the mark sits at the top edge (it hides upwards); else at the bottom (it hides downwards).</summary>
    public bool anchoredToTop;

    private RectTransform? rect;
    private bool showed, destroyed;

    /// <summary>Raised with true when the mark is switched on and with false when it is switched off.</summary>
    public event Action<bool>? OnObjectToggle;

    /// <summary>Raised with the elapsed fraction (0 to 1) of the running slide; 1 or 0 at once for a forced show or hide.</summary>
    public event Action<float>? OnAnimationUpdate;

    public bool Showed => showed;

    public RectTransform RectTransform => rect ??= gameObject.rectTransform();

    public void Show(bool force)
    {
        if ((showed && !force) || destroyed) return;
        showed = true;
        var rt = RectTransform;
        rt.DOKill();
        SetActive(true);
        if (force)
        {
            rt.anchoredPosition = Vector2.Zero;
            OnAnimationUpdate?.Invoke(1f);
            return;
        }

        Slide(rt, Vector2.Zero, null);
    }

    /// <summary>Slides the mark in or out (a mark already there stays).</summary>
    public void SlideTo(bool shown)
    {
        if (shown) Show(false);
        else Hide(false);
    }

    public void Hide(bool force)
    {
        if ((!showed && !force) || destroyed) return;
        showed = false;
        var rt = RectTransform;
        rt.DOKill();
        var h = rt.rect.height;
        var target = new Vector2(rt.anchoredPosition.X, anchoredToTop ? h : -h);
        if (force)
        {
            rt.anchoredPosition = target;
            SetActive(false);
            OnAnimationUpdate?.Invoke(0f);
            return;
        }

        Slide(rt, target, () =>
        {
            if (!destroyed && !showed) SetActive(false);
        });
    }

    private void Slide(RectTransform rt, Vector2 target, Action? done)
    {
        Tween? tween = null;
        tween = rt.DOAnchorPos(target, SlideTime).SetEase(Ease.OutQuad)
            .OnUpdate(() => OnAnimationUpdate?.Invoke(tween == null ? 0f : Math.Clamp(tween.Elapsed() / SlideTime, 0f, 1f)));
        if (done != null) tween.OnComplete(done);
    }

    private void SetActive(bool active)
    {
        if (gameObject.activeSelf == active) return;
        gameObject.SetActive(active);
        OnObjectToggle?.Invoke(active);
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        rect?.DOKill();
        base.OnDestroy();
    }
}
