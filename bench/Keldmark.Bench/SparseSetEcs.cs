/*
 * Stores struct components per entity and keeps lists of matching entities current, so that a loop
 * over a filter needs no search. Components are added and removed through a pool, which reports to
 * the world's OnEntityChange, which edits the filters. Control also runs the other way: deleting
 * an entity empties its pools, and the pool that removes the last component deletes the entity.
 * The mask tests read the pools, so a pool must report a change while its sparse index shows the
 * component as present. Filters are built in the world's constructor, before any entity exists,
 * because they are not filled from existing entities.
 */
using System.Runtime.CompilerServices;

namespace Halvorn.Keldmark.Bench;

// The comparator of the ECS benchmarks: a complete sparse-set ECS with struct components, doing per operation what
// such a library does. An entity is an index with a generation and a component count (the generation is negated
// while the slot is free, and removed slots are reused last in, first out). Each kind has a pool: a sparse index
// per entity into a dense array of structs whose slots are recycled (index 0 is never used, so 0 in the sparse index
// means "none"); a removed component is cleared at once. Each filter has include and exclude masks and keeps a
// dense entity array with a sparse index; every add and remove updates the filters of the kind at once, testing the
// entity against their masks through the pools. A filter being iterated with foreach is locked, and its membership
// changes are queued until the loop ends. Every operation checks that the entity is alive.
internal abstract class SparseSetPoolBase
{
    /// <summary>
    /// Also the pool's position in the world's _pools and the kind number in the filter masks, so
    /// these must agree.
    /// </summary>
    public readonly int Id;
    /// <summary>
    /// Indexed by entity. NewEntity replaces the array when the world grows, so do not hold on to
    /// it across that call.
    /// </summary>
    public int[] Sparse;

    protected SparseSetPoolBase(int id, int capacity)
    {
        Id = id;
        Sparse = new int[capacity];
    }

    /// <summary>
    /// A dead entity gives false, because a slot is freed only after its last component is gone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(int entity) => Sparse[entity] > 0;

    /// <summary>
    /// Untyped, so the world can strip an entity without knowing the component types.
    /// </summary>
    public abstract void Del(int entity);
}

internal sealed class SparseSetPool<T> : SparseSetPoolBase
    where T : struct
{
    private readonly SparseSetWorld _world;
    private T[] _dense;
    /// <summary>
    /// The next slot never handed out yet; recycled slots lie below it.
    /// </summary>
    private int _denseCount = 1;
    private int[] _recycled;
    private int _recycledCount;

    public SparseSetPool(SparseSetWorld world, int id, int capacity)
        : base(id, capacity)
    {
        _world = world;
        // One slot more than the capacity, since slot 0 stays empty: a capacity of 100 holds 100
        // components before the first resize.
        _dense = new T[capacity + 1];
        _recycled = new int[capacity];
    }

    /// <summary>
    /// The returned reference points into _dense and is good until a later Add resizes that array;
    /// a write through an older reference would then miss the live data. The component starts as
    /// default, because new slots are zeroed when allocated and recycled ones were cleared by Del.
    /// </summary>
    public ref T Add(int entity)
    {
        if (!_world.IsAlive(entity))
        {
            throw new InvalidOperationException("The entity is not alive.");
        }

        if (Sparse[entity] > 0)
        {
            throw new InvalidOperationException("The entity already has the component.");
        }

        int index;
        if (_recycledCount > 0)
        {
            index = _recycled[--_recycledCount];
        }
        else
        {
            index = _denseCount;
            if (_denseCount == _dense.Length)
            {
                Array.Resize(ref _dense, _denseCount << 1);
            }

            _denseCount++;
        }

        // Set before the world is told, since the mask tests must already see the new component.
        // The entity lacked it until now, so a filter that includes this kind cannot hold the
        // entity yet and gets no duplicate.
        Sparse[entity] = index;
        _world.OnEntityChange(entity, Id, added: true);
        _world.Entities[entity].ComponentCount++;
        return ref _dense[index];
    }

    /// <summary>
    /// The entity must have the component; the lookup itself tests nothing. As with Add, the
    /// reference lasts until _dense is resized.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get(int entity) => ref _dense[Sparse[entity]];

    /// <summary>
    /// Throws for a dead entity but does nothing if a live one lacks the component. Removing the
    /// last component also deletes the entity, so to swap an entity's only component, add the new
    /// one before removing the old.
    /// </summary>
    public override void Del(int entity)
    {
        if (!_world.IsAlive(entity))
        {
            throw new InvalidOperationException("The entity is not alive.");
        }

        ref var sparse = ref Sparse[entity];
        if (sparse > 0)
        {
            // Comes before the sparse index is cleared: the filters to leave are found by testing
            // the entity as it was with the component.
            _world.OnEntityChange(entity, Id, added: false);
            if (_recycledCount == _recycled.Length)
            {
                Array.Resize(ref _recycled, _recycledCount << 1);
            }

            _recycled[_recycledCount++] = sparse;
            _dense[sparse] = default;
            sparse = 0;
            ref var count = ref _world.Entities[entity].ComponentCount;
            count--;
            // The count must be lowered first, because DelEntity frees the slot only when it finds
            // 0 there.
            if (count == 0)
            {
                _world.DelEntity(entity);
            }
        }
    }
}

