using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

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
    private int _version;

    // The entity last brought up to date while applying, and the world's change stamp then: a second pending
    // change of the same entity with nothing changed in between would find the filter already up to date.
    internal int LastEntity;
    internal long LastStamp;

    /// <summary>
    /// The entities changed in one of the filter's kinds since the last apply point, in order of their changes (one
    /// entry for changes in a row of one entity), the sign bit set on an entry when one of its changes was a removal;
    /// the world brings the filter up to date for them at its next apply point. An entity may stand in it more than
    /// once: its first entry brings the filter up to date, the later ones find it so. An entity that gained a kind
    /// while it lacked another of the filter's, and was no member, has no entry for that change (see
    /// <see cref="PassedOverIn"/>); an entity removed whole has entries only where it is a member.
    /// </summary>
    internal int[] Queue = new int[64];

    /// <summary>The entries of <see cref="Queue"/>.</summary>
    internal int Queued;

    // The entity of the queue's last entry, 0 (no entity's id) while the queue is empty: a change of the entity
    // queued last is noted in that entry without reading the queue.
    private int _lastQueued;

    /// <summary>The world's stretch between apply points in which the filter last passed over an entity that lacks one of its kinds (see <see cref="EcsWorld"/>'s PassOver).</summary>
    internal int PassedOverIn;

    /// <summary>The last entity passed over in that stretch, 0 once it took an entry at the place it was passed over at.</summary>
    internal int PassedOverEntity;

    /// <summary>The entries of the queue when <see cref="PassedOverEntity"/> was first passed over.</summary>
    internal int PassedOverAt;

    /// <summary>Other entities were passed over before <see cref="PassedOverEntity"/> in that stretch.</summary>
    internal bool PassedOverOthers;

    /// <summary>The queue is to be filled again from the world's pending changes before it is applied.</summary>
    internal bool Requeues;

    // One column per included kind: the members' components of that kind, in the members' order.
    private Column[] _columns = [];

    /// <summary>
    /// The caches of the first four columns, which the typed filters' <c>Get1</c> .. <c>Get4</c> read without going
    /// through <see cref="_columns"/>; empty for a kind ignored in filters, which is read from its pool.
    /// </summary>
    private protected Ref<object>[] Cache1 = [];
    private protected Ref<object>[] Cache2 = [];
    private protected Ref<object>[] Cache3 = [];
    private protected Ref<object>[] Cache4 = [];

    /// <summary>
    /// The first four columns' dense slots in their pools for a struct kind (see <see cref="ReadValue{T}"/>), which
    /// stay an entity's while it holds the kind; empty for a class kind or a kind ignored in filters. The pools of the
    /// first four columns, for the same reads.
    /// </summary>
    private protected int[] Index1 = [], Index2 = [], Index3 = [], Index4 = [];

    private protected EcsComponentPoolBase? Pool1, Pool2, Pool3, Pool4;

    /// <summary>A filter of the entities with every kind of <paramref name="include"/> and none of <paramref name="exclude"/> (kind ids).</summary>
    private protected EcsFilter(int[] include, int[] exclude)
        : this(include, exclude, cachesColumns: true)
    {
    }

    /// <summary>
    /// A filter of the entities with every kind of <paramref name="include"/> and none of <paramref name="exclude"/>
    /// (kind ids); without <paramref name="cachesColumns"/> it keeps only its members, whose components are read
    /// through the world (see <see cref="EcsMaskFilter"/>).
    /// </summary>
    private protected EcsFilter(int[] include, int[] exclude, bool cachesColumns)
    {
        IncludeKinds = include;
        ExcludeKinds = exclude;
        _cachesColumns = cachesColumns;
    }

    // Whether the filter keeps columns of its members' components (the typed filters' class kinds); else a join
    // stores only the entity.
    private readonly bool _cachesColumns;

    public EcsWorld World => _world;

    /// <summary>The included kinds, in declaration order.</summary>
    public IReadOnlyList<Type> IncludedTypes => IncludePools.Select(p => p.ComponentType).ToArray();

    /// <summary>The excluded kinds, in declaration order.</summary>
    public IReadOnlyList<Type> ExcludedTypes => ExcludePools.Select(p => p.ComponentType).ToArray();

    internal int[] IncludeKinds { get; }

    internal int[] ExcludeKinds { get; }

    internal EcsComponentPoolBase[] IncludePools { get; private set; } = [];

    internal EcsComponentPoolBase[] ExcludePools { get; private set; } = [];

    // The included and the excluded kinds as masks of the entity's kind bits (see EcsWorld.Slots), one entry per
    // word that holds any of them: a member has every bit of the first and none of the second.
    private MaskWord[] _includeMask = [];
    private MaskWord[] _excludeMask = [];

    // The included kinds not ignored in filters: an entity that lost one of them has a removal waiting that reaches
    // this filter (see LacksKind).
    private MaskWord[] _leaveMask = [];

    // When every kind of the filter lies in one word of the entity's kind bits (the common case), that word and the
    // three masks' bits in it, tested with one read; else -1, and the mask arrays are walked.
    private int _oneWord = -1;
    private ulong _oneInclude;
    private ulong _oneExclude;
    private ulong _oneLeave;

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

    /// <summary>Whether the entity at <paramref name="slot"/> was a member at the last apply point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Holds(int slot) => (uint)slot < (uint)_sparse.Length && _sparse[slot] != 0;

    /// <summary>The entities of the filter, valid until the next apply point.</summary>
    public ReadOnlySpan<int> GetEntities() => new(Items, 0, Count);

    /// <summary>
    /// Enumerates the indices 0 .. count - 1. When the filter's membership changes during the loop (pending changes
    /// applied inside it), the next step throws instead of skipping or repeating entities.
    /// </summary>
    public Enumerator GetEnumerator() => new(this);

    /// <summary>
    /// The component of kind <typeparamref name="T"/>, the included kind of column <paramref name="column"/>, of the
    /// member at <paramref name="index"/>, read from <paramref name="cache"/> (that column's, see <see cref="Cache1"/>).
    /// For a kind marked ignored in filters it is read from the world and may be null.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected T Read<T>(Ref<object>[] cache, int column, int index)
    {
        // Folded away for every class kind: a struct kind's value is read by ref (ReadValue), never copied out.
        if (typeof(T).IsValueType)
        {
            ThrowKindShape(typeof(T), "a struct kind: read it with RefN");
        }

        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        // A cached column is at least as long as the members; an ignored kind's is empty.
        if ((uint)index < (uint)cache.Length)
        {
            return Unsafe.As<object, T>(ref cache[index].Value);
        }

        var read = ReadFromPool(column, index);
        return Unsafe.As<object?, T>(ref read);
    }

    /// <summary>
    /// The value of the struct kind <typeparamref name="T"/>, an included kind of the filter, of
    /// the member at <paramref name="index"/>, by ref into <paramref name="pool"/>: at the dense slot the filter keeps
    /// (<paramref name="dense"/>, that column's, see <see cref="Index1"/>), as a class kind's object is kept. A member
    /// that lost the kind since the last apply point reads its cleared value, which keeps its slot until then.
    /// </summary>
    /// <exception cref="InvalidOperationException">A member of a kind ignored in filters (read through its pool) has none.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected ref T ReadValue<T>(int[] dense, EcsComponentPoolBase? pool, int index)
    {
        if (!typeof(T).IsValueType)
        {
            ThrowKindShape(typeof(T), "a class kind: read it with GetN");
        }

        if ((uint)index >= (uint)Count)
        {
            ThrowIndex(index);
        }

        var values = Unsafe.As<EcsValueStore<T>>(pool)!;
        if ((uint)index < (uint)dense.Length)
        {
            return ref values.Values[dense[index]];
        }

        return ref ReadIgnoredValue(values, index);
    }

    /// <summary>A struct kind ignored in filters, whose values the filter does not follow: read through its pool.</summary>
    private ref T ReadIgnoredValue<T>(EcsValueStore<T> pool, int index)
    {
        var slot = Items[index] & EcsWorld.IndexMask;
        var sparse = pool.Sparse;
        var position = (uint)slot < (uint)sparse.Length ? sparse[slot] : 0;
        if (position == 0)
        {
            ThrowLost(typeof(T), index);
        }

        return ref pool.Values[position - 1];
    }

    [DoesNotReturn]
    private static void ThrowKindShape(Type kind, string what) =>
        throw new InvalidOperationException($"{kind.Name} is {what}.");

    [DoesNotReturn]
    private void ThrowLost(Type kind, int index) =>
        throw new InvalidOperationException(
            $"The member {Items[index]} at {index} has no {kind.Name} (a kind ignored in filters): test the pool's Has before reading it.");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private object? ReadFromPool(int column, int index) => _columns[column].Pool.TryGetObject(Items[index] & EcsWorld.IndexMask);

    /// <summary>
    /// Caches the included components of the entity at <paramref name="slot"/> at <paramref name="index"/>. While
    /// <see cref="Deferring"/>, in a run of members whose components lie in a row in their pool (entities made or
    /// given a kind one after another) the references after the first are stored later, by
    /// <see cref="FlushRuns"/>, in one copy, which spares the write barrier of every single reference store.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Fill(int index, int slot)
    {
        if (Deferring)
        {
            FillInRuns(index, slot);
            return;
        }

        FillNow(index, slot);
    }

    /// <summary>Stores the included components of the entity at <paramref name="slot"/> at <paramref name="index"/>, each at once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FillNow(int index, int slot)
    {
        var columns = _columns;
        for (var k = 0; k < columns.Length; k++)
        {
            ref var column = ref columns[k];
            if (column.Cached)
            {
                var pool = column.Pool;
                column.Cache[index].Value = pool.ObjectRefs[pool.Sparse[slot] - 1].Value;
            }
            else if (column.Indexed)
            {
                column.Index[index] = column.Pool.Sparse[slot] - 1;
            }
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FillInRuns(int index, int slot)
    {
        var columns = _columns;
        for (var k = 0; k < columns.Length; k++)
        {
            ref var column = ref columns[k];
            if (!column.Cached)
            {
                if (column.Indexed)
                {
                    column.Index[index] = column.Pool.Sparse[slot] - 1;
                }

                continue;
            }

            var pool = column.Pool;
            var dense = pool.Sparse[slot] - 1;
            if (column.Run.Extends(index, dense))
            {
                HasRuns = true;
            }
            else
            {
                if (column.Run.Waiting)
                {
                    column.Run.Flush(column.Cache, pool.ObjectRefs);
                }

                column.Cache[index].Value = pool.ObjectRefs[dense].Value;
                column.Run.Start(index, dense);
            }
        }
    }

    /// <summary>Stores the references that <see cref="Fill"/> left to a later copy.</summary>
    private void FlushRuns()
    {
        var columns = _columns;
        for (var k = 0; k < columns.Length; k++)
        {
            ref var column = ref columns[k];
            column.Run.Flush(column.Cache, column.Pool.ObjectRefs);
        }
    }

    /// <summary>Set by the world while it applies changes that come in order; see <see cref="Fill"/>.</summary>
    internal bool Deferring;

    /// <summary>Stores the references left waiting and forgets the runs: applying in order is over.</summary>
    internal void EndDeferring()
    {
        Deferring = false;
        FlushRuns();
        HasRuns = false;
    }

    /// <summary>References left by <see cref="Fill"/> wait to be stored.</summary>
    private bool HasRuns;

    /// <summary>Stores the waiting references: before members move, and after applying.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Flush()
    {
        if (HasRuns)
        {
            FlushRuns();
            HasRuns = false;
        }
    }

    /// <summary>Moves the last member's components (at <paramref name="last"/>) to <paramref name="index"/>, and clears their old place.</summary>
    private void MoveLast(int last, int index)
    {
        var columns = _columns;
        for (var k = 0; k < columns.Length; k++)
        {
            ref var column = ref columns[k];
            if (column.Cached)
            {
                var cache = column.Cache;
                cache[index] = cache[last];
                cache[last].Value = null!;
            }
            else if (column.Indexed)
            {
                column.Index[index] = column.Index[last];
            }
        }
    }

    private void Resize(int size)
    {
        var columns = _columns;
        for (var k = 0; k < columns.Length; k++)
        {
            ref var column = ref columns[k];
            if (column.Cached)
            {
                EcsGrowth.Note();
                Array.Resize(ref column.Cache, size);
            }
            else if (column.Indexed)
            {
                EcsGrowth.Note();
                Array.Resize(ref column.Index, size);
            }
        }

        Cache1 = columns.Length > 0 ? columns[0].Cache : [];
        Cache2 = columns.Length > 1 ? columns[1].Cache : [];
        Cache3 = columns.Length > 2 ? columns[2].Cache : [];
        Cache4 = columns.Length > 3 ? columns[3].Cache : [];
        Index1 = columns.Length > 0 ? columns[0].Index : [];
        Index2 = columns.Length > 1 ? columns[1].Index : [];
        Index3 = columns.Length > 2 ? columns[2].Index : [];
        Index4 = columns.Length > 3 ? columns[3].Index : [];
        Pool1 = columns.Length > 0 ? columns[0].Pool : null;
        Pool2 = columns.Length > 1 ? columns[1].Pool : null;
        Pool3 = columns.Length > 2 ? columns[2].Pool : null;
        Pool4 = columns.Length > 3 ? columns[3].Pool : null;
    }

    internal void Attach(EcsWorld world)
    {
        var all = IncludeKinds.Concat(ExcludeKinds).ToArray();
        if (all.Distinct().Count() != all.Length)
        {
            throw new ArgumentException($"Filter {GetType()} names a component kind twice.");
        }

        _world = world;
        IncludePools = IncludeKinds.Select(world.GetPool).ToArray();
        ExcludePools = ExcludeKinds.Select(world.GetPool).ToArray();
        _includeMask = MaskWord.Of(IncludeKinds);
        _excludeMask = MaskWord.Of(ExcludeKinds);
        _leaveMask = MaskWord.Of(IncludePools.Where(p => !p.IsIgnoreInFilter).Select(p => p.KindId));
        _columns = _cachesColumns ? IncludePools.Select(p => new Column { Pool = p, Cached = !p.IsIgnoreInFilter && !p.HoldsValues, Indexed = !p.IsIgnoreInFilter && p.HoldsValues, Cache = [], Index = [] }).ToArray() : [];
        if (all.Select(kind => kind >> 6).Distinct().Count() == 1)
        {
            _oneWord = all[0] >> 6;
            _oneInclude = _includeMask.Length > 0 ? _includeMask[0].Bits : 0;
            _oneExclude = _excludeMask.Length > 0 ? _excludeMask[0].Bits : 0;
            _oneLeave = _leaveMask.Length > 0 ? _leaveMask[0].Bits : 0;
        }

        Resize(Items.Length);
    }

    /// <summary>Brings the membership of the entity at <paramref name="slot"/> up to date with its components.</summary>
    /// <remarks>
    /// No liveness test is needed: a removed entity has no components left, and every filter includes a kind.
    /// </remarks>
    /// <param name="slot">The entity's slot.</param>
    /// <param name="entity">The entity's id.</param>
    /// <param name="notify">Whether the listeners hear of a join or a leave.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Update(int slot, int entity, bool notify) => Update(slot, entity, notify, _world.Slots, _world.BitsAt(slot));

    /// <inheritdoc cref="Update(int, int, bool)"/>
    /// <param name="slot">The entity's slot.</param>
    /// <param name="entity">The entity's id.</param>
    /// <param name="notify">Whether the listeners hear of a join or a leave.</param>
    /// <param name="bits">The world's slot records, which hold the kind bits (see <see cref="EcsWorld.Slots"/>).</param>
    /// <param name="at">The entity's first word in <paramref name="bits"/>.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Update(int slot, int entity, bool notify, ulong[] bits, int at)
    {
        // The kinds are tested in the entity's bits (see EcsWorld.Slots), which a pool's own entries always match.
        bool match;
        var one = _oneWord;
        if (one >= 0)
        {
            var word = bits[at + one];
            match = (word & _oneInclude) == _oneInclude && (word & _oneExclude) == 0;
        }
        else
        {
            match = MatchesWords(bits, at);
        }

        var position = (uint)slot < (uint)_sparse.Length ? _sparse[slot] : 0;
        if (match)
        {
            if (position != 0)
            {
                // Still a member: the components may have been replaced since the last apply point.
                Items[position - 1] = entity;
                Fill(position - 1, slot);
                return;
            }

            Join(slot, entity, notify);
        }
        else if (position != 0)
        {
            Leave(slot, position - 1, notify);
        }
    }

    /// <summary>Whether the entity whose kind bits start at <paramref name="at"/> has every included kind and no excluded one, a mask word at a time.</summary>
    private bool MatchesWords(ulong[] bits, int at)
    {
        var match = true;
        var include = _includeMask;
        for (var i = 0; i < include.Length; i++)
        {
            var word = include[i];
            if ((bits[at + word.Word] & word.Bits) != word.Bits)
            {
                match = false;
                break;
            }
        }

        if (match)
        {
            var exclude = _excludeMask;
            for (var i = 0; i < exclude.Length; i++)
            {
                var word = exclude[i];
                if ((bits[at + word.Word] & word.Bits) != 0)
                {
                    match = false;
                    break;
                }
            }
        }

        return match;
    }

    /// <summary>Whether every kind of the filter lies in one word of the entities' kind bits (see <see cref="ApplyQueueInOneWord"/>).</summary>
    internal bool InOneWord => _oneWord >= 0;

    /// <summary>
    /// Brings the filter up to date for the entities of its queue, in order, and empties it: for each entry what
    /// <see cref="Update(int, int, bool, ulong[], int)"/> does (without telling listeners), after passing over an entry
    /// that is no removal when the entity lacks one of the filter's kinds and lost none since the last apply point
    /// (see <see cref="EcsWorld.PassesOverNonMembers"/>). For a filter whose kinds lie in one word of the entities'
    /// kind bits, applied entry after entry (no runs): the entity's word is read once for both
    /// tests, and a join with room to spare is made here, without a call.
    /// </summary>
    /// <param name="slots">The world's slot records (see <see cref="EcsWorld.Slots"/>).</param>
    /// <param name="shift">The world's <see cref="EcsWorld.SlotShift"/>.</param>
    /// <param name="window">The world's current stretch between apply points.</param>
    /// <param name="passOver">Whether entries of entities that cannot be members are passed over.</param>
    /// <param name="fetchAhead">Whether to ask the processor for what entries some steps ahead will read (see <see cref="FetchAhead"/>).</param>
    internal void ApplyQueueInOneWord(ulong[] slots, int shift, int window, bool passOver, bool fetchAhead)
    {
        var queue = Queue;
        var count = Queued;
        var word = _oneWord + 1;
        var include = _oneInclude;
        var exclude = _oneExclude;
        var leave = _oneLeave;
        for (var i = 0; i < count; i++)
        {
            if (fetchAhead)
            {
                FetchAhead(queue, i, count, slots, shift);
            }

            var item = queue[i];
            var entity = item & int.MaxValue;
            var slot = entity & EcsWorld.IndexMask;
            var record = slot << shift;
            var bits = slots[record + word];
            if (passOver && item > 0 && (bits & leave) != leave && EcsWorld.RemovedIn(slots, record) != window)
            {
                continue;
            }

            var sparse = _sparse;
            var position = (uint)slot < (uint)sparse.Length ? sparse[slot] : 0;
            if ((bits & include) == include && (bits & exclude) == 0)
            {
                if (position != 0)
                {
                    // Still a member: the components may have been replaced since the last apply point.
                    Items[position - 1] = entity;
                    FillNow(position - 1, slot);
                    continue;
                }

                var index = Count;
                var items = Items;
                if ((uint)index < (uint)items.Length && (uint)slot < (uint)sparse.Length)
                {
                    items[index] = entity;
                    FillNow(index, slot);
                    sparse[slot] = index + 1;
                    Count = index + 1;
                    _version++;
                }
                else
                {
                    Join(slot, entity, notify: false);
                }
            }
            else if (position != 0)
            {
                Leave(slot, position - 1, notify: false);
            }
        }

        ClearQueue();
    }

    /// <summary>Whether the filter keeps no columns and its kinds lie in one word (see <see cref="ApplyQueueOfMembers"/>).</summary>
    internal bool KeepsMembersOnly => !_cachesColumns && _oneWord >= 0;

    /// <summary>
    /// <see cref="ApplyQueueInOneWord"/> for a filter that keeps only its members (<see cref="KeepsMembersOnly"/>),
    /// in changes that come in order or not: the members, their count and the slot index held in locals, and a
    /// join and a leave made in the loop.
    /// </summary>
    /// <param name="slots">The world's slot records (see <see cref="EcsWorld.Slots"/>).</param>
    /// <param name="shift">The world's <see cref="EcsWorld.SlotShift"/>.</param>
    /// <param name="window">The world's current stretch between apply points.</param>
    /// <param name="passOver">Whether entries of entities that cannot be members are passed over.</param>
    /// <param name="fetchAhead">Whether to ask the processor for the slot records and the filter's slot entries of entries some steps ahead.</param>
    internal void ApplyQueueOfMembers(ulong[] slots, int shift, int window, bool passOver, bool fetchAhead)
    {
        var count = Queued;
        var members = Count;
        var changed = false;

        // The entries but the last few fetch ahead in a loop of their own, so neither loop tests whether to.
        var from = 0;
        if (fetchAhead && count > EcsWorld.PrefetchSparseAhead)
        {
            from = count - EcsWorld.PrefetchSparseAhead;
            changed = ApplyMembers(slots, shift, window, passOver, 0, from, fetchAhead: true, ref members);
        }

        changed |= ApplyMembers(slots, shift, window, passOver, from, count, fetchAhead: false, ref members);
        Count = members;
        if (changed)
        {
            _version++;
        }

        ClearQueue();
    }

    /// <summary>
    /// <see cref="ApplyQueueOfMembers"/> for the entries <paramref name="from"/> to <paramref name="to"/> - 1, with
    /// the member count in <paramref name="members"/>; true when a member joined or left.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe bool ApplyMembers(ulong[] slots, int shift, int window, bool passOver, int from, int to, bool fetchAhead, ref int members)
    {
        var queue = Queue;
        ref var words = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(slots), _oneWord + 1);

        // A member has every included bit and no excluded one; an entry that is no removal is passed over when the
        // entity lacks one of the leave bits (none when nothing is passed over) and lost no kind in this stretch.
        var mask = _oneInclude | _oneExclude;
        var include = _oneInclude;
        var leave = passOver ? _oneLeave : 0;
        var items = Items;
        var sparse = _sparse;
        var count = members;
        var changed = false;
        for (var i = from; i < to; i++)
        {
            // One step, the entity's slot record and the filter's slot entry, for joins and leaves alike: a second
            // step, or a guess at the member a later leave moves, made the passes slower. Every entry's slot has a
            // record; a slot entry past the index is only asked for, which never faults.
            if (fetchAhead)
            {
                var ahead = queue[i + EcsWorld.PrefetchSparseAhead] & EcsWorld.IndexMask;
                Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref words, (nint)((uint)ahead << shift))));
                Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sparse), (nint)(uint)ahead)));
            }

            var item = queue[i];
            var entity = item & int.MaxValue;
            var slot = entity & EcsWorld.IndexMask;
            var bits = Unsafe.Add(ref words, (nint)((uint)slot << shift));
            if (item > 0 && (bits & leave) != leave && EcsWorld.RemovedIn(slots, slot << shift) != window)
            {
                continue;
            }

            var inIndex = (uint)slot < (uint)sparse.Length;
            var position = inIndex ? Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(sparse), (nint)(uint)slot) : 0;
            if ((bits & mask) == include)
            {
                if (position != 0)
                {
                    items[position - 1] = entity;
                }
                else if ((uint)count < (uint)items.Length && inIndex)
                {
                    items[count] = entity;
                    sparse[slot] = ++count;
                    changed = true;
                }
                else
                {
                    Count = count;
                    Join(slot, entity, notify: false);
                    items = Items;
                    sparse = _sparse;
                    count = Count;
                }
            }
            else if (position != 0)
            {
                // The last member takes the leaving one's place.
                var index = position - 1;
                var last = --count;
                if (index < last)
                {
                    var moved = items[last];
                    items[index] = moved;
                    sparse[moved & EcsWorld.IndexMask] = index + 1;
                }

                sparse[slot] = 0;
                changed = true;
            }
        }

        members = count;
        return changed;
    }

    /// <summary>
    /// Asks the processor for what applying the queue's entries some steps ahead will read: the entity's slot record
    /// and the filter's slot entry, for a join also its included pools' slot entries, then, once those are near, a
    /// join's included components (also for an entity that stays a member, whose components are stored again). In a
    /// world of 200,000 slots (a filter of two cached kinds, stopwatch loop) 100,000 leaves applied in 0.92–1.01 ms
    /// against 1.25–1.36 ms when only joins fetched ahead, and 100,000 joins in 1.35–1.55 ms against 1.52–1.65 ms
    /// when the second step read the filter's slot entry first, to fetch a member's place instead; a second step for
    /// leaves (the member's place) made them no faster.
    /// </summary>
    internal unsafe void FetchAhead(int[] queue, int i, int count, ulong[] slots, int shift)
    {
        if (i + EcsWorld.PrefetchSparseAhead < count)
        {
            var item = queue[i + EcsWorld.PrefetchSparseAhead];
            var slot = item & EcsWorld.IndexMask;
            if ((uint)(slot << shift) < (uint)slots.Length)
            {
                Sse.Prefetch0(Unsafe.AsPointer(ref slots[slot << shift]));
            }

            if ((uint)slot < (uint)_sparse.Length)
            {
                Sse.Prefetch0(Unsafe.AsPointer(ref _sparse[slot]));
            }

            if (item > 0)
            {
                var include = IncludePools;
                for (var k = 0; k < include.Length; k++)
                {
                    include[k].PrefetchSparse(slot);
                }
            }
        }

        if (i + EcsWorld.PrefetchItemsAhead < count && queue[i + EcsWorld.PrefetchItemsAhead] > 0)
        {
            var slot = queue[i + EcsWorld.PrefetchItemsAhead] & EcsWorld.IndexMask;
            var include = IncludePools;
            for (var k = 0; k < include.Length; k++)
            {
                include[k].PrefetchItem(slot);
            }
        }
    }

    /// <summary>
    /// Whether the entity whose kind bits start at <paramref name="at"/> lacks an included kind that is not ignored in
    /// filters. Such an entity is no member unless that kind's removal is still to be applied, which brings this
    /// filter up to date itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool LacksKind(ulong[] bits, int at)
    {
        var one = _oneWord;
        if (one >= 0)
        {
            return (bits[at + one] & _oneLeave) != _oneLeave;
        }

        return LacksKindWords(bits, at);
    }

    private bool LacksKindWords(ulong[] bits, int at)
    {
        var leave = _leaveMask;
        for (var i = 0; i < leave.Length; i++)
        {
            var word = leave[i];
            if ((bits[at + word.Word] & word.Bits) != word.Bits)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Asks the processor to fetch what <see cref="Update(int, int, bool)"/> of the slot will read beside the entity's kind bits (the
    /// filter's sparse entry) and what <see cref="PrefetchItems"/> reads (the included pools' sparse entries).
    /// Applying calls this some changes ahead; it changes nothing.
    /// </summary>
    internal unsafe void PrefetchSparse(int slot)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        if ((uint)slot < (uint)_sparse.Length)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref _sparse[slot]));
        }

        // The included pools' entries, which the second step (PrefetchItems) reads; a filter without columns reads none.
        if (!_cachesColumns)
        {
            return;
        }

        var include = IncludePools;
        for (var i = 0; i < include.Length; i++)
        {
            include[i].PrefetchSparse(slot);
        }
    }

    /// <summary>
    /// The second step of prefetching, once the sparse entries are near: the entity's place in this filter when it
    /// is a member (it stays or leaves), else the included components (it may join).
    /// </summary>
    internal unsafe void PrefetchItems(int slot)
    {
        var position = (uint)slot < (uint)_sparse.Length ? _sparse[slot] : 0;
        if (position != 0 && position <= Count)
        {
            if (Sse.IsSupported)
            {
                Sse.Prefetch0(Unsafe.AsPointer(ref Items[position - 1]));
                PrefetchCached(position - 1);
            }

            return;
        }

        if (!_cachesColumns)
        {
            return;
        }

        var include = IncludePools;
        for (var i = 0; i < include.Length; i++)
        {
            include[i].PrefetchItem(slot);
        }
    }

    /// <summary>Prefetches the cached components at <paramref name="index"/>.</summary>
    private unsafe void PrefetchCached(int index)
    {
        var columns = _columns;
        for (var k = 0; k < columns.Length; k++)
        {
            var cache = columns[k].Cache;
            if ((uint)index < (uint)cache.Length)
            {
                Sse.Prefetch0(Unsafe.AsPointer(ref cache[index]));
            }
        }
    }

    /// <summary>
    /// Queues <paramref name="entity"/>, which has just gained or (<paramref name="removal"/>) lost one of the
    /// filter's kinds, unless it is the last entry already; true when the queue was empty until now.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Touch(int entity, bool removal)
    {
        var count = Queued;
        if (_lastQueued == entity)
        {
            if (removal)
            {
                Queue[count - 1] |= int.MinValue;
            }

            return false;
        }

        var queue = Queue;
        if ((uint)count >= (uint)queue.Length)
        {
            queue = GrowQueue();
        }

        queue[count] = removal ? entity | int.MinValue : entity;
        Queued = count + 1;
        _lastQueued = entity;
        return count == 0;
    }

    /// <summary>Whether <paramref name="entity"/> is the queue's last entry, which its next change is noted in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool EndsQueueWith(int entity) => _lastQueued == entity;

    /// <summary>Empties the queue (see <see cref="Queue"/>).</summary>
    internal void ClearQueue()
    {
        Queued = 0;
        _lastQueued = 0;
        Requeues = false;
    }

    /// <summary>Past its first block the queue, like the members, grows to the world's reserve of one kind at once.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int[] GrowQueue()
    {
        EcsGrowth.Note();
        Array.Resize(ref Queue, Math.Max(Queued * 2, _world.ReservedPerKind));
        return Queue;
    }

    /// <summary>
    /// Room for as many members as the smallest storage of its included kinds has slots, at most <paramref name="most"/>
    /// (see <see cref="EcsWorld.FillFilters"/>); never shrinks.
    /// </summary>
    internal void MakeRoom(int most)
    {
        var room = most;
        foreach (var pool in IncludePools)
        {
            room = Math.Min(room, pool.Dense.Length);
        }

        if (room > Items.Length)
        {
            EcsGrowth.Note();
            Array.Resize(ref Items, room);
            Resize(room);
        }
    }

    /// <summary>Room for entity slots below <paramref name="slots"/> (see <see cref="EcsWorld.Reserve"/>).</summary>
    internal void Reserve(int slots)
    {
        if (_sparse.Length < slots)
        {
            EcsGrowth.Note();
            Array.Resize(ref _sparse, slots);
        }
    }

    private void Join(int slot, int entity, bool notify)
    {
        if (slot >= _sparse.Length)
        {
            var size = Math.Max(Math.Max(_sparse.Length * 2, 64), _world.ReservedSlots);
            while (size <= slot)
            {
                size *= 2;
            }

            EcsGrowth.Note();
            Array.Resize(ref _sparse, size);
        }

        if (Count == Items.Length)
        {
            // Past its first block a filter grows to the world's reserve of one kind at once: it never holds more
            // members than its smallest included kind has components.
            EcsGrowth.Note();
            Array.Resize(ref Items, Math.Max(Count * 2, _world.ReservedPerKind));
            Resize(Items.Length);
        }

        Items[Count] = entity;
        Fill(Count, slot);
        _sparse[slot] = ++Count;
        _version++;
        if (notify)
        {
            var listeners = _world.Listeners;

            for (var i = 0; i < listeners.Length; i++)
            {
                listeners[i].OnFilterEntityAdded(this, entity);
            }
        }
    }

    private void Leave(int slot, int index, bool notify)
    {
        Flush();
        var removed = Items[index];
        var last = --Count;
        if (index < last)
        {
            var moved = Items[last];
            Items[index] = moved;
            _sparse[moved & EcsWorld.IndexMask] = index + 1;
        }

        MoveLast(last, index);
        _sparse[slot] = 0;
        _version++;
        if (notify)
        {
            var listeners = _world.Listeners;
            for (var i = 0; i < listeners.Length; i++)
            {
                listeners[i].OnFilterEntityRemoved(this, removed);
            }
        }
    }

    // Not marked NoInlining: a method that only throws is never inlined, and so its calls are known not to return,
    // which lets the readers' loops keep their values in registers across them.
    [DoesNotReturn]
    private protected static void ThrowIndex(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, "The index is outside the filter's entities.");

    public override string ToString() =>
        $"{string.Join(", ", IncludedTypes.Select(t => t.Name))}" +
        (ExcludePools.Length > 0 ? $" without {string.Join(", ", ExcludedTypes.Select(t => t.Name))}" : string.Empty) +
        $" ({Count})";

    /// <summary>The bits of some kinds in one word of an entity's kind bits.</summary>
    private readonly struct MaskWord(int word, ulong bits)
    {
        /// <summary>The word, counted from the entity's first.</summary>
        public readonly int Word = word;

        public readonly ulong Bits = bits;

        /// <summary>The words of <paramref name="kinds"/>, in the order of their first kind.</summary>
        public static MaskWord[] Of(IEnumerable<int> kinds) =>
            kinds.GroupBy(kind => kind >> 6).Select(g => new MaskWord(g.Key, g.Aggregate(0UL, (bits, kind) => bits | (1UL << kind)))).ToArray();
    }

    /// <summary>The members' components of one included kind, and the run of them waiting to be stored.</summary>
    private struct Column
    {
        public EcsComponentPoolBase Pool;

        /// <summary>False for a kind ignored in filters: its components are read from the pool, and the cache stays empty.</summary>
        public bool Cached;

        public Ref<object>[] Cache;
        public ReferenceRun Run;

        /// <summary>A struct kind not ignored in filters: the members' dense slots in its pool are kept in <see cref="Index"/>.</summary>
        public bool Indexed;

        public int[] Index;
    }

    /// <summary>Indices of a filter's entities, for <c>foreach</c>.</summary>
    public struct Enumerator
    {
        private readonly EcsFilter _filter;
        private readonly int _count;
        private readonly int _version;
        private int _index;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            _count = filter.Count;
            _version = filter._version;
            _index = -1;
        }

        public readonly int Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => _index;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (_version != _filter._version)
            {
                ThrowChanged();
            }

            return ++_index < _count;
        }

        [DoesNotReturn]
        private static void ThrowChanged() =>
            throw new InvalidOperationException("The filter's entities changed during foreach (pending changes were applied inside the loop).");
    }
}
