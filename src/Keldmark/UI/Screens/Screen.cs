using System.Collections;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Topbar;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The base of every game screen and pop-up. A screen names its <see cref="Type"/>, builds its layout in
/// <see cref="OnCreated"/>, takes its arguments (a record of its own, see <see cref="ITakesArgs{TArgs}"/>) in its
/// <c>Prepare</c>, subscribes in <see cref="Show"/> into
/// <see cref="subscription"/> (disposed when it hides or is destroyed), and reports the end of its appearance with
/// <see cref="Showed"/> and of its disappearance with <see cref="Hided"/>. The screen system drives the rest.
/// </summary>
public abstract class Screen : Behaviour, IBackPressListener
{
    private const float FadeTime = 0.2f;

    private RectTransform? rect;
    private CanvasGroup? group;
    private ScreenSystem? owner;

    /// <summary>The back-button chain; the screen is in it while its object is active.</summary>
    protected BackPressFeature? backPressFeature;

    /// <summary>The shared top bar.</summary>
    protected TopBarController? topBarController;

    /// <summary>The services of the screens, from the screen system the screen was built under.</summary>
    protected ScreenServices? services;

    /// <summary>What the screen subscribes while it is shown; a fresh one at each showing.</summary>
    protected CompositeDisposable subscription = new();

    /// <summary>The tables of the screen's texts, from the screen system the screen was built under.</summary>
    protected LocalizationTables Texts => services?.Texts ?? throw new InvalidOperationException(GetType().Name + " reads its texts outside a screen system");

    public RectTransform rectTransform => rect ??= this.rectTransform();

    public CanvasGroup canvasGroup => group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    /// <summary>The system that showed the screen; none until it is first shown.</summary>
    protected ScreenSystem? ScreenSystem => owner;

    public ScreenQueueType ScreenQueueType { get; private set; }

    public bool OnShowing { get; private set; }

    public bool OnHiding { get; private set; }

    /// <summary>The template load the screen came from; empty when it came from a preloaded template.</summary>
    public AsyncOperationHandle<GameObjectTemplate> Handle { get; set; }

    public bool Disposed { get; private set; }

    /// <summary>Built and ready to be shown; set by the screen system.</summary>
    public bool IsLoaded { get; set; }

    public bool IsShowed => !gameObject.IsDestroyed && gameObject.activeSelf;

    public abstract ScreenType Type { get; }

    /// <summary>While current, the top bar stands in front of this screen's layer (true) or behind it.</summary>
    public virtual bool TopBarInFront => true;

    /// <summary>
    /// Whether showing this screen moves the top bar to its layer; a screen that draws no top bar of its own (a
    /// notice over another screen) only sends the bar behind itself, so it does not come up over the screen beneath.
    /// </summary>
    public virtual bool PlacesTopBar => true;

    /// <summary>A heavy screen: destroyed on closing instead of cached (when removable), never refreshed in place.</summary>
    public virtual bool IsHard => false;

    public virtual bool UseOptimizationPrepare => false;

    public virtual bool IsRemovable => true;

    public virtual bool IsPreload => false;

    public virtual bool UseCustomDisable => false;

    public virtual ScreenQueueType DefaultQueueType => ScreenQueueType.Prepared;

    public bool OnBackPress() => HandleBackPress();

    /// <summary>Called by the screen system right before <see cref="Show"/>.</summary>
    /// <exception cref="ArgumentException">The arguments are not the ones this screen takes.</exception>
    public void PrepareForShowing(ScreenSystem system, ScreenQueueType queueType, IScreenArgs? args)
    {
        owner = system;
        ScreenQueueType = queueType;
        Take(args);
    }

    /// <summary>Why the screen cannot be shown with <paramref name="args"/>, or none when it can.</summary>
    public string? RefusedArgs(IScreenArgs? args)
    {
        if (this is ITakesArgs taker)
        {
            return taker.Accepts(args) ? null : $"{Type} is opened with {taker.ArgsType.Name}, not with {args?.GetType().Name ?? "no arguments"}";
        }

        return args == null ? null : $"{Type} is opened without arguments, not with {args.GetType().Name}";
    }

    /// <summary>Hands the arguments to the screen's own <c>Prepare</c>.</summary>
    private void Take(IScreenArgs? args)
    {
        if (this is ITakesArgs taker)
        {
            taker.Take(args);
            return;
        }

        if (args != null)
        {
            throw new ArgumentException($"{Type} is opened without arguments, not with {args.GetType().Name}");
        }

        Prepare();
    }

    /// <summary>Activates the screen with an empty subscription; with <paramref name="showAnimation"/> fades it in over 0.2 s.</summary>
    public virtual void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        gameObject.SetActive(true);
        subscription.Dispose();
        subscription = new CompositeDisposable();
        OnShowing = true;
        OnHiding = false;
        canvasGroup.DOKill();
        if (showAnimation)
        {
            canvasGroup.alpha = 0f;
            canvasGroup.DOFade(1f, FadeTime).SetLink(gameObject).OnComplete(() => onCompleteAnimation?.Invoke());
        }
        else
        {
            canvasGroup.alpha = 1f;
        }

        var current = owner?.CurrentScreen;
        if (current != null && current.ScreenQueueType > ScreenQueueType)
        {
            return;
        }

