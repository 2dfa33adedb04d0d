/*
 * Exercises two kinds of reuse pool: one for plain objects filled from a prototype, one for engine
 * components copied from a template object. The plain tests need no engine. The component tests
 * open a DataTestHost before they create GameObjects, and they share a serial collection so that
 * they do not run in parallel with its other tests. A typical test takes items, puts them back,
 * then checks the idle count, which instance comes out next and the counters the item keeps about
 * itself. In both classes the last test covers disposal, after which a put is ignored.
 */
using System.Numerics;
using Halvorn.GameCore.Core.Utils.Pools;

namespace Halvorn.GameCore.Tests.Data;

public class ItemPoolTests
{
    public sealed class Cell : IPoolItem
    {
        public static int Created;
        public string label = "";
        public int disabled;

        public Cell() => Created++;

        /// <summary>
        /// Copies the label only. The disabled counter stays per instance, so a test can read from
        /// it how often the pool disabled that one item.
        /// </summary>
        public void ApplyPrototype(IPoolItem prototype) => label = ((Cell)prototype).label;
        public void Disable() => disabled++;
    }

    [Fact]
    public void Initialize_fills_the_pool_from_the_prototype_withcellsdisabling()
    {
        var proto = new Cell { label = "reward" };
        var pool = new ItemPool<Cell>(proto, 2);
        Assert.Equal(2, pool.IdleCount);
        var a = pool.TakeItem();
        Assert.Equal("reward", a.label);
        // Disabling belongs to the put, not to the making, so an item made ahead and taken for the
        // first time still reads 0.
        Assert.Equal(0, a.disabled);
        Assert.NotSame(proto, a);
    }

    [Fact]
    public void An_empty_pool_makes_a_new_item_on_every_take()
    {
        // Without a ready count the pool starts with nothing idle, so both takes must construct an
        // item and apply the prototype to it.
        var pool = new ItemPool<Cell>(new Cell { label = "p" });
        var a = pool.TakeItem();
        var b = pool.TakeItem();
        Assert.NotSame(a, b);
        Assert.Equal("p", b.label);
    }

    [Fact]
    public void Last_put_is_first_taken_and_put_disables()
    {
        var pool = new ItemPool<Cell>(new Cell());
        var a = new Cell();
        var b = new Cell();
        pool.PutItem(a);
        pool.PutItem(b);
        // A null is dropped without being counted, which is why the idle count below is 2 and not
        // 3.
        pool.PutItem(null);
        Assert.Equal(2, pool.IdleCount);
        Assert.Equal((1, 1), (a.disabled, b.disabled));
        Assert.Same(b, pool.TakeItem());
        Assert.Same(a, pool.TakeItem());
        // The array goes in from first to last with the null skipped, so b ends on top and is the
        // next one out. A null array changes nothing.
        pool.PutItems([a, null, b]);
        pool.PutItems(null);
        Assert.Same(b, pool.TakeItem());
    }

    /// <summary>
    /// With (0, 40) the takes make all 40 items, with (3, 40) they make 37 beyond the three ready
    /// ones, and with (5, 5) they make none. The pool must already have room for what it has made,
    /// or the puts would have to grow its storage.
    /// </summary>
    [Theory]
    [InlineData(0, 40)]
    [InlineData(3, 40)]
    [InlineData(5, 5)]
    public void Putting_back_every_item_a_pool_made_allocates_nothing(int ready, int taken)
    {
        var pool = new ItemPool<Cell>(new Cell { label = "p" }, ready);
        var cells = new Cell[taken];
        for (var i = 0; i < taken; i++)
        {
            cells[i] = pool.TakeItem();
        }

        // The idle stack grew when more came back than ever were idle at once.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var cell in cells)
        {
            pool.PutItem(cell);
        }

        // The counter covers this thread only and a foreach over an array allocates nothing, so
        // the difference is what PutItem allocated. It is read before the asserts, so that their
        // own allocations stay out of it.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(taken, pool.IdleCount);
        Assert.Same(cells[^1], pool.TakeItem());
    }

    [Fact]
    public void Dispose_acts_once_and_a_disposed_pool_is_not_used()
    {
        var pool = new ItemPool<Cell>(new Cell(), 3);
        pool.Dispose();
        pool.Dispose();
        Assert.True(pool.Disposed);
        Assert.Equal(0, pool.IdleCount);
        var late = new Cell();
        pool.PutItem(late); // ignored, no crash
        // The put returned before disabling the item: a disposed pool leaves a late item
        // untouched. A take has nothing to hand out, so it throws instead.
        Assert.Equal(0, late.disabled);
        Assert.Throws<ObjectDisposedException>(() => pool.TakeItem());
    }
}

[Collection(SerialDataCollection.Name)]
public class ComponentPoolTests
{
    /// <summary>
    /// The fields stand for cases that copying treats differently: a plain value, a reference into
    /// the object's own tree, a list of such references, and a delegate, which is not carried over.
    /// </summary>
    public sealed class UnitView : Behaviour, IPoolActivityItem
    {
        public int hp = 10;
        public Transform? muzzle;
        public List<Transform> marks = new();
        public Action? onClick;
        public int activated;
        public int deactivated;

        public void Activate() => activated++;
        public void Deactivate() => deactivated++;
    }

