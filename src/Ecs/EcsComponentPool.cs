using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>The kind-independent face of a component pool, used by the world and the debug tools.</summary>
internal interface IEcsComponentPool
{
    Type ComponentType { get; }
    int KindId { get; }
    bool IsOneFrame { get; }
    bool IsIgnoreInFilter { get; }
    int Count { get; }
    bool Has(int index);
    object GetObject(int index);
    int GetOwnerIndex(int densePosition);
    object Detach(int index);
    void ResetAndRecycle(object component);
    void FlushRecycled();
}

/// <summary>
/// Dense storage of the components of one kind. <c>Sparse[entity index]</c> holds the dense position + 1
/// (0: the entity has no component of this kind). Removed objects are reset at once but only handed out again
/// after the world's next apply point, so a filter that still lists the old owner never shares an object
/// with a new owner.
/// </summary>
internal sealed class EcsComponentPool<T> : IEcsComponentPool
    where T : class, new()
{
    private static readonly bool AutoReset = EcsComponentType<T>.IsAutoReset;

    internal int[] Sparse = [];
    internal T[] Items = new T[16];
    internal int[] Owners = new int[16];
    private int _count;

    private T[] _free = new T[16];
    private int _freeCount;
    private T[] _recycled = new T[16];
    private int _recycledCount;
    private readonly EcsWorld _world;

    internal EcsComponentPool(EcsWorld world) => _world = world;

    public Type ComponentType => typeof(T);
    public int KindId => EcsComponentType<T>.Id;
    public bool IsOneFrame => EcsComponentType<T>.IsOneFrame;
    public bool IsIgnoreInFilter => EcsComponentType<T>.IsIgnoreInFilter;
    public int Count => _count;

    /// <summary>Objects waiting in the pool for their next owner (for tests and measurements).</summary>
    internal int FreeCount => _freeCount + _recycledCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int index) => (uint)index < (uint)Sparse.Length && Sparse[index] != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T? TryGet(int index)
    {
        if ((uint)index < (uint)Sparse.Length)
        {
            var position = Sparse[index];
            if (position != 0)
            {
                return Items[position - 1];
            }
        }

        return null;
    }

    public object GetObject(int index) => Items[Sparse[index] - 1];

    public int GetOwnerIndex(int densePosition) => Owners[densePosition];

    /// <summary>Gives the entity at <paramref name="index"/> a component, reusing a pooled object when one waits.</summary>
    internal T Attach(int index)
    {
        if (index >= Sparse.Length)
        {
            var size = Math.Max(Sparse.Length * 2, 64);
            while (size <= index)
            {
                size *= 2;
            }

            Array.Resize(ref Sparse, size);
        }

        if (_count == Items.Length)
        {
            Array.Resize(ref Items, _count * 2);
            Array.Resize(ref Owners, _count * 2);
        }

        T item;
        if (_freeCount > 0)
        {
            item = _free[--_freeCount];
            _free[_freeCount] = null!;
        }
        else
        {
            item = new T();
        }

        Items[_count] = item;
        Owners[_count] = index;
        Sparse[index] = ++_count;
        return item;
    }

    /// <summary>Takes the component off the entity at <paramref name="index"/>; the caller resets and recycles it.</summary>
    public object Detach(int index)
    {
        var position = Sparse[index] - 1;
        var item = Items[position];
        var last = --_count;
        if (position < last)
        {
            var moved = Owners[last];
            Items[position] = Items[last];
            Owners[position] = moved;
            Sparse[moved] = position + 1;
        }

        Items[last] = null!;
        Sparse[index] = 0;
        return item;
    }

    public void ResetAndRecycle(object component)
    {
        var item = Unsafe.As<T>(component);
        if (AutoReset)
        {
            ((IEcsAutoReset)item).Reset();
        }

        if (_recycledCount == 0)
        {
            _world.MarkPoolRecycled(this);
        }

        if (_recycledCount == _recycled.Length)
        {
            Array.Resize(ref _recycled, _recycledCount * 2);
        }

        _recycled[_recycledCount++] = item;
    }

    /// <summary>Makes the objects removed since the last apply point available to new owners.</summary>
    public void FlushRecycled()
    {
        if (_freeCount + _recycledCount > _free.Length)
        {
            var size = _free.Length * 2;
            while (size < _freeCount + _recycledCount)
            {
                size *= 2;
            }

            Array.Resize(ref _free, size);
        }

        // Newest removals on top: they are the warmest in the cache.
        Array.Copy(_recycled, 0, _free, _freeCount, _recycledCount);
        Array.Clear(_recycled, 0, _recycledCount);
        _freeCount += _recycledCount;
        _recycledCount = 0;
    }
}