        ShowTopBar();
    }

    /// <summary>
    /// Starts the disappearance. The base fades out (with <paramref name="showAnimation"/>) and then reports
    /// <see cref="Hided"/>, or reports it at once when also <paramref name="fast"/>; a screen with its own
    /// disappearance passes false and calls <see cref="Hided"/> itself.
    /// </summary>
    public virtual void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        if (hideTopBar)
        {
            topBarController?.Hide(gameObject, null, fast);
        }

        subscription.Dispose();
        OnShowing = false;
        OnHiding = true;
        if (showAnimation && fast)
        {
            canvasGroup.DOKill();
            Hided();
        }
        else if (showAnimation)
        {
            canvasGroup.DOKill();
            canvasGroup.DOFade(0f, FadeTime).SetLink(gameObject).OnComplete(Hided);
        }
    }

    public virtual bool IsCurrencyControllerBlocked() => false;

    /// <summary>Configures the top bar for this screen; nothing by default.</summary>
    public virtual void ShowTopBar()
    {
    }

    public virtual void CustomDisable(Action? onEnd) => onEnd?.Invoke();

    /// <summary>The screen became current again after the screen above it closed.</summary>
    public virtual void Focused() => ShowTopBar();

    /// <summary>A warm-up routine run at start-up while the screen stands active at scale zero.</summary>
    public virtual IEnumerator OptimizationPrepare()
    {
        yield break;
    }

    public void CloseCurrentScreen() => owner?.CloseScreen(this, fast: false);

    public void FastCloseCurrentScreen(bool fast) => owner?.CloseScreen(this, fast);

    /// <summary>Closes this screen; the press is taken in every case.</summary>
    protected virtual bool HandleBackPress()
    {
        owner?.CloseScreen(this, fast: false);
        return true;
    }

    /// <summary>
    /// The with-background appearance of a pop-up that passes false to the base <see cref="Show"/>:
    /// <paramref name="container"/> pops in from scale 1.2 as <paramref name="canvas"/> fades in, then
    /// <paramref name="onShown"/> runs (where the screen calls <see cref="Showed"/>); at once when no screen system
    /// showed the screen.
    /// </summary>
    protected void PopIn(RectTransform container, CanvasGroup canvas, Action onShown)
    {
        if (ScreenSystem?.AnimationsUtils is { } animations)
        {
            StartRoutine(animations.ShowWithBackgroundAnimation(container, canvas, onShown));
        }
        else
        {
            onShown();
        }
    }

    /// <summary>
    /// The with-background disappearance of a pop-up that passes false to the base <see cref="Hide"/>:
    /// <paramref name="container"/> grows back to scale 1.2 as <paramref name="canvas"/> fades out, then
    /// <paramref name="onHidden"/> runs (where the screen calls <see cref="Hided"/>); at once when
    /// <paramref name="fast"/> or when no screen system showed the screen.
    /// </summary>
    protected void PopOut(RectTransform container, CanvasGroup canvas, bool fast, Action onHidden)
    {
        if (fast || ScreenSystem?.AnimationsUtils is not { } animations)
        {
            onHidden();
            return;
        }

        StartRoutine(animations.HideWithBackgroundAnimation(container, canvas, onHidden));
    }

    /// <summary>
    /// The small alert's appearance: <paramref name="container"/> rises from below the screen into its place as
    /// <paramref name="background"/> fades in, then <paramref name="onShown"/> runs; at once when no screen system
    /// showed the screen.
    /// </summary>
    protected void RiseIn(RectTransform container, CanvasGroup background, Action onShown)
    {
        if (ScreenSystem?.AnimationsUtils is { } animations)
        {
            StartRoutine(animations.ShowSmallAlertAnimation(container, background, onShown));
        }
        else
        {
            onShown();
        }
    }

    /// <summary>
    /// The small alert's disappearance: <paramref name="container"/> sinks below the screen as
    /// <paramref name="background"/> fades out (and both stand back as they were after, when <paramref name="restore"/>),
    /// then <paramref name="onHidden"/> runs; at once when <paramref name="fast"/> or when no screen system showed the
    /// screen.
    /// </summary>
    protected void SinkOut(RectTransform container, CanvasGroup background, bool fast, bool restore, Action onHidden)
    {
        if (fast || ScreenSystem?.AnimationsUtils is not { } animations)
        {
            onHidden();
            return;
        }

        StartRoutine(animations.HideSmallAlertAnimation(container, background, onHidden, restore));
    }

    /// <summary>The end of the appearance.</summary>
    protected virtual void Showed() => OnShowing = false;

    /// <summary>The end of the disappearance: the screen goes back to the screen system.</summary>
    protected virtual void Hided()
    {
        if (Disposed || IsDestroyed)
        {
            return;
        }

        gameObject.SetActive(false);
        OnHiding = false;
        owner?.ScreenHided(this);
    }

    /// <summary>Runs at every showing of a screen that takes no arguments, also a refresh.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>Builds the screen's layout; runs once, when the screen is created.</summary>
    protected virtual void OnCreated()
    {
    }

    protected sealed override void Awake()
    {
        services = gameObject.GetComponentInParent<ScreenSystem>()?.Services;
        backPressFeature = services?.BackPress;
        topBarController = services?.TopBar;
        OnCreated();
    }

    protected override void OnEnable() => backPressFeature?.AddListener(this);

    protected override void OnDisable() => backPressFeature?.RemoveListener(this);

    protected override void OnDestroy()
    {
        backPressFeature?.RemoveListener(this);
        Disposed = true;
        subscription.Dispose();
        Tweens.Kill(gameObject);
        if (group != null)
        {
            Tweens.Kill(group);
        }

        OnDestroyed();
    }

    /// <summary>The screen's object is being destroyed; its subscriptions are already gone.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
