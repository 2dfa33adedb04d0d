/*
 * Defines the pages of a panel's stack: their kinds and numeric ids, the options they open with,
 * and the base class that slides, drags, scrolls and closes them. A page joins the back-button
 * chain in Start and leaves it in OnDestroy; closing goes through CloseRequest, which asks the
 * FragmentsController instead of hiding the page directly. Scrolling runs from OnScroll through
 * CanScrollToTop to the ScrollButtonControl, whose click comes back as ScrollToTopRequest. The
 * loading and error overlays are instantiated from their templates on first use, under the page's
 * Container, and are then reused.
 */
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.BackPress;
using R3;

namespace Halvorn.GameCore.Screens;

/// <summary>
/// FragmentsCount is not a page: it must stay one past the last kind, because FragmentKindUtils
/// starts the next family's ids there. Adding a core kind therefore shifts the ids of the player,
/// clan and game pages.
/// </summary>
public enum CoreFragmentKind { Settings = 0, DebugMode = 1, Events = 2, PVPArena = 3, LuckyWheel = 4, Languages = 5, BattlePass = 6, Quests = 7, FragmentsCount = 8 }

public enum PlayerFragmentKind { Player = 0, PlayerEdit = 1, FragmentsCount = 2 }

public enum ClanFragmentKind
{
    ClanEdit = 0, Player = 1, ClanInfo = 2, ClanTop = 3, ClanJoinRequests = 4, Invites = 5, Support = 6, ResourceRequest = 7,
    ResourceTake = 8, League = 9, BattleEvent = 10, PVP = 11, GlobalChatIntroduce = 12, Games = 13, PlayerBadges = 14,
    VersusEventMap = 15, VersusEvent = 16, FragmentsCount = 17,
}

/// <summary>
/// Has no FragmentsCount member because no family is numbered after this one.
/// </summary>
public enum GameFragmentKind { DailyEvent = 0, VersusEvent = 1, PVP = 2, PVPArena = 3, ArtifactProfile = 4 }

/// <summary>One identifier space for the pages of every family: core, player, clan, then any other (the game's).</summary>
public static class FragmentKindUtils
{
    public static int GetCoreFragmentsCount() => (int)CoreFragmentKind.FragmentsCount;

    public static int GetPlayerFragmentsCount() => (int)PlayerFragmentKind.FragmentsCount;

    public static int GetClansFragmentsCount() => (int)ClanFragmentKind.FragmentsCount;

    /// <summary>
    /// Adds the sizes of the preceding families to the enum value, so equal values in different
    /// families get different ids. With 8 core, 2 player and 17 clan kinds, PlayerEdit (1) becomes
    /// 9, the clan PVP (11) becomes 21 and the game PVP (2) becomes 29. An enum outside the first
    /// three families is numbered from 27.
    /// </summary>
    public static int GetFragmentId<T>(T kind)
        where T : struct, Enum
    {
        var value = Convert.ToInt32(kind, System.Globalization.CultureInfo.InvariantCulture);
        return kind switch
        {
            CoreFragmentKind => value,
            PlayerFragmentKind => GetCoreFragmentsCount() + value,
            ClanFragmentKind => GetCoreFragmentsCount() + GetPlayerFragmentsCount() + value,
            _ => GetCoreFragmentsCount() + GetPlayerFragmentsCount() + GetClansFragmentsCount() + value,
        };
    }
}

/// <summary>How a page is opened: with an opaque control strip, and whether a panel already showing refuses it.</summary>
public class FragmentOptions
{
    public bool OpaqueControls { get; set; }

    /// <summary>
    /// Read by ScreensController.OpenCustomFragment: while it is true and the core layer counts as
    /// showing, the page is refused and null is returned. OpenFragment refuses in that state
    /// without consulting it.
    /// </summary>
    public bool ReturnIfAlreadyShown { get; set; } = true;

