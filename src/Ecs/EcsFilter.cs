using System.Runtime.CompilerServices;

namespace Halvorn.Ecs;

/// <summary>
/// The entities that have every included kind and none of the excluded kinds, kept in a dense array.
/// <para>
/// Iterate by index (<c>for (var i = 0; i &lt; filter.GetEntitiesCount(); i++)</c> or <c>foreach (var i in filter)</c>)
/// and read the included components with the typed filter's <c>Get1</c> .. <c>Get4</c>. Entities keep the order in
/// which they joined, except that a leaving entity's place is taken by the last one. Membership changes only at the
/// world's apply points (see <see cref="EcsWorld"/>), so a loop always sees the filter as the run found it.
/// </para>
/// Filters are obtained from <see cref="EcsWorld.GetFilter{TFilter}"/>, one per filter type and world.
/// </summary>
public abstract class EcsFilter
{
    private int[] _sparse = [];
    private EcsWorld _world = null!;

    private protected int[] Items = new int[64];
    private protected int Count;

    private protected EcsFilter()
    {
    }

    public EcsWorld World => _world;

    /// <summary>The included kinds, in declaration order.</summary>
    public IReadOnlyList<Type> IncludedTypes => IncludePools.Select(p => p.ComponentType).ToArray();

    /// <summary>The excluded kinds, in declaration order.</summary>
    public IReadOnlyList<Type> ExcludedTypes => ExcludePools.Select(p => p.ComponentType).ToArray();

    internal int[] IncludeKinds { get; private set; } = [];

    internal int[] ExcludeKinds { get; private set; } = [];

    internal IEcsComponentPool[] IncludePools { get; private set; } = [];

    internal IEcsComponentPool[] ExcludePools { get; private set; } = [];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetEntitiesCount() => Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsEmpty() => Count == 0;

    /// <summary>The entity at <paramref name="index"/> (0 to <see cref="GetEntitiesCount"/> - 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetEntity(int index)
    {
        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        return Items[index];
    }

    /// <summary>The entities of the filter, valid until the next apply point.</summary>
    public ReadOnlySpan<int> GetEntities() => new(Items, 0, Count);

    /// <summary>Enumerates the indices 0 .. count - 1. While any such loop is open, the world refuses to apply pending changes.</summary>
    public Enumerator GetEnumerator()
    {
        _world.LockIteration();
        return new Enumerator(this, Count);
    }

    private protected void SetKinds(int[] include, int[] exclude)
    {
        IncludeKinds = include;
        ExcludeKinds = exclude;
    }

    private protected abstract IEcsComponentPool[] GetIncludePools(EcsWorld world);

    private protected abstract IEcsComponentPool[] GetExcludePools(EcsWorld world);

    /// <summary>Caches the included components of the entity at <paramref name="slot"/> at <paramref name="index"/>.</summary>
    private protected abstract void Fill(int index, int slot);

    private protected abstract void Move(int from, int to);

    private protected abstract void Clear(int index);

    private protected abstract void Resize(int size);

    internal void Attach(EcsWorld world)
    {
        var all = IncludeKinds.Concat(ExcludeKinds).ToArray();
        if (all.Distinct().Count() != all.Length)
        {
            throw new ArgumentException($"Filter {GetType()} names a component kind twice.");
        }

        _world = world;
        IncludePools = GetIncludePools(world);
        ExcludePools = GetExcludePools(world);
        Resize(Items.Length);
    }

    /// <summary>Brings the membership of the entity at <paramref name="slot"/> up to date with its components.</summary>
    internal void Update(int slot, bool notify)
    {
        var match = _world.IsAliveSlot(slot);
        if (match)
        {
            var include = IncludePools;
            for (var i = 0; i < include.Length; i++)
            {
                if (!include[i].Has(slot))
                {
                    match = false;
                    break;
                }
            }

            if (match)
            {
                var exclude = ExcludePools;
                for (var i = 0; i < exclude.Length; i++)
                {
                    if (exclude[i].Has(slot))
                    {
                        match = false;
                        break;
                    }
                }
            }
        }

        var position = slot < _sparse.Length ? _sparse[slot] : 0;
        if (match)
        {
            var entity = _world.GetEntityBySlot(slot);
            if (position != 0)
            {
                // Still a member: the components may have been replaced since the last apply point.
                Items[position - 1] = entity;
                Fill(position - 1, slot);
                return;
            }

            if (slot >= _sparse.Length)
            {
                var size = Math.Max(_sparse.Length * 2, 64);
                while (size <= slot)
                {
                    size *= 2;
                }

                Array.Resize(ref _sparse, size);
            }

            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Resize(Items.Length);
            }

            Items[Count] = entity;
            Fill(Count, slot);
            _sparse[slot] = ++Count;
            if (notify)
            {
                var listeners = _world.Listeners;
                for (var i = 0; i < listeners.Length; i++)
                {
                    listeners[i].OnFilterEntityAdded(this, entity);
                }
            }
        }
        else if (position != 0)
        {
            var index = position - 1;
            var removed = Items[index];
            var last = --Count;
            if (index < last)
            {
                var moved = Items[last];
                Items[index] = moved;
                Move(last, index);
                _sparse[moved & EcsWorld.IndexMask] = index + 1;
            }

            Clear(last);
            _sparse[slot] = 0;
            if (notify)
            {
                var listeners = _world.Listeners;
                for (var i = 0; i < listeners.Length; i++)
                {
                    listeners[i].OnFilterEntityRemoved(this, removed);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private protected static void ThrowIndex(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "The index is outside the filter's entities.");

    public override string ToString() =>
        $"{string.Join(", ", IncludedTypes.Select(t => t.Name))}" +
        (ExcludePools.Length > 0 ? $" without {string.Join(", ", ExcludedTypes.Select(t => t.Name))}" : string.Empty) +
        $" ({Count})";

    /// <summary>Indices of a filter's entities; disposing it (the end of a <c>foreach</c>) releases the world's lock.</summary>
    public struct Enumerator : IDisposable
    {
        private readonly EcsFilter _filter;
        private readonly int _count;
        private int _index;
        private bool _disposed;

        internal Enumerator(EcsFilter filter, int count)
        {
            _filter = filter;
            _count = count;
            _index = -1;
            _disposed = false;
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _index;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++_index < _count;

        public void Dispose()
        {
            if (!_disposed)
            {
                _disposed = true;
                _filter._world.UnlockIteration();
            }
        }
    }
}
