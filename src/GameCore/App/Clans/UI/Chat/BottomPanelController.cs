using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// A panel that slides up from under the screen over its owner: the content (and an optional dimming background)
/// fades in while it rises to its place, and sinks and fades out again when it closes. The close callback given at
/// opening runs once, when the panel starts to close. An inactive panel still opens and closes, without animation.
/// </summary>
public class BottomPanelController : Behaviour
{
    private const string LogTag = "BottomPanel";

    public GameObject? panelRoot;
    public CanvasGroup? backgroundCanvasGroup;
    public CanvasGroup? contentCanvasGroup;
    public RectTransform? panelContent;
    private float transitionTime = 0.2f;
    public readonly List<Button> closeButtons = new();

    private Block? onClose;
    private Vector2 positionUnderScreen;
    private bool created;

    public bool PanelIsOpen { get; private set; }

    /// <summary>Where the content waits while hidden: its own height under its place; measured once.</summary>
    public Vector2 PositionUnderScreen
    {
        get
        {
            if (positionUnderScreen.LengthSquared() < 1e-10f && panelContent != null)
                positionUnderScreen = new Vector2(0, -panelContent.rect.height);
            return positionUnderScreen;
        }
    }

    protected override void Start()
    {
        base.Start();
        EnsureCreated();
    }

    /// <summary>The creation step: the content starts transparent and the close buttons close the panel.</summary>
    protected virtual void OnCreate()
    {
        if (contentCanvasGroup != null && !PanelIsOpen) contentCanvasGroup.alpha = 0f;
        if (backgroundCanvasGroup != null && !PanelIsOpen) backgroundCanvasGroup.alpha = 0f;
        foreach (var button in closeButtons) button.onClick.AddListener(_ => ClosePanel());
    }

    private void EnsureCreated()
    {
        if (created) return;
        created = true;
        OnCreate();
    }

    public virtual void OpenPanel(Block? closed)
    {
        if (PanelIsOpen) return;
        EnsureCreated();
        onClose = closed;
        PanelIsOpen = true;
        panelRoot?.SetActive(true);
        Logger.Log(LogTag, gameObject.name + " opened");
        if (gameObject.activeInHierarchy) AnimateOpening();
        else SnapTo(true);
    }

    public virtual void ClosePanel()
    {
        if (!PanelIsOpen) return;
        PanelIsOpen = false;
        var closed = onClose;
        onClose = null;
        Logger.Log(LogTag, gameObject.name + " closed");
        DelegateUtils.SafeInvoke(closed);
        if (gameObject.activeInHierarchy) AnimateClosing();
        else SnapTo(false);
    }

    private void AnimateOpening()
    {
        if (panelContent != null)
        {
            panelContent.DOKill();
            panelContent.anchoredPosition = PositionUnderScreen;
            panelContent.DOAnchorPos(Vector2.Zero, transitionTime).SetEase(Ease.OutQuad);
        }

        Fade(contentCanvasGroup, 1f);
        Fade(backgroundCanvasGroup, 1f);
        PostOpenPanelRoutine();
    }

    private void AnimateClosing()
    {
        if (panelContent != null)
        {
            panelContent.DOKill();
            panelContent.DOAnchorPos(PositionUnderScreen, transitionTime).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                if (!PanelIsOpen) panelRoot?.SetActive(false);
            });
        }
        else panelRoot?.SetActive(false);

        Fade(contentCanvasGroup, 0f);
        Fade(backgroundCanvasGroup, 0f);
        PostClosePanelRoutine();
    }

    private void Fade(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        group.DOKill();
        group.DOFade(alpha, transitionTime).SetEase(Ease.OutQuad);
    }

    private void SnapTo(bool open)
    {
        if (panelContent != null) panelContent.anchoredPosition = open ? Vector2.Zero : PositionUnderScreen;
        if (contentCanvasGroup != null) contentCanvasGroup.alpha = open ? 1f : 0f;
        if (backgroundCanvasGroup != null) backgroundCanvasGroup.alpha = open ? 1f : 0f;
        if (!open) panelRoot?.SetActive(false);
    }

    protected virtual void PostOpenPanelRoutine()
    {
    }

    protected virtual void PostClosePanelRoutine()
    {
    }

    protected override void OnDestroy()
    {
        panelContent?.DOKill();
        contentCanvasGroup?.DOKill();
        backgroundCanvasGroup?.DOKill();
        base.OnDestroy();
    }
}