internal sealed class SparseSetFilter
{
    public readonly int[] Include;
    public readonly int[] Exclude;
    private int[] _dense;
    /// <summary>
    /// Position in _dense plus one, so that 0 can mean "not in this filter": the entity at
    /// _dense[4] has 5 here.
    /// </summary>
    private readonly int[] _sparse;
    private int _count;
    /// <summary>
    /// A count rather than a flag, so that nested loops over one filter keep it locked until the
    /// outermost ends.
    /// </summary>
    private int _lockCount;
    private (bool Added, int Entity)[] _delayed = new (bool, int)[64];
    private int _delayedCount;

    public SparseSetFilter(int capacity, int[] include, int[] exclude)
    {
        Include = include;
        Exclude = exclude;
        _dense = new int[capacity];
        _sparse = new int[capacity];
    }

    public int Count => _count;

    /// <summary>
    /// Only the first Count entries are valid. Reading the array takes no lock, so changes made
    /// while looping over it apply at once and can reorder or replace it.
    /// </summary>
    public int[] RawEntities => _dense;

    /// <summary>
    /// The entity must not be a member already; the mask tests in OnEntityChange see to that.
    /// </summary>
    public void AddEntity(int entity)
    {
        if (_lockCount > 0)
        {
            Delay(true, entity);
            return;
        }

        if (_count == _dense.Length)
        {
            Array.Resize(ref _dense, _count << 1);
        }

        _dense[_count++] = entity;
        _sparse[entity] = _count;
    }

    /// <summary>
    /// Fills the gap with the last entity, so removal takes constant time but does not keep the
    /// order. With 7, 3, 9 in the list, removing 7 moves 9 to position 0, sets its sparse value to
    /// 1 and leaves 9, 3. Removing the last entity moves nothing.
    /// </summary>
    public void RemoveEntity(int entity)
    {
        if (_lockCount > 0)
        {
            Delay(false, entity);
            return;
        }

        var index = _sparse[entity] - 1;
        _sparse[entity] = 0;
        _count--;
        if (index < _count)
        {
            var moved = _dense[_count];
            _dense[index] = moved;
            _sparse[moved] = index + 1;
        }
    }

    /// <summary>
    /// Keeps the changes in the order they came, since one entity may leave and re-enter during a
    /// single loop.
    /// </summary>
    private void Delay(bool added, int entity)
    {
        if (_delayedCount == _delayed.Length)
        {
            Array.Resize(ref _delayed, _delayedCount << 1);
        }

        _delayed[_delayedCount++] = (added, entity);
    }

