/*
 * Keeps the pages of one panel in a linked list and ties them to a strip of buttons and a drag
 * area. AddFragment and the closing methods change the list, move the focus and raise
 * FragmentsCountChanged, from which the strip recomputes its buttons. In the other direction, the
 * strip's buttons call BackRequest and CloseAll, and its drags go to the top page. The two must be
 * joined through Inject, from either Awake or the stack's own Inject, before buttons or drags have
 * an effect.
 */
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.BackPress;

namespace Halvorn.GameCore.Screens;

/// <summary>
/// A panel's page stack: the newest page on top with the focus; one page per identifier; closing the top gives the
/// focus back to the one below; closing the last hides the stack's controls and, 0.21 s later, raises <see cref="Closed"/>.
/// </summary>
public sealed class FragmentsController : Behaviour
{
    /// <summary>
    /// Just longer than the strip's 0.2 s fade, so the fade can end before the panel object is
    /// switched off.
    /// </summary>
    public const float HideDelay = 0.21f;

    /// <summary>
    /// The head of the list is the top page, the tail the oldest.
    /// </summary>
    private readonly LinkedList<Fragment> fragments = new();
    /// <summary>
    /// Non-null only while a hide is waiting to switch the panel off.
    /// </summary>
    private Tween? delayedHide;

    public FragmentControls? controls { get; set; }

    public ScrollButtonControl? scrollControl { get; set; }

    public IObjectTemplate? loaderTemplate { get; set; }

    public IObjectTemplate? errorTemplate { get; set; }

    /// <summary>The back-button chain the pages join; the core's when not set.</summary>
    public BackPressFeature? BackPress { get; set; }

    public event Action<int>? FragmentsCountChanged;

    public event Action? Closed;

    /// <summary>
    /// Turns false as soon as a hide begins, while the panel object stays active for HideDelay
    /// more.
    /// </summary>
    public bool Showed { get; private set; }

    public int FragmentsCount => fragments.Count;

    public Fragment? CurrentFragment => fragments.First?.Value;

    /// <summary>
    /// The live list, top page first; adding or closing pages inside a foreach over it makes the
    /// enumerator throw.
    /// </summary>
    public IEnumerable<Fragment> Fragments => fragments;

    protected override void Awake()
    {
        if (controls != null) controls.Inject(this);
    }

    public void Inject(FragmentControls strip)
    {
        controls = strip;
        strip.Inject(this);
    }

    /// <summary>Puts an instantiated page on top; an older page of its identifier goes, wherever it lay.</summary>
    public void AddFragment(Fragment fragment, FragmentOptions? options)
    {
        if (options is { OpaqueControls: true }) controls?.SetOpaqueBackground();
        if (!Showed)
        {
            // A page added during a pending hide cancels it. Closing the last page at 0 s and
            // adding one at 0.1 s keeps the panel active, and Closed is not raised for that hide.
            delayedHide?.Kill();
            delayedHide = null;
            Showed = true;
            gameObject.SetActive(true);
            controls?.Show();
        }

        for (var node = fragments.Last; node != null;)
        {
            // Read before the removal, because Remove clears the node's links and the walk could
            // not go on.
            var previous = node.Previous;
            if (node.Value.FragmentId == fragment.FragmentId && node.Value != fragment)
            {
                fragments.Remove(node);
                DestroyFragment(node.Value);
            }

            node = previous;
        }

        if (fragments.First != null)
        {
            fragments.First.Value.ScrollControl = null;
            fragments.First.Value.LostFocus();
        }

        fragments.AddFirst(fragment);
        var rt = fragment.gameObject.rectTransform();
        // The page's own scale and size are kept across the change of parent and put back; only
        // its position is reset.
        var scale = rt.localScale;
        var size = rt.sizeDelta;
        rt.SetParent(gameObject.rectTransform(), worldPositionStays: false);
        rt.SetAsLastSibling();
        rt.localScale = scale;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        // The page gets its stack, scroll control and templates before Show, so they are there
        // when it starts.
        fragment.FragmentsController = this;
        fragment.ScrollControl = scrollControl;
        fragment.LoaderTemplate = loaderTemplate;
        fragment.ErrorTemplate = errorTemplate;
        fragment.Show(true);
        OnFragmentsCountChanged(fragments.Count);
    }

