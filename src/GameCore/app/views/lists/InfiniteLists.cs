/*
 * Shows long lists in a scroll view with few live items, built from adapter data or from copies of
 * the content's own children. Scrolling reaches BaseInfiniteController.OnScroll, which picks a
 * direction, adds items ahead, hands back those left behind and stops the content at the ends of
 * the data. The controller works with the live deque and its index window; subclasses supply the
 * axis, the sign and the loading and unloading of items. The adapter-fed lists pass that to an
 * AdapterFeed, which parks items in a pool per template type. Initiate has to run before scrolling
 * has an effect.
 */
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Views.Lists;

/// <summary>A double-ended queue on a growing ring array: adding and taking at either end allocate nothing once grown.</summary>
public sealed class ItemDeque<T>
{
    /// <summary>
    /// Item i lives at (head + i) % buffer.Length. With head 14 and length 16, item 3 is in slot 1.
    /// </summary>
    private T[] buffer = new T[16];
    private int head;

    public int Count { get; private set; }

    /// <summary>
    /// The index is not compared with Count, so callers keep it within 0 to Count - 1; First, Last
    /// and the two Remove methods need a non-empty queue.
    /// </summary>
    public T this[int i] => buffer[(head + i) % buffer.Length];

    public T First => this[0];

    public T Last => this[Count - 1];

    public void AddLast(T item)
    {
        Grow();
        buffer[(head + Count) % buffer.Length] = item;
        Count++;
    }

    public void AddFirst(T item)
    {
        Grow();
        // Adding the length keeps the remainder from going negative: from head 0 this gives (0 - 1
        // + 16) % 16 = 15.
        head = (head - 1 + buffer.Length) % buffer.Length;
        buffer[head] = item;
        Count++;
    }

    public T RemoveFirst()
    {
        var item = buffer[head];
        // Drops the reference, so the array does not keep a removed item alive.
        buffer[head] = default!;
        head = (head + 1) % buffer.Length;
        Count--;
        return item;
    }

    public T RemoveLast()
    {
        int i = (head + Count - 1) % buffer.Length;
        var item = buffer[i];
        buffer[i] = default!;
        Count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(buffer);
        head = 0;
        Count = 0;
    }

    /// <summary>
    /// Doubles a full array before an add writes to it. Items are copied in logical order, not slot
    /// order, which is why head can restart at 0; a plain array copy would break a wrapped queue.
    /// </summary>
    private void Grow()
    {
        if (Count < buffer.Length)
        {
            return;
        }

        var next = new T[buffer.Length * 2];
        for (int i = 0; i < Count; i++)
        {
            next[i] = this[i];
        }

        buffer = next;
        head = 0;
    }
}

/// <summary>Feeds a recycling list: which indices exist, which template each uses, and how an item is filled and emptied.</summary>
public abstract class InfiniteAdapter
{
    public BaseInfiniteController? Controller { get; set; }

    /// <summary>
    /// The type is the position in the list's itemTemplates and also picks the pool. It is asked
    /// for again on unload, so an index has to keep its type while its item is live, or the item is
    /// parked in the wrong pool.
    /// </summary>
    public virtual int GetTypeByIndex(int index) => 0;

    /// <summary>Fills the item for the index.</summary>
    public virtual void BindItem(GameObject itemObject, int index, int type) { }

    /// <summary>Releases what the item holds.</summary>
    public virtual void UnbindItem(GameObject itemObject, int index, int type) { }

    /// <summary>
    /// Bounds the list: the controller probes minIndex - 1 and maxIndex + 1 with it, so it must
    /// answer for indices outside the data, -1 included.
    /// </summary>
    public abstract bool IsValidIndex(int index);

    /// <summary>Creates a new item from a template.</summary>
    public abstract GameObject InstantiateTemplate(GameObject template);

    public virtual void SetupParent(RectTransform? item, Transform parent)
    {
        if (item != null && item.parent != parent)
        {
            item.SetParent(parent, false);
        }
    }
}

