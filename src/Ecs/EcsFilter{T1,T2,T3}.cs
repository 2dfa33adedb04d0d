/*
 * Keeps the three class components of each member in parallel columns, indexed like the base's
 * Items, so a read by position needs no pool lookup. GetIncludePools supplies the pools and
 * columns and has to run before any other method reads them. Fill then writes a member's row, or
 * while Deferring passes it to FillInRuns, whose pending runs FlushRuns copies out later. Move,
 * Clear and Resize keep the columns in step with the member list. A kind marked ignored in filters
 * has a null column, and its getter goes to the pool instead.
 */
using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>Entities with <typeparamref name="T1"/> and <typeparamref name="T2"/> and <typeparamref name="T3"/>.</summary>
public class EcsFilter<T1, T2, T3> : EcsFilter
    where T1 : class, new()
    where T2 : class, new()
    where T3 : class, new()
{
    private EcsComponentPool<T1> _p1 = null!;
    private Ref<T1>[]? _c1;
    /// <summary>
    /// One pending run per kind, because each pool has its own dense order and a member may
    /// continue a run in one pool while breaking it in another.
    /// </summary>
    private ReferenceRun _r1;
    private EcsComponentPool<T2> _p2 = null!;
    private Ref<T2>[]? _c2;
    private ReferenceRun _r2;
    private EcsComponentPool<T3> _p3 = null!;
    private Ref<T3>[]? _c3;
    private ReferenceRun _r3;

    protected EcsFilter()
    {
        SetKinds([EcsComponentType<T1>.Id, EcsComponentType<T2>.Id, EcsComponentType<T3>.Id], []);
    }

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T1 Get1(int index)
    {
        // The unsigned casts reject negative positions in the same comparison: -1 becomes
        // 4294967295. The bound is Count, not the column's length, since a column can have spare
        // rows beyond the members.
        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        var cache = _c1;
        // A cached row keeps the reference stored at fill time until the row is rewritten or
        // cleared. Without a column, the mask takes the slot from the entity id and the pool is
        // asked at the time of the call.
        return cache != null ? cache[index].Value : _p1.TryGet(Items[index] & EcsWorld.IndexMask)!;
    }

    /// <summary>The <typeparamref name="T2"/> of the entity at <paramref name="index"/>. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T2 Get2(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        var cache = _c2;
        return cache != null ? cache[index].Value : _p2.TryGet(Items[index] & EcsWorld.IndexMask)!;
    }

    /// <summary>The <typeparamref name="T3"/> of the entity at <paramref name="index"/>. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T3 Get3(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        var cache = _c3;
        return cache != null ? cache[index].Value : _p3.TryGet(Items[index] & EcsWorld.IndexMask)!;
    }

    private protected override EcsComponentPoolBase[] GetIncludePools(EcsWorld world)
    {
        EcsComponentPoolBase[] pools = [_p1 = world.GetPool<T1>(), _p2 = world.GetPool<T2>(), _p3 = world.GetPool<T3>()];
        // Columns take the length of Items, so Items must already have its array when this runs.
        _c1 = EcsComponentType<T1>.IsIgnoreInFilter ? null : new Ref<T1>[Items.Length];
        _c2 = EcsComponentType<T2>.IsIgnoreInFilter ? null : new Ref<T2>[Items.Length];
        _c3 = EcsComponentType<T3>.IsIgnoreInFilter ? null : new Ref<T3>[Items.Length];
        return pools;
    }

    private protected override EcsComponentPoolBase[] GetExcludePools(EcsWorld world) => [];

    private protected override void Fill(int index, int slot)
    {
        if (Deferring)
        {
            FillInRuns(index, slot);
            return;
        }

        if (_c1 != null)
        {
            // Sparse holds the dense position plus one, with 0 for no component: a stored 5 reads
            // Objects[4], and a 0 would index -1 and throw. The entity must therefore hold every
            // cached kind when it is filled.
            _c1[index].Value = _p1.Objects[_p1.Sparse[slot] - 1].Value;
        }

        if (_c2 != null)
        {
            _c2[index].Value = _p2.Objects[_p2.Sparse[slot] - 1].Value;
        }

        if (_c3 != null)
        {
            _c3[index].Value = _p3.Objects[_p3.Sparse[slot] - 1].Value;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FillInRuns(int index, int slot)
    {
        if (_c1 != null)
        {
            var dense1 = _p1.Sparse[slot] - 1;
            // An accepted pair is only recorded: its row stays unwritten until the run is flushed,
            // and HasRuns tells that such rows exist.
            if (_r1.Extends(index, dense1))
            {
                HasRuns = true;
            }
            else
            {
                // The waiting run has to be copied before Start replaces it, or its rows would
                // never be filled.
                if (_r1.Waiting)
                {
                    _r1.Flush(_c1, _p1.Objects);
                }

                // The first row of a run is written at once, so a member that nothing follows
                // leaves no work and HasRuns is not set.
                _c1[index].Value = _p1.Objects[dense1].Value;
                _r1.Start(index, dense1);
            }
        }

        if (_c2 != null)
        {
            var dense2 = _p2.Sparse[slot] - 1;
            if (_r2.Extends(index, dense2))
            {
                HasRuns = true;
            }
            else
            {
                if (_r2.Waiting)
                {
                    _r2.Flush(_c2, _p2.Objects);
                }

                _c2[index].Value = _p2.Objects[dense2].Value;
                _r2.Start(index, dense2);
            }
        }

        if (_c3 != null)
        {
            var dense3 = _p3.Sparse[slot] - 1;
            if (_r3.Extends(index, dense3))
            {
                HasRuns = true;
            }
            else
            {
                if (_r3.Waiting)
                {
                    _r3.Flush(_c3, _p3.Objects);
                }

                _c3[index].Value = _p3.Objects[dense3].Value;
                _r3.Start(index, dense3);
            }
        }
    }

    private protected override void FlushRuns()
    {
        // An ignored kind passes a null column here; FillInRuns never starts a run for it.
        _r1.Flush(_c1, _p1.Objects);
        _r2.Flush(_c2, _p2.Objects);
        _r3.Flush(_c3, _p3.Objects);
    }

    private protected override void PrefetchCached(int index)
    {
        PrefetchRef(_c1, index);
        PrefetchRef(_c2, index);
        PrefetchRef(_c3, index);
    }

    private protected override void Move(int from, int to)
    {
        if (_c1 != null)
        {
            // Copies the reference only; the source row still holds it until cleared or
            // overwritten.
            _c1[to] = _c1[from];
        }

        if (_c2 != null)
        {
            _c2[to] = _c2[from];
        }

        if (_c3 != null)
        {
            _c3[to] = _c3[from];
        }
    }

    private protected override void Clear(int index)
    {
        if (_c1 != null)
        {
            // Drops the reference so the column does not keep a departed member's component
            // reachable.
            _c1[index].Value = null!;
        }

        if (_c2 != null)
        {
            _c2[index].Value = null!;
        }

        if (_c3 != null)
        {
            _c3[index].Value = null!;
        }
    }

    private protected override void Resize(int size)
    {
        if (_c1 != null)
        {
            // Noted once per cached column, so one resize adds up to three to the growth counts.
            EcsGrowth.Note();
            Array.Resize(ref _c1, size);
        }

        if (_c2 != null)
        {
            EcsGrowth.Note();
            Array.Resize(ref _c2, size);
        }

        if (_c3 != null)
        {
            EcsGrowth.Note();
            Array.Resize(ref _c3, size);
        }
    }

    /// <summary>Entities of the outer filter without <typeparamref name="E1"/>.</summary>
    public class Exclude<E1> : EcsFilter<T1, T2, T3>
        where E1 : class, new()
    {
        protected Exclude()
        {
            // The base constructor has already called SetKinds with no exclusions; this later call
            // passes the included kinds again together with the excluded one.
            SetKinds([EcsComponentType<T1>.Id, EcsComponentType<T2>.Id, EcsComponentType<T3>.Id], [EcsComponentType<E1>.Id]);
        }

        private protected override EcsComponentPoolBase[] GetExcludePools(EcsWorld world) => [world.GetPool<E1>()];
    }

    /// <summary>Entities of the outer filter with neither <typeparamref name="E1"/> nor <typeparamref name="E2"/>.</summary>
    public class Exclude<E1, E2> : EcsFilter<T1, T2, T3>
        where E1 : class, new()
        where E2 : class, new()
    {
        protected Exclude()
        {
            SetKinds([EcsComponentType<T1>.Id, EcsComponentType<T2>.Id, EcsComponentType<T3>.Id], [EcsComponentType<E1>.Id, EcsComponentType<E2>.Id]);
        }

        /// <summary>
        /// Pools come in the same order as the excluded ids given to SetKinds.
        /// </summary>
        private protected override EcsComponentPoolBase[] GetExcludePools(EcsWorld world) => [world.GetPool<E1>(), world.GetPool<E2>()];
    }
}
