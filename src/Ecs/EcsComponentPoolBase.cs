using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Halvorn.Ecs;

/// <summary>
/// Storage of the components of one kind. Every dense slot keeps its component object for good: attaching takes a
/// free slot, whose object was reset when its last owner lost it, and detaching frees the slot again, so adding and
/// removing move no references; only a renewed kind (<see cref="IEcsAutoRenew{T}"/>) gives a freed slot a new object. <c>Sparse[entity slot]</c> holds the dense slot + 1 (0: no component of this kind),
/// <c>Dense[dense slot]</c> the owner's entity slot (-1: free) and the kind its owner gained before this one (see
/// <see cref="DenseSlot.Prev"/>). A detached slot is handed out again only after the
/// world's next apply point, so a filter that still lists the old owner never shares an object with a new owner.
/// A pool of a struct kind (<see cref="EcsPool{T}"/>) keeps values instead of objects and hands a freed slot out
/// again at once: filters read its values through it by entity, never from a cache of their own.
/// Only the world makes pools.
/// </summary>
public abstract class EcsComponentPoolBase
{
    internal int[] Sparse = [];
    internal DenseSlot[] Dense = new DenseSlot[FirstBlock];

    /// <summary>Components attached now.</summary>
    internal int Count;

    /// <summary>Dense slots used so far; slots at and above it are untouched.</summary>
    internal int Used;

    internal readonly int KindId;
    internal readonly bool IsOneFrame;
    internal readonly bool IsIgnoreInFilter;

    /// <summary>The kind resets (<see cref="IEcsAutoReset"/>) or renews (<see cref="IEcsAutoRenew{T}"/>) a removed component's object.</summary>
    internal readonly bool IsAutoReset;

    /// <summary>The kind is a struct: its values live in the pool (see <see cref="EcsPool{T}"/>), and no filter caches them.</summary>
    internal readonly bool HoldsValues;

    /// <summary>Whether the world runs <see cref="ResetAt"/> when a component of the kind is removed.</summary>
    internal bool ResetsOnRemoval => IsAutoReset || HoldsValues;

    // Free dense slots, one bit each; the lowest is handed out first, so components given out in a row lie in a
    // row (their objects too), whatever order their slots were freed in. No word below _freeCursor has a bit set.
    private ulong[] _freeBits = new ulong[1];
    private int _freeCount;
    private int _freeCursor;

    // Slots detached since the last apply point, one bit each (set between the words _releasedLow and
    // _releasedHigh), made free at the next apply point by one pass over those words.
    private ulong[] _releasedBits = new ulong[1];
    private int _releasedCount;
    private int _releasedLow;
    private int _releasedHigh;
    private readonly EcsWorld _world;

    private protected EcsComponentPoolBase(EcsWorld world, int kindId, bool isOneFrame, bool isIgnoreInFilter, bool isAutoReset, bool holdsValues = false)
    {
        _world = world;
        KindId = kindId;
        IsOneFrame = isOneFrame;
        IsIgnoreInFilter = isIgnoreInFilter;
        IsAutoReset = isAutoReset;
        HoldsValues = holdsValues;
    }

    internal abstract Type ComponentType { get; }

    /// <summary>Slots waiting for their next owner, including those that wait for the next apply point (for tests).</summary>
    internal int FreeCount => _freeCount + _releasedCount;