    /// <summary>
    /// False only when the stack was already empty. The last page goes through CloseAll, which also
    /// hides the panel.
    /// </summary>
    public bool CloseCurrent()
    {
        if (fragments.Count == 0) return false;
        if (fragments.Count == 1)
        {
            CloseAll();
            return true;
        }

        // The top leaves the list first, so the page below is already CurrentFragment when it gets
        // the focus.
        var top = fragments.First!.Value;
        fragments.RemoveFirst();
        fragments.First!.Value.OnFocus();
        DestroyFragment(top);
        OnFragmentsCountChanged(fragments.Count);
        HideCheck();
        return true;
    }

    public void Close(Fragment? fragment)
    {
        if (fragment == null || fragments.Count == 0) return;
        if (fragments.First!.Value == fragment)
        {
            CloseCurrent();
            return;
        }

        // A page below the top goes without any focus change; one that is not in this stack is
        // ignored, with no event.
        if (!fragments.Remove(fragment)) return;
        DestroyFragment(fragment);
        OnFragmentsCountChanged(fragments.Count);
        HideCheck();
    }

    public void CloseAll()
    {
        // Walks a copy, so page code that changes the list while being retired cannot break the
        // loop.
        foreach (var f in fragments.ToArray()) DestroyFragment(f);
        fragments.Clear();
        OnFragmentsCountChanged(0);
        Hide();
    }

    /// <summary>The controls' back button.</summary>
    public void BackRequest()
    {
        // The top page is asked first; when it returns true it has handled the request and stays
        // open.
        if (fragments.Count > 0 && !fragments.First!.Value.BackRequest()) CloseCurrent();
    }

    public void OnFragmentsCountChanged(int count) => FragmentsCountChanged?.Invoke(count);

    public void OnClosed() => Closed?.Invoke();

    private void HideCheck()
    {
        if (Showed && fragments.Count == 0) Hide();
    }

    /// <summary>
    /// Leaves the list of pages as it is. Clearing Showed first makes a second call do nothing, so
    /// one hide raises Closed once.
    /// </summary>
    public void Hide()
    {
        if (!Showed) return;
        Showed = false;
        controls?.Hide();
        delayedHide = Tweens.DelayedCall(HideDelay, () =>
        {
            delayedHide = null;
            if (IsDestroyed) return;
            gameObject.SetActive(false);
            OnClosed();
        }, unscaled: true).SetLink(gameObject);
    }

    /// <summary>Retires a page: at once when inactive, after its slide out otherwise.</summary>
    public static void DestroyFragment(Fragment? fragment)
    {
        if (fragment == null) return;
        fragment.ScrollControl = null;
        if (!fragment.gameObject.activeInHierarchy)
        {
            GameObject.DestroyImmediate(fragment.gameObject);
            return;
        }

        fragment.Hide(() =>
        {
            // The page may have been destroyed by other means during its slide.
            if (!fragment.gameObject.IsDestroyed) GameObject.Destroy(fragment.gameObject);
        });
    }

    /// <summary>
    /// Stops a waiting hide from running after the panel is gone.
    /// </summary>
    protected override void OnDestroy() => delayedHide?.Kill();
}