    public FragmentOptions WithOpaqueControls()
    {
        OpaqueControls = true;
        return this;
    }

    public FragmentOptions WithAlreadyShownCheckSkip()
    {
        ReturnIfAlreadyShown = false;
        return this;
    }
}

/// <summary>Options of a keyed page, with the data the page is given.</summary>
public class CustomFragmentOptions : FragmentOptions
{
    public Dictionary<string, object> Data { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces the whole dictionary rather than merging, and keeps the caller's own instance, so
    /// later changes to it are seen here too.
    /// </summary>
    public CustomFragmentOptions WithData(Dictionary<string, object> data)
    {
        Data = data;
        return this;
    }

    /// <summary>
    /// Hides the base method only to return the derived type, so that WithData can still follow in
    /// a chain; the flag set is the same one.
    /// </summary>
    public new CustomFragmentOptions WithOpaqueControls()
    {
        base.WithOpaqueControls();
        return this;
    }

    public new CustomFragmentOptions WithAlreadyShownCheckSkip()
    {
        base.WithAlreadyShownCheckSkip();
        return this;
    }
}

public class SettingsFragmentOptions : FragmentOptions
{
}

/// <summary>The pass the battle-pass page shows.</summary>
public class BattlePassFragmentOptions : FragmentOptions
{
    public object? Instance { get; set; }

    /// <summary>The pass the page shows.</summary>
    public Halvorn.GameCore.Features.BattlePass.IBattlePassInstance? BattlePassInstance
    {
        // Gives null both when nothing is set and when Instance holds an object that is not a
        // pass.
        get => Instance as Halvorn.GameCore.Features.BattlePass.IBattlePassInstance;
        set => Instance = value;
    }
}

/// <summary>
/// One page of a panel's page stack. It slides in from the right over the pages below, slides out to the right when
/// closed, follows a finger dragging it to the right and closes when let go past half its width. While active it
/// stands in the back-button chain; a back press closes it.
/// </summary>
public abstract class Fragment : Behaviour, IBackPressListener
{
    public const float LoaderDelay = 0.25f;
    public const float MinScroll = 200f;
    public const float CloseDragCoefficient = 0.5f;

    /// <summary>
    /// The backing fields of the overlays stay null until ShowLoader or ShowError first needs them.
    /// </summary>
    private ScrollButtonControl? scrollControl;
    private bool canScrollToTop;
    private FragmentLoaderController? loader;
    private FragmentErrorController? error;
    /// <summary>
    /// Remembers which feature Start registered with, so that OnDestroy leaves that same one even
    /// if the controller's BackPress has changed since.
    /// </summary>
    private BackPressFeature? registeredWith;

    /// <summary>The part that slides; the page's own rectangle unless set.</summary>
    public RectTransform? container;

    public ScrollRect? scroll;

    public float openCloseDuration = 0.2f;

    public abstract int FragmentId { get; }

    public bool Disposed { get; private set; }

    public FragmentsController? FragmentsController { get; internal set; }

    public IObjectTemplate? LoaderTemplate { get; internal set; }

    public IObjectTemplate? ErrorTemplate { get; internal set; }

    /// <summary>
    /// The first read stores the page's own rectangle when none was set, so a different sliding
    /// part has to be assigned before that.
    /// </summary>
    public RectTransform Container => container ??= gameObject.rectTransform();

    public bool CanScrollToTop
    {
        get => canScrollToTop;
        set
        {
            // Leaving early on an equal value means the button is touched only when the state
            // flips, not on each scroll event.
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
            // Brings a newly attached button in line with the current scroll state, since the
            // setter of CanScrollToTop only reacts to later changes.
            CheckScrollButton();
        }
    }

    public ScrollRect? Scroll => scroll;

    public FragmentLoaderController? Loader => loader;

    public FragmentErrorController? Error => error;

    public bool OnBackPress() => ProcessBackPress();

