using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Halvorn.Ecs;

/// <summary>The kind-independent part of a component pool, used by the world, the filters and the debug tools.</summary>
internal abstract class EcsComponentPoolBase
{
    /// <summary>Per entity slot: dense position + 1, or 0 when the entity has no component of this kind.</summary>
    internal int[] Sparse = [];
    internal int Count;
    internal readonly int KindId;
    internal readonly bool IsOneFrame;
    internal readonly bool IsIgnoreInFilter;

    private protected EcsComponentPoolBase(int kindId, bool isOneFrame, bool isIgnoreInFilter)
    {
        KindId = kindId;
        IsOneFrame = isOneFrame;
        IsIgnoreInFilter = isIgnoreInFilter;
    }

    internal abstract Type ComponentType { get; }

    /// <summary>The dense array of the kind's pool (its entries are <see cref="ItemSize"/> bytes), for prefetching.</summary>
    private protected Array ItemsArray = null!;
    private protected int ItemSize;

    /// <summary>Asks the processor to fetch the slot's entry of <see cref="Sparse"/>; no effect on the pool's state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchSparse(int slot)
    {
        if (Sse.IsSupported && (uint)slot < (uint)Sparse.Length)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref Sparse[slot]));
        }
    }

    /// <summary>Asks the processor to fetch the slot's component entry, when the slot has one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchItem(int slot)
    {
        if (Sse.IsSupported && (uint)slot < (uint)Sparse.Length)
        {
            var position = Sparse[slot] - 1;
            if ((uint)position < (uint)Count)
            {
                ref var data = ref MemoryMarshal.GetArrayDataReference(ItemsArray);
                Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref data, (nint)position * ItemSize)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Has(int slot) => (uint)slot < (uint)Sparse.Length && Sparse[slot] != 0;

    internal abstract object GetObject(int slot);

    /// <summary>The entity slot that owns the component at dense <paramref name="position"/>.</summary>
    internal abstract int OwnerAt(int position);

    /// <summary>Takes the component off the entity at <paramref name="slot"/>; the caller resets and recycles it.</summary>
    internal abstract object Detach(int slot);

    internal abstract void ResetAndRecycle(object component);

    internal abstract void FlushRecycled();
}

/// <summary>
/// Dense storage of the components of one kind. <c>Sparse[entity index]</c> holds the dense position + 1
/// (0: the entity has no component of this kind). Removed objects are reset at once but only handed out again
/// after the world's next apply point, so a filter that still lists the old owner never shares an object
/// with a new owner.
/// </summary>
internal sealed class EcsComponentPool<T> : EcsComponentPoolBase
    where T : class, new()
{
    private readonly bool _autoReset;
    internal Entry[] Items = new Entry[16];

    private Ref<T>[] _free = new Ref<T>[16];
    private int _freeCount;
    private Ref<T>[] _recycled = new Ref<T>[16];
    private int _recycledCount;
    private readonly EcsWorld _world;

    internal EcsComponentPool(EcsWorld world)
        : base(EcsComponentType<T>.Id, EcsComponentType<T>.IsOneFrame, EcsComponentType<T>.IsIgnoreInFilter)
    {
        _world = world;
        _autoReset = EcsComponentType<T>.IsAutoReset;
        ItemsArray = Items;
        ItemSize = Unsafe.SizeOf<Entry>();
    }

    internal override Type ComponentType => typeof(T);

    /// <summary>Objects waiting in the pool for their next owner (for tests and measurements).</summary>
    internal int FreeCount => _freeCount + _recycledCount;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T? TryGet(int index)
    {
        if ((uint)index < (uint)Sparse.Length)
        {
            var position = Sparse[index];
            if (position != 0)
            {
                return Items[position - 1].Value;
            }
        }

        return null;
    }

    internal override object GetObject(int slot) => Items[Sparse[slot] - 1].Value;

    internal override int OwnerAt(int position) => Items[position].Owner;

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

        if (Count == Items.Length)
        {
            Array.Resize(ref Items, Count * 2);
            ItemsArray = Items;
        }

        if (_freeCount == 0)
        {
            AllocateBlock();
        }

        var item = _free[--_freeCount].Value;
        _free[_freeCount].Value = null!;

        Items[Count].Value = item;
        Items[Count].Owner = index;
        Sparse[index] = ++Count;
        return item;
    }

    /// <summary>
    /// Fills the empty free list with a block of new objects, allocated one after another so that they lie side by
    /// side in memory: entities that get their components in a row (and so stand in a row in a filter) read
    /// neighbouring objects. The block grows with the pool up to <see cref="MaxBlock"/> objects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AllocateBlock()
    {
        var size = Math.Clamp(Count, MinBlock, MaxBlock);
        if (_free.Length < size)
        {
            Array.Resize(ref _free, size);
        }

        // The first object allocated is handed out first.
        for (var i = size - 1; i >= 0; i--)
        {
            _free[i].Value = new T();
        }

        _freeCount = size;
    }

    private const int MinBlock = 8;
    private const int MaxBlock = 256;

    internal override object Detach(int index)
    {
        var position = Sparse[index] - 1;
        var item = Items[position].Value;
        var last = --Count;
        if (position < last)
        {
            var moved = Items[last];
            Items[position] = moved;
            Sparse[moved.Owner] = position + 1;
        }

        Items[last].Value = null!;
        Sparse[index] = 0;
        return item;
    }

    internal override void ResetAndRecycle(object component)
    {
        var item = Unsafe.As<T>(component);
        if (_autoReset)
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

        _recycled[_recycledCount++].Value = item;
    }

    /// <summary>A component with its owner's slot, side by side so that a removal touches one place.</summary>
    internal struct Entry
    {
        public T Value;
        public int Owner;
    }

    /// <summary>Makes the objects removed since the last apply point available to new owners.</summary>
    internal override void FlushRecycled()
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

/// <summary>
/// A reference in a struct: arrays of it take stores without the covariance check that an array of a shared
/// generic reference type needs (that check reads the stored object's header, a cache miss per store).
/// </summary>
internal struct Ref<T>
    where T : class
{
    public T Value;
}