/// <summary>
/// The control strip of a page stack: back and close buttons, an opaque background on request, and the drag that
/// moves the top page. The close button is usable with two or more pages, the back button with one or more.
/// </summary>
public sealed class FragmentControls : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private FragmentsController? controller;
    private CanvasGroup? canvasGroup;
    private Vector2 pressPosition;
    private bool defaultMode = true;
    private bool subscribed;

    public GameObject? closeKeyboardButton { get; set; }

    public Button? closeButton { get; set; }

    public Button? backButton { get; set; }

    public Image? background { get; set; }

    public float opaqueAlpha { get; set; } = 1f;

    public float transparentAlpha { get; set; }

    /// <summary>The interface scale that turns pointer pixels into layout units.</summary>
    public float scale { get; set; } = 1f;

    /// <summary>Takes <see cref="scale"/> from the strip's canvas at the start of every drag (the window may have been resized).</summary>
    public bool scaleFromCanvas { get; set; }

    public int count { get; private set; }

    public bool DefaultMode => defaultMode;

    /// <summary>
    /// Found or added on first use, so it also works before Awake.
    /// </summary>
    public CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void Inject(FragmentsController stack)
    {
        controller = stack;
        Subscribe();
    }

    protected override void Awake() => Group.alpha = 0f;

    protected override void Start() => Subscribe();

    private void Subscribe()
    {
        // Inject and Start both come here in either order. The flag keeps the listeners single;
        // added twice, one back click would make two requests.
        if (subscribed || controller == null) return;
        subscribed = true;
        controller.FragmentsCountChanged += FragmentsCountUpdate;
        // Pages may have been added before the strip subscribed.
        count = controller.FragmentsCount;
        backButton?.onClick.AddListener(_ => controller.BackRequest());
        closeButton?.onClick.AddListener(_ => controller.CloseAll());
        CheckButtons();
    }

    public void Show()
    {
        // Ends a fade still running the other way, which would fight over the same alpha.
        Group.DOKill();
        Group.DOFade(1f, 0.2f);
        SetDefaultMode();
    }

    public void Hide()
    {
        Group.DOKill();
        Group.DOFade(0f, 0.2f);
    }

    public void SetOpaqueBackground()
    {
        if (background != null) background.color = background.color.WithAlpha(opaqueAlpha);
    }

    public void SetDefaultMode()
    {
        defaultMode = true;
        CheckButtons();
    }

    /// <summary>
    /// Lasts until SetDefaultMode, which Show also calls; page count changes do not wake the
    /// buttons meanwhile.
    /// </summary>
    public void SetKeyboardMode()
    {
        defaultMode = false;
        CheckButtons();
        SetButtonsActive(false);
    }

    /// <summary>
    /// Holds only until the next CheckButtons, for example on a page count change.
    /// </summary>
    public void SetButtonsActive(bool active)
    {
        if (closeButton != null) closeButton.interactable = active;
        if (backButton != null) backButton.interactable = active;
    }

    public void FragmentsCountUpdate(int newCount)
    {
        count = newCount;
        CheckButtons();
    }

    public void CheckButtons()
    {
        if (defaultMode)
        {
            // With one page, back already ends in CloseAll, so the close button adds something
            // only from two.
            if (closeButton != null) closeButton.interactable = count > 1;
            if (backButton != null) backButton.interactable = count > 0;
            closeKeyboardButton?.SetActive(false);
        }
        else
        {
            SetButtonsActive(false);
            closeKeyboardButton?.SetActive(true);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        pressPosition = e.pressPosition;
        if (scaleFromCanvas && gameObject.GetComponentInParent<Canvas>() is { } canvas) scale = canvas.scaleFactor;
    }

    public void OnDrag(PointerEventData e) => controller?.CurrentFragment?.OnDrag(Delta(e));

    public void OnEndDrag(PointerEventData e) => controller?.CurrentFragment?.OnEndDrag(Delta(e));

    /// <summary>
    /// The whole horizontal distance since the press, not the step since the last event: pressed at
    /// 100, now at 340, scale 2 gives 120. A scale of zero or less counts as 1.
    /// </summary>
    private float Delta(PointerEventData e) => (e.position.X - e.pressPosition.X) / (scale <= 0f ? 1f : scale);

    protected override void OnDestroy()
    {
        Group.DOKill();
        // Otherwise the stack would keep calling a destroyed strip.
        if (controller != null) controller.FragmentsCountChanged -= FragmentsCountUpdate;
    }
}