    protected override void Start()
    {
        // The FragmentsController has to be assigned before Start runs for its BackPress to be
        // used; otherwise the global feature is taken, and with neither the page stays out of the
        // chain.
        registeredWith = FragmentsController?.BackPress ?? HVGC.Features.BackPress();
        registeredWith?.AddListener(this);
        scroll?.onValueChanged.AddListener(OnScroll);
    }

    protected override void OnDestroy()
    {
        registeredWith?.RemoveListener(this);
        Container.DOKill();
        scroll?.DOKill();
        // Runs before Disposed is set, so an override can still call members that do nothing on a
        // disposed page, such as HideLoader.
        RequestUnload();
        Disposed = true;
    }

    public virtual void RequestUnload()
    {
    }

    /// <summary>Slides in to its place; from one width to the right when <paramref name="moveToStartPosition"/>.</summary>
    public virtual void Show(bool moveToStartPosition)
    {
        // Stops a slide already under way, so that two tweens do not both drive the position.
        // Without moveToStartPosition the slide starts wherever the page is now, which is how
        // OnEndDrag returns a half-dragged page.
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

    /// <summary>
    /// Reports true whatever CloseRequest did, even when there is no controller to close the page.
    /// </summary>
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
        // The comparison is strict and uses the unclamped delta: at a width of 1000, 500 slides
        // back and 501 closes.
        if (delta > CloseDragCoefficient * Container.rect.width) CloseRequest();
        else Show(false);
    }

    /// <summary>
    /// An override has to call this base method, or the scroll stays disabled and later
    /// ScrollToTopRequest calls are ignored.
    /// </summary>
    public virtual void OnScrollToTopFinished()
    {
        if (scroll != null) scroll.enabled = true;
    }

    public virtual void ScrollToTopRequest()
    {
        // The disabled scroll doubles as the mark of a run in progress: a second request is
        // dropped until OnScrollToTopFinished enables it again.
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
        // The page passes itself as the requester, so repeated calls count once and a single
        // HideLoader undoes them. The overlay's present text colour is handed back to it
        // unchanged.
        loader.ShowRequest(this, title, backgroundColor, loader.TextColor, force, onAnimationEnded);
    }

    public void HideLoader()
    {
        if (!Disposed) loader?.HideRequest(this);
    }

    /// <summary>
    /// Title and message are localisation keys, looked up by the overlay. A call made while the
    /// overlay is already up changes nothing, and the earlier repeat action is kept.
    /// </summary>
    public void ShowError(Action repeatBlock, string title = "CLANS_ERROR_COMMON_TITLE", string message = "CLANS_ERROR_COMMON_DESCRIPTION")
    {
        if (Disposed) return;
        if (error == null && ErrorTemplate == null) return;
        error ??= ErrorTemplate!.Instantiate<FragmentErrorController>(Container);
        error.Show(repeatBlock, title, message);
    }

    /// <summary>
    /// The limit itself does not count: an offset of 200 leaves the button off, 201 turns it on.
    /// </summary>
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

/// <summary>A page of the core library, identified by its kind.</summary>
public abstract class CoreFragment : Fragment
{
    public abstract CoreFragmentKind Kind { get; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(Kind);
}

/// <summary>The scroll-to-top button of a page stack.</summary>
public sealed class ScrollButtonControl : Behaviour
{
    private Action? onClickCallback;

    public Button? button { get; set; }

    public bool Usable => button?.interactable ?? false;

    public void SetClickCallback(Action? callback) => onClickCallback = callback;

    /// <summary>
    /// Show and Hide switch only whether the button can be pressed; its object stays active.
    /// </summary>
    public void Show()
    {
        if (button != null) button.interactable = true;
    }

    public void Hide()
    {
        if (button != null) button.interactable = false;
    }

    public void Click() => onClickCallback?.Invoke();

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(_ => Click());
    }

