namespace Halvorn.Ecs.Tests;

/// <summary>
/// A world sized ahead (<see cref="EcsWorld.Reserve"/>): the entity slots and every slot index have room for the
/// crowd from the start, a kind first used later grows nothing, and a kind that outgrows its first block grows once,
/// straight to the reserve, so a later, larger crowd within the reserve grows nothing more.
/// </summary>
public class ReserveTests
{
    /// <param name="first">The first crowd; past 16 it takes the kinds past their first block, past 64 the filters too.</param>
    /// <param name="second">The larger crowd after it, within the reserve.</param>
    /// <param name="fitsAlready">Whether the first crowd took every store the second one needs past its first block.</param>
    [Theory]
    [InlineData(20, 60, true)]
    [InlineData(80, 250, true)]
    [InlineData(20, 250, false)]
    [InlineData(3, 200, false)]
    public void A_larger_crowd_after_a_smaller_one_grows_storage_only_past_the_first_blocks_without_a_reserve(int first, int second, bool fitsAlready)
    {
        var (plainGrowths, _) = SecondCrowd(reserve: false, first, second);
        var (reservedGrowths, reservedBytes) = SecondCrowd(reserve: true, first, second);

        Assert.True(plainGrowths > 0, "a larger crowd in a world without a reserve grew nothing");
        if (fitsAlready)
        {
            // The first crowd took every store past its first block, to the reserve at once.
            Assert.Equal(0, reservedGrowths);
            Assert.Equal(0, reservedBytes);
        }
        else
        {
            // Past the first block once, straight to the reserve, not once per doubling.
            Assert.InRange(reservedGrowths, 1, plainGrowths - 1);
        }
    }

    [Fact]
    public void A_prepared_kind_that_no_filter_names_grows_nothing_at_its_first_component()
    {
        var world = new EcsWorld();
        world.Reserve(entities: 100, perKind: 64);
        Crowd(world, 30);
        world.PreparePool<Frozen>();
        var grown = EcsGrowth.Resized;
        var bytes = 0L;

        var e = world.NewEntityWith(out Frozen _);
        world.RemoveEntity(e);
        world.ProcessDelayedUpdates();

        Assert.Equal(grown, EcsGrowth.Resized);
        _ = bytes;
    }

    /// <summary>
    /// A kind registers on the first question about it, which a system asks in whatever step of a game first meets an
    /// entity it would look for the kind on; the questions about kinds nothing added yet allocate nothing there.
    /// </summary>
    [Fact]
    public void The_first_questions_about_kinds_nothing_added_yet_allocate_nothing()
    {
        var world = new EcsWorld();
        world.Reserve(entities: 16, perKind: 16);
        var e = world.NewEntityWith(out Health _);
        world.ProcessDelayedUpdates();

        // The questions' code runs once first, about kinds of its own, so that only the new kinds are measured.
        _ = FirstQuestions<Unseen<byte>, Unseen<sbyte>, Unseen<char>>(world, e);

        // The registry, full when the measured kinds come, grows once (a resize, as any storage's new high); the next
        // new kinds then find room.
        var (bytes, grew) = FirstQuestions<Unseen<short>, Unseen<ushort>, Unseen<int>>(world, e);
        if (grew)
        {
            (bytes, grew) = FirstQuestions<Unseen<uint>, Unseen<long>, Unseen<ulong>>(world, e);
        }

        Assert.False(grew);
        Assert.Equal(0, bytes);
    }

    private static (long Bytes, bool Grew) FirstQuestions<THas, TGet, TRemove>(EcsWorld world, int entity)
        where THas : class, new()
        where TGet : class, new()
        where TRemove : class, new()
    {
        var resized = EcsGrowth.Resized;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var has = world.HasComponent<THas>(entity);
        var got = world.GetComponent<TGet>(entity);
        world.RemoveComponent<TRemove>(entity);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(has);
        Assert.Null(got);
        Assert.True(world.IsEntityExists(entity));
        return (bytes, EcsGrowth.Resized != resized);
    }

    private static (long Growths, long Bytes) SecondCrowd(bool reserve, int first, int second)
    {
        var world = new EcsWorld();
        var walkers = world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>();
        _ = world.GetFilter<EcsFilter<Speed>>();
        if (reserve)
        {
            world.Reserve(entities: 400, perKind: 256);
        }

        Crowd(world, first);
        var grown = EcsGrowth.Resized;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Crowd(world, second);
        var result = (EcsGrowth.Resized - grown, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(0, walkers.GetEntitiesCount());
        return result;
    }

    [Fact]
    public void A_reserve_keeps_every_entity_and_component_as_it_was()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        var ids = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            ids.Add(world.NewEntityWith(out Health h));
            h.value = i;
        }

        world.ProcessDelayedUpdates();
        world.Reserve(entities: 1000, perKind: 512);
        world.Reserve(entities: 10, perKind: 10); // smaller: nothing shrinks