    /// <summary>
    /// Locks the filter at once, before the first MoveNext. A foreach unlocks it through Dispose,
    /// also on break or an exception; code that calls this by hand must dispose the enumerator, or
    /// later changes stay queued.
    /// </summary>
    public Enumerator GetEnumerator()
    {
        _lockCount++;
        return new Enumerator(this);
    }

    private void Unlock()
    {
        if (--_lockCount == 0 && _delayedCount > 0)
        {
            // The lock count is already 0 here, so these calls edit the list directly instead of
            // queuing again.
            for (var i = 0; i < _delayedCount; i++)
            {
                var (added, entity) = _delayed[i];
                if (added)
                {
                    AddEntity(entity);
                }
                else
                {
                    RemoveEntity(entity);
                }
            }

            _delayedCount = 0;
        }
    }

    /// <summary>
    /// Walks the array and count taken at the start. An entity that stops matching during the loop
    /// is still visited, while one that starts matching is not, so test the entity again if the
    /// loop body removes components from others.
    /// </summary>
    public struct Enumerator : IDisposable
    {
        private readonly SparseSetFilter _filter;
        private readonly int[] _entities;
        private readonly int _count;
        private int _index;

        public Enumerator(SparseSetFilter filter)
        {
            _filter = filter;
            _entities = filter._dense;
            _count = filter._count;
            _index = -1;
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _entities[_index];
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext() => ++_index < _count;

        public readonly void Dispose() => _filter.Unlock();
    }
}

internal struct SparseSetEntity
{
    /// <summary>
    /// Above 0 while the entity is alive, below 0 while the slot waits for reuse, and 0 if the slot
    /// was never used.
    /// </summary>
    public short Generation;
    /// <summary>
    /// Kept by the pools' Add and Del. A new entity has 0 and stays alive, since only a removal
    /// that reaches 0 deletes it.
    /// </summary>
    public short ComponentCount;
}

/// <summary>The filter sets of <see cref="SparseSetWorld"/>, one for each group of ECS benchmarks.</summary>
internal enum SparseSetFilters
{
    /// <summary>Moving, moving not frozen, health with added.</summary>
    Structural,

    /// <summary>Moving, health and velocity not frozen.</summary>
    Iteration,

    /// <summary>Positioned, moving, health and velocity not frozen, moving with health, health with added.</summary>
    Comparison,
}

/// <summary>A world with the same kinds and filters as the ECS benchmarks' worlds.</summary>
internal sealed class SparseSetWorld
{
    public SparseSetEntity[] Entities;
    private int _entitiesCount;
    /// <summary>
    /// Kept as long as Entities, so it has room even if every slot is free.
    /// </summary>
    private int[] _recycled;
    private int _recycledCount;
    private readonly SparseSetPoolBase[] _pools;
    /// <summary>
    /// For each kind, the filters whose masks name it, so a change visits only the filters it can
    /// affect.
    /// </summary>
    private readonly SparseSetFilter[][] _filtersByInclude;
    private readonly SparseSetFilter[][] _filtersByExclude;

    public readonly SparseSetPool<FloorPosition> Positions;
    public readonly SparseSetPool<FloorVelocity> Velocities;
    public readonly SparseSetPool<FloorHealth> Healths;
    public readonly SparseSetPool<FloorAdded> Added;
    public readonly SparseSetPool<FloorAdded> Frozen;
    public readonly SparseSetFilter Moving;
    /// <summary>
    /// The nullable filters exist only in the sets that use them; the constructor decides which.
    /// </summary>
    public readonly SparseSetFilter? MovingNotFrozen;
    public readonly SparseSetFilter? HealthAdded;
    public readonly SparseSetFilter? HealthVelocityNotFrozen;
    public readonly SparseSetFilter? Positioned;
    public readonly SparseSetFilter? MovingWithHealth;

