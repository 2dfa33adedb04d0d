using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The arrow at the sticker row's right end that leads to the first sticker not owned yet: it slides in and fades in
/// when that sticker lies beyond the row's right edge, and out again when it is in view.
/// </summary>
public sealed class NewStickerIconController : Behaviour
{
    public Button? scrollToStickerButton;
    public CanvasGroup? fade;
    public float openedPos, closedPos;
    public readonly float transitionTime = 0.2f;

    private RectTransform? rect;
    private bool? opened;

    public Button? ScrollToStickerButton => scrollToStickerButton;

    /// <summary>Whether the arrow is shown or on its way in.</summary>
    public bool IsOpened => opened == true;

    protected override void Awake()
    {
        rect = transform as RectTransform;
        if (fade != null) fade.alpha = 0f;
        if (fade != null) fade.blocksRaycasts = false;
    }

    public void Open() => Animate(openedPos, 1f, true);

    public void Close() => Animate(closedPos, 0f, false);

    private void Animate(float targetX, float targetFade, bool open)
    {
        if (opened == open) return;
        opened = open;
        rect ??= transform as RectTransform;
        rect?.DOKill();
        rect?.DOAnchorPosX(targetX, transitionTime).SetEase(Ease.OutQuad);
        if (fade == null) return;
        fade.DOKill();
        fade.blocksRaycasts = open;
        fade.DOFade(targetFade, transitionTime).SetEase(Ease.OutQuad);
    }
}