/// <summary>
/// A row or column of any length inside a scroll view of which only the items near the viewport exist: items
/// are added while their edge lies within <see cref="reactSizeValue"/> viewport lengths from the viewport's start
/// edge and handed back once they are more than that many lengths minus one before it or more than that many
/// after it. The scroll view moves freely; the list holds the content at both ends of the data itself.
/// </summary>
public abstract class BaseInfiniteController : Behaviour
{
    public bool initOnStart;
    /// <summary>
    /// With a viewport of 400 and a value of 2, live items reach from about 400 before the
    /// viewport's start to about 800 after it.
    /// </summary>
    public float reactSizeValue = 2f;
    public float startOverscroll;
    /// <summary>
    /// Content position at the last handled scroll; OnScroll compares it with the new one to find
    /// the direction.
    /// </summary>
    private float scrollPos;
    protected readonly ItemDeque<RectTransform> items = new();
    /// <summary>
    /// The live index window, both ends included; items[i] belongs to index minIndex + i. A
    /// maxIndex one below minIndex means an empty window.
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

    /// <summary>
    /// True when moving toward the end of the list lowers the content's position, as on x; false
    /// when it raises it, as on y.
    /// </summary>
    protected abstract bool InNormalDirection { get; }

    /// <summary>
    /// 1 where positions grow along the list and -1 where they shrink. Multiplying a position by it
    /// gives a distance along the list, so one comparison can serve both axes.
    /// </summary>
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

    protected override void Start()
    {
        if (initOnStart)
        {
            Initiate(0);
        }
    }

    /// <summary>Takes the scroll view of this object and follows its position (done on creation; again for a scroll view added later).</summary>
    public void Attach()
    {
        scroll ??= GetComponent<ScrollRect>();
        // Awake and Initiate both come here, so the flag keeps OnScroll from being added twice.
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

        // Prepares the adapter or the templates, which ToIndex needs to load its first items.
        InternalInitiate();
        ToIndex(index, true);
        // Set last, so scroll events raised while the first items are laid out are ignored by
        // OnScroll.
        Initiated = true;
    }

    /// <summary>
    /// Live items go back through UnloadItem as usual, so adapter-fed lists park and reuse them;
    /// their Reset destroys them instead.
    /// </summary>
    public void ToTop() => ToIndex(0, false);

    /// <summary>
    /// OnScroll does not read its argument but takes the position from the content, so this just
    /// runs the scroll reaction once more.
    /// </summary>
    public void Invalidate() => OnScroll(scroll?.normalizedPosition ?? Vector2.Zero);

    public void ForceUpdateElements()
    {
        BackwardPass();
        ForwardPass();
    }

    /// <summary>
    /// Empties the view and leaves minIndex and maxIndex as they are; ToIndex is what sets a new
    /// window.
    /// </summary>
    public void ForceUnloadItems()
    {
        UnloadAll();
        scroll?.StopMovement();
        SetContentMain(0f);
    }

    /// <summary>Hands the item back; it stays among the live items and the caller removes it from view.</summary>
    public void ForceReturnItem(RectTransform item, int index) => UnloadItem(item, index);

    /// <summary>
    /// Adds the next item even when the end is beyond the window, then goes on as long as the
    /// normal test allows. False means there is no next index.
    /// </summary>
    public bool ForceAddNext() => TryAddToEnd(true);