    /// <param name="capacity">Entity slots allocated up front.</param>
    /// <param name="structural">The structural benchmarks' filters (moving, moving not frozen, health with added);
    /// otherwise the iteration benchmarks' (moving, health and velocity not frozen).</param>
    public SparseSetWorld(int capacity, bool structural)
        : this(capacity, structural ? SparseSetFilters.Structural : SparseSetFilters.Iteration)
    {
    }

    /// <param name="capacity">Entity slots allocated up front.</param>
    /// <param name="filters">Which benchmarks' filters the world has.</param>
    public SparseSetWorld(int capacity, SparseSetFilters filters)
    {
        Entities = new SparseSetEntity[capacity];
        _recycled = new int[capacity];
        Positions = new SparseSetPool<FloorPosition>(this, 0, capacity);
        Velocities = new SparseSetPool<FloorVelocity>(this, 1, capacity);
        Healths = new SparseSetPool<FloorHealth>(this, 2, capacity);
        Added = new SparseSetPool<FloorAdded>(this, 3, capacity);
        Frozen = new SparseSetPool<FloorAdded>(this, 4, capacity);
        // The order must follow the ids given above, because masks, filter tables and pools are
        // all indexed by the same number.
        _pools = [Positions, Velocities, Healths, Added, Frozen];
        _filtersByInclude = new SparseSetFilter[_pools.Length][];
        _filtersByExclude = new SparseSetFilter[_pools.Length][];
        for (var i = 0; i < _pools.Length; i++)
        {
            _filtersByInclude[i] = [];
            _filtersByExclude[i] = [];
        }

        if (filters == SparseSetFilters.Comparison)
        {
            Positioned = AddFilter(capacity, [0], []);
        }

        Moving = AddFilter(capacity, [0, 1], []);
        if (filters == SparseSetFilters.Structural)
        {
            MovingNotFrozen = AddFilter(capacity, [0, 1], [4]);
            HealthAdded = AddFilter(capacity, [2, 3], []);
        }
        else
        {
            // Reached for both the Iteration and the Comparison set. Comparison thus ends up with
            // five filters, against three for Structural and two for Iteration, and each one adds
            // work to changes of the kinds it names.
            HealthVelocityNotFrozen = AddFilter(capacity, [2, 1], [4]);
        }

        if (filters == SparseSetFilters.Comparison)
        {
            MovingWithHealth = AddFilter(capacity, [0, 1, 2], []);
            HealthAdded = AddFilter(capacity, [2, 3], []);
        }
    }

    /// <summary>
    /// Enters the filter under each kind in its masks. It does not look for entities that already
    /// match, so it must run before any are created.
    /// </summary>
    private SparseSetFilter AddFilter(int capacity, int[] include, int[] exclude)
    {
        var filter = new SparseSetFilter(capacity, include, exclude);
        foreach (var kind in include)
        {
            _filtersByInclude[kind] = [.. _filtersByInclude[kind], filter];
        }

        foreach (var kind in exclude)
        {
            _filtersByExclude[kind] = [.. _filtersByExclude[kind], filter];
        }

        return filter;
    }

    /// <summary>
    /// The unsigned comparison covers negative indexes too: -1 becomes the largest uint and fails
    /// the range test before the array is read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsAlive(int entity) => (uint)entity < (uint)_entitiesCount && Entities[entity].Generation > 0;

    public int NewEntity()
    {
        int entity;
        if (_recycledCount > 0)
        {
            entity = _recycled[--_recycledCount];
            ref var generation = ref Entities[entity].Generation;
            // Undoes the negation made by DelEntity, which had already moved the generation on: a
            // slot freed at generation 1 holds -2 and comes back as 2.
            generation = (short)-generation;
        }
        else
        {
            if (_entitiesCount == Entities.Length)
            {
                Array.Resize(ref Entities, _entitiesCount << 1);
                Array.Resize(ref _recycled, _entitiesCount << 1);
                foreach (var pool in _pools)
                {
                    Array.Resize(ref pool.Sparse, _entitiesCount << 1);
                }
            }

            entity = _entitiesCount++;
            Entities[entity].Generation = 1;
        }

        return entity;
    }

