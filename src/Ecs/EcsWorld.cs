using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Halvorn.Ecs;

/// <summary>
/// A world of entities and their components.
/// <para>
/// An entity is an <see cref="int"/>: the low <see cref="IndexBits"/> bits are its slot, the bits above are the
/// slot's generation (1 to <see cref="MaxGeneration"/>). A removed entity's id never resolves again: its slot is
/// reused with the next generation, and a slot whose generation is used up is retired for good. Ids are always
/// positive, so -1 and 0 never name an entity.
/// </para>
/// <para>
/// Component data changes at once; filter membership changes are queued and applied at apply points: after each
/// system's initialise, run and destroy operation in an <see cref="EcsSystems"/> group, at the start of a group
/// run, in <see cref="RemoveOneFrameComponents"/>, and whenever <see cref="ProcessDelayedUpdates"/> is called.
/// </para>
/// </summary>
public class EcsWorld
{
    public const int IndexBits = 18;
    public const int MaxEntities = 1 << IndexBits;
    public const int MaxGeneration = (1 << (31 - IndexBits)) - 1;
    internal const int IndexMask = MaxEntities - 1;

    // Per slot one record of 1 << SlotShift words: the 8-byte head (see EntityHead) in the first word, then one bit
    // for each kind the entity holds (KindWords words, one per 64 kinds of _pools). The head holds the generation and
    // the entity's last kind, from which its kinds in order of addition are chained through the pools' dense slots
    // (see DenseSlot.Prev), and when it last lost a kind. A change of components, the test that an entity lives, and
    // a filter brought up to date testing its kinds in the entity's own bits, not in the far-apart entries of each
    // kind's pool, all read the one record: with up to 64 kinds four entities share a cache line.
    internal ulong[] Slots = new ulong[256 << 1];
    internal int SlotShift = 1;
    internal int KindWords = 1;
    private int _slotCount;
    private int _aliveCount;
    private readonly Queue<int> _freeSlots = new();
    private int[] _releasedSlots = new int[64];
    private int _releasedCount;

    private EcsComponentPoolBase?[] _pools = new EcsComponentPoolBase?[64];

    private readonly List<EcsComponentPoolBase> _oneFramePools = [];
    // Held in Ref cells, so that storing a pool or filter, of a class derived from the element type, takes no type test.
    private Ref<EcsComponentPoolBase>[] _recycledPools = new Ref<EcsComponentPoolBase>[16];
    private int _recycledPoolCount;

    private readonly Dictionary<Type, EcsFilter> _filtersByType = [];
    private readonly Dictionary<string, EcsMaskFilter> _filtersByMask = [];
    private readonly List<EcsFilter> _filters = [];
    private EcsFilter[][] _filtersByKind = new EcsFilter[64][];

    // Per kind, the filters whose first included kind not ignored in filters it is (every included kind for a filter
    // without one): a member has that kind until its removal queues the member, so a removed entity is looked for
    // in each filter once, through that kind (see RemoveQuietly).
    private EcsFilter[][] _filtersLedByKind = new EcsFilter[64][];

    // Pending changes in order: entity id, flags and kind packed in a long (see Enqueue).
    private long[] _pending = new long[256];
    private int _pendingCount;
    private bool _applying;

    // Counts component changes, so applying can tell that nothing changed between two pending changes of an entity.
    private long _changeStamp;

    // The change stamp at the last apply point, and per entity slot the stamp of the first change since then at which
    // a filter passed the entity over (see PassOver); older stamps mean none.
    private long _windowStamp;
    private long[] _passedOverStamps = [];

    // The number of the stretch of changes between two apply points, from 1: an entity that lost a kind reaching
    // filters in this stretch has it in its head (EntityHead.RemovedIn). An entity without it is a member of no
    // filter one of whose kinds it lacks (it would have left at that kind's removal), so applying skips such filters
    // without looking at their members.
    private int _window = 1;

    // The filters whose queues hold changes (see EcsFilter.Touch), in order of their first change since the last
    // apply point.
    private Ref<EcsFilter>[] _queuedFilters = new Ref<EcsFilter>[16];
    private int _queuedFilterCount;

    // False only where tests compare applying with and without passing over the filters an entity cannot belong to.
    internal bool PassesOverNonMembers = true;

    private IEcsWorldListener[] _listeners = [];
    private bool _destroyed;

    // Storage sized ahead by Reserve: the entity slots every pool and filter has room for from the start, and the
    // components of one kind (and members of one filter) a kind's storage grows to at once once past its first block.
    private int _reservedSlots;
    private int _reservedPerKind;

    public EcsWorld()
    {
        Array.Fill(_filtersByKind, []);
        Array.Fill(_filtersLedByKind, []);
    }

    /// <summary>Number of living entities.</summary>
    public int EntitiesCount => _aliveCount;

    public bool IsDestroyed => _destroyed;

    /// <summary>Membership changes waiting for the next apply point.</summary>
    public bool HasPendingUpdates => _pendingCount > 0;

    // ----- entities -----

    /// <summary>Creates an entity without components. It lives until it is removed or its last component is.</summary>
    public int NewEntity()
    {
        CheckNotDestroyed();
        int slot;
        int generation;
        if (_freeSlots.Count > 0)
        {
            // A free slot keeps its last generation, negated, as its id.
            slot = _freeSlots.Dequeue();
            generation = -Head(slot).Generation + 1;
        }
        else
        {
            if (_slotCount == MaxEntities)
            {
                throw new InvalidOperationException($"The world holds its maximum of {MaxEntities} entity slots.");
            }

            slot = _slotCount++;
            if (slot == SlotCapacity)
            {
                GrowSlots();
            }

            generation = 1;
        }

        var entity = (generation << IndexBits) | slot;
        Head(slot).Generation = (short)generation;
        _aliveCount++;
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnEntityCreated(entity);
        }

