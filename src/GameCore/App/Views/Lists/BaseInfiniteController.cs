/*
 * Keeps a sliding window of live items, the first in the deque holding minIndex and the last
 * maxIndex, and shifts the content to scroll through it. Initiate has to run first, because
 * OnScroll ignores events until then. A scroll event then leads to ForwardPass or BackwardPass,
 * which add items ahead, hand back those far behind and hold the content at the ends of the data.
 * Subclasses supply the axis, the index test and the loading of items. ToIndex restarts the
 * window, while ForceUpdateElements repairs it in place.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>
/// A row or column of any length inside a scroll view of which only the items near the viewport exist: items
/// are added while their edge lies within <see cref="reactSizeValue"/> viewport lengths from the viewport's start
/// edge and handed back once they are more than that many lengths minus one before it or more than that many
/// after it. The scroll view moves freely; the list holds the content at both ends of the data itself.
/// </summary>
public abstract class BaseInfiniteController : Behaviour
{
    public readonly float reactSizeValue = 2f;
    public float startOverscroll;
    private float scrollPos;
    protected readonly ItemDeque<RectTransform> items = new();
    /// <summary>
    /// An empty window has maxIndex one below minIndex, so from 0 and -1 the next item added at the
    /// end is 0.
    /// </summary>
    protected int minIndex, maxIndex = -1;
    private ScrollRect? scroll;
    private bool subscribed;

    public bool Initiated { get; private set; }

    public ScrollRect? Scroll => scroll;

    public int MinIndex => minIndex;

    public int MaxIndex => maxIndex;

    public int LiveCount => items.Count;

    public RectTransform LiveItem(int i) => items[i];

    public float ScrollPos => scrollPos;

    protected abstract int VectorMainIndex { get; }

    protected abstract int VectorSecondaryIndex { get; }

    protected abstract bool InNormalDirection { get; }

    protected abstract float Sign { get; }

    protected abstract void InternalInitiate();

    protected abstract RectTransform GetItemByIndex(int index);

    protected abstract void UnloadItem(RectTransform item, int index);

    protected abstract void SetupParent(RectTransform item, Transform parent);

    protected abstract bool IsValidIndex(int index);

    protected abstract float ActualSize(Rect rect);

    protected abstract void OnItemAddedToStart(RectTransform item);

    protected abstract void OnItemAddedToEnd(RectTransform item);

    protected override void Awake() => Attach();

    /// <summary>Takes the scroll view of this object and follows its position (done on creation; again for a scroll view added later).</summary>
    private void Attach()
    {
        scroll ??= GetComponent<ScrollRect>();
        if (scroll != null && !subscribed)
        {
            subscribed = true;
            scroll.onValueChanged.AddListener(OnScroll);
        }
    }

    public virtual void Reset() => ToIndex(0, false);

    public void Initiate(int index)
    {
        if (Initiated)
        {
            return;
        }

        Attach();
        if (scroll != null)
        {
            scroll.movementType = ScrollRect.MovementType.Unrestricted;
        }

        // Has to come before the fill, since subclasses prepare here the pools or templates that
        // GetItemByIndex draws on.
        InternalInitiate();
        ToIndex(index, true);
        // Set after the fill, so scroll events raised while the first items are placed are ignored
        // by OnScroll.
        Initiated = true;
    }

    /// <summary>
    /// Refills the window after the data changed: items whose index the data no longer has are handed back first (a
    /// shorter list leaves no item showing what it held before), then the window is filled at both ends.
    /// </summary>
    public void ForceUpdateElements()
    {
        // Items that are still valid stay as they are and are not bound again by this.
        DropInvalidItems();
        BackwardPass();
        ForwardPass();
    }

    public void ForceUnloadItems()
    {
        UnloadAll();
        scroll?.StopMovement();
        SetContentMain(0f);
    }

    /// <summary>
    /// Skips the distance test for the first item; those after it are added under the normal test.
    /// False means the data has no index after maxIndex.
    /// </summary>
    public bool ForceAddNext() => TryAddToEnd(true);

    /// <summary>Jumps so that <paramref name="index"/> is the first item; an invalid index changes nothing.</summary>
    public void ToIndex(int index, bool init)
    {
        if (!IsValidIndex(index))
        {
            return;
        }

        if (!init)
        {
            UnloadAll();
            scroll?.StopMovement();
            SetContentMain(0f);
        }

        minIndex = index;
        maxIndex = index - 1;
        TryAddToEnd(false);
        // Also fills the side before index when the data has earlier items, so after a jump to 5
        // minIndex may end below 5.
        TryAddToStart();
        scrollPos = 0f;
        maxIndex = Math.Max(minIndex, maxIndex);
    }

    private void DropInvalidItems()
    {
        while (items.Count > 0 && !IsValidIndex(maxIndex))
        {
            // With 0 to 9 live and 6 items left in the data, 9 down to 6 go and maxIndex ends at
            // 5. AdapterFeed asks for the type of these lost indices, so an adapter's
            // GetTypeByIndex must still answer for them.
            UnloadItem(items.RemoveLast(), maxIndex--);
        }

        while (items.Count > 0 && !IsValidIndex(minIndex))
        {
            UnloadItem(items.RemoveFirst(), minIndex++);
        }

        if (items.Count == 0 && maxIndex < minIndex)
        {
            // Nothing left in view: the window starts again at the top.
            minIndex = 0;
            maxIndex = -1;
            scroll?.StopMovement();
            SetContentMain(0f);
        }
    }

    private void UnloadAll()
    {
        int i = minIndex;
        while (items.Count > 0)
        {
            UnloadItem(items.RemoveFirst(), i++);
        }
    }

    // ---- geometry ----

    protected RectTransform? Content => scroll?.content;

    private float V => scroll?.viewport is { } vp ? ActualSize(vp.rect) : scroll != null ? ActualSize(scroll.rectTransform().rect) : 0f;

    private float C => Content is { } c ? ActualSize(c.rect) : 0f;

    private float R => reactSizeValue;

    private float ContentMain => Content is { } c ? Get(c.anchoredPosition, VectorMainIndex) : 0f;

    private void SetContentMain(float value)
    {
        if (Content is { } c)
        {
            c.anchoredPosition = Set(c.anchoredPosition, VectorMainIndex, value);
        }
    }

    private float RelativePoint(float p) => ContentMain + p;

    private float Start(RectTransform item) => Get(item.anchoredPosition, VectorMainIndex);

    private float Size(RectTransform item) => ActualSize(item.rect);

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    // ---- window tests ----

    private bool CanAddToEnd(bool force)
    {
        if (!IsValidIndex(maxIndex + 1))
        {
            return false;
        }

        if (force)
        {
            return true;
        }

        float e = items.Count == 0 ? 0f : Start(items.Last) + Size(items.Last);
        return RelativePoint(e) * Sign <= V * R;
    }

    private bool CanAddToStart()
    {
        if (!IsValidIndex(minIndex - 1))
        {
            return false;
        }

        float b = items.Count == 0 ? 0f : Start(items.First);
        // Measured along the growth direction, a viewport of 600 and reactSizeValue 2 give a bound
        // of -600: a first item starting at -600 still lets one in before it, one at -601 does
        // not.
        return RelativePoint(b) * Sign >= V - (V * R);
    }

    /// <summary>
    /// Tests the far edge where CanAddToStart tests the near one, so an item just added does not
    /// qualify for removal: placed before one at -600, it ends at -600, which is not below the
    /// bound.
    /// </summary>
    private bool CanRemoveAtStart() =>
        items.Count > 0 && RelativePoint(Start(items.First) + (Sign * Size(items.First))) * Sign < V - (V * R);

    private bool CanRemoveAtEnd() => items.Count > 0 && RelativePoint(Start(items.Last)) * Sign > R * V;

    // ---- adding and removing ----

    private bool TryAddToEnd(bool force)
    {
        if (!CanAddToEnd(force))
        {
            return false;
        }

        // An item of size zero does not move the edge, so a run of such items is loaded until
        // IsValidIndex is false.
        do
        {
            maxIndex++;
            var item = GetItemByIndex(maxIndex);
            Prepare(item);
            Vector2 pos;
            if (items.Count == 0)
            {
                pos = Set(Vector2.Zero, VectorMainIndex, RelativePoint(0f));
            }
            else
            {
                var last = items.Last;
                pos = Set(Set(Vector2.Zero, VectorMainIndex, Start(last) + (Sign * Size(last))), VectorSecondaryIndex, Get(last.anchoredPosition, VectorSecondaryIndex));
            }

            item.anchoredPosition = pos;
            OnItemAddedToEnd(item);
            items.AddLast(item);
        }
        while (CanAddToEnd(false));
        return true;
    }

    private bool TryAddToStart()
    {
        if (!CanAddToStart())
        {
            return false;
        }

        do
        {
            minIndex--;
            var item = GetItemByIndex(minIndex);
            // Has to run before the position is worked out, because here the new item's own size
            // decides where it starts: 80 wide before an item at 200 gives 120.
            Prepare(item);
            Vector2 pos;
            if (items.Count == 0)
            {
                pos = Set(Vector2.Zero, VectorMainIndex, RelativePoint(-Size(item)));
            }
            else
            {
                var first = items.First;
                pos = Set(Set(Vector2.Zero, VectorMainIndex, Start(first) - (Sign * Size(item))), VectorSecondaryIndex, Get(first.anchoredPosition, VectorSecondaryIndex));
            }

            item.anchoredPosition = pos;
            OnItemAddedToStart(item);
            items.AddFirst(item);
        }
        while (CanAddToStart());
        return true;
    }

    private void Prepare(RectTransform item)
    {
        if (Content != null)
        {
            SetupParent(item, Content);
        }

        item.localScale = Vector3.One;
        item.gameObject.SetActive(true);
        // The window maths reads the item's rect straight after this, so a size that depends on a
        // layout group has to be settled now.
        var group = item.gameObject.GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (group != null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(item);
        }
    }

    private void TryRemoveAtStart()
    {
        while (CanRemoveAtStart())
        {
            var first = items.RemoveFirst();
            minIndex++;
            UnloadItem(first, minIndex - 1);
        }
    }

    private void TryRemoveAtEnd()
    {
        while (CanRemoveAtEnd())
        {
            var last = items.RemoveLast();
            maxIndex--;
            UnloadItem(last, maxIndex + 1);
        }
    }

    // ---- holding the ends ----

    private void CheckForStoppingAtStart()
    {
        if (items.Count == 0)
        {
            return;
        }

        // p is how far the first item has come past the start edge plus startOverscroll. Along x,
        // content at 50 with the item at 0 and startOverscroll 20 gives 30, and the content goes
        // back to 20.
        float p = RelativePoint(Start(items.First)) - (Sign * startOverscroll);
        if (p * Sign > 0f)
        {
            scroll?.StopMovement();
            SetContentMain(ContentMain - p);
        }
    }

    private void CheckForStoppingAtEnd()
    {
        if (items.Count == 0)
        {
            return;
        }

        // Compares the last item's far edge with the content's own length: along x, an edge at 300
        // with C at 600 gives -300, and the content moves by 300 to bring the edge to 600.
        float p = RelativePoint(Start(items.Last) + (Sign * Size(items.Last))) - (C * Sign);
        if (p * Sign < 0f)
        {
            scroll?.StopMovement();
            SetContentMain(ContentMain - p);
        }
    }

    // ---- the scroll reaction ----

    private void OnScroll(Vector2 normalized)
    {
        if (!Initiated)
        {
            return;
        }

        float pos = ContentMain;
        // With no further items and an end short of the content's length there is nothing to
        // scroll, so the list is pinned at 0.
        if (!CanAddToEnd(true) && (items.Count == 0 || (Start(items.Last) * Sign) + Size(items.Last) < C))
        {
            scroll?.StopMovement();
            SetContentMain(0f);
            return;
        }

        // Moving towards the end lowers the content's x but raises its y, and InNormalDirection
        // tells which applies. Going from 0 to -40 along x, or from 0 to 40 along y, is a
        // ForwardPass.
        if (InNormalDirection == (scrollPos >= pos))
        {
            ForwardPass();
        }
        else
        {
            BackwardPass();
        }

        scrollPos = pos;
    }

    private void ForwardPass()
    {
        // Adding comes before removing so that new items are placed against a live neighbour; in
        // an emptied deque they would be placed from the content's offset.
        if (!TryAddToEnd(false))
        {
            CheckForStoppingAtEnd();
        }

        TryRemoveAtStart();
        if (!CanAddToStart())
        {
            CheckForStoppingAtStart();
        }
    }

    private void BackwardPass()
    {
        if (!TryAddToStart())
        {
            CheckForStoppingAtStart();
        }

        TryRemoveAtEnd();
        if (!CanAddToEnd(false))
        {
            CheckForStoppingAtEnd();
        }
    }

    protected override void OnDestroy()
    {
        if (scroll != null && subscribed)
        {
            scroll.onValueChanged.RemoveListener(OnScroll);
        }
    }
}
