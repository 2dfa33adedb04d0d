using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>The sticker picker's close tab: it grows to <see cref="openedHeight"/> as the picker opens and shrinks back as it closes.</summary>
public sealed class StickerPanelSlidingButtonController : Behaviour
{
    public float openedHeight = 22f;
    public readonly float closedHeight, transitionTime = 0.2f;

    private RectTransform? rect;

    protected override void Awake()
    {
        rect = transform as RectTransform;
        DoAnimation(closedHeight, true);
    }

    public void Open() => DoAnimation(openedHeight, false);

    public void Close() => DoAnimation(closedHeight, false);

    private void DoAnimation(float height, bool force)
    {
        rect ??= transform as RectTransform;
        if (rect == null) return;
        rect.DOKill();
        var size = new Vector2(rect.sizeDelta.X, height);
        if (force || transitionTime <= 0f) rect.sizeDelta = size;
        else rect.DOSizeDelta(size, transitionTime).SetEase(Ease.OutQuad);
    }
}
