/*
 * Tests the endless lists, which keep live only the items near the viewport and reuse those
 * scrolled away. An adapter says which indexes exist and creates, binds and unbinds the items; the
 * controller decides on each frame which indexes belong to the window. View builds the scroll
 * view, List adds a controller with a CountingAdapter and starts it at index 0, and ScrollTo moves
 * the content and runs the frame in which the list reacts. Items are 100 long and the viewport is
 * usually 500, which the expected indexes rest on.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Views.Lists;

namespace Halvorn.GameCore.Tests.Views;

public sealed class InfiniteListTests
{
    /// <summary>Items of 100 by 100 made from one template; counts what it made, bound and unbound.</summary>
    private sealed class CountingAdapter : InfiniteAdapter
    {
        public int Count;
        /// <summary>
        /// Made grows only when a new copy is needed, Bound each time an item is given an index.
        /// Bound minus Unbound is therefore the number of items in use.
        /// </summary>
        public int Made, Bound, Unbound;

        public CountingAdapter(int count) => Count = count;

        /// <summary>
        /// The list has no other source for its length: it ends where this returns false.
        /// </summary>
        public override bool IsValidIndex(int index) => index >= 0 && index < Count;

        public override GameObject InstantiateTemplate(GameObject template)
        {
            Made++;
            return GameObject.Instantiate(template);
        }

        public override void BindItem(GameObject itemObject, int index, int type) => Bound++;

        public override void UnbindItem(GameObject itemObject, int index, int type) => Unbound++;
    }

    /// <summary>A scroll view whose viewport and content are 500 long along the list's axis.</summary>
    internal static (ScrollRect Scroll, RectTransform Content, GameObject Template) View(Transform parent, bool vertical, float length = 500)
    {
        var root = new UIObject("List", parent);
        root.rectTransform.sizeDelta = new Vector2(length, length);
        var scroll = root.AddComponent<ScrollRect>();
        var viewport = new UIObject("Viewport", root.rectTransform);
        viewport.rectTransform.Stretch();
        var content = new UIObject("Content", viewport.rectTransform).rectTransform;
        if (vertical)
        {
            // Pinned to the top edge, the content moves up as the list goes forward, so the scroll
            // position is positive and the items lie at negative y.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(0, length);
        }
        else
        {
            // Pinned to the left edge, the content moves left as the list goes forward, so the
            // scroll position is negative and the items lie at positive x.
            content.anchorMin = new Vector2(0, 0);
            content.anchorMax = new Vector2(0, 1);
            content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = new Vector2(length, 0);
        }

        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        // The template hangs under the root and not under the content, so it is not taken for an
        // item of the list.
        var template = new UIObject("Cell", root.rectTransform);
        var t = template.rectTransform;
        // Anchor and pivot sit on the edge where the list starts, so an item's position is its
        // near edge: item 3 is at 300, not at 350.
        t.anchorMin = t.anchorMax = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        t.pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        t.sizeDelta = new Vector2(100, 100);
        // The template stays inactive, so only its copies can be seen.
        template.SetActive(false);
        return (scroll, content, template);
    }

    /// <summary>
    /// The templates, the adapter and the overscroll are all set before Initiate, which fills the
    /// first window from them.
    /// </summary>
    private static BaseInfiniteController List(ViewsHost ui, bool vertical, CountingAdapter adapter, out RectTransform content, float startOverscroll = 0)
    {
        var (scroll, c, template) = View(ui.Root, vertical);
        content = c;
        BaseInfiniteController list;
        if (vertical)
        {
            var v = scroll.gameObject.AddComponent<VerticalInfiniteController>();
            v.itemTemplates = new[] { template };
            v.Adapter = adapter;
            list = v;
        }
        else
        {
            var h = scroll.gameObject.AddComponent<HorizontalInfiniteController>();
            h.itemTemplates = new[] { template };
            h.Adapter = adapter;
            list = h;
        }

        list.startOverscroll = startOverscroll;
        list.Initiate(0);
        return list;
    }

    /// <summary>
    /// The value is signed as the content moves: forward is negative for a horizontal list and
    /// positive for a vertical one. The other axis keeps its value.
    /// </summary>
    private static void ScrollTo(ViewsHost ui, RectTransform content, bool vertical, float main)
    {
        content.anchoredPosition = vertical ? new Vector2(content.anchoredPosition.X, main) : new Vector2(main, content.anchoredPosition.Y);
        ui.Frames();
    }

    [Theory]
    [InlineData(false, 10)] // a horizontal list of a 500 viewport holds 0 to 10
    [InlineData(true, 12)] // a vertical one holds 0 to 12: its end test adds the size without the sign
    public void AListStartedAtZeroHoldsItsWindowOfItems(bool vertical, int last)
    {
        using var ui = new ViewsHost(1000, 1000);
        var adapter = new CountingAdapter(10_000);
        var list = List(ui, vertical, adapter, out _);
        Assert.Equal(0, list.MinIndex);
        Assert.Equal(last, list.MaxIndex);
        Assert.Equal(last + 1, list.LiveCount);
        // Nothing has been scrolled away yet, so there is nothing to reuse and each live item is a
        // new copy.
        Assert.Equal(last + 1, adapter.Made);
        for (int i = 0; i < list.LiveCount; i++)
        {
            var p = list.LiveItem(i).anchoredPosition;
            Assert.Equal(vertical ? -100f * i : 100f * i, vertical ? p.Y : p.X, 3);
        }
    }

    [Fact]
    public void ScrollingForwardHandsBackItemsBeforeTheWindowAndReusesThem()
    {
        using var ui = new ViewsHost(1000, 1000);
        var adapter = new CountingAdapter(10_000);
        var list = (HorizontalInfiniteController)List(ui, false, adapter, out var content);
        ScrollTo(ui, content, false, -750);
        // Far edges of items 0 and 1 (-650, -550) lie more than one viewport before the start; the end reaches 1000.
        Assert.Equal(2, list.MinIndex);
        // Item 17 starts at 1700 - 750 = 950, within the limit of 1000; item 18 would start at
        // 1050.
        Assert.Equal(17, list.MaxIndex);
        Assert.Equal(2, list.Parked(0));
        // The jumps of 100 go on to -19950, past roughly 200 items. Without reuse the number of
        // copies made would grow with them instead of staying at 20 or fewer.
        for (float x = -850; x > -20_000; x -= 100)
        {
            ScrollTo(ui, content, false, x);
        }

        Assert.Equal(list.MaxIndex - list.MinIndex + 1, list.LiveCount);
        Assert.InRange(adapter.Made, 0, 20);
        // Each item that left the window must have been unbound exactly once, or this balance
        // would be off.
        Assert.Equal(adapter.Bound - adapter.Unbound, list.LiveCount);
    }

    [Fact]
    public void AVerticalListScrolledUpAndBackKeepsItsWindowContiguous()
    {
        using var ui = new ViewsHost(1000, 1000);
        var adapter = new CountingAdapter(10_000);
        var list = List(ui, true, adapter, out var content);
        // Steps of 70 and 90 do not divide the item length of 100, so the window's edges fall at
        // changing places inside the items.
        for (float y = 0; y <= 5000; y += 70)
        {
            ScrollTo(ui, content, true, y);
        }

        for (float y = 5000; y >= 2000; y -= 90)
        {
            ScrollTo(ui, content, true, y);
        }

        // The window starts one viewport above the view (1500) and ends two below its top (2000 + 1000).
        Assert.InRange(list.MinIndex, 14, 15);
        Assert.InRange(list.MaxIndex, 30, 31);
        for (int i = 0; i < list.LiveCount; i++)
        {
            // Each live item must sit at the place of its own index; a gap, a repeat or a wrong
            // order would shift one of them.
            Assert.Equal(-100f * (list.MinIndex + i), list.LiveItem(i).anchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void AListThatFitsSnapsBackToZeroAndStops()
    {
        using var ui = new ViewsHost(1000, 1000);
        // Three items are 300 long and fit into the viewport of 500, so there is nothing to
        // scroll.
        var list = List(ui, false, new CountingAdapter(3), out var content);
        // The speed is set so that there is something to stop; resetting the position alone would
        // let the content drift off again.
        list.Scroll!.velocity = new Vector2(-300, 0);
        ScrollTo(ui, content, false, -60);
        Assert.Equal(0f, content.anchoredPosition.X);
        Assert.Equal(Vector2.Zero, list.Scroll.velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void PullingPastTheFirstItemIsHeldAtTheOverscroll(float overscroll)
    {
        using var ui = new ViewsHost(1000, 1000);
        var list = List(ui, false, new CountingAdapter(100), out var content, overscroll);
        // A pull of 80 goes beyond both limits, so the content is set back to 0 or to 30.
        ScrollTo(ui, content, false, 80);
        Assert.Equal(overscroll, content.anchoredPosition.X, 3);
        Assert.Equal(0, list.MinIndex);
    }

    [Fact]
    public void PullingPastTheLastItemHoldsItsFarEdgeAtTheContentsEnd()
    {
        using var ui = new ViewsHost(1000, 1000);
        var list = List(ui, false, new CountingAdapter(20), out var content);
        // The steps are small enough for the list to add items on the way, and the last two, -1600
        // and -1700, lie past the end.
        for (float x = 0; x >= -1700; x -= 100)
        {
            ScrollTo(ui, content, false, x);
        }

        Assert.Equal(19, list.MaxIndex);
        // Item 19 ends at 2000; the content is 500 long, so the content stops at -1500.
        Assert.Equal(-1500f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void JumpingToAnIndexFillsFromItThenAddsEarlierItemsWhileTheStartWindowAllows()
    {
        using var ui = new ViewsHost(1000, 1000);
        var list = List(ui, false, new CountingAdapter(20), out var content);
        // Scrolling away first shows that the jump resets the content to 0 instead of building on
        // the old position.
        ScrollTo(ui, content, false, -300);
        list.ToIndex(7, false);
        Assert.Equal(0f, content.anchoredPosition.X);
        Assert.Equal(0f, list.ScrollPos);
        // Item 7 is placed at 0 and the earlier ones before it. Item 1 covers -600 to -500 and
        // still touches the limit of one viewport; item 0 would end at -600 and is left out.
        Assert.Equal(1, list.MinIndex);
        Assert.Equal(17, list.MaxIndex);
        Assert.Equal(-600f, list.LiveItem(0).anchoredPosition.X, 3);
        // The window starts at item 1, so live item 6 is index 7, the one jumped to.
        Assert.Equal(0f, list.LiveItem(6).anchoredPosition.X, 3);
        // Only indexes 0 to 19 exist, so the jump to 25 is ignored and the window stays as it was.
        list.ToIndex(25, false);
        Assert.Equal(1, list.MinIndex);
    }

    [Fact]
    public void ForceAddNextAtTheEndOfTheDataAddsNothing()
    {
        using var ui = new ViewsHost(1000, 1000);
        var list = List(ui, false, new CountingAdapter(4), out _);
        // Four items end at 400, so the data runs out before the window does.
        Assert.Equal(3, list.MaxIndex);
        Assert.False(list.ForceAddNext());
        Assert.Equal(4, list.LiveCount);
    }

    [Fact]
    public void AForcedAddOutsideTheWindowAddsOneItem()
    {
        using var ui = new ViewsHost(1000, 1000);
        var list = List(ui, false, new CountingAdapter(100), out _);
        // The window was already full with items 0 to 10; forcing skips that limit but not the
        // adapter's own.
        Assert.True(list.ForceAddNext());
        Assert.Equal(11, list.MaxIndex);
    }

    [Fact]
    public void ANewAdapterOnAStartedListDestroysItsItemsAndStartsAgain()
    {
        using var ui = new ViewsHost(1000, 1000);
        var first = new CountingAdapter(100);
        var list = (HorizontalInfiniteController)List(ui, false, first, out _);
        var old = list.LiveItem(0).gameObject;
        int unloads = 0;
        // Subscribed after the first start, so the count covers only the change of adapter.
        list.UnloadRequested += () => unloads++;
        var second = new CountingAdapter(3);
        list.Adapter = second;
        ui.Frames();
        Assert.True(old.IsDestroyed);
        // The old items are destroyed without being unbound, so an adapter cannot rely on
        // UnbindItem to release what it holds when it is replaced.
        Assert.Equal(0, first.Unbound);
        Assert.Same(list, second.Controller);
        Assert.Equal(3, list.LiveCount);
        Assert.Equal(1, unloads);
    }

    [Fact]
    public void AListWithoutAnAdapterShowsNothing()
    {
        using var ui = new ViewsHost(1000, 1000);
        var (scroll, _, template) = View(ui.Root, vertical: true);
        var list = scroll.gameObject.AddComponent<VerticalInfiniteController>();
        list.itemTemplates = new[] { template };
        // No adapter is assigned; the list must still count as started, only without items.
        list.Initiate(0);
        Assert.Equal(0, list.LiveCount);
        Assert.True(list.Initiated);
    }

    [Fact]
    public void ASimpleListShowsFifteenCopiesOfItsChildren()
    {
        using var ui = new ViewsHost(2000, 2000);
        var (scroll, content, template) = View(ui.Root, vertical: false, length: 1000);
        // This list takes its template from the children of the content, so the cell is moved
        // there and made active. The controller switches the original off once it has its copies.
        template.transform.SetParent(content, false);
        template.SetActive(true);
        var list = scroll.gameObject.AddComponent<SimpleHorizontalInfiniteController>();
        list.Initiate(0);
        Assert.Equal(15, list.LiveCount);
        var names = Enumerable.Range(0, list.LiveCount).Select(i => list.LiveItem(i).gameObject.name).ToArray();
        // The names follow the index, so this also checks the order of the copies.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => "Item_" + i), names);
        Assert.False(template.activeSelf);
    }

    [Fact]
    public void ScrollingATenThousandItemListAllocatesNothingPerFrame()
    {
        using var ui = new ViewsHost(1000, 1000);
        var list = List(ui, true, new CountingAdapter(10_000), out var content);
        float y = 0;
        // The first 400 frames warm up the list, so that the copies and buffers it needs exist
        // before the measurement begins.
        for (int i = 0; i < 400; i++)
        {
            ScrollTo(ui, content, true, y += 37);
        }

        // The counter covers only the current thread, so the frames must run on the thread of the
        // test for the result to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            ScrollTo(ui, content, true, y += 37);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // After 700 steps of 37 the content stands at 25900, so the window starts near item 254.
        // This rules out a pass by a list that stopped moving.
        Assert.True(list.MinIndex > 200);
        Assert.Equal(0, allocated);
    }
}
