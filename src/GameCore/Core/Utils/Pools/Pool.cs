namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>
/// Keeps idle copies of a prototype and hands them out again, the last one put back first. Taking from an empty
/// pool makes a new item; putting back never shrinks the population, and putting back the items the pool made allocates
/// nothing. The pool keeps no record of taken items.
/// </summary>
public abstract class Pool<T> : IDisposable where T : class
{
    protected T? prototype;
    protected Stack<T>? items;

    // The items this pool made: its idle stack has room for all of them, so that putting them back allocates nothing.
    private int made;

    protected Pool(int count) => items = new Stack<T>(Math.Max(count, 0));

    public bool Disposed { get; private set; }

    /// <summary>The number of idle items.</summary>
    public int IdleCount => items?.Count ?? 0;

    /// <summary>Stores the prototype and makes <paramref name="count"/> idle items from it.</summary>
    public virtual void Initialize(T prototype, int count)
    {
        ThrowIfDisposed();
        this.prototype = prototype;
        made += Math.Max(count, 0);
        items!.EnsureCapacity(made);
        for (int i = 0; i < count; i++) items.Push(CreateItem(prototype));
    }

    /// <summary>The most recently put idle item, or a new one when none is idle. The base ignores <paramref name="root"/>.</summary>
    public virtual T TakeItem(Transform? root = null)
    {
        ThrowIfDisposed();
        if (items!.Count > 0) return items.Pop();
        if (prototype == null) throw new InvalidOperationException($"The pool of {typeof(T).Name} has no prototype.");
        var item = CreateItem(prototype);
        items.EnsureCapacity(++made);
        return item;
    }

    /// <summary>Puts an item back (none is ignored), then disables it.</summary>
    public void PutItem(T? item)
    {
        if (item == null || Disposed) return;
        items!.Push(item);
        DisableItem(item);
    }

    public void PutItems(IEnumerable<T?>? toPut)
    {
        if (toPut == null) return;
        foreach (var item in toPut) PutItem(item);
    }

    protected virtual void DisableItem(T item)
    {
    }

    protected abstract T CreateItem(T prototype);

    /// <summary>Only the first call acts: it drops the idle items.</summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        if (Disposed) return;
        items?.Clear();
        items = null;
        Disposed = true;
    }

    private void ThrowIfDisposed()
    {
        if (Disposed) throw new ObjectDisposedException(GetType().Name, "The pool was disposed.");
    }
}