        return entity;
    }

    /// <summary>Creates an entity that carries one new component.</summary>
    public int NewEntityWith<T1>(out T1 c1)
        where T1 : class, new()
    {
        var entity = NewEntity();
        c1 = AddComponent<T1>(entity);
        return entity;
    }

    public int NewEntityWith<T1, T2>(out T1 c1, out T2 c2)
        where T1 : class, new()
        where T2 : class, new()
    {
        var entity = NewEntity();
        c1 = AddComponent<T1>(entity);
        c2 = AddComponent<T2>(entity);
        return entity;
    }

    public int NewEntityWith<T1, T2, T3>(out T1 c1, out T2 c2, out T3 c3)
        where T1 : class, new()
        where T2 : class, new()
        where T3 : class, new()
    {
        var entity = NewEntity();
        c1 = AddComponent<T1>(entity);
        c2 = AddComponent<T2>(entity);
        c3 = AddComponent<T3>(entity);
        return entity;
    }

    /// <summary>True while <paramref name="entity"/> names a living entity; false for a removed or never issued id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsEntityExists(int entity)
    {
        var slots = Slots;
        var at = (entity & IndexMask) << SlotShift;
        return entity > 0 && (uint)at < (uint)slots.Length && Unsafe.As<ulong, EntityHead>(ref slots[at]).Generation == entity >> IndexBits;
    }

    /// <summary>Removes the entity with all its components (last added first). Does nothing for an id that no longer exists.</summary>
    public void RemoveEntity(int entity)
    {
        if (!IsEntityExists(entity))
        {
            return;
        }

        var slot = entity & IndexMask;
        if (_listeners.Length == 0)
        {
            RemoveQuietly(entity, slot);
            return;
        }

        while (true)
        {
            // Listeners told of a removal may change the world, so the last kind is read again every time.
            var last = Head(slot).Last;
            if (last == 0)
            {
                break;
            }

            DetachComponent(entity, slot, _pools[last - 1]!, removeEntityWhenEmpty: false);
        }

        ReleaseSlot(entity, slot);
    }

    /// <summary>
    /// What <see cref="RemoveEntity"/> does in a world without listeners. The entity's slot takes no new entity before
    /// the next apply point, so by then it has no kind and is a member of no filter: applying a filter's entry for it
    /// does nothing unless it is a member now (then it leaves). Only the filters it is a member of are given an
    /// entry, each looked for once, through the kind that leads it (see <see cref="_filtersLedByKind"/>); all the
    /// entries are made in this call, as the general removal's first entries would have been, so the filters'
    /// members leave in the same order.
    /// </summary>
    private void RemoveQuietly(int entity, int slot)
    {
        while (true)
        {
            // A reset is the game's code and may change the world (make entities, growing the slot records): the
            // head is reached again for every kind.
            var last = (int)Head(slot).Last;
            if (last == 0)
            {
                break;
            }

            var kind = last - 1;
            var pool = _pools[kind]!;
            var index = pool.Detach(slot, out var prev);
            ref var head = ref Head(slot);
            Unsafe.Add(ref Unsafe.As<EntityHead, ulong>(ref head), 1 + (kind >> 6)) &= ~(1UL << kind);
            head.Last = (ushort)prev;
            _changeStamp++;
            if (_filtersByKind[kind].Length > 0)
            {
                head.RemovedIn = _window;
                Enqueue(entity, kind, ChangeRemoved | ChangeFiltered);
                var filters = _filtersLedByKind[kind];
                for (var f = 0; f < filters.Length; f++)
                {
                    var filter = filters[f];
                    if (filter.Holds(slot))
                    {
                        TouchOne(filter, entity, slot, removal: true);
                    }
                }
            }
            else
            {
                Enqueue(entity, kind, ChangeRemoved);
            }

            if (pool.ResetsOnRemoval)
            {
                pool.ResetAt(index);
            }
        }

        ReleaseSlot(entity, slot);
    }

    /// <summary>
    /// Copies the components of the entity into <paramref name="list"/> (grown when too small), in order of addition,
    /// and returns their number; 0 for an id that no longer exists.
    /// </summary>
    public int GetComponents(int entity, ref object[] list)
    {
        if (!IsEntityExists(entity))
        {
            return 0;
        }

        var slot = entity & IndexMask;
        var count = 0;
        for (int kind = Head(slot).Last; kind != 0; kind = PrevKind(slot, kind))
        {
            count++;
        }

        if (list.Length < count)
        {
            list = new object[count];
        }

        var at = count;
        for (int kind = Head(slot).Last; kind != 0; kind = PrevKind(slot, kind))
        {
            list[--at] = _pools[kind - 1]!.GetObject(slot);
        }

        return count;
    }

    /// <summary>
    /// Copies the entity's components of class kinds into <paramref name="list"/> (grown when too small), in order of
    /// addition, and returns their number; 0 for an id that no longer exists. Its struct kinds are left out, so nothing
    /// is boxed: for a search among the component objects in a step.
    /// </summary>
    public int GetObjectComponents(int entity, ref object[] list)
    {
        if (!IsEntityExists(entity))
        {
            return 0;
        }

        var slot = entity & IndexMask;
        var count = 0;
        for (int kind = Head(slot).Last; kind != 0; kind = PrevKind(slot, kind))
        {
            count += _pools[kind - 1]!.HoldsValues ? 0 : 1;
        }

        if (list.Length < count)
        {
            list = new object[count];
        }

        var at = count;
        for (int kind = Head(slot).Last; kind != 0; kind = PrevKind(slot, kind))
        {
            var pool = _pools[kind - 1]!;
            if (!pool.HoldsValues)
            {
                list[--at] = pool.GetObject(slot);
            }
        }

        return count;
    }

    // ----- components -----

    /// <summary>
    /// Attaches a new component of kind <typeparamref name="T"/> (a pooled object when one waits) and returns it.
    /// When the entity already has one, that component is returned unchanged and nothing else happens: an entity
    /// never holds two components of one kind.
    /// </summary>
    /// <exception cref="ArgumentException">The entity does not exist.</exception>
    // Inlined into the caller, where the kind is known: its id is then a constant, and no generic lookup runs.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T AddComponent<T>(int entity)
        where T : class, new()
    {
        var slot = CheckAlive(entity);
        var pool = GetClassPool<T>();
        var existing = pool.TryGet(slot);
        if (existing != null)
        {
            return existing;
        }

        return Unsafe.As<T>(Attach(entity, slot, pool));
    }

    /// <summary>Returns the entity's component of kind <typeparamref name="T"/>, adding one when it has none.</summary>
    public T EnsureComponent<T>(int entity)
        where T : class, new() => EnsureComponent<T>(entity, out _);

    /// <inheritdoc cref="EnsureComponent{T}(int)"/>
    /// <param name="entity">The entity.</param>
    /// <param name="isNew">True when the component was added by this call.</param>
    public T EnsureComponent<T>(int entity, out bool isNew)
        where T : class, new()
    {
        var slot = CheckAlive(entity);
        var pool = GetClassPool<T>();
        var existing = pool.TryGet(slot);
        if (existing != null)
        {
            isNew = false;
            return existing;
        }

        isNew = true;
        return Unsafe.As<T>(Attach(entity, slot, pool));
    }

    /// <summary>The entity's component of kind <typeparamref name="T"/>, or null when it has none or no longer exists.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>(int entity)
        where T : class, new()
    {
        if (!IsEntityExists(entity))
        {
            return null;
        }

        var id = EcsComponentType<T>.Id;
        var pools = _pools;
        if ((uint)id < (uint)pools.Length && pools[id] is { } pool)
        {
            return Unsafe.As<EcsComponentPool<T>>(pool).TryGet(entity & IndexMask);
        }

        return null;
    }

    /// <summary>
    /// Whether the entity exists and has a component of kind <typeparamref name="T"/>: its kind bit, in the slot record
    /// whose head says that it exists, so one place is read where the pool's slot index and object array were two more.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HasComponent<T>(int entity)
        where T : class, new()
    {
        var slots = Slots;
        var at = (entity & IndexMask) << SlotShift;
        if (entity <= 0 || (uint)at >= (uint)slots.Length || Unsafe.As<ulong, EntityHead>(ref slots[at]).Generation != entity >> IndexBits)
        {
            return false;
        }

        // A kind past this world's words is one no entity of it has had.
        var id = EcsComponentType<T>.Id;
        return (uint)(id >> 6) < (uint)KindWords && (slots[at + 1 + (id >> 6)] & (1UL << id)) != 0;
    }

    /// <summary>
    /// Removes the entity's component of kind <typeparamref name="T"/>: its reset runs and its object returns to the
    /// pool. Removing the last component removes the entity. Does nothing when there is no such component.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RemoveComponent<T>(int entity)
        where T : class, new()
    {
        if (!IsEntityExists(entity))
        {
            return;
        }

        var id = EcsComponentType<T>.Id;
        if ((uint)id >= (uint)_pools.Length || _pools[id] is not { } pool)
        {
            return;
        }

        var slot = entity & IndexMask;
        if (pool.HasAt(slot))
        {
            RemoveObject(entity, slot, pool);
        }
    }

    /// <summary>
    /// The storage of the struct kind <typeparamref name="T"/>, made on first request: add, read by <c>ref</c>, test
    /// and remove its components there (see <see cref="EcsPool{T}"/>). Keep it: the call looks the kind up each time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public EcsPool<T> GetPool<T>()
        where T : struct
    {
        var id = EcsStructType<T>.Id;
        var pools = _pools;
        if ((uint)id < (uint)pools.Length && pools[id] is { } pool)
        {
            return Unsafe.As<EcsPool<T>>(pool);
        }

        return CreateValuePool<T>();
    }

    /// <summary>Removes every component of every one-frame kind, then applies the pending filter changes.</summary>
    public void RemoveOneFrameComponents()
    {
        CheckNotDestroyed();
        for (var p = 0; p < _oneFramePools.Count; p++)
        {
            var pool = _oneFramePools[p];

            // A listener told of a removal may add a component of the kind; it is removed in the same call.
            while (pool.Count > 0)
            {
                for (var i = pool.Used - 1; i >= 0 && pool.Count > 0; i--)
                {
                    var slot = pool.Dense[i].Owner;
                    if (slot >= 0)
                    {
                        DetachComponent(EntityAt(slot), slot, pool, removeEntityWhenEmpty: true);
                    }
                }
            }
        }

        ProcessDelayedUpdates();
    }

    // ----- filters -----

    /// <summary>The world's one filter of type <typeparamref name="TFilter"/>, created on first request.</summary>
    public TFilter GetFilter<TFilter>()
        where TFilter : EcsFilter => (TFilter)GetFilter(typeof(TFilter));

    /// <summary>The world's one filter of the given filter type, created on first request.</summary>
    public EcsFilter GetFilter(Type filterType)
    {
        ArgumentNullException.ThrowIfNull(filterType);
        CheckNotDestroyed();
        if (_filtersByType.TryGetValue(filterType, out var existing))
        {
            return existing;
        }

        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract || filterType.ContainsGenericParameters)
        {
            throw new ArgumentException($"{filterType} is not a concrete filter type.", nameof(filterType));
        }

        var filter = (EcsFilter)Activator.CreateInstance(filterType, nonPublic: true)!;
        filter.Attach(this);
        _filtersByType.Add(filterType, filter);
        return AddFilter(filter);
    }

    /// <summary>The world's one filter of the kinds of <paramref name="mask"/>, created on first request.</summary>
    /// <exception cref="ArgumentException">The mask includes no kind, or names a kind twice.</exception>
    public EcsMaskFilter GetFilter(EcsFilterMask mask)
    {
        ArgumentNullException.ThrowIfNull(mask);
        CheckNotDestroyed();
        var key = mask.Key;
        if (_filtersByMask.TryGetValue(key, out var existing))
        {
            return existing;
        }

        var include = mask.IncludeKinds;
        if (include.Length == 0)
        {
            throw new ArgumentException("A filter's mask includes at least one kind.", nameof(mask));
        }

        var filter = new EcsMaskFilter(include, mask.ExcludeKinds);
        filter.Attach(this);
        _filtersByMask.Add(key, filter);
        AddFilter(filter);
        return filter;
    }

    /// <summary>Makes <paramref name="filter"/> one of the world's: reached by its kinds' changes and filled from the components now.</summary>
    private EcsFilter AddFilter(EcsFilter filter)
    {
        if (_reservedSlots > 0)
        {
            filter.Reserve(_reservedSlots);
        }
        _filters.Add(filter);
        // A filter is noted among the queued ones at most once between two apply points, so room for every filter here
        // means that noting one never grows in a step: with filters passed over, the most queued at once may first be
        // reached long after the filters were made.
        if (_queuedFilters.Length < _filters.Count)
        {
            EcsGrowth.Note();
            Array.Resize(ref _queuedFilters, Math.Max(_filters.Count, _queuedFilters.Length * 2));
        }

        foreach (var kind in filter.IncludeKinds.Concat(filter.ExcludeKinds))
        {
            EnsureKindCapacity(kind);
            var list = _filtersByKind[kind];
            EcsGrowth.Note();
            Array.Resize(ref list, list.Length + 1);
            list[^1] = filter;
            _filtersByKind[kind] = list;
        }

        var lead = Array.Find(filter.IncludePools, p => !p.IsIgnoreInFilter);
        foreach (var kind in lead != null ? [lead.KindId] : filter.IncludeKinds)
        {
            var list = _filtersLedByKind[kind];
            EcsGrowth.Note();
            Array.Resize(ref list, list.Length + 1);
            list[^1] = filter;
            _filtersLedByKind[kind] = list;
        }

        // The changes pending of its kinds reach it at the next apply point, as they reach the filters made before it.
        for (var i = 0; i < _pendingCount; i++)
        {
            var item = _pending[i];
            var kind = (int)item & 0xFFFF;
            if ((item & ((long)ChangeFiltered << 16)) != 0 &&
                (Array.IndexOf(filter.IncludeKinds, kind) >= 0 || Array.IndexOf(filter.ExcludeKinds, kind) >= 0) &&
                filter.Touch((int)(item >> 32), removal: (item & ((long)ChangeRemoved << 16)) != 0))
            {
                NoteQueued(filter);
            }
        }

        // A filter made after a crowd's room was made (a battle's views, made after its storage) gets the same room.
        filter.MakeRoom(_filterRoom);

        // Fill from the current component data, walking the smallest included pool.
        EcsComponentPoolBase? smallest = null;
        foreach (var pool in filter.IncludePools)
        {
            if (smallest == null || pool.Count < smallest.Count)
            {
                smallest = pool;
            }
        }

        if (smallest != null)
        {
            for (var i = 0; i < smallest.Used; i++)
            {
                var slot = smallest.Dense[i].Owner;
                if (slot >= 0)
                {
                    filter.Update(slot, EntityAt(slot), notify: false);
                }
            }
        }

        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnFilterCreated(filter);
        }

        return filter;
    }

    /// <summary>The filters created so far, in order of creation.</summary>
    public IReadOnlyList<EcsFilter> Filters => _filters;

    // ----- storage -----

    /// <summary>
    /// Sizes the storage ahead for a crowd the caller knows is coming: room for <paramref name="entities"/> entities
    /// beside those slots used so far, in the world's slot lists and in every pool's and filter's slot index (also those
    /// made later), a first block of objects in every pool, and <paramref name="perKind"/> components of one kind: a
    /// kind (or a filter) that outgrows its first block grows to that at once instead of doubling on the way. Steps
    /// that stay within it then never grow storage. Only grows; a smaller reserve than before changes nothing.
    /// </summary>
    public void Reserve(int entities, int perKind)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(entities);
        ArgumentOutOfRangeException.ThrowIfNegative(perKind);
        CheckNotDestroyed();
        // Exactly what was asked for: the slot index of every pool and filter is made here, some thousand of them.
        var slots = (int)Math.Min(MaxEntities, (long)_slotCount + entities);
        _reservedSlots = Math.Max(_reservedSlots, slots);
        _reservedPerKind = Math.Max(_reservedPerKind, perKind);
        while (SlotCapacity < _reservedSlots)
        {
            GrowSlots();
        }

        // A step's changes: an entity made or removed brings one change per kind it has.
        GrowTo(ref _pending, 4 * _reservedSlots);
        GrowTo(ref _releasedSlots, _reservedSlots);
        GrowTo(ref _passedOverStamps, _reservedSlots);
        _freeSlots.EnsureCapacity(_reservedSlots);
        GrowTo(ref _recycledPools, _pools.Length);
        foreach (var pool in _pools)
        {
            pool?.Reserve(_reservedSlots);
        }

        foreach (var filter in _filters)
        {
            filter.Reserve(_reservedSlots);
        }
    }

    /// <summary>
    /// Makes the storage of kind <typeparamref name="T"/> now (sized by the reserve), for a kind no filter names: its
    /// first component, later in a step, then grows nothing.
    /// </summary>
    public void PreparePool<T>()
        where T : class, new()
    {
        CheckNotDestroyed();
        _ = GetClassPool<T>();
    }

    /// <summary>
    /// Makes the objects of kind <typeparamref name="T"/> for <paramref name="count"/> components at once now (its
    /// storage too, when it has none), for a crowd the caller knows is coming: the steps that bring it then make none.
    /// </summary>
    public void FillPool<T>(int count)
        where T : class, new()
    {
        CheckNotDestroyed();
        GetClassPool<T>().Fill(count);
    }

    /// <summary>
    /// As <see cref="FillPool{T}"/> for the struct kind <typeparamref name="T"/>: room for <paramref name="count"/> values
    /// made now (its storage too, when it has none), so that the steps bringing that many grow nothing.
    /// </summary>
    public void FillValues<T>(int count)
        where T : struct
    {
        CheckNotDestroyed();
        GetPool<T>().Fill(count);
    }


    /// <summary>
    /// Makes the object the first component of kind <typeparamref name="T"/> takes and hands it to
    /// <paramref name="prepare"/> (outside a battle's steps): a component takes the lowest free slot of its kind, so a
    /// kind that one entity at a time holds (a step's record on the game's state) always finds this object, with the
    /// room <paramref name="prepare"/> gave it.
    /// </summary>
    public void PrepareFirst<T>(Action<T> prepare)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(prepare);
        CheckNotDestroyed();
        var pool = GetClassPool<T>();
        pool.Fill(1);
        prepare(pool.Objects[0].Value);
    }

    /// <summary>
    /// Makes the objects the first <paramref name="count"/> components of kind <typeparamref name="T"/> take and hands
    /// each to <paramref name="prepare"/> (outside a battle's steps): components take the lowest free slots of their kind,
    /// so as long as no more than <paramref name="count"/> entities hold the kind at once, each finds an object with the
    /// room <paramref name="prepare"/> gave it.
    /// </summary>
    public void PrepareEach<T>(int count, Action<T> prepare)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(prepare);
        CheckNotDestroyed();
        var pool = GetClassPool<T>();
        pool.Fill(count);
        for (var i = 0; i < count; i++)
        {
            prepare(pool.Objects[i].Value);
        }
    }

    /// <summary>
    /// As <see cref="FillPool{T}"/> for a kind known by its type, outside a battle's steps; nothing for a kind that is
    /// not a class with a constructor without arguments.
    /// </summary>
    public void FillPool(Type kind, int count)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (!kind.IsClass || kind.IsAbstract || kind.ContainsGenericParameters || kind.GetConstructor(Type.EmptyTypes) == null)
        {
            return;
        }

        FillPoolOfKind.MakeGenericMethod(kind).Invoke(this, [count]);
    }

    private static readonly System.Reflection.MethodInfo FillPoolOfKind = typeof(EcsWorld).GetMethod(nameof(FillPool), 1, [typeof(int)])!;

    /// <summary>
    /// Gives every filter room for as many members as the storage of its included kinds holds, up to the reserve's
    /// components of one kind (see <see cref="Reserve"/>): after <see cref="FillPool{T}"/> and <see cref="FillPoolsInUse"/>
    /// for a crowd, the filters its units join grow nothing in the steps that bring it. Filters made later get the
    /// same room.
    /// </summary>
    public void FillFilters()
    {
        CheckNotDestroyed();
        _filterRoom = _reservedPerKind;
        foreach (var filter in _filters)
        {
            filter.MakeRoom(_filterRoom);
        }
    }

    /// <summary>The members a filter is given room for (see <see cref="FillFilters"/>); 0 before any.</summary>
    private int _filterRoom;

    /// <summary>
    /// Makes objects for <paramref name="count"/> more components than it has ever held, at most the reserve's
    /// components of one kind (see <see cref="Reserve"/>), in the storage of every kind in use so far.
    /// </summary>
    public void FillPoolsInUse(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        CheckNotDestroyed();
        foreach (var pool in _pools)
        {
            if (pool is { Used: > 0 } used)
            {
                used.Fill(Math.Min(used.Used + count, Math.Max(used.Used, _reservedPerKind)));
            }
        }
    }

    /// <summary>The entity slots every slot index has room for (see <see cref="Reserve"/>); 0 before any reserve.</summary>
    internal int ReservedSlots => _reservedSlots;

    /// <summary>The components of one kind a grown kind has room for (see <see cref="Reserve"/>); 0 before any reserve.</summary>
    internal int ReservedPerKind => _reservedPerKind;

    private static void GrowTo<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            EcsGrowth.Note();
            Array.Resize(ref array, length);
        }
    }

    /// <summary>
    /// Applies the queued filter membership changes now (a system may call this between two loops of its run), and
    /// returns the removed entity slots and component objects to their pools.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ProcessDelayedUpdates()
    {
        // Most apply points (one after every system of a step's some two hundred and fifty) find nothing to do: that
        // test is made in the caller, without a call.
        if (_applying || (_pendingCount | _recycledPoolCount | _releasedCount) == 0)
        {
            return;
        }

        ApplyDelayedUpdates();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ApplyDelayedUpdates()
    {
        _applying = true;
        try
        {
            if (_listeners.Length == 0)
            {
                ApplyQueues();
            }
            else if (_pendingCount > 0)
            {
                // Listeners may queue more changes while this runs; they are applied in the same pass.
                if (_slotCount < FetchAheadFromSlots || LooksInOrder())
                {
                    ApplyInOrderEach();
                }
                else
                {
                    ApplyFetchingAhead();
                }

                ClearQueues();
            }

            _pendingCount = 0;
            _window++;
            _windowStamp = _changeStamp;

            for (var i = 0; i < _recycledPoolCount; i++)
            {
                _recycledPools[i].Value.FlushRecycled();
                _recycledPools[i].Value = null!;
            }

            _recycledPoolCount = 0;

            for (var i = 0; i < _releasedCount; i++)
            {
                _freeSlots.Enqueue(_releasedSlots[i]);
            }

            _releasedCount = 0;
        }
        finally
        {
            _applying = false;
        }
    }

    /// <summary>
    /// Applies changes in random order, which touch the filters and pools at random places: fetches ahead, in two
    /// steps, so the processor waits for memory once per run of changes rather than once per change. Changes of
    /// neighbouring slots need no help and skip it.
    /// </summary>
    private void ApplyFetchingAhead()
    {
        var sparseSlot = -2 * PrefetchNear;
        var itemsSlot = -2 * PrefetchNear;
        for (var i = 0; i < _pendingCount; i++)
        {
            if (i + PrefetchSparseAhead < _pendingCount)
            {
                var ahead = _pending[i + PrefetchSparseAhead];
                var aheadSlot = (int)(ahead >> 32) & IndexMask;
                if ((uint)(aheadSlot - sparseSlot + PrefetchNear) > 2 * PrefetchNear && (ahead & ((long)ChangeFiltered << 16)) != 0)
                {
                    Prefetch(aheadSlot, _filtersByKind[(int)ahead & 0xFFFF], items: false);
                }

                sparseSlot = aheadSlot;
            }

            if (i + PrefetchItemsAhead < _pendingCount)
            {
                var ahead = _pending[i + PrefetchItemsAhead];
                var aheadSlot = (int)(ahead >> 32) & IndexMask;
                if ((uint)(aheadSlot - itemsSlot + PrefetchNear) > 2 * PrefetchNear && (ahead & ((long)ChangeFiltered << 16)) != 0)
                {
                    Prefetch(aheadSlot, _filtersByKind[(int)ahead & 0xFFFF], items: true);
                }

                itemsSlot = aheadSlot;
            }

            var item = _pending[i];
            if ((item & ((long)ChangeFiltered << 16)) != 0)
            {
                Apply(item);
            }
        }
    }

    /// <summary>
    /// Applies the changes filter by filter, from the queues the changes filled as they were made (see
    /// <see cref="EcsFilter.Touch"/>): each filter's entities in the order of their changes, which is the order a
    /// pass over all pending changes would bring them up to date in. Only without listeners: no code of others runs
    /// meanwhile, so nothing sees one filter up to date before another, and nothing hears of joins and leaves.
    /// </summary>
    private void ApplyQueues()
    {
        for (var i = 0; i < _queuedFilterCount; i++)
        {
            var filter = _queuedFilters[i].Value;
            _queuedFilters[i].Value = null!;
            ApplyQueue(filter);
        }

        _queuedFilterCount = 0;
    }

    /// <summary>
    /// Brings <paramref name="filter"/> up to date for the entities of its queue, in order, and empties it. Changes
    /// that come in order store the new members' component references in runs (see <see cref="EcsFilter.Deferring"/>);
    /// changes at random places of a world of many slots are applied fetching ahead.
    /// </summary>
    private void ApplyQueue(EcsFilter filter)
    {
        if (filter.Requeues)
        {
            Requeue(filter);
        }

        var queue = filter.Queue;
        var count = filter.Queued;
        var inOrder = LooksInOrder(queue, count);
        var fetchAhead = !inOrder && _slotCount >= FetchAheadFromSlots && Sse.IsSupported;
        if (filter.KeepsMembersOnly)
        {
            filter.ApplyQueueOfMembers(Slots, SlotShift, _window, PassesOverNonMembers, fetchAhead);
            return;
        }

        if (!inOrder && filter.InOneWord)
        {
            filter.ApplyQueueInOneWord(Slots, SlotShift, _window, PassesOverNonMembers, fetchAhead);
            return;
        }

        var bits = Slots;
        var shift = SlotShift;
        var window = _window;
        var passOver = PassesOverNonMembers;
        filter.Deferring = inOrder;
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (fetchAhead)
                {
                    filter.FetchAhead(queue, i, count, bits, shift);
                }

                // An entry of a removal may be a member's leave; another, of an entity that lost no kind since the
                // last apply point, is none when the entity lacks one of the filter's kinds.
                var item = queue[i];
                var entity = item & int.MaxValue;
                var slot = entity & IndexMask;
                var at = (slot << shift) + 1;
                if (passOver && item > 0 && filter.LacksKind(bits, at) && Unsafe.As<ulong, EntityHead>(ref bits[at - 1]).RemovedIn != window)
                {
                    continue;
                }

                filter.Update(slot, entity, notify: false, bits, at);
            }
        }
        finally
        {
            filter.ClearQueue();
            if (inOrder)
            {
                filter.EndDeferring();
            }
        }
    }

    /// <summary>Empties every filter's queue: the pass over all pending changes has brought the filters up to date.</summary>
    private void ClearQueues()
    {
        for (var i = 0; i < _queuedFilterCount; i++)
        {
            _queuedFilters[i].Value.ClearQueue();
            _queuedFilters[i].Value = null!;
        }

        _queuedFilterCount = 0;
    }

    private void ApplyInOrderEach()
    {
        for (var i = 0; i < _pendingCount; i++)
        {
            var item = _pending[i];
            if ((item & ((long)ChangeFiltered << 16)) != 0)
            {
                Apply(item);
            }
        }
    }

    /// <summary>
    /// Brings the filters of the change <paramref name="item"/> up to date for its entity, each once per entity and
    /// change stamp. A filter one of whose kinds the entity lacks is passed over when the entity lost no kind since
    /// the last apply point: it cannot be a member (see <see cref="_window"/>). A change of a marker that many filters
    /// name (a dying missile's death mark reaching every filter of dead units) so touches only the filters the
    /// entity may belong to.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Apply(long item)
    {
        var entity = (int)(item >> 32);
        var slot = entity & IndexMask;
        var kind = (int)item & 0xFFFF;
        var filters = _filtersByKind[kind];
        var mayBeMember = Head(slot).RemovedIn == _window || !PassesOverNonMembers;

        var bits = Slots;
        var at = BitsAt(slot);
        for (var f = 0; f < filters.Length; f++)
        {
            var filter = filters[f];
            if (!mayBeMember && filter.LacksKind(bits, at))
            {
                continue;
            }

            var stamp = _changeStamp;
            if (filter.LastEntity == entity && filter.LastStamp == stamp)
            {
                continue;
            }

            filter.LastEntity = entity;
            filter.LastStamp = stamp;
            filter.Update(slot, entity, notify: true, bits, at);
        }
    }

    /// <summary>
    /// Whether the pending changes come in order: of eight pairs of neighbouring changes spread over a long list,
    /// at most one lies more than <see cref="PrefetchNear"/> slots apart. (A short list is applied fetching ahead,
    /// which skips the changes of neighbouring slots on its own.)
    /// </summary>
    private bool LooksInOrder()
    {
        var count = _pendingCount;
        if (count < 4 * PrefetchSparseAhead)
        {
            return false;
        }

        var apart = 0;
        var step = (count - 1) / 8;
        for (var at = 0; at + 1 < count; at += step)
        {
            var a = (int)(_pending[at] >> 32) & IndexMask;
            var b = (int)(_pending[at + 1] >> 32) & IndexMask;
            if ((uint)(b - a + PrefetchNear) > 2 * PrefetchNear)
            {
                apart++;
            }
        }

        return apart <= 1;
    }

    /// <summary>Whether the entities of a filter's queue come in order, as <see cref="LooksInOrder()"/> tells of the pending changes.</summary>
    private static bool LooksInOrder(int[] queue, int count)
    {
        if (count < 4 * PrefetchSparseAhead)
        {
            return false;
        }

        var apart = 0;
        var step = (count - 1) / 8;
        for (var at = 0; at + 1 < count; at += step)
        {
            var a = queue[at] & IndexMask;
            var b = queue[at + 1] & IndexMask;
            if ((uint)(b - a + PrefetchNear) > 2 * PrefetchNear)
            {
                apart++;
            }
        }

        return apart <= 1;
    }

    internal const int PrefetchSparseAhead = 16;

    /// <summary>
    /// Fetching ahead pays once the slot-indexed storage (kind bits, pools' and filters' slot indices) that changes
    /// reach at random no longer fits in the processor's own caches; below this many slots its bookkeeping costs more
    /// than the waits it spares, and changes are applied one after another. Lowered only where tests compare the two.
    /// </summary>
    internal int FetchAheadFromSlots = 1 << 16;
    internal const int PrefetchItemsAhead = 8;
    private const int PrefetchNear = 16;

    private unsafe void Prefetch(int slot, EcsFilter[] filters, bool items)
    {
        var at = BitsAt(slot);
        if (!items && Sse.IsSupported && (uint)at < (uint)Slots.Length)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref Slots[at - 1]));
        }

        // By the second step the entity's bits are near: the filters applying will pass over need nothing fetched.
        var passOver = items && PassesOverNonMembers && (uint)at < (uint)Slots.Length && Head(slot).RemovedIn != _window;
        for (var f = 0; f < filters.Length; f++)
        {
            if (items)
            {
                if (!passOver || !filters[f].LacksKind(Slots, at))
                {
                    filters[f].PrefetchItems(slot);
                }
            }
            else
            {
                filters[f].PrefetchSparse(slot);
            }
        }
    }

    // ----- listeners and lifetime -----

    public void AddListener(IEcsWorldListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (Array.IndexOf(_listeners, listener) < 0)
        {
            _listeners = [.. _listeners, listener];
        }
    }

    public void RemoveListener(IEcsWorldListener listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index >= 0)
        {
            var copy = _listeners.ToList();
            copy.RemoveAt(index);
            _listeners = [.. copy];
        }
    }

    /// <summary>Removes every entity, tells the listeners, and makes the world unusable.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }

        for (var slot = 0; slot < _slotCount; slot++)
        {
            if (Head(slot).Generation > 0)
            {
                RemoveEntity(EntityAt(slot));
            }
        }

        ProcessDelayedUpdates();
        _destroyed = true;
        foreach (var listener in _listeners)
        {
            listener.OnWorldDestroyed(this);
        }

        _listeners = [];
    }

    // ----- internals -----

    internal IEcsWorldListener[] Listeners => _listeners;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal EcsComponentPool<T> GetClassPool<T>()
        where T : class, new()
    {
        var id = EcsComponentType<T>.Id;
        var pools = _pools;
        if ((uint)id < (uint)pools.Length && pools[id] is { } pool)
        {
            return Unsafe.As<EcsComponentPool<T>>(pool);
        }

        return CreatePool<T>();
    }

    /// <summary>The storage of the kind <paramref name="kind"/>, made on first request.</summary>
    internal EcsComponentPoolBase GetPool(int kind) =>
        (uint)kind < (uint)_pools.Length && _pools[kind] is { } pool ? pool : AddPool(EcsComponentTypes.MakePool(kind, this));

    internal void MarkPoolRecycled(EcsComponentPoolBase pool)
    {
        if (_recycledPoolCount == _recycledPools.Length)
        {
            EcsGrowth.Note();
            Array.Resize(ref _recycledPools, _recycledPoolCount * 2);
        }

        _recycledPools[_recycledPoolCount++].Value = pool;
    }

    private EcsComponentPool<T> CreatePool<T>()
        where T : class, new()
    {
        var pool = new EcsComponentPool<T>(this);
        AddPool(pool);
        return pool;
    }

    private EcsPool<T> CreateValuePool<T>()
        where T : struct
    {
        CheckNotDestroyed();
        var pool = new EcsPool<T>(this);
        AddPool(pool);
        return pool;
    }

    private EcsComponentPoolBase AddPool(EcsComponentPoolBase pool)
    {
        EnsureKindCapacity(pool.KindId);
        _pools[pool.KindId] = pool;
        if (_reservedSlots > 0)
        {
            pool.Reserve(_reservedSlots);
        }
        if (pool.IsOneFrame)
        {
            _oneFramePools.Add(pool);
        }

        return pool;
    }

    private void EnsureKindCapacity(int kind)
    {
        if (kind < _pools.Length)
        {
            return;
        }

        var size = _pools.Length;
        while (size <= kind)
        {
            size *= 2;
        }

        var old = _filtersByKind.Length;
        EcsGrowth.Note();
        Array.Resize(ref _pools, size);
        EcsGrowth.Note();
        Array.Resize(ref _filtersByKind, size);
        Array.Fill(_filtersByKind, [], old, size - old);
        EcsGrowth.Note();
        Array.Resize(ref _filtersLedByKind, size);
        Array.Fill(_filtersLedByKind, [], old, size - old);

        // More kinds: every slot's record keeps its head and bits and gets the words of the new kinds (empty).
        var words = size >> 6;
        var shift = BitOperations.Log2((uint)(2 * words));
        var records = new ulong[SlotCapacity << shift];
        for (var slot = 0; slot < _slotCount; slot++)
        {
            Array.Copy(Slots, slot << SlotShift, records, slot << shift, 1 + KindWords);
        }

        EcsGrowth.Note();
        Slots = records;
        SlotShift = shift;
        KindWords = words;
    }

    /// <summary>
    /// Gives the entity at <paramref name="slot"/> a new component of the struct kind of <paramref name="pool"/> and
    /// returns its dense slot; listeners hear of it with a boxed copy of its value.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int AttachValue(int entity, int slot, EcsComponentPoolBase pool)
    {
        // Taking a value's slot runs no code of others, so the slot records stay where they are: the head is
        // reached once. What Record does, with the head in hand.
        ref var head = ref Head(slot);
        var index = pool.TakeValue(slot, head.Last);
        var kind = pool.KindId;
        head.Last = (ushort)(kind + 1);
        Unsafe.Add(ref Unsafe.As<EntityHead, ulong>(ref head), 1 + (kind >> 6)) |= 1UL << kind;
        _changeStamp++;
        var filters = _filtersByKind[kind];
        if (!pool.IsIgnoreInFilter && filters.Length > 0)
        {
            Enqueue(entity, kind, ChangeFiltered);
            TouchAdded(filters, entity, slot);
        }
        else
        {
            Enqueue(entity, kind, 0);
        }

        if (_listeners.Length > 0)
        {
            NotifyAdded(entity, pool.ObjectAt(index));
        }

        return index;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void NotifyAdded(int entity, object component)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnComponentAdded(entity, component);
        }
    }

    /// <summary>
    /// Removes the living entity's component of the struct kind of <paramref name="pool"/>, when it has one: what
    /// <see cref="DetachComponent"/> does, made here for the kind's type, without the calls for listeners and resets
    /// when there are none.
    /// </summary>
    internal void RemoveValue<T>(int entity, EcsPool<T> pool)
        where T : struct
    {
        // The entity's head and the pool's slot entry are each reached once: what IsEntityExists and HasAt test.
        var slots = Slots;
        var slot = entity & IndexMask;
        var at = slot << SlotShift;
        if (entity <= 0 || (uint)at >= (uint)slots.Length)
        {
            return;
        }

        ref var head = ref Unsafe.As<ulong, EntityHead>(ref slots[at]);
        var sparse = pool.Sparse;
        if (head.Generation != entity >> IndexBits || (uint)slot >= (uint)sparse.Length)
        {
            return;
        }

        ref var position = ref sparse[slot];
        if (position == 0)
        {
            return;
        }

        if (_listeners.Length > 0 || EcsStructType<T>.IsIgnoreInFilter || EcsStructType<T>.IsAutoReset)
        {
            DetachComponent(entity, slot, pool, removeEntityWhenEmpty: true);
            return;
        }

        var index = pool.DetachValue(ref position, out var prev);
        pool.Values[index] = default;
        var kind = pool.KindId;
        Unsafe.Add(ref Unsafe.As<EntityHead, ulong>(ref head), 1 + (kind >> 6)) &= ~(1UL << kind);
        if (head.Last == kind + 1)
        {
            head.Last = (ushort)prev;
        }
        else
        {
            Unlink(slot, kind + 1, prev);
        }

        var count = head.Last;
        _changeStamp++;
        var filters = _filtersByKind[kind];
        if (filters.Length > 0)
        {
            head.RemovedIn = _window;
            Enqueue(entity, kind, ChangeRemoved | ChangeFiltered);
            Touch(filters, entity, slot, removal: true);
        }
        else
        {
            Enqueue(entity, kind, ChangeRemoved);
        }

        if (count == 0)
        {
            ReleaseSlot(entity, slot);
        }
    }

    /// <summary>Gives the entity at <paramref name="slot"/> a new component of <paramref name="pool"/>'s kind and returns it.</summary>
    private object Attach(int entity, int slot, EcsComponentPoolBase pool)
    {
        // Taking a slot may grow the objects, and the constructors of a new block's components may make entities
        // (growing the slot records): both arrays are read afterwards.
        var index = pool.Take(slot, Head(slot).Last);
        var component = pool.ObjectRefs[index].Value;
        Record(entity, slot, pool);
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnComponentAdded(entity, component);
        }

        return component;
    }

    /// <summary>Records on the entity's slot, and in the pending changes and filters' queues, that it has just gained <paramref name="pool"/>'s kind.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Record(int entity, int slot, EcsComponentPoolBase pool)
    {
        var kind = pool.KindId;
        ref var head = ref Head(slot);
        head.Last = (ushort)(kind + 1);
        Unsafe.Add(ref Unsafe.As<EntityHead, ulong>(ref head), 1 + (kind >> 6)) |= 1UL << kind;
        _changeStamp++;
        var filters = _filtersByKind[kind];
        if (!pool.IsIgnoreInFilter && filters.Length > 0)
        {
            Enqueue(entity, kind, ChangeFiltered);
            TouchAdded(filters, entity, slot);
        }
        else
        {
            Enqueue(entity, kind, 0);
        }
    }

    /// <summary>
    /// Removes the living entity's component of the class kind of <paramref name="pool"/>, which it has: what
    /// <see cref="DetachComponent"/> does, with the pool's part made here and no loop for listeners. A world with
    /// listeners, and a kind ignored in filters, go the general way.
    /// </summary>
    private void RemoveObject(int entity, int slot, EcsComponentPoolBase pool)
    {
        if (_listeners.Length > 0 || pool.IsIgnoreInFilter)
        {
            DetachComponent(entity, slot, pool, removeEntityWhenEmpty: true);
            return;
        }

        var index = pool.DetachObject(slot, out var prev);
        var kind = pool.KindId;
        ref var head = ref Head(slot);
        Unsafe.Add(ref Unsafe.As<EntityHead, ulong>(ref head), 1 + (kind >> 6)) &= ~(1UL << kind);
        if (head.Last == kind + 1)
        {
            head.Last = (ushort)prev;
        }
        else
        {
            Unlink(slot, kind + 1, prev);
        }

        var count = head.Last;
        _changeStamp++;
        var filters = _filtersByKind[kind];
        if (filters.Length > 0)
        {
            head.RemovedIn = _window;
            Enqueue(entity, kind, ChangeRemoved | ChangeFiltered);
            Touch(filters, entity, slot, removal: true);
        }
        else
        {
            Enqueue(entity, kind, ChangeRemoved);
        }

        // The reset is the game's code and may change the world: nothing read before it is used after it.
        if (pool.IsAutoReset)
        {
            pool.ResetAt(index);
        }

        if (count == 0)
        {
            ReleaseSlot(entity, slot);
        }
    }

    // Never inlined: the removals' own paths (RemoveValue, RemoveObject) fall back to it, and compiled into them it
    // took the inlining budget their hot part needs (see RemoveValue).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void DetachComponent(int entity, int slot, EcsComponentPoolBase pool, bool removeEntityWhenEmpty)
    {
        var index = pool.Detach(slot, out var prev);
        var kind = pool.KindId;
        ref var head = ref Head(slot);
        Unsafe.Add(ref Unsafe.As<EntityHead, ulong>(ref head), 1 + (kind >> 6)) &= ~(1UL << kind);
        if (head.Last == kind + 1)
        {
            head.Last = (ushort)prev;
        }
        else
        {
            Unlink(slot, kind + 1, prev);
        }

        var count = head.Last;
        _changeStamp++;

        // A kind ignored in filters still notifies them when its entity ends, so no filter keeps a dead entity.
        var entityEnds = !removeEntityWhenEmpty || count == 0;
        var filters = _filtersByKind[kind];
        if ((!pool.IsIgnoreInFilter || entityEnds) && filters.Length > 0)
        {
            head.RemovedIn = _window;
            Enqueue(entity, kind, ChangeRemoved | ChangeFiltered);
            Touch(filters, entity, slot, removal: true);
        }
        else
        {
            Enqueue(entity, kind, ChangeRemoved);
        }

        var listeners = _listeners;
        if (listeners.Length > 0)
        {
            var component = pool.ObjectAt(index);
            for (var i = 0; i < listeners.Length; i++)
            {
                listeners[i].OnComponentRemoved(entity, component);
            }
        }

        if (pool.ResetsOnRemoval)
        {
            pool.ResetAt(index);
        }

        if (removeEntityWhenEmpty && count == 0)
        {
            ReleaseSlot(entity, slot);
        }
    }

    private void ReleaseSlot(int entity, int slot)
    {
        var generation = entity >> IndexBits;
        Head(slot).Generation = (short)-generation;
        _aliveCount--;
        if (generation < MaxGeneration)
        {
            if (_releasedCount == _releasedSlots.Length)
            {
                EcsGrowth.Note();
                Array.Resize(ref _releasedSlots, _releasedCount * 2);
            }

            _releasedSlots[_releasedCount++] = slot;
        }

        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].OnEntityRemoved(entity);
        }
    }

    // Flags of a pending change.
    private const int ChangeRemoved = 1;
    private const int ChangeFiltered = 4;

    /// <summary>Queues a change: the entity id in the high 32 bits, the flags in bits 16 to 31, the kind below.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enqueue(int entity, int kind, int flags)
    {
        if (_pendingCount == _pending.Length)
        {
            EcsGrowth.Note();
            Array.Resize(ref _pending, _pendingCount * 2);
        }

        _pending[_pendingCount++] = ((long)entity << 32) | (uint)(flags << 16) | (uint)kind;
    }

    /// <summary>Queues the entity in each of <paramref name="filters"/>, those of a kind it just gained or (<paramref name="removal"/>) lost.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch(EcsFilter[] filters, int entity, int slot, bool removal)
    {
        for (var f = 0; f < filters.Length; f++)
        {
            TouchOne(filters[f], entity, slot, removal);
        }
    }

    /// <summary>
    /// Queues the entity at <paramref name="slot"/>, which has just gained a kind of each of <paramref name="filters"/>,
    /// in those it may belong to at the next apply point. A filter one of whose kinds it lacks is passed over: applying
    /// that entry would find the entity no member, unless it gains the kind it lacks before then, and that addition
    /// queues it itself (see <see cref="PassOver"/> for the place it then takes).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TouchAdded(EcsFilter[] filters, int entity, int slot)
    {
        var bits = Slots;
        var at = BitsAt(slot);
        var passedOver = false;
        // Only an entity that lost a kind since the last apply point can be a member of a filter one of whose kinds it
        // lacks (it would have left at the apply point after that kind's removal); for the others no filter's members
        // are looked at.
        var mayHold = Unsafe.As<ulong, EntityHead>(ref bits[at - 1]).RemovedIn == _window;
        var window = _window;
        for (var f = 0; f < filters.Length; f++)
        {
            var filter = filters[f];
            if (filter.LacksKind(bits, at))
            {
                if (mayHold && filter.Holds(slot))
                {
                    continue;
                }

                // The same entity passed over again in this stretch, as its kinds come one by one, changes nothing.
                if (filter.PassedOverIn == window && filter.PassedOverEntity == entity)
                {
                    passedOver = true;
                    continue;
                }

                PassOver(filter, entity);
                passedOver = true;
            }
            else
            {
                TouchOne(filter, entity, slot, removal: false);
            }
        }

        if (passedOver)
        {
            NotePassedOver(slot);
        }
    }

    /// <summary>Queues the entity in <paramref name="filter"/> (see <see cref="EcsFilter.Touch"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TouchOne(EcsFilter filter, int entity, int slot, bool removal)
    {
        if (filter.PassedOverIn == _window && !filter.EndsQueueWith(entity))
        {
            CheckPassedOver(filter, entity, slot);
        }

        if (filter.Touch(entity, removal))
        {
            NoteQueued(filter);
        }
    }

    /// <summary>
    /// Notes that <paramref name="filter"/> was passed over for <paramref name="entity"/>, which lacks one of its kinds
    /// and is no member (a member lacking a kind lost it since the last apply point, and that removal queued it: the
    /// entry passed over would not have been its first; the caller leaves such members out). Otherwise the entry it would have had may be the one that decides
    /// where it joins, should it gain the kinds it lacks before the next apply point; the filter keeps the last entity
    /// passed over and the length of its queue then, and the world the first change of an entity passed over in any
    /// filter, so that <see cref="CheckPassedOver"/> can tell when that place would differ from the place its later
    /// entry takes.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PassOver(EcsFilter filter, int entity)
    {
        if (filter.PassedOverIn != _window)
        {
            filter.PassedOverIn = _window;
            filter.PassedOverOthers = false;
            filter.PassedOverEntity = entity;
            filter.PassedOverAt = filter.Queued;
        }
        else if (filter.PassedOverEntity != entity)
        {
            filter.PassedOverOthers |= filter.PassedOverEntity != 0;
            filter.PassedOverEntity = entity;
            filter.PassedOverAt = filter.Queued;
        }
    }

    /// <summary>Notes the current change as the first at which the entity at <paramref name="slot"/> was passed over since the last apply point, unless an earlier one was.</summary>
    private void NotePassedOver(int slot)
    {
        if (slot >= _passedOverStamps.Length)
        {
            GrowPassedOverStamps(slot);
        }

        ref var stamp = ref _passedOverStamps[slot];
        if (stamp <= _windowStamp)
        {
            stamp = _changeStamp;
        }
    }

    /// <summary>
    /// Before the entity at <paramref name="slot"/> takes a new entry in <paramref name="filter"/>, which passed over
    /// some entity since the last apply point: when the entity may have been passed over there at an earlier change,
    /// with entries of others queued since, the filter's queue is made again at the apply point from the pending
    /// changes, as every change would have filled it (see <see cref="Requeue"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CheckPassedOver(EcsFilter filter, int entity, int slot)
    {
        if (entity == filter.PassedOverEntity)
        {
            // Its entry takes the place the one passed over would have taken unless others were queued since.
            filter.Requeues |= filter.Queued != filter.PassedOverAt;
            filter.PassedOverEntity = 0;
        }

        // An entity passed over before the last one may be this one, if it was passed over anywhere at an earlier change.
        if (filter.PassedOverOthers && slot < _passedOverStamps.Length)
        {
            var stamp = _passedOverStamps[slot];
            filter.Requeues |= stamp > _windowStamp && stamp < _changeStamp;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowPassedOverStamps(int slot)
    {
        EcsGrowth.Note();
        Array.Resize(ref _passedOverStamps, Math.Max(Math.Max(slot + 1, SlotCapacity), _passedOverStamps.Length * 2));
    }

    /// <summary>
    /// Fills <paramref name="filter"/>'s queue again from the pending changes of its kinds, without passing over any,
    /// as the changes would have filled it.
    /// </summary>
    private void Requeue(EcsFilter filter)
    {
        filter.ClearQueue();
        var include = filter.IncludeKinds;
        var exclude = filter.ExcludeKinds;
        for (var i = 0; i < _pendingCount; i++)
        {
            var item = _pending[i];
            var kind = (int)item & 0xFFFF;
            if ((item & ((long)ChangeFiltered << 16)) != 0 && (Array.IndexOf(include, kind) >= 0 || Array.IndexOf(exclude, kind) >= 0))
            {
                filter.Touch((int)(item >> 32), removal: (item & ((long)ChangeRemoved << 16)) != 0);
            }
        }
    }

    /// <summary>Notes a filter whose queue has just received its first change since the last apply point.</summary>
    private void NoteQueued(EcsFilter filter)
    {
        if (_queuedFilterCount == _queuedFilters.Length)
        {
            EcsGrowth.Note();
            Array.Resize(ref _queuedFilters, _queuedFilterCount * 2);
        }

        _queuedFilters[_queuedFilterCount++].Value = filter;
    }

    /// <summary>The kind (+ 1) that the entity at <paramref name="slot"/> gained before <paramref name="kind"/> (+ 1), 0 for none.</summary>
    private int PrevKind(int slot, int kind)
    {
        var pool = _pools[kind - 1]!;
        return pool.Dense[pool.Sparse[slot] - 1].Prev;
    }

    /// <summary>Takes <paramref name="kind"/> (+ 1), not the last, out of the entity's chain of kinds.</summary>
    private void Unlink(int slot, int kind, int prev)
    {
        var next = (int)Head(slot).Last;
        while (true)
        {
            var pool = _pools[next - 1]!;
            ref var dense = ref pool.Dense[pool.Sparse[slot] - 1];
            if (dense.Prev == kind)
            {
                dense.Prev = prev;
                return;
            }

            next = dense.Prev;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int CheckAlive(int entity)
    {
        if (!IsEntityExists(entity))
        {
            ThrowMissingEntity(entity);
        }

        return entity & IndexMask;
    }

    private void ThrowMissingEntity(int entity)
    {
        CheckNotDestroyed();
        throw new ArgumentException($"Entity {entity} does not exist (never created or already removed).", nameof(entity));
    }

    private void CheckNotDestroyed()
    {
        if (_destroyed)
        {
            throw new InvalidOperationException("The world has been destroyed.");
        }
    }

    private void GrowSlots()
    {
        EcsGrowth.Note();
        Array.Resize(ref Slots, Slots.Length * 2);
    }

    /// <summary>The id of the living entity at <paramref name="slot"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int EntityAt(int slot) => (Head(slot).Generation << IndexBits) | slot;

    /// <summary>The head of the entity slot <paramref name="slot"/>, the first word of its record in <see cref="Slots"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref EntityHead Head(int slot) => ref Unsafe.As<ulong, EntityHead>(ref Slots[slot << SlotShift]);

    /// <summary>The first word of the kind bits of the entity slot <paramref name="slot"/> in <see cref="Slots"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int BitsAt(int slot) => (slot << SlotShift) + 1;

    /// <summary>The last stretch between apply points in which the entity whose record starts at <paramref name="record"/> lost a kind that reaches filters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int RemovedIn(ulong[] slots, int record) => Unsafe.As<ulong, EntityHead>(ref slots[record]).RemovedIn;

    /// <summary>The entity slots <see cref="Slots"/> has records for.</summary>
    private int SlotCapacity => Slots.Length >> SlotShift;

    /// <summary>
    /// The head of an entity slot (8 bytes): the generation while alive, else 0 (never used) or the last generation
    /// negated; the last kind the entity gained (+ 1; 0: no components); and when it last lost a kind.
    /// </summary>
    private struct EntityHead
    {
        public short Generation;
        public ushort Last;

        /// <summary>The last stretch between apply points in which the entity lost a kind that reaches filters (see <see cref="_window"/>).</summary>
        public int RemovedIn;
    }
}
