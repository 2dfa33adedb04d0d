/*
 * Keeps a panel's pages in a linked list and moves focus, parenting and shared controls along with
 * them. AddFragment wakes the stack, retires any page with the same identifier, takes focus from
 * the old top and shows the new page. Closing goes through CloseCurrent, Close or CloseAll, which
 * take pages off the list and pass them to DestroyFragment. When none remain, Hide starts a
 * delayed call that deactivates the object and raises Closed, unless a new page cancels it first.
 */
using Halvorn.GameCore.App.Localization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// A panel's page stack: the newest page on top with the focus; one page per identifier; closing the top gives the
/// focus back to the one below; closing the last hides the stack's controls and, 0.21 s later, raises <see cref="Closed"/>.
/// </summary>
public sealed class FragmentsController : Behaviour
{
    private const float HideDelay = 0.21f;

    /// <summary>
    /// First is the top page and Last the oldest.
    /// </summary>
    private readonly LinkedList<Fragment> fragments = new();
    private Tween? delayedHide;

    public FragmentControls? controls { get; set; }

    public ScrollButtonControl? scrollControl { get; set; }

    public IObjectTemplate? loaderTemplate { get; set; }

    public IObjectTemplate? errorTemplate { get; set; }

    /// <summary>The back-button chain the pages join; the core's when not set.</summary>
    public BackPressFeature? BackPress { get; set; }

    /// <summary>The texts the pages are read in (their panel layer's); none on a stack of no layer.</summary>
    public LocalizationTables? Texts { get; set; }

    public event Action<int>? FragmentsCountChanged;

    public event Action? Closed;

    /// <summary>
    /// Turns false as soon as hiding starts, while the object itself stays active for another
    /// HideDelay.
    /// </summary>
    public bool Showed { get; private set; }

    public int FragmentsCount => fragments.Count;

    public Fragment? CurrentFragment => fragments.First?.Value;

    /// <summary>
    /// The live list, not a copy: opening or closing pages while enumerating it makes the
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
            // A page added 0.1 s after the last one closed cancels the pending hide, so the object
            // stays active and Closed is not raised for that closing.
            delayedHide?.Kill();
            delayedHide = null;
            Showed = true;
            gameObject.SetActive(true);
            controls?.Show();
        }

        for (var node = fragments.Last; node != null;)
        {
            // Read before the removal, because Remove clears the node's links.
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
        // Scale and size are saved before reparenting and put back after it, so the page keeps its
        // template's dimensions; only its position is reset.
        var scale = rt.localScale;
        var size = rt.sizeDelta;
        rt.SetParent(gameObject.rectTransform(), worldPositionStays: false);
        rt.SetAsLastSibling();
        rt.localScale = scale;
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        // The page gets its stack, scroll control and overlay templates before Show, so they are
        // in place when it starts.
        fragment.FragmentsController = this;
        fragment.ScrollControl = scrollControl;
        fragment.LoaderTemplate = loaderTemplate;
        fragment.ErrorTemplate = errorTemplate;
        fragment.Show(true);
        // Raised once, after any replacement: with three pages open, adding one whose identifier
        // is already there reports 3, not 2 and then 3.
        OnFragmentsCountChanged(fragments.Count);
    }

    public bool CloseCurrent()
    {
        if (fragments.Count == 0) return false;
        // The last page has none below to take the focus, so it goes through CloseAll, which also
        // hides the stack.
        if (fragments.Count == 1)
        {
            CloseAll();
            return true;
        }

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

        // A page below the top leaves without any focus change; one that is not in this stack is
        // ignored.
        if (!fragments.Remove(fragment)) return;
        DestroyFragment(fragment);
        OnFragmentsCountChanged(fragments.Count);
        HideCheck();
    }

    public void CloseAll()
    {
        // Iterates over a snapshot, so a change to the list while pages are being retired cannot
        // break the loop.
        foreach (var f in fragments.ToArray()) DestroyFragment(f);
        fragments.Clear();
        OnFragmentsCountChanged(0);
        Hide();
    }

    /// <summary>The controls' back button.</summary>
    public void BackRequest()
    {
        // The top page is asked first and closes only when it answers false.
        if (fragments.Count > 0 && !fragments.First!.Value.BackRequest()) CloseCurrent();
    }

    private void OnFragmentsCountChanged(int count) => FragmentsCountChanged?.Invoke(count);

    private void OnClosed() => Closed?.Invoke();

    private void HideCheck()
    {
        if (Showed && fragments.Count == 0) Hide();
    }

    private void Hide()
    {
        // Keeps a second call from starting another delayed hide and raising Closed twice.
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
    private static void DestroyFragment(Fragment? fragment)
    {
        if (fragment == null) return;
        fragment.ScrollControl = null;
        // An inactive page is destroyed on the spot; an active one only when its Hide calls back,
        // by which time its object may already be gone, hence the check there.
        if (!fragment.gameObject.activeInHierarchy)
        {
            GameObject.DestroyImmediate(fragment.gameObject);
            return;
        }

        fragment.Hide(() =>
        {
            if (!fragment.gameObject.IsDestroyed) GameObject.Destroy(fragment.gameObject);
        });
    }

    protected override void OnDestroy() => delayedHide?.Kill();
}