    /// <summary>Jumps so that <paramref name="index"/> is the first item; an invalid index changes nothing.</summary>
    public void ToIndex(int index, bool init)
    {
        if (!IsValidIndex(index))
        {
            return;
        }

        // The first build has nothing to unload. Later jumps must unload before minIndex changes,
        // since UnloadAll counts indices up from it.
        if (!init)
        {
            UnloadAll();
            scroll?.StopMovement();
            SetContentMain(0f);
        }

        // An empty window just before the index: for 5 this sets 5 and 4, so the first item loaded
        // is 5. The end is filled first, which gives the items before it a neighbour to line up
        // with.
        minIndex = index;
        maxIndex = index - 1;
        TryAddToEnd(false);
        TryAddToStart();
        scrollPos = 0f;
        maxIndex = Math.Max(minIndex, maxIndex);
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

    /// <summary>
    /// Turns a position inside the content into one seen from the viewport: with the content at
    /// -300, an item at 350 is at 50.
    /// </summary>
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

        // An empty list measures from 0. On a horizontal list with V = 400 and R = 2, an end edge
        // 750 from the viewport's start lets another item in and one at 850 does not.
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
        // With V = 400 and R = 2 the limit is -400, so a first item starting at -300 lets another
        // in before it. The new item ends where the old one starts, so CanRemoveAtStart, which
        // needs an end below the same limit, does not take it straight out again.
        return RelativePoint(b) * Sign >= V - (V * R);
    }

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
                // Starts where the last item ends and copies its cross-axis position. On a
                // vertical list, a last item at -300 with height 100 puts this one at -400.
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
            Prepare(item);
            Vector2 pos;
            if (items.Count == 0)
            {
                pos = Set(Vector2.Zero, VectorMainIndex, RelativePoint(-Size(item)));
            }
            else
            {
                var first = items.First;
                // The new item's own size is subtracted, not the neighbour's: on a horizontal
                // list, a first item at 0 and a new one 120 wide give -120.
                pos = Set(Set(Vector2.Zero, VectorMainIndex, Start(first) - (Sign * Size(item))), VectorSecondaryIndex, Get(first.anchoredPosition, VectorSecondaryIndex));
            }

