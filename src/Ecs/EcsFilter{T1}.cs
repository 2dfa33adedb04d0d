// Typed filters: up to four included kinds, each with Exclude<E1> and Exclude<E1, E2> variants.
// The shapes differ only in arity.
using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>Entities with <typeparamref name="T1"/>.</summary>
public class EcsFilter<T1> : EcsFilter
    where T1 : class, new()
{
    private EcsComponentPool<T1> _p1 = null!;
    private Ref<T1>[]? _c1;
    private ReferenceRun _r1;

    protected EcsFilter()
    {
        SetKinds([EcsComponentType<T1>.Id], []);
    }

    /// <summary>The <typeparamref name="T1"/> of the entity at <paramref name="index"/>. For a kind marked ignored in filters it is read from the world and may be null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T1 Get1(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        var cache = _c1;
        return cache != null ? cache[index].Value : _p1.TryGet(Items[index] & EcsWorld.IndexMask)!;
    }

    private protected override EcsComponentPoolBase[] GetIncludePools(EcsWorld world)
    {
        EcsComponentPoolBase[] pools = [_p1 = world.GetPool<T1>()];
        _c1 = EcsComponentType<T1>.IsIgnoreInFilter ? null : new Ref<T1>[Items.Length];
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
            _c1[index].Value = _p1.Objects[_p1.Sparse[slot] - 1].Value;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FillInRuns(int index, int slot)
    {
        if (_c1 != null)
        {
            var dense1 = _p1.Sparse[slot] - 1;
            if (_r1.Extends(index, dense1))
            {
                HasRuns = true;
            }
            else
            {
                if (_r1.Waiting)
                {
                    _r1.Flush(_c1, _p1.Objects);
                }

                _c1[index].Value = _p1.Objects[dense1].Value;
                _r1.Start(index, dense1);
            }
        }
    }

    private protected override void FlushRuns()
    {
        _r1.Flush(_c1, _p1.Objects);
    }

    private protected override void PrefetchCached(int index)
    {
        PrefetchRef(_c1, index);
    }

    private protected override void Move(int from, int to)
    {
        if (_c1 != null)
        {
            _c1[to] = _c1[from];
        }
    }

    private protected override void Clear(int index)
    {
        if (_c1 != null)
        {
            _c1[index].Value = null!;
        }
    }

    private protected override void Resize(int size)
    {
        if (_c1 != null)
        {
            EcsGrowth.Note();
            Array.Resize(ref _c1, size);
        }
    }

    /// <summary>Entities of the outer filter without <typeparamref name="E1"/>.</summary>
    public class Exclude<E1> : EcsFilter<T1>
        where E1 : class, new()
    {
        protected Exclude()
        {
            SetKinds([EcsComponentType<T1>.Id], [EcsComponentType<E1>.Id]);
        }

        private protected override EcsComponentPoolBase[] GetExcludePools(EcsWorld world) => [world.GetPool<E1>()];
    }

    /// <summary>Entities of the outer filter with neither <typeparamref name="E1"/> nor <typeparamref name="E2"/>.</summary>
    public class Exclude<E1, E2> : EcsFilter<T1>
        where E1 : class, new()
        where E2 : class, new()
    {
        protected Exclude()
        {
            SetKinds([EcsComponentType<T1>.Id], [EcsComponentType<E1>.Id, EcsComponentType<E2>.Id]);
        }

        private protected override EcsComponentPoolBase[] GetExcludePools(EcsWorld world) => [world.GetPool<E1>(), world.GetPool<E2>()];
    }
}