    /// <summary>
    /// Builds a unit whose child muzzle is referenced from a field and from a list, and whose child
    /// shadow holds a second, disabled UnitView. The hp is set to 42 because the initializer gives
    /// 10, so a copy reading 10 would reveal that fields were lost.
    /// </summary>
    private static UnitView Template(bool active = true)
    {
        var obj = new GameObject("unit");
        var view = obj.AddComponent<UnitView>();
        var muzzle = new GameObject("muzzle", obj.transform);
        view.muzzle = muzzle.transform;
        view.marks.Add(muzzle.transform);
        view.hp = 42;
        view.onClick = () => { };
        new GameObject("shadow", obj.transform).AddComponent<UnitView>().enabled = false;
        obj.transform.localPosition = new Vector3(5f, 6f, 0f);
        obj.SetActive(active);
        return view;
    }

    [Fact]
    public void Pool_withcellsroot_makes_its_own_root_at_zero()
    {
        using var host = new DataTestHost();
        var pool = new ComponentBehaviourPool<UnitView>(0);
        Assert.Equal("~UnitView_pool", pool.Root.name);
        Assert.Equal(Vector3.Zero, pool.Root.localPosition);
        Assert.Null(pool.Root.parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Initialize_keeps_the_template_state_and_makes_inactive_copies(bool templateActive)
    {
        using var host = new DataTestHost();
        var template = Template(templateActive);
        var pool = new ComponentBehaviourPool<UnitView>(template, 2);
        // Making the copies must not leave a trace on the template, whichever state it came in.
        Assert.Equal(templateActive, template.gameObject.activeSelf);
        Assert.Equal(2, pool.IdleCount);
        var proto = pool.Prototype!;
        Assert.StartsWith("~UnitView_proto_", proto.gameObject.name);
        Assert.False(proto.gameObject.activeSelf);
        Assert.Same(pool.Root, proto.transform.parent);
        // The three children are the prototype and the two idle copies. The prototype lives under
        // the root but is not part of IdleCount.
        Assert.Equal(3, pool.Root.childCount);
        for (int i = 0; i < pool.Root.childCount; i++) Assert.False(pool.Root.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void Copies_carry_fields_with_references_into_their_own_tree()
    {
        using var host = new DataTestHost();
        var template = Template();
        var pool = new ComponentBehaviourPool<UnitView>(template, 0);
        var item = pool.TakeItem();
        Assert.NotSame(template, item);
        Assert.Equal(42, item.hp);
        Assert.NotNull(item.muzzle);
        // The reference is redirected to the copy's own child. Had it been copied as is, the item
        // would point at the muzzle of another object.
        Assert.Same(item.transform, item.muzzle!.parent);
        Assert.NotSame(template.marks, item.marks);
        Assert.Same(item.muzzle, Assert.Single(item.marks));
        Assert.Null(item.onClick);
        Assert.Equal(new Vector3(5f, 6f, 0f), item.transform.localPosition);
        var shadow = item.transform.Find("shadow")!.gameObject.GetComponent<UnitView>()!;
        Assert.False(shadow.enabled);
        Assert.True(item.enabled);
    }

    [Fact]
    public void Take_activates_under_the_given_root_and_put_brings_it_back_inactive()
    {
        using var host = new DataTestHost();
        var pool = new ComponentBehaviourPool<UnitView>(Template(), 1);
        var parent = new GameObject("battle").transform;
        // The offset tells the two ways of reparenting apart: keeping the local position would put
        // the item at world x = 105, keeping the world position leaves it at 5.
        parent.localPosition = new Vector3(100f, 0f, 0f);
        var item = pool.TakeItem(parent);
        Assert.True(item.gameObject.activeSelf);
        Assert.Same(parent, item.transform.parent);
        Assert.Equal(new Vector3(5f, 6f, 0f), item.transform.position); // world position kept
        pool.PutItem(item);
        Assert.False(item.gameObject.activeSelf);
        Assert.Same(pool.Root, item.transform.parent);
        Assert.Same(item, pool.TakeItem());
    }

    [Fact]
    public void Activity_pool_runs_the_item_hooks()
    {
        using var host = new DataTestHost();
        var pool = new ComponentActivityPool<UnitView>(Template(), 0);
        var item = pool.TakeItem();
        Assert.Equal(1, item.activated);
        pool.PutItem(item);
        Assert.Equal(1, item.deactivated);
    }

    [Fact]
    public void Dispose_destroys_idle_copies_and_prototype_once_and_leaves_taken_ones()
    {
        using var host = new DataTestHost();
        var template = Template();
        // Both ready copies are taken and one is put back, so at disposal the pool owns one idle
        // copy and the prototype, while the other copy belongs to its taker.
        var pool = new ComponentBehaviourPool<UnitView>(template, 2);
        var taken = pool.TakeItem();
        var idle = pool.TakeItem();
        pool.PutItem(idle);
        var proto = pool.Prototype!;
        pool.Dispose();
        pool.Dispose();
        // A frame runs before the flags are read, so that destruction put off to the end of a
        // frame has happened by then.
        host.Frame();
        Assert.True(idle.gameObject.IsDestroyed);
        Assert.True(proto.gameObject.IsDestroyed);
        Assert.False(taken.gameObject.IsDestroyed);
        Assert.False(template.gameObject.IsDestroyed);
        Assert.False(pool.Root.gameObject.IsDestroyed);
        pool.PutItem(taken); // after disposal: ignored
        Assert.True(taken.gameObject.activeSelf);
    }
}