            item.anchoredPosition = pos;
            OnItemAddedToStart(item);
            items.AddFirst(item);
        }
        while (CanAddToStart());
        return true;
    }

    /// <summary>
    /// Runs before the item is placed, because TryAddToStart needs its final size to put it in
    /// front of the first one. An item with a layout group is rebuilt at once for that, after it is
    /// parented and active.
    /// </summary>
    private void Prepare(RectTransform item)
    {
        if (Content != null)
        {
            SetupParent(item, Content);
        }

        item.localScale = Vector3.One;
        item.gameObject.SetActive(true);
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
            // The window is updated before UnloadItem runs, so that code finds indices that match
            // the deque; minIndex - 1 is the removed item's index.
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

        // How far the first item's start lies past the allowed overscroll. Horizontally, with the
        // content at 50, the first item at 0 and an overscroll of 20, p is 30 and the content goes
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

        // The list's end is held at the content's own length C. Horizontally, with the content at
        // -700, an end edge at 1000 and C = 400, p is 300 - 400 = -100, so the content moves to
        // -600 and the edge lands at 400.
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
        // With force set, CanAddToEnd just asks whether a next index exists. If none does and the
        // last item ends before the content's length, the content is pinned at 0.
        if (!CanAddToEnd(true) && (items.Count == 0 || (Start(items.Last) * Sign) + Size(items.Last) < C))
        {
            scroll?.StopMovement();
            SetContentMain(0f);
            return;
        }

        // Content sliding left, say from 0 to -30, means forward on x; sliding up from 0 to 30
        // means forward on y. With an unchanged position, x goes forward and y backward.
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
        // Adding comes before removing, so a new item still has a live neighbour to be placed
        // against. An end is checked for stopping when no item can be added there, since otherwise
        // the list goes on.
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

/// <summary>A list along x, growing to the right.</summary>
public abstract class BaseHorizontalInfiniteController : BaseInfiniteController
{
    protected override int VectorMainIndex => 0;

    protected override int VectorSecondaryIndex => 1;

    protected override bool InNormalDirection => true;

    protected override float ActualSize(Rect rect) => rect.width;

    protected override void InternalInitiate()
    {
        if (Scroll != null)
        {
            Scroll.horizontal = true;
            Scroll.vertical = false;
        }
    }
}

/// <summary>A list along y, growing downwards.</summary>
public abstract class BaseVerticalInfiniteController : BaseInfiniteController
{
    protected override int VectorMainIndex => 1;

    protected override int VectorSecondaryIndex => 0;

    protected override bool InNormalDirection => false;

    protected override float Sign => -1f;

    protected override float ActualSize(Rect rect) => rect.height;

    protected override void InternalInitiate()
    {
        if (Scroll != null)
        {
            Scroll.horizontal = false;
            Scroll.vertical = true;
        }
    }
}

/// <summary>The adapter and the per-template pools of parked items shared by both adapter-fed lists.</summary>
internal sealed class ItemPools
{
    private Queue<RectTransform>?[]? pools;

    /// <summary>
    /// The first call sizes the array; later calls destroy the parked items and keep the array,
    /// which Park enlarges if a higher type turns up.
    /// </summary>
    public void Init(int types)
    {
        if (pools != null)
        {
            foreach (var pool in pools)
            {
                while (pool is { Count: > 0 })
                {
                    GameObject.Destroy(pool.Dequeue().gameObject);
                }
            }
        }
        else
        {
            pools = new Queue<RectTransform>?[types];
        }
    }

    public int Parked(int type) => pools != null && type >= 0 && type < pools.Length ? pools[type]?.Count ?? 0 : 0;

    public RectTransform Take(int type, GameObject[] templates, InfiniteAdapter adapter)
    {
        // A parked item is preferred; a template is needed just when the pool is empty, and the
        // type is checked against the templates at that point.
        if (pools != null && type >= 0 && type < pools.Length && pools[type] is { Count: > 0 } pool)
        {
            return pool.Dequeue();
        }

        if (type < 0 || type >= templates.Length)
        {
            throw new InvalidOperationException($"the list has no item template of type {type} ({templates.Length} templates)");
        }

        return adapter.InstantiateTemplate(templates[type]).rectTransform();
    }

    public void Park(int type, RectTransform item)
    {
        pools ??= new Queue<RectTransform>?[Math.Max(1, type + 1)];
        if (type >= pools.Length)
        {
            Array.Resize(ref pools, type + 1);
        }

        (pools[type] ??= new Queue<RectTransform>()).Enqueue(item);
    }
}

/// <summary>
/// What both adapter-fed lists share whatever their axis: the adapter, the per-template pools of parked items,
/// binding on load and unbinding on unload, and the reset that destroys rather than parks.
/// </summary>
internal sealed class AdapterFeed
{
    private readonly ItemPools pools = new();
    private readonly bool detachParked;
    /// <summary>
    /// True during ResetTo; makes Unload destroy items without calling UnbindItem.
    /// </summary>
    private bool onReset;

    /// <param name="detachParked">Parked items leave their parent and are deactivated (else they stay where they were).</param>
    public AdapterFeed(bool detachParked) => this.detachParked = detachParked;

    public InfiniteAdapter? Adapter { get; private set; }

    public int Parked(int type) => pools.Parked(type);

    /// <summary>Sets the adapter; true when it changed.</summary>
    public bool SetAdapter(InfiniteAdapter? value)
    {
        if (ReferenceEquals(Adapter, value))
        {
            return false;
        }

        Adapter = value;
        return true;
    }

    public void Init(BaseInfiniteController controller, int templates)
    {
        // Parked items are destroyed here on a reset, so a new adapter does not receive items made
        // by the previous one.
        pools.Init(templates);
        if (Adapter != null)
        {
            Adapter.Controller = controller;
        }
    }

    /// <summary>Moves <paramref name="controller"/> to the first item, destroying the items it drops on the way.</summary>
    public void ResetTo(BaseInfiniteController controller)
    {
        onReset = true;
        try
        {
            controller.ToIndex(0, false);
        }
        finally
        {
            // Cleared even if loading throws, or later scrolling would keep destroying items
            // instead of parking them.
            onReset = false;
        }
    }

    /// <summary>
    /// Without an adapter no index is valid, so the controller loads nothing and Load can rely on
    /// Adapter being set.
    /// </summary>
    public bool IsValidIndex(int index) => Adapter?.IsValidIndex(index) ?? false;

    public RectTransform Load(int index, GameObject[] templates)
    {
        int type = Adapter!.GetTypeByIndex(index);
        var item = pools.Take(type, templates, Adapter);
        // Binding comes before the controller's Prepare, so the item is not yet placed and may be
        // inactive or without a parent. Content set here can still count toward the size measured
        // afterwards.
        Adapter.BindItem(item.gameObject, index, type);
        return item;
    }

    public void Unload(RectTransform item, int index)
    {
        if (onReset || Adapter == null)
        {
            GameObject.Destroy(item.gameObject);
            return;
        }

        int type = Adapter.GetTypeByIndex(index);
        Adapter.UnbindItem(item.gameObject, index, type);
        if (detachParked)
        {
            item.SetParent(null, false);
            item.gameObject.SetActive(false);
        }

        pools.Park(type, item);
    }

    public void SetupParent(RectTransform item, Transform parent) => Adapter?.SetupParent(item, parent);
}

/// <summary>A horizontal list fed by an adapter, with items of several templates reused per template.</summary>
public class HorizontalInfiniteController : BaseHorizontalInfiniteController
{
    public GameObject[] itemTemplates = Array.Empty<GameObject>();
    public bool unloadOnReset = true;
    private readonly AdapterFeed feed = new(detachParked: true);

    /// <summary>Asked for an unload of unused resources after a reset (when <see cref="unloadOnReset"/> is set).</summary>
    public event Action? UnloadRequested;

    protected override float Sign => 1f;

    public int Parked(int type) => feed.Parked(type);

    public InfiniteAdapter? Adapter
    {
        get => feed.Adapter;
        set
        {
            // Before Initiate the adapter is just stored and InternalInitiate connects it;
            // afterwards a changed adapter triggers a reset to index 0.
            if (feed.SetAdapter(value) && Initiated)
            {
                Reset();
            }
        }
    }

    protected override void InternalInitiate()
    {
        base.InternalInitiate();
        InitAdapter();
    }

    public void InitAdapter() => feed.Init(this, itemTemplates.Length);

    public override void Reset()
    {
        InitAdapter();
        // Brings the layout up to date before ToIndex measures the viewport.
        Canvas.ForceUpdateCanvases();
        feed.ResetTo(this);
        if (unloadOnReset)
        {
            UnloadRequested?.Invoke();
        }
    }

    protected override bool IsValidIndex(int index) => feed.IsValidIndex(index);

    protected override RectTransform GetItemByIndex(int index) => feed.Load(index, itemTemplates);

    protected override void UnloadItem(RectTransform item, int index) => feed.Unload(item, index);

    protected override void SetupParent(RectTransform item, Transform parent) => feed.SetupParent(item, parent);

    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsFirstSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsLastSibling();
}

/// <summary>A vertical list fed by an adapter; parked items stay where they were, outside the window.</summary>
public class VerticalInfiniteController : BaseVerticalInfiniteController
{
    public GameObject[] itemTemplates = Array.Empty<GameObject>();
    public bool unloadOnReset = true;
    private readonly AdapterFeed feed = new(detachParked: false);

    public event Action? UnloadRequested;

    public int Parked(int type) => feed.Parked(type);

    public InfiniteAdapter? Adapter
    {
        get => feed.Adapter;
        set
        {
            if (feed.SetAdapter(value) && Initiated)
            {
                Reset();
            }
        }
    }

    protected override void InternalInitiate()
    {
        base.InternalInitiate();
        InitAdapter();
    }

    public void InitAdapter() => feed.Init(this, itemTemplates.Length);

    public override void Reset()
    {
        // Empties the pools and gives the adapter its controller before ToIndex loads new items.
        InitAdapter();
        feed.ResetTo(this);
        if (unloadOnReset)
        {
            UnloadRequested?.Invoke();
        }
    }

    protected override bool IsValidIndex(int index) => feed.IsValidIndex(index);

    protected override RectTransform GetItemByIndex(int index) => feed.Load(index, itemTemplates);

    protected override void UnloadItem(RectTransform item, int index) => feed.Unload(item, index);

    protected override void SetupParent(RectTransform item, Transform parent) => feed.SetupParent(item, parent);

    /// <summary>
    /// Sibling order runs against index order: items 3, 4 and 5 stand as 5, 4, 3.
    /// </summary>
    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsLastSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsFirstSibling();
}

/// <summary>The items of a simple list: copies of the content's own children, which become templates.</summary>
public sealed class SimpleAdapter
{
    public readonly List<RectTransform> templates = new();

    public void Initiate(Transform viewport, Transform content)
    {
        // Copied to a list first, because SetParent below takes children out of the content and
        // would shift the indices of a running GetChild loop.
        var children = new List<Transform>();
        for (int i = 0; i < content.childCount; i++)
        {
            children.Add(content.GetChild(i));
        }

        foreach (var child in children)
        {
            templates.Add((RectTransform)child);
            child.SetParent(viewport, false);
            child.gameObject.SetActive(false);
        }
    }
}

internal static class SimpleItems
{
    public const int Count = 15;

    public static RectTransform Copy(SimpleAdapter adapter, int index)
    {
        if (adapter.templates.Count == 0)
        {
            throw new InvalidOperationException("a simple list needs at least one child in its content to copy");
        }

        // Templates repeat in turn: with 4 of them, index 6 copies number 6 % 4 = 2.
        var copy = GameObject.Instantiate(adapter.templates[index % adapter.templates.Count].gameObject);
        copy.name = "Item_" + index;
        return copy.rectTransform();
    }
}

/// <summary>A horizontal list of 15 copies of its content's children (a demonstration and template check).</summary>
public class SimpleHorizontalInfiniteController : BaseHorizontalInfiniteController
{
    private readonly SimpleAdapter adapter = new();

    protected override float Sign => 1f;

    protected override void InternalInitiate()
    {
        base.InternalInitiate();
        if (Scroll?.content != null)
        {
            // Has to finish before the first Copy, which throws without templates. They are kept
            // under the viewport, or under the scroll view's own object if there is none.
            adapter.Initiate(Scroll.viewport ?? Scroll.rectTransform(), Scroll.content);
        }
    }

    protected override bool IsValidIndex(int index) => index >= 0 && index < SimpleItems.Count;

    protected override RectTransform GetItemByIndex(int index) => SimpleItems.Copy(adapter, index);

    /// <summary>
    /// Nothing is pooled here: an item scrolled out is destroyed, and scrolling back makes a new
    /// copy.
    /// </summary>
    protected override void UnloadItem(RectTransform item, int index) => GameObject.Destroy(item.gameObject);

    protected override void SetupParent(RectTransform item, Transform parent) => item.SetParent(parent, false);

    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsLastSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsFirstSibling();
}

/// <summary>A vertical list of 15 copies of its content's children.</summary>
public class SimpleVerticalInfiniteController : BaseVerticalInfiniteController
{
    private readonly SimpleAdapter adapter = new();

    protected override void InternalInitiate()
    {
        base.InternalInitiate();
        if (Scroll?.content != null)
        {
            adapter.Initiate(Scroll.viewport ?? Scroll.rectTransform(), Scroll.content);
        }
    }

    protected override bool IsValidIndex(int index) => index >= 0 && index < SimpleItems.Count;

    protected override RectTransform GetItemByIndex(int index) => SimpleItems.Copy(adapter, index);

    protected override void UnloadItem(RectTransform item, int index) => GameObject.Destroy(item.gameObject);

    protected override void SetupParent(RectTransform item, Transform parent) => item.SetParent(parent, false);

    /// <summary>
    /// Reversed sibling order, as in VerticalInfiniteController: the item with the highest live
    /// index comes first.
    /// </summary>
    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsLastSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsFirstSibling();
}