    protected override void OnDestroy() => onClickCallback = null;
}

/// <summary>A page's loading overlay: up while any requester wants it.</summary>
public sealed class FragmentLoaderController : Behaviour
{
    /// <summary>
    /// Holds who still wants the overlay: the first one in fades it in, the last one out fades it
    /// away.
    /// </summary>
    private readonly HashSet<object> requesters = new();
    private bool initiated;
    private CanvasGroup? canvasGroup;

    public Text? titleText { get; set; }

    public Image? background { get; set; }

    public Color TextColor => titleText?.color ?? Color.white;

    public int RequesterCount => requesters.Count;

    public void ShowRequest(object? requester, string text, Color bgColor, Color textColor, bool force, Action? onAnimationEnded)
    {
        // Set up on the first request rather than in Awake: the overlay starts transparent and
        // inactive, so the first fade rises from zero.
        if (!initiated)
        {
            canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            canvasGroup.alpha = 0f;
            gameObject.SetActive(false);
            initiated = true;
        }

        // A requester already in the set is ignored altogether, so its new text and colours are
        // not applied either.
        if (requester == null || !requesters.Add(requester)) return;
        if (titleText != null)
        {
            titleText.text = text;
            titleText.color = textColor;
        }

        transform.SetAsLastSibling();
        if (background != null) background.color = bgColor;
        // A further requester has by now replaced the title and colours, but the overlay is
        // already up, so neither the fade nor its callback starts again.
        if (requesters.Count != 1) return;
        var g = canvasGroup!;
        g.DOKill();
        gameObject.SetActive(true);
        if (force) g.alpha = 1f;
        else g.DOFade(1f, 0.2f).OnComplete(() => onAnimationEnded?.Invoke());
    }

    public void HideRequest(object? requester)
    {
        // Only the last requester's withdrawal goes on. If A and B both asked, A's leaves one in
        // the set and returns here; B's empties it and starts the fade, and the object is
        // deactivated when that ends.
        if (requester == null || !requesters.Remove(requester) || requesters.Count > 0 || canvasGroup == null) return;
        canvasGroup.DOKill();
        canvasGroup.DOFade(0f, 0.2f).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void OnDestroy() => canvasGroup?.DOKill();
}

/// <summary>A page's error overlay with a repeat button.</summary>
public sealed class FragmentErrorController : Behaviour
{
    private CanvasGroup? canvasGroup;
    /// <summary>
    /// Doubles as the state of the overlay: non-null from Show until Repeat.
    /// </summary>
    private Action? repeatBlock;

    public Text? titleText { get; set; }

    public Text? messageText { get; set; }

    public Button? repeatButton { get; set; }

    public bool IsUp => repeatBlock != null;

    /// <summary>Looks up the overlay's texts (the core's localisation when it is there).</summary>
    public static Func<string, string> Localize { get; set; } = static key => AlertExtensions.Localize(key);

    protected override void Awake()
    {
        // Show and Repeat use this group without a null check, so Awake must have run before
        // either.
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        canvasGroup.alpha = 0f;
        repeatButton?.onClick.AddListener(_ => Repeat());
        gameObject.SetActive(false);
    }

    public void Show(Action? repeat, string title, string message)
    {
        if (repeat == null || repeatBlock != null) return;
        repeatBlock = repeat;
        if (titleText != null) titleText.text = Localize(title);
        if (messageText != null) messageText.text = Localize(message);
        var g = canvasGroup!;
        g.DOKill();
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        g.DOFade(1f, 0.2f);
    }

    public void Repeat()
    {
        var block = repeatBlock;
        if (block == null) return;
        // Cleared before the action runs, because an action that fails at once may call Show
        // again, and Show refuses while a block is held. The fade out also starts first, so that
        // such a Show can kill it and bring the overlay back.
        repeatBlock = null;
        canvasGroup!.DOFade(0f, 0.2f).OnComplete(() => gameObject.SetActive(false));
        block();
    }

    protected override void OnDestroy() => canvasGroup?.DOKill();
}