    /// <summary>
    /// Works in two passes for an entity with components: the outer call empties the pools, and the
    /// Del that takes the last component calls back here to free the slot. A dead entity is
    /// ignored.
    /// </summary>
    public void DelEntity(int entity)
    {
        if (!IsAlive(entity))
        {
            return;
        }

        ref var data = ref Entities[entity];
        if (data.ComponentCount > 0)
        {
            // The pool that removes the last component comes back here with a count of 0.
            for (var i = _pools.Length - 1; i >= 0 && data.ComponentCount > 0; i--)
            {
                if (_pools[i].Has(entity))
                {
                    _pools[i].Del(entity);
                    // The nested call has freed the slot, so nothing is left to do; going on to
                    // the code below would free it twice.
                    if (data.Generation < 0)
                    {
                        return;
                    }
                }
            }

            return;
        }

        // Wraps from 32767 to 1, never to 0, so that the negated value stays below 0 and the slot
        // still reads as free.
        var next = (short)(data.Generation == short.MaxValue ? 1 : data.Generation + 1);
        data.Generation = (short)-next;
        _recycled[_recycledCount++] = entity;
    }

    /// <summary>
    /// Called by a pool while the entity still, or already, has the component. Gaining a kind
    /// enters filters that include it and leaves those that exclude it; losing it does the reverse.
    /// </summary>
    public void OnEntityChange(int entity, int kind, bool added)
    {
        var including = _filtersByInclude[kind];
        var excluding = _filtersByExclude[kind];
        if (added)
        {
            for (var i = 0; i < including.Length; i++)
            {
                if (IsMaskCompatible(including[i], entity))
                {
                    including[i].AddEntity(entity);
                }
            }

            for (var i = 0; i < excluding.Length; i++)
            {
                // The entity was in this filter only if it matched before gaining the kind.
                // Freezing an entity with position and velocity takes it out of MovingNotFrozen,
                // but one with position alone was never there and is skipped.
                if (IsMaskCompatibleWithout(excluding[i], entity, kind))
                {
                    excluding[i].RemoveEntity(entity);
                }
            }
        }
        else
        {
            for (var i = 0; i < including.Length; i++)
            {
                if (IsMaskCompatible(including[i], entity))
                {
                    including[i].RemoveEntity(entity);
                }
            }

            for (var i = 0; i < excluding.Length; i++)
            {
                if (IsMaskCompatibleWithout(excluding[i], entity, kind))
                {
                    excluding[i].AddEntity(entity);
                }
            }
        }
    }

    /// <summary>
    /// True if the entity has all included kinds and none of the excluded ones, as the pools stand
    /// now.
    /// </summary>
    private bool IsMaskCompatible(SparseSetFilter filter, int entity)
    {
        var include = filter.Include;
        for (var i = 0; i < include.Length; i++)
        {
            if (!_pools[include[i]].Has(entity))
            {
                return false;
            }
        }

        var exclude = filter.Exclude;
        for (var i = 0; i < exclude.Length; i++)
        {
            if (_pools[exclude[i]].Has(entity))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Runs the same test as if the entity lacked the given kind, which its pool shows as present
    /// during the call. That kind is therefore passed over among the excluded ones, and a filter
    /// that also includes it cannot match.
    /// </summary>
    private bool IsMaskCompatibleWithout(SparseSetFilter filter, int entity, int kind)
    {
        var include = filter.Include;
        for (var i = 0; i < include.Length; i++)
        {
            if (include[i] == kind || !_pools[include[i]].Has(entity))
            {
                return false;
            }
        }

        var exclude = filter.Exclude;
        for (var i = 0; i < exclude.Length; i++)
        {
            if (exclude[i] != kind && _pools[exclude[i]].Has(entity))
            {
                return false;
            }
        }

        return true;
    }
}
