using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// A full-screen panel of the core library: its background and content fade in while the content slides up from
/// twice its height below, and the reverse when it closes. It stands in the back-button chain from its injection.
/// </summary>
public class CorePanel : Behaviour, IBackPressListener
{
    private bool hiding;
    private BackPressFeature? registeredWith;

    public FragmentsController? fragmentsController;
    public CanvasGroup? backgroundGroup;
    public CanvasGroup? contentGroup;
    public RectTransform? contentRoot;
    private Ease contentEase = Ease.OutCubic;
    public readonly float transitionStep = 0.2f;

    public bool Processing { get; private set; }

    private PanelsController? Controller { get; set; }

    public FragmentsSystem? FragmentsSystem { get; private set; }

    /// <summary>The tables the panel's texts are written from: its layer's; none before its injection or in a bare scene.</summary>
    protected LocalizationTables? PanelTexts => Controller?.Texts;

    /// <summary>A panel on a hidden layer (a game screen shows in its place) lets the press go on to what is on the screen.</summary>
    public bool OnBackPress() => gameObject.activeInHierarchy && ProcessBackPress();

    public void Inject(PanelsController panelsController, FragmentsSystemFactory? factory)
    {
        Controller = panelsController;
        if (fragmentsController != null)
        {
            fragmentsController.BackPress ??= panelsController.BackPress;
            fragmentsController.Texts ??= panelsController.Texts;
            if (factory != null) FragmentsSystem = factory.Create(fragmentsController);
        }

        InjectFinished();
    }

    public virtual void Refresh(Action? onSuccess, Action<long, string?>? onFail)
    {
    }

    protected virtual void InjectFinished()
    {
        registeredWith = Controller?.BackPress ?? HVGC.Features.BackPress();
        registeredWith?.AddListener(this);
    }

    public virtual bool ProcessBackPress()
    {
        CloseRequest();
        return true;
    }

    public virtual void Show(bool notify)
    {
        Logger.Log(ScreensController.LogTag, "core panel shown: " + gameObject.name);
        CancelTransition();
        Processing = true;
        hiding = false;
        // The slide is stopped first: a content group on the content root itself would lose its fade to that stop.
        var root = contentRoot ?? gameObject.rectTransform();
        root.DOKill();
        if (backgroundGroup != null) { backgroundGroup.alpha = 0f; backgroundGroup.DOFade(1f, transitionStep); }
        if (contentGroup != null) { contentGroup.alpha = 0f; contentGroup.DOFade(1f, transitionStep); }
        root.anchoredPosition = new Vector2(root.anchoredPosition.X, -2f * root.rect.height);
        var slide = root.DOAnchorPos(Vector2.Zero, transitionStep).SetEase(contentEase);
        if (notify) slide.OnComplete(Showed);
    }

    public virtual void Hide(bool notify)
    {
        CancelTransition();
        var root = contentRoot ?? gameObject.rectTransform();
        root.DOKill();
        backgroundGroup?.DOFade(0f, transitionStep);
        contentGroup?.DOFade(0f, transitionStep);
        var slide = root.DOAnchorPos(new Vector2(root.anchoredPosition.X, -2f * root.rect.height), transitionStep);
        if (notify) slide.OnComplete(Hided);
    }

    private void CancelTransition()
    {
        backgroundGroup?.DOKill();
        contentGroup?.DOKill();
    }

    /// <summary>Refused while the panel is still sliding in.</summary>
    public virtual bool CloseRequest()
    {
        if (Processing) return false;
        Hide(true);
        return true;
    }

    public virtual void Showed() => Processing = false;

    /// <summary>The slide out has ended: the panel leaves its layer and is destroyed (once).</summary>
    public virtual void Hided()
    {
        if (hiding || IsDestroyed) return;
        hiding = true;
        Controller?.PanelClosed(this);
        GameObject.Destroy(gameObject);
    }

    public void Open() => Show(true);

    public void Close() => Hide(true);

    public bool CloseCurrentFragment() => fragmentsController?.CloseCurrent() ?? false;

    protected override void OnDestroy()
    {
        registeredWith?.RemoveListener(this);
        (contentRoot ?? (transform as RectTransform))?.DOKill();
    }
}