    /// <summary>Asks the processor to fetch the slot's entry of <see cref="Sparse"/>; no effect on the pool's state.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchSparse(int slot)
    {
        if (Sse.IsSupported && (uint)slot < (uint)Sparse.Length)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref Sparse[slot]));
        }
    }

    /// <summary>
    /// The dense objects (<see cref="EcsComponentPool{T}.Objects"/>) seen as references to objects: the same array,
    /// read by the filters, which cache a kind's components without knowing its type.
    /// </summary>
    internal Ref<object>[] ObjectRefs = [];

    /// <summary>Asks the processor to fetch the slot's entry of the dense objects, when the slot has one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchItem(int slot)
    {
        if (Sse.IsSupported && (uint)slot < (uint)Sparse.Length)
        {
            var position = Sparse[slot] - 1;
            if ((uint)position < (uint)Used && (uint)position < (uint)ObjectRefs.Length)
            {
                Sse.Prefetch0(Unsafe.AsPointer(ref ObjectRefs[position]));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool HasAt(int slot) => (uint)slot < (uint)Sparse.Length && Sparse[slot] != 0;

    internal abstract object GetObject(int slot);

    /// <summary>The component of the entity at <paramref name="slot"/>, or null when it has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal object? TryGetObject(int slot)
    {
        if ((uint)slot < (uint)Sparse.Length)
        {
            var position = Sparse[slot];
            if (position != 0)
            {
                return ObjectRefs[position - 1].Value;
            }
        }

        return null;
    }

    /// <summary>The object of dense slot <paramref name="index"/>.</summary>
    internal abstract object ObjectAt(int index);

    /// <summary>Runs the reset of the object of dense slot <paramref name="index"/>, or puts its renewal in its place.</summary>
    internal abstract void ResetAt(int index);

    /// <summary>Takes a dense slot for the entity at <paramref name="slot"/> and returns it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int Take(int slot, int prev)
    {
        if ((uint)slot >= (uint)Sparse.Length)
        {
            GrowSparse(slot);
        }

        int index;
        if (_freeCount > 0)
        {
            index = TakeLowestFree();
        }
        else
        {
            index = Used;
            if (index == Dense.Length)
            {
                Grow();
            }

            if (!HasObject(index))
            {
                AllocateBlock(index);
            }
            else
            {
                EcsGrowth.NoteFirstUse();
            }

            Used = index + 1;
        }

        Dense[index] = new DenseSlot { Owner = slot, Prev = prev };
        Sparse[slot] = index + 1;
        Count++;
        return index;
    }

    /// <summary>
    /// Frees the entity's dense slot and returns it; its object stays in place (the caller reads and resets it),
    /// and the slot is handed out again after the next apply point. <paramref name="prev"/> is the slot's
    /// <see cref="DenseSlot.Prev"/>.
    /// </summary>
    internal int Detach(int slot, out int prev)
    {
        if (HoldsValues)
        {
            // No filter holds a value of its own, so the slot may take its next owner at once.
            return DetachValue(slot, out prev);
        }

        return DetachObject(slot, out prev);
    }

    /// <summary>What <see cref="Detach"/> does for a pool of objects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int DetachObject(int slot, out int prev)
    {
        ref var sparse = ref Sparse[slot];
        var index = sparse - 1;
        sparse = 0;
        ref var dense = ref Dense[index];
        prev = dense.Prev;
        dense.Owner = -1;
        dense.Prev = 0;
        Count--;
        var released = index >> 6;
        if (_releasedCount == 0)
        {
            _world.MarkPoolRecycled(this);
            _releasedLow = released;
            _releasedHigh = released;
        }
        else if (released < _releasedLow)
        {
            _releasedLow = released;
        }
        else if (released > _releasedHigh)
        {
            _releasedHigh = released;
        }

        _releasedBits[released] |= 1UL << index;
        _releasedCount++;
        return index;
    }

    /// <summary>What <see cref="Take"/> does for a pool of values, whose storage grows with its dense slots.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int TakeValue(int slot, int prev)
    {
        if ((uint)slot >= (uint)Sparse.Length)
        {
            GrowSparse(slot);
        }

        int index;
        if (_freeCount > 0)
        {
            index = TakeLowestFree();
        }
        else
        {
            index = Used;
            if (index == Dense.Length)
            {
                Grow();
            }
            else
            {
                EcsGrowth.NoteFirstUse();
            }

            Used = index + 1;
        }

        ref var dense = ref Dense[index];
        dense.Owner = slot;
        dense.Prev = prev;
        Sparse[slot] = index + 1;
        Count++;
        return index;
    }

    /// <summary>What <see cref="Detach"/> does for a pool of values, whose freed slot is free at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int DetachValue(int slot, out int prev) => DetachValue(ref Sparse[slot], out prev);

    /// <summary>What <see cref="DetachValue(int, out int)"/> does, given the entity's entry of <see cref="Sparse"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int DetachValue(ref int sparse, out int prev)
    {
        var index = sparse - 1;
        sparse = 0;
        ref var dense = ref Dense[index];
        prev = dense.Prev;
        dense.Owner = -1;
        dense.Prev = 0;
        Count--;
        var word = index >> 6;
        _freeBits[word] |= 1UL << index;
        if (_freeCount == 0 || word < _freeCursor)
        {
            _freeCursor = word;
        }

        _freeCount++;
        return index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int TakeLowestFree()
    {
        var bits = _freeBits;
        var word = _freeCursor;
        while (bits[word] == 0)
        {
            word++;
        }

        _freeCursor = word;
        var value = bits[word];
        bits[word] = value & (value - 1);
        _freeCount--;
        return (word << 6) | BitOperations.TrailingZeroCount(value);
    }

    /// <summary>Makes the slots freed since the last apply point available to new owners.</summary>
    internal void FlushRecycled()
    {
        if (_releasedCount == 0)
        {
            return;
        }

        var bits = _freeBits;
        var released = _releasedBits;
        var low = _releasedLow;
        for (var word = low; word <= _releasedHigh; word++)
        {
            bits[word] |= released[word];
            released[word] = 0;
        }

        if (_freeCount == 0 || low < _freeCursor)
        {
            _freeCursor = low;
        }

        _freeCount += _releasedCount;
        _releasedCount = 0;
    }

    private protected abstract bool HasObject(int index);

    private protected abstract void AllocateBlock(int from);

    private protected abstract void GrowObjects(int size);

    /// <summary>Room for entity slots below <paramref name="slots"/> and a first block of objects (see <see cref="EcsWorld.Reserve"/>).</summary>
    internal void Reserve(int slots)
    {
        if (Sparse.Length < slots)
        {
            EcsGrowth.Note();
            Array.Resize(ref Sparse, slots);
        }

        if (!HasObject(0))
        {
            AllocateBlock(0);
        }
    }

    /// <summary>
    /// Gives the dense slots below <paramref name="count"/> their objects now, a block at a time as the kind's growth
    /// would (room for a crowd the caller knows is coming); nothing for the slots that have one.
    /// </summary>
    internal void Fill(int count)
    {
        for (var i = Used; i < count; i++)
        {
            if (i >= Dense.Length || !HasObject(i))
            {
                AllocateBlock(i);
            }
        }
    }

    /// <summary>The dense slots a kind grows to at once when it outgrows <paramref name="size"/>: the world's reserve once past the first block.</summary>
    private protected int ReservedAbove(int size) => size >= FirstBlock && _world.ReservedPerKind > size ? _world.ReservedPerKind : 0;

    /// <summary>Dense slots a new pool has.</summary>
    private protected const int FirstBlock = 16;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowSparse(int slot)
    {
        var size = Math.Max(Math.Max(Sparse.Length * 2, 64), _world.ReservedSlots);
        while (size <= slot)
        {
            size *= 2;
        }

        EcsGrowth.Note();
        Array.Resize(ref Sparse, size);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow()
    {
        var old = Dense.Length;
        var size = Math.Max(old * 2, ReservedAbove(old));
        EcsGrowth.Note();
        Array.Resize(ref Dense, size);
        Array.Fill(Dense, new DenseSlot { Owner = -1 }, old, size - old);
        EcsGrowth.Note();
        Array.Resize(ref _freeBits, (size + 63) >> 6);
        EcsGrowth.Note();
        Array.Resize(ref _releasedBits, (size + 63) >> 6);
        GrowObjects(size);
    }

    /// <summary>Grows the dense arrays to hold at least <paramref name="size"/> slots.</summary>
    private protected void EnsureDense(int size)
    {
        while (Dense.Length < size)
        {
            Grow();
        }
    }
}
