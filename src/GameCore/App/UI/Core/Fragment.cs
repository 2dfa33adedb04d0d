using Halvorn.GameCore.App.Localization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// One page of a panel's page stack. It slides in from the right over the pages below, slides out to the right when
/// closed, follows a finger dragging it to the right and closes when let go past half its width. While active it
/// stands in the back-button chain; a back press closes it.
/// </summary>
public abstract class Fragment : Behaviour, IBackPressListener
{
    public const float LoaderDelay = 0.25f;
    private const float MinScroll = 200f;
    private const float CloseDragCoefficient = 0.5f;

    private ScrollButtonControl? scrollControl;
    private bool canScrollToTop;
    private FragmentLoaderController? loader;
    private FragmentErrorController? error;
    private BackPressFeature? registeredWith;

    /// <summary>The part that slides; the page's own rectangle unless set.</summary>
    public RectTransform? container;

    public ScrollRect? scroll;

    private float openCloseDuration = 0.2f;

    public abstract int FragmentId { get; }

    public bool Disposed { get; private set; }

    public FragmentsController? FragmentsController { get; internal set; }

    /// <summary>The texts the page is read in: its stack's; none before it is on one.</summary>
    protected LocalizationTables? PageTexts => FragmentsController?.Texts;

    public IObjectTemplate? LoaderTemplate { get; internal set; }

    public IObjectTemplate? ErrorTemplate { get; internal set; }

    public RectTransform Container => container ??= gameObject.rectTransform();

    private bool CanScrollToTop
    {
        get => canScrollToTop;
        set
        {
            if (canScrollToTop == value) return;
            canScrollToTop = value;
            CheckScrollButton();
        }
    }

    public ScrollButtonControl? ScrollControl
    {
        get => scrollControl;
        set
        {
            scrollControl = value;
            if (value == null) return;
            value.SetClickCallback(ScrollToTopRequest);
            CheckScrollButton();
        }
    }

    public ScrollRect? Scroll => scroll;

    public FragmentLoaderController? Loader => loader;

    public FragmentErrorController? Error => error;

    public bool OnBackPress() => ProcessBackPress();

    protected override void Start()
    {
        registeredWith = FragmentsController?.BackPress ?? HVGC.Features.BackPress();
        registeredWith?.AddListener(this);
        scroll?.onValueChanged.AddListener(OnScroll);
    }

    protected override void OnDestroy()
    {
        registeredWith?.RemoveListener(this);
        Container.DOKill();
        scroll?.DOKill();
        RequestUnload();
        Disposed = true;
    }

    public virtual void RequestUnload()
    {
    }

    /// <summary>Slides in to its place; from one width to the right when <paramref name="moveToStartPosition"/>.</summary>
    public virtual void Show(bool moveToStartPosition)
    {
        var c = Container;
        c.DOKill();
        if (moveToStartPosition) c.anchoredPosition = new Vector2(c.rect.width, c.anchoredPosition.Y);
        c.DOAnchorPos(Vector2.Zero, openCloseDuration).SetEase(Ease.OutQuad);
    }

    /// <summary>Slides out to the right, then <paramref name="onHide"/>.</summary>
    public virtual void Hide(Action? onHide)
    {
        var c = Container;
        c.DOKill();
        c.DOAnchorPos(new Vector2(c.rect.width, c.anchoredPosition.Y), openCloseDuration).SetEase(Ease.InQuad).OnComplete(() => onHide?.Invoke());
    }

    public virtual void OnFocus()
    {
    }

    public virtual void LostFocus()
    {
    }

    /// <summary>The stack's back button: true when the page handled it itself.</summary>
    public virtual bool BackRequest() => false;

    public virtual bool ProcessBackPress()
    {
        CloseRequest();
        return true;
    }

    public void CloseRequest()
    {
        if (!Disposed) FragmentsController?.Close(this);
    }

    public void CloseAllRequest()
    {
        if (!Disposed) FragmentsController?.CloseAll();
    }

    /// <summary>A finger drags the page: it follows to the right, never past its width or left of its place.</summary>
    public void OnDrag(float delta)
    {
        var c = Container;
        c.DOKill();
        c.anchoredPosition = new Vector2(Math.Clamp(delta, 0f, c.rect.width), c.anchoredPosition.Y);
    }

    /// <summary>Let go: past half the width closes the page, otherwise it slides back.</summary>
    public void OnEndDrag(float delta)
    {
        OnDrag(delta);
        if (delta > CloseDragCoefficient * Container.rect.width) CloseRequest();
        else Show(false);
    }

    public virtual void OnScrollToTopFinished()
    {
        if (scroll != null) scroll.enabled = true;
    }

    public virtual void ScrollToTopRequest()
    {
        if (scroll == null || !scroll.enabled) return;
        if (CanScrollToTop) CanScrollToTop = false;
        scroll.enabled = false;
        scroll.DONormalizedPos(new Vector2(0, 1), 0.2f).OnComplete(OnScrollToTopFinished);
    }

    /// <summary>Shows the page's loading overlay on its behalf.</summary>
    public void ShowLoader(string title, Color backgroundColor, bool force = false, Action? onAnimationEnded = null)
    {
        if (Disposed) return;
        if (loader == null && LoaderTemplate == null) return;
        loader ??= LoaderTemplate!.Instantiate<FragmentLoaderController>(Container);
        loader.ShowRequest(this, title, backgroundColor, loader.TextColor, force, onAnimationEnded);
    }

    public void HideLoader()
    {
        if (!Disposed) loader?.HideRequest(this);
    }

    public void ShowError(Action repeatBlock, string title = "CLANS_ERROR_COMMON_TITLE", string message = "CLANS_ERROR_COMMON_DESCRIPTION")
    {
        if (Disposed) return;
        if (error == null && ErrorTemplate == null) return;
        error ??= ErrorTemplate!.Instantiate<FragmentErrorController>(Container);
        error.Show(repeatBlock, title, message);
    }

    internal void ScrollPositionChanged(float contentY) => CanScrollToTop = contentY > MinScroll;

    private void OnScroll(Vector2 _)
    {
        if (scroll?.content != null) ScrollPositionChanged(scroll.content.anchoredPosition.Y);
    }

    private void CheckScrollButton()
    {
        if (scrollControl == null) return;
        if (canScrollToTop) scrollControl.Show(); else scrollControl.Hide();
    }
}