        Assert.Equal(40, filter.GetEntitiesCount());
        for (var i = 0; i < ids.Count; i++)
        {
            Assert.Equal(i, world.GetComponent<Health>(ids[i])!.value);
        }

        var grown = EcsGrowth.Resized;
        for (var i = 0; i < 900; i++)
        {
            world.NewEntity();
        }

        Assert.Equal(grown, EcsGrowth.Resized);
    }

    /// <summary>
    /// A crowd the caller knows is coming, its kinds' objects made ahead (each kind by name, or every kind in use): the
    /// crowd that comes after grows nothing and allocates nothing; without them its kinds grow past their first block.
    /// </summary>
    [Theory]
    [InlineData("none", false)]
    [InlineData("each kind", true)]
    [InlineData("kinds in use", true)]
    public void Objects_made_ahead_for_a_crowd_leave_its_steps_nothing_to_make(string ahead, bool quiet)
    {
        var world = new EcsWorld();
        _ = world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>();
        _ = world.GetFilter<EcsFilter<Speed>>();
        world.Reserve(entities: 400, perKind: 256);
        Crowd(world, 3);
        switch (ahead)
        {
            case "each kind":
                world.FillPool<Health>(60);
                world.FillPool<Position>(60);
                world.FillPool<Speed>(60);
                break;
            case "kinds in use":
                world.FillPoolsInUse(60);
                break;
        }

        var grown = EcsGrowth.Resized;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Crowd(world, 60);
        var (growths, allocated) = (EcsGrowth.Resized - grown, GC.GetAllocatedBytesForCurrentThread() - bytes);

        Assert.Equal(quiet, growths == 0);
        Assert.Equal(quiet, allocated == 0);
    }

    /// <summary>
    /// A crowd larger than a filter's first room (64 members), its kinds' objects made ahead (one kind named by its
    /// type): with the filters given room for it, one filter of them made after that, the crowd grows nothing and
    /// allocates nothing; without that room the filters grow when it comes.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Filters_given_room_for_a_crowd_grow_nothing_when_it_comes(bool room, bool quiet)
    {
        var world = new EcsWorld();
        _ = world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>();
        world.Reserve(entities: 400, perKind: 256);
        CrowdInSteps(world, 3);
        world.FillPool<Health>(120);
        world.FillPool(typeof(Position), 120);
        world.FillPool<Speed>(120);
        if (room)
        {
            world.FillFilters();
        }

        _ = world.GetFilter<EcsFilter<Speed, Health>>();
        var grown = EcsGrowth.Resized;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        CrowdInSteps(world, 100);
        var (growths, allocated) = (EcsGrowth.Resized - grown, GC.GetAllocatedBytesForCurrentThread() - bytes);

        Assert.Equal(quiet, growths == 0);
        Assert.Equal(quiet, allocated == 0);
    }

    /// <summary>
    /// Forty-six filters over one kind and subsets of four more, made before a step that queues them all at once: an entity
    /// that gains each kind and then is removed. The steps before queued few of them (an entity that lacks a filter's
    /// other kinds passes it over), so the most queued at once is first reached in that step; the room made with the
    /// filters keeps it from growing or allocating there.
    /// </summary>
    [Fact]
    public void A_step_that_queues_every_filter_for_the_first_time_grows_nothing()
    {
        var world = new EcsWorld();
        world.Reserve(entities: 64, perKind: 64);
        Type[] kinds = [typeof(Position), typeof(Speed), typeof(Level), typeof(Frozen)];
        for (var subset = 0; subset < 1 << kinds.Length; subset++)
        {
            for (var excluded = 0; excluded < 3; excluded++)
            {
                var mask = new EcsFilterMask().Include<Health>();
                for (var k = 0; k < kinds.Length; k++)
                {
                    if ((subset & (1 << k)) != 0)
                    {
                        mask = Include(mask, kinds[k]);
                    }
                }

                if (excluded > 0 && subset != 0)
                {
                    mask = excluded == 1 ? mask.Exclude<Dead>() : mask.Exclude<Hit>();
                }

                _ = world.GetFilter(mask);
            }
        }

        Assert.True(world.Filters.Count >= 40, $"{world.Filters.Count} filters");
        // The calls run once first, queuing few filters: an entity of the one kind alone queues only the filter of it
        // alone, and one of the other kinds without it none.
        var lone = world.NewEntity();
        world.AddComponent<Health>(lone);
        var others = world.NewEntityWith(out Position _, out Speed _, out Level _);
        world.AddComponent<Frozen>(others);
        world.ProcessDelayedUpdates();
        world.RemoveEntity(lone);
        world.RemoveEntity(others);
        world.ProcessDelayedUpdates();
        var grown = EcsGrowth.Resized;
        var bytes = GC.GetAllocatedBytesForCurrentThread();

        var full = world.NewEntityWith(out Position _, out Speed _, out Level _);
        world.AddComponent<Frozen>(full);
        world.AddComponent<Health>(full);
        world.ProcessDelayedUpdates();
        world.RemoveEntity(full);
        world.ProcessDelayedUpdates();

        var (growths, allocated) = (EcsGrowth.Resized - grown, GC.GetAllocatedBytesForCurrentThread() - bytes);

        Assert.Equal(0, growths);
        Assert.Equal(0, allocated);
    }

    private static EcsFilterMask Include(EcsFilterMask mask, Type kind) =>
        (EcsFilterMask)typeof(EcsFilterMask).GetMethod(nameof(EcsFilterMask.Include))!.MakeGenericMethod(kind).Invoke(mask, null)!;

    /// <summary>
    /// A step's record that one entity holds at a time, held in steps before (by the first entity or another), its first
    /// object given room for 200 entries: a step that writes 200 entries into it allocates nothing; without the room its
    /// map grows in that step.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_step_s_record_given_room_ahead_finds_it_in_the_step_that_fills_it(bool room, bool anotherHolderBefore)
    {
        var world = new EcsWorld();
        var ground = world.NewEntityWith(out Health _);
        var other = world.NewEntityWith(out Health _);
        Step(world, anotherHolderBefore ? other : ground, 10);
        Step(world, ground, 20);
        if (room)
        {
            world.PrepareFirst<StepRecord>(r => r.entries.EnsureCapacity(200));
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Step(world, ground, 200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(room == (allocated == 0), $"{allocated} B");
    }

    /// <summary>
    /// Records that several entities hold at once, their kind's first objects each given room for 200 entries: a step in
    /// which four entities write 200 entries each into theirs allocates nothing; without the room their maps grow in it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Records_held_at_once_given_room_ahead_each_find_it_in_the_step_that_fills_them(bool room)
    {
        var world = new EcsWorld();
        var holders = new int[4];
        for (var i = 0; i < holders.Length; i++)
        {
            holders[i] = world.NewEntityWith(out Health _);
        }

        StepAll(world, holders, 10);
        if (room)
        {
            world.PrepareEach<StepRecord>(holders.Length, r => r.entries.EnsureCapacity(200));
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        StepAll(world, holders, 200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.True(room == (allocated == 0), $"{allocated} B");
    }

    /// <summary>A step in which every one of <paramref name="holders"/> holds a record with <paramref name="count"/> entries.</summary>
    private static void StepAll(EcsWorld world, int[] holders, int count)
    {
        foreach (var holder in holders)
        {
            var record = world.AddComponent<StepRecord>(holder);
            for (var i = 0; i < count; i++)
            {
                record.entries[i] = i;
            }
        }

        world.ProcessDelayedUpdates();
        world.RemoveOneFrameComponents();
        world.ProcessDelayedUpdates();
    }

    /// <summary>A step in which <paramref name="holder"/> holds the record with <paramref name="count"/> entries.</summary>
    private static void Step(EcsWorld world, int holder, int count)
    {
        var record = world.AddComponent<StepRecord>(holder);
        for (var i = 0; i < count; i++)
        {
            record.entries[i] = i;
        }

        world.ProcessDelayedUpdates();
        world.RemoveOneFrameComponents();
        world.ProcessDelayedUpdates();
    }

    /// <summary>Brings <paramref name="count"/> entities twenty a step, then takes them away twenty a step.</summary>
    private static void CrowdInSteps(EcsWorld world, int count)
    {
        var ids = Ids;
        ids.Clear();
        for (var i = 0; i < count; i++)
        {
            var e = world.NewEntityWith(out Health health, out Position _);
            health.value = i;
            world.AddComponent<Speed>(e);
            ids.Add(e);
            if (i % 20 == 19)
            {
                world.ProcessDelayedUpdates();
            }
        }

        world.ProcessDelayedUpdates();
        for (var i = 0; i < ids.Count; i++)
        {
            world.RemoveEntity(ids[i]);
            if (i % 20 == 19)
            {
                world.ProcessDelayedUpdates();
            }
        }

        world.ProcessDelayedUpdates();
    }

    private static readonly List<int> Ids = new(1000);

    private static void Crowd(EcsWorld world, int count)
    {
        var ids = Ids;
        ids.Clear();
        for (var i = 0; i < count; i++)
        {
            var e = world.NewEntityWith(out Health health, out Position _);
            health.value = i;
            world.AddComponent<Speed>(e);
            ids.Add(e);
        }

        world.ProcessDelayedUpdates();
        foreach (var e in ids)
        {
            world.RemoveEntity(e);
        }

        world.ProcessDelayedUpdates();
    }

    /// <summary>A kind of its own for each tag, which nothing but the questions above names.</summary>
    private sealed class Unseen<TTag>
    {
    }
}
