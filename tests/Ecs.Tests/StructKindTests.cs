/*
 * Exercises component kinds that are structs: a world's pools store their values and hand them out
 * by ref, and filters select entities by which kinds they have. Each test builds its own EcsWorld,
 * so no state passes between tests. An addition or removal shows in the pool at once, while an
 * existing filter's membership follows only when ProcessDelayedUpdates is called, which the tests
 * call the apply point. Many tests therefore change components, check the pool, apply, and then
 * check the filter. Several run class kinds such as Health or Position beside the structs to
 * compare the two, and some measure the thread's allocated bytes around a warmed-up stretch.
 */
using System.Runtime.CompilerServices;
namespace Halvorn.Ecs.Tests;

public struct Place
{
    public float x;
    public float y;
}

public struct Pace
{
    public float value;
}

/// <summary>
/// Has no fields: only its presence on an entity counts, which the filters here use as an
/// exclusion.
/// </summary>
public struct Stunned
{
}

/// <summary>
/// A kind that RemoveOneFrameComponents takes off its entities; the steady-state test adds one to
/// each entity and ends with none in the pool.
/// </summary>
public struct Flash : IEcsOneFrame
{
    public int frames;
}

/// <summary>Its reset values differ from <c>default</c>, so a test tells the reset from the clearing.</summary>
public struct Aim : IEcsAutoReset
{
    /// <summary>
    /// Reads -1 after a reset, where a value that was only cleared would read 0.
    /// </summary>
    public int target;

    public void Reset() => target = -1;
}

/// <summary>A kind with a reset that only the test of a first removal uses: its pool's type is first made there.</summary>
public struct Claim : IEcsAutoReset
{
    public int owner;

    public void Reset() => owner = -1;
}

/// <summary>
/// Its one constructor needs an int, so it cannot be made without arguments, and EcsFilterMask
/// refuses it as a kind with an error that names it.
/// </summary>
public sealed class NoParameterlessConstructor(int value)
{
    public int Value { get; } = value;
}

public class StructKindTests
{
    [Fact]
    public void Values_are_added_read_and_changed_by_ref_and_cleared_on_removal()
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        Assert.Same(places, world.GetPool<Place>());
        var e = world.NewEntity();
        // Health keeps the entity alive when its Place is removed below. With Place as its last
        // component the entity would go too, and the later Get and Add would meet an id that no
        // longer exists.
        world.AddComponent<Health>(e);

        // The ref local points into the pool, so x written here and y written through a separate
        // Get land in the same value.
        ref var place = ref places.Add(e);
        place.x = 3;
        places.Get(e).y = 4;
        Assert.Equal((3f, 4f), (places.Get(e).x, places.Get(e).y));

        // A second add hands back the component the entity has.
        places.Add(e).x += 1;
        // The 3 set earlier plus 1: a second Add that cleared the value would leave 1 here.
        Assert.Equal(4f, places.Get(e).x);
        Assert.True(places.Has(e));
        Assert.Equal(1, places.ComponentsCount);

        places.Remove(e);
        Assert.False(places.Has(e));
        Assert.Throws<InvalidOperationException>(() => places.Get(e));
        // x was 4 when the component was removed, so 0 shows that the old value does not come back
        // with a new addition.
        Assert.Equal(0f, places.Add(e).x);
    }

    [Fact]
    public void A_kind_with_a_reset_starts_from_its_reset_values_once_removed_and_the_last_component_takes_the_entity()
    {
        var world = new EcsWorld();
        var aims = world.GetPool<Aim>();
        var e = world.NewEntity();
        aims.Add(e).target = 7;
        aims.Remove(e);
        // Aim was the entity's only component, so removing it ends the entity at once, without
        // waiting for the apply point.
        Assert.False(world.IsEntityExists(e));
        Assert.False(aims.Has(e));
        // Removing again from an entity that is gone must do nothing rather than throw.
        aims.Remove(e);

        world.ProcessDelayedUpdates();
        var next = world.NewEntity();
        // Neither the 7 written before the removal nor the 0 of a cleared struct, but the value
        // Reset sets.
        Assert.Equal(-1, aims.Add(next).target);
        // Add refuses the id of a removed entity, whereas Remove above accepts it silently.
        Assert.Throws<ArgumentException>(() => aims.Add(e));
    }

    [Fact]
    public void A_kind_with_a_reset_gives_its_reset_values_to_slots_never_used_before_and_after_the_values_grow()
    {
        var world = new EcsWorld();
        var aims = world.GetPool<Aim>();
        var first = new List<int>();
        // No entity is removed in this loop, so the additions need ever more slots, and each
        // target is read straight after Add, before anything writes to it.
        for (var i = 0; i < 1000; i++)
        {
            first.Add(aims.Add(world.NewEntity()).target);
        }

        Assert.All(first, target => Assert.Equal(-1, target));
    }

    /// <summary>
    /// The reset of a kind with one is built when its pool is made: the kind's first removal, which in a game falls in a
    /// step, allocates nothing (the rest of a removal's way taken once before by another kind with a reset).
    /// </summary>
    [Fact]
    public void The_first_removal_of_a_kind_with_a_reset_allocates_nothing_and_resets_the_value()
    {
        var world = new EcsWorld();
        world.Reserve(entities: 64, perKind: 64);
        var aims = world.GetPool<Aim>();
        var claims = world.GetPool<Claim>();
        var e = world.NewEntity();
        // Place outlives both removals below, so the entity still exists when Claim is added to it
        // again at the end.
        world.GetPool<Place>().Add(e);
        // Adding and removing an Aim runs the shared removal code once, so that only what is
        // particular to Claim could allocate in the measured step.
        aims.Add(e).target = 3;
        aims.Remove(e);
        claims.Add(e).owner = 5;
        world.ProcessDelayedUpdates();

        // The measured stretch holds the removal alone; the apply point comes after the check, so
        // its allocations would not be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        claims.Remove(e);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.ProcessDelayedUpdates();
        // -1 rather than the 5 written earlier shows that the removal ran the reset.
        Assert.Equal(-1, claims.Add(e).owner);
    }

    [Fact]
    public void Values_filled_ahead_for_a_crowd_take_its_additions_in_the_same_storage()
    {
        var world = new EcsWorld();
        var aims = world.GetPool<Aim>();
        world.FillValues<Aim>(100);
        // Keeps the array itself, so the Assert.Same below fails if any of the 100 additions makes
        // the pool move to a larger one.
        var values = aims.Values;
        Assert.True(values.Length >= 100);
        for (var i = 0; i < 100; i++)
        {
            aims.Add(world.NewEntity()).target = i;
        }

        Assert.Same(values, aims.Values);
        Assert.Equal(100, aims.ComponentsCount);
    }

    /// <summary>
    /// The first row is the only one that selects the entity. The others each break one condition:
    /// Pace, Place or Health missing, then Stunned or Dead present.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Mixes => new()

    {
        // Place (struct), Health (class), Pace (struct); excluded Stunned (struct), Dead (class); member?
        { true, true, true, false, false },
        { true, true, false, false, false },
        { false, true, true, false, false },
        { true, false, true, false, false },
        { true, true, true, true, false },
        { true, true, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_filter_of_struct_and_class_kinds_with_exclusions_of_both_selects_exactly_the_matching_entities(bool place, bool health, bool pace, bool stunned, bool dead)
    {
        var world = new EcsWorld();
        var mask = new EcsFilterMask().Include<Place>().Include<Health>().Include<Pace>().Exclude<Stunned>().Exclude<Dead>();
        var filter = world.GetFilter(mask);
        // A second mask with the same kinds gives back the same filter object, so equal masks
        // share one filter in a world.
        Assert.Same(filter, world.GetFilter(new EcsFilterMask().Include<Place>().Include<Health>().Include<Pace>().Exclude<Stunned>().Exclude<Dead>()));
        var e = world.NewEntity();
        // Level is neither included nor excluded, so it must not affect the match.
        world.AddComponent<Level>(e);
        if (place) world.GetPool<Place>().Add(e).x = 2;
        if (health) world.AddComponent<Health>(e).value = 5;
        if (pace) world.GetPool<Pace>().Add(e).value = 3;
        if (stunned) world.GetPool<Stunned>().Add(e);
        if (dead) world.AddComponent<Dead>(e);
        // The filter existed before the entity, so it takes no notice of the additions until the
        // apply point.
        Assert.Equal(0, filter.GetEntitiesCount());

        world.ProcessDelayedUpdates();
        var selected = place && health && pace && !stunned && !dead;
        Assert.Equal(selected ? [e] : [], filter.GetEntities().ToArray());
        if (selected)
        {
            Assert.Equal((2f, 5f, 3f), (world.GetPool<Place>().Get(e).x, world.GetComponent<Health>(e)!.value, world.GetPool<Pace>().Get(e).value));
        }

        Assert.Equal(new[] { typeof(Place), typeof(Health), typeof(Pace) }, filter.IncludedTypes);
        Assert.Equal(new[] { typeof(Stunned), typeof(Dead) }, filter.ExcludedTypes);

        // A filter made afterwards from the components agrees with the one that followed the changes.
        var later = world.GetFilter(new EcsFilterMask().Include<Pace>().Include<Health>().Include<Place>().Exclude<Dead>().Exclude<Stunned>());
        // The later filter names the kinds in another order and is filled when it is made, with no
        // apply point in between.
        Assert.Equal(filter.GetEntities().ToArray(), later.GetEntities().ToArray());

        // Losing the excluded kind brings the entity in; losing an included one takes it out.
        world.GetPool<Stunned>().Remove(e);
        world.RemoveComponent<Dead>(e);
        world.ProcessDelayedUpdates();
        // The exclusions no longer matter, so the rows that were stunned or dead now select the
        // entity, as the first row did. The removals above do nothing in rows that had neither
        // kind.
        Assert.Equal(place && health && pace ? [e] : [], filter.GetEntities().ToArray());
        world.GetPool<Pace>().Remove(e);
        world.ProcessDelayedUpdates();
        Assert.Equal(0, filter.GetEntitiesCount());
    }

    [Fact]
    public void Membership_changes_only_at_the_apply_point_while_a_loop_adds_and_removes_struct_kinds()
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        var stunned = world.GetPool<Stunned>();
        var filter = world.GetFilter(new EcsFilterMask().Include<Place>().Exclude<Stunned>());
        var entities = Enumerable.Range(0, 6).Select(_ => world.NewEntity()).ToArray();
        foreach (var e in entities)
        {
            places.Add(e).x = e;
        }

        world.ProcessDelayedUpdates();
        var before = filter.GetEntities().ToArray();

        // Every second member is stunned, every third loses its place, and a new entity gets one.
        var visited = new List<int>();
        var newcomer = 0;
        // The count is read anew on each pass, yet stays at 6 although the loop adds a newcomer
        // and removes places.
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var e = filter.GetEntity(i);
            visited.Add(e);
            if (i % 2 == 0) stunned.Add(e);
            // Entity 3 has nothing but its Place, so this ends the entity itself, and it must
            // still be listed until the apply point.
            if (i % 3 == 0) places.Remove(e);
            if (i == 0) places.Add(newcomer = world.NewEntity());
            // The pool, unlike the filter, shows the removal at once: false for positions 0 and 3,
            // true for the rest.
            Assert.Equal(i % 3 != 0, places.Has(e));
        }

        Assert.Equal(before, visited);
        Assert.Equal(before, filter.GetEntities().ToArray());
        world.ProcessDelayedUpdates();
        // Of positions 0 to 5, those at 0, 2 and 4 are stunned and those at 0 and 3 lose their
        // place, which leaves 1 and 5 plus the newcomer. Both sides are sorted because this test
        // makes no claim about member order.
        var expected = before.Where((_, i) => i % 2 != 0 && i % 3 != 0).Append(newcomer).Order();
        Assert.Equal(expected, filter.GetEntities().ToArray().Order());
    }

    // Applied one change after another, and fetching ahead as a world of many slots does; with many changes a
    // round the members outgrow their storage while the filter fetches ahead.
    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 40)]
    [InlineData(true, 600)]
    public void A_struct_filter_keeps_the_members_in_the_order_of_a_class_filter_fed_the_same_changes(bool fetchesAhead, int changesPerRound)
    {
        var world = new EcsWorld();
        if (fetchesAhead)
        {
            // Lowers the slot threshold to 0, so that this small world fetches ahead too.
            world.FetchAheadFromSlots = 0;
        }

        var places = world.GetPool<Place>();
        var stunned = world.GetPool<Stunned>();
        // The two filters mirror each other: Place stands against Position and Stunned against
        // Frozen, while Health is shared. Each change below must be made to both sides, or their
        // members would rightly differ.
        var structs = world.GetFilter(new EcsFilterMask().Include<Place>().Include<Health>().Exclude<Stunned>());
        var classes = world.GetFilter<EcsFilter<Position, Health>.Exclude<Frozen>>();
        // A fixed seed repeats the same changes on each run, so a failure can be reproduced.
        var random = new Random(20270103);
        var living = new List<int>();
        for (var round = 0; round < 60; round++)
        {
            for (var change = 0; change < changesPerRound; change++)
            {
                // 0 makes an entity, 1 to 4 add or remove one pair of kinds, and 5 removes the
                // entity. With none living, any pick makes one, since there is nothing to choose
                // from.
                var pick = random.Next(6);
                if (pick == 0 || living.Count == 0)
                {
                    var e = world.NewEntity();
                    // Both filters include Health, and it also keeps the entity alive when its
                    // other kinds are removed.
                    world.AddComponent<Health>(e);
                    living.Add(e);
                    continue;
                }

                var entity = living[random.Next(living.Count)];
                switch (pick)
                {
                    case 1:
                        places.Add(entity);
                        world.AddComponent<Position>(entity);
                        break;
                    case 2:
                        places.Remove(entity);
                        world.RemoveComponent<Position>(entity);
                        break;
                    case 3:
                        stunned.Add(entity);
                        world.AddComponent<Frozen>(entity);
                        break;
                    case 4:
                        stunned.Remove(entity);
                        world.RemoveComponent<Frozen>(entity);
                        break;
                    default:
                        world.RemoveEntity(entity);
                        // The id must leave the list with its entity, because a later pick of it
                        // would make Add throw.
                        living.Remove(entity);
                        break;
                }
            }

            world.ProcessDelayedUpdates();
            // Compares the arrays position by position, so the same members in a different order
            // fail as well.
            Assert.Equal(classes.GetEntities().ToArray(), structs.GetEntities().ToArray());
        }

        // Guards against a run in which both filters stay almost empty and agree without proving
        // anything.
        Assert.True(structs.GetEntitiesCount() > 5);
    }

    // The entity changed last before an apply point is the first changed after it: its change opens a new entry
    // of the filters' queues, with and without a listener (whose world applies the changes one by one).
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_entity_changed_last_before_an_apply_point_joins_or_leaves_again_after_it(bool listened, bool removesFirst)
    {
        var world = new EcsWorld();
        if (listened)
        {
            world.AddListener(new RecordingListener());
        }

        var places = world.GetPool<Place>();
        var structs = world.GetFilter(new EcsFilterMask().Include<Place>());
        var classes = world.GetFilter<EcsFilter<Position>>();
        // Remains a member throughout, so the expected lists are never empty and show that e joins
        // behind it.
        var other = world.NewEntity();
        places.Add(other);
        world.AddComponent<Position>(other);
        var e = world.NewEntity();
        // Without Health, taking Place and Position away would end the entity, and it could not
        // join again in a later round.
        world.AddComponent<Health>(e);
        if (removesFirst)
        {
            places.Add(e);
            world.AddComponent<Position>(e);
            // Makes e a member before the rounds start, so that the first round has something to
            // take away.
            world.ProcessDelayedUpdates();
        }

        for (var round = 0; round < 4; round++)
        {
            // Rounds alternate, and removesFirst flips the phase: when it is false the rounds
            // join, leave, join, leave; when true they leave first. As e is the only entity
            // changed in a round, it is the last before one apply point and the first after it.
            var joins = (round % 2 == 0) != removesFirst;
            if (joins)
            {
                places.Add(e);
                world.AddComponent<Position>(e);
            }
            else
            {
                places.Remove(e);
                world.RemoveComponent<Position>(e);
            }

            world.ProcessDelayedUpdates();
            int[] expected = joins ? [other, e] : [other];
            Assert.Equal(expected, structs.GetEntities().ToArray());
            Assert.Equal(expected, classes.GetEntities().ToArray());
        }
    }

    /// <summary>
    /// Names for the ids that the switch in the test picks; the last one falls to its default arm.
    /// </summary>
    public static TheoryData<string> Gone => new() { "zero", "negative", "removed", "without the kind", "past the pool's index" };

    [Theory]
    [MemberData(nameof(Gone))]
    public void Removing_a_struct_kind_from_an_id_without_it_changes_nothing(string id)
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        var filter = world.GetFilter(new EcsFilterMask().Include<Place>());
        var kept = world.NewEntity();
        places.Add(kept).x = 5;
        var removed = world.NewEntity();
        places.Add(removed);
        world.RemoveEntity(removed);
        var without = world.NewEntity();
        world.AddComponent<Health>(without);
        world.ProcessDelayedUpdates();
        // These entities have no Place, so they raise the slot numbers without making the Place
        // pool's index cover them, which puts the next entity past its end.
        for (var i = 0; i < 100; i++)
        {
            world.AddComponent<Health>(world.NewEntity());
        }

        var far = world.NewEntity();
        world.AddComponent<Health>(far);
        // Empties the queue, so that HasPendingUpdates below can only report what the removal
        // under test queued.
        world.ProcessDelayedUpdates();
        var entity = id switch
        {
            "zero" => 0,
            "negative" => -1,
            "removed" => removed,
            "without the kind" => without,
            _ => far,
        };

        places.Remove(entity);
        // The ignored removal must not even queue a change for the next apply point.
        Assert.False(world.HasPendingUpdates);
        Assert.Equal(1, places.ComponentsCount);
        Assert.Equal(5f, places.Get(kept).x);
        Assert.Equal([kept], filter.GetEntities().ToArray());
    }

    [Fact]
    public void Removing_an_entity_removes_its_struct_components_and_its_slot_starts_empty()
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        var paces = world.GetPool<Pace>();
        var filter = world.GetFilter(new EcsFilterMask().Include<Pace>());
        var e = world.NewEntity();
        places.Add(e).x = 9;
        world.AddComponent<Health>(e);
        paces.Add(e).value = 8;
        var kept = world.NewEntity();
        paces.Add(kept).value = 1;
        world.ProcessDelayedUpdates();

        world.RemoveEntity(e);
        Assert.False(places.Has(e));
        Assert.False(paces.Has(e));
        Assert.Equal((0, 1), (places.ComponentsCount, paces.ComponentsCount));
        // The pools have already let go of the entity, but the filter lists it until the apply
        // point.
        Assert.Equal(2, filter.GetEntitiesCount());
        world.ProcessDelayedUpdates();
        Assert.Equal([kept], filter.GetEntities().ToArray());

        // The slot goes to a new entity with nothing of the old one's.
        var next = world.NewEntity();
        // The mask keeps the slot part of each id, so this checks that the slot is reused without
        // claiming that the two ids are equal.
        Assert.Equal(e & (EcsWorld.MaxEntities - 1), next & (EcsWorld.MaxEntities - 1));
        Assert.False(places.Has(next));
        Assert.Equal(0f, places.Add(next).x);
        // Reusing the slot must leave the other entity's value alone.
        Assert.Equal(1f, paces.Get(kept).value);
    }

    [Fact]
    public void Values_and_members_survive_growth_past_the_first_sizes_and_many_kinds()
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        var filter = world.GetFilter(new EcsFilterMask().Include<Place>().Include<Pace>());
        var entities = new int[5000];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            // x is i and the Pace value is -i, so a value that growth moved to the wrong entity
            // shows up in the final loop.
            places.Add(entities[i]).x = i;
            world.GetPool<Pace>().Add(entities[i]).value = -i;
        }

        // Past the first 64 kinds every slot's record is laid out anew.
        var far = KindGrowthTests.FarKind(EcsComponentTypes.Count + 100);
        // The kind is known only at run time, so AddComponent is called by reflection. Asking for
        // an index 100 past the current count takes it beyond 64 whatever kinds other tests have
        // registered.
        typeof(EcsWorld).GetMethod(nameof(EcsWorld.AddComponent))!.MakeGenericMethod(far).Invoke(world, [entities[0]]);
        world.ProcessDelayedUpdates();
        Assert.Equal(entities, filter.GetEntities().ToArray());
        for (var i = 0; i < entities.Length; i++)
        {
            Assert.Equal((i, -i), ((int)places.Get(entities[i]).x, (int)world.GetPool<Pace>().Get(entities[i]).value));
        }
    }

    [Fact]
    public void Adding_and_removing_struct_kinds_and_iterating_allocate_nothing_in_steady_state()
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        var paces = world.GetPool<Pace>();
        var flashes = world.GetPool<Flash>();
        var filter = world.GetFilter(new EcsFilterMask().Include<Place>().Include<Pace>().Exclude<Stunned>());
        var stunned = world.GetPool<Stunned>();
        var entities = new int[2000];

        // One full life of 2000 entities: add, stun a third, iterate, drop the one-frame kind,
        // remove half the paces, then remove the entities. It ends with the world empty, so each
        // run needs the same storage as the one before.
        void Cycle()
        {
            for (var i = 0; i < entities.Length; i++)
            {
                entities[i] = world.NewEntity();
                places.Add(entities[i]).x = i;
                paces.Add(entities[i]).value = 1;
                flashes.Add(entities[i]);
            }

            world.ProcessDelayedUpdates();
            for (var i = 0; i < entities.Length; i += 3)
            {
                stunned.Add(entities[i]);
            }

            world.ProcessDelayedUpdates();
            foreach (var e in filter.GetEntities())
            {
                places.Get(e).x += paces.Get(e).value;
            }

            world.RemoveOneFrameComponents();
            for (var i = 0; i < entities.Length; i += 2)
            {
                paces.Remove(entities[i]);
            }

            world.ProcessDelayedUpdates();
            for (var i = 0; i < entities.Length; i++)
            {
                world.RemoveEntity(entities[i]);
            }

            world.ProcessDelayedUpdates();
        }

        // The first two runs let pools, queues and filter grow to their working size; only the two
        // after them are measured.
        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, flashes.ComponentsCount);
    }

    [Fact]
    public void Listeners_and_the_component_list_see_a_struct_kind_as_a_copy_of_its_value()
    {
        var world = new EcsWorld();
        var listener = new RecordingListener();
        world.AddListener(listener);
        var e = world.NewEntity();
        world.AddComponent<Health>(e);
        world.GetPool<Place>().Add(e).x = 6;
        // Starts too short on purpose: the list is passed by ref, so the call can replace it with
        // one that holds both components.
        var list = Array.Empty<object>();
        Assert.Equal(2, world.GetComponents(e, ref list));
        Assert.IsType<Health>(list[0]);
        // The list holds objects, so the struct arrives boxed, as a copy of the pool's value.
        Assert.Equal(6f, Assert.IsType<Place>(list[1]).x);

        world.RemoveEntity(e);
        // Components are taken in reverse order of addition, Place before Health, and the entity's
        // own removal is reported last.
        Assert.Equal(
            [$"created {e}", $"added {e} Health", $"added {e} Place", $"taken {e} Place", $"taken {e} Health", $"removed {e}"],
            listener.Events);
    }

    [Fact]
    public void Find_hands_out_the_value_by_ref_or_a_null_ref_for_a_slot_without_one()
    {
        var world = new EcsWorld();
        var places = world.GetPool<Place>();
        var with = world.NewEntity();
        var without = world.NewEntity();
        places.Add(with).x = 3;
        world.AddComponent<Health>(without);

        ref var found = ref places.Find(with);
        Assert.Equal(3f, found.x);
        found.x = 4;
        Assert.Equal(4f, places.Get(with).x);
        // The null ref may only be tested with IsNullRef; reading a field through it would throw.
        Assert.True(System.Runtime.CompilerServices.Unsafe.IsNullRef(ref places.Find(without)));

        places.Remove(with);
        // Place was the entity's only component, so the entity is gone as well, and Find still
        // answers with a null ref where Get would throw.
        Assert.True(System.Runtime.CompilerServices.Unsafe.IsNullRef(ref places.Find(with)));
    }

    [Fact]
    public void The_object_components_of_an_entity_are_its_class_kinds_in_order_of_addition_and_box_nothing()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        world.GetPool<Place>().Add(e).x = 1;
        var health = world.AddComponent<Health>(e);
        world.GetPool<Pace>().Add(e).value = 2;
        var level = world.AddComponent<Level>(e);
        var only = world.NewEntity();
        world.GetPool<Place>().Add(only);

        // Longer than the two components need, so the measured calls below have no cause to
        // replace it.
        var list = new object[4];
        Assert.Equal(2, world.GetObjectComponents(e, ref list));
        Assert.Equal(new object[] { health, level }, list.Take(2));
        // An entity with struct kinds alone has no object components, so the count is 0 although
        // it does have a Place.
        Assert.Equal(0, world.GetObjectComponents(only, ref list));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            world.GetObjectComponents(e, ref list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        world.RemoveEntity(e);
        Assert.Equal(0, world.GetObjectComponents(e, ref list));
    }

    [Fact]
    public void A_mask_of_no_included_kind_or_a_type_that_can_be_no_kind_is_refused()
    {
        var world = new EcsWorld();
        // The mask can be built with exclusions alone; it is GetFilter that refuses it, and
        // likewise a kind both included and excluded.
        Assert.Throws<ArgumentException>(() => world.GetFilter(new EcsFilterMask().Exclude<Place>()));
        Assert.Throws<ArgumentException>(() => world.GetFilter(new EcsFilterMask().Include<Place>().Exclude<Place>()));
        // Here Include itself throws, before any world sees the mask.
        var error = Assert.Throws<ArgumentException>(() => new EcsFilterMask().Include<NoParameterlessConstructor>());
        Assert.Contains(nameof(NoParameterlessConstructor), error.Message);
        Assert.Throws<ArgumentException>(() => new EcsFilterMask().Include<int?>());
    }
}

/// <summary>Typed filters whose kinds mix struct kinds (read by ref from their pools) and class kinds (from the filter's columns).</summary>
public class TypedFilterStructKindTests
{
    /// <summary>
    /// The order of the type arguments sets the numbers of the accessors: Ref1 reads Place, Get2
    /// reads Health and Ref3 reads Pace.
    /// </summary>
    private sealed class PlacesWithHealth : EcsFilter<Place, Health, Pace>.Exclude<Stunned, Dead>;

    private sealed class PlacesOnly : EcsFilter<Place>;

    [Fact]
    public void A_typed_filter_of_both_shapes_selects_like_a_mask_and_hands_struct_values_by_ref_into_their_pools()
    {
        var world = new EcsWorld();
        var typed = world.GetFilter<PlacesWithHealth>();
        var mask = world.GetFilter(new EcsFilterMask().Include<Place>().Include<Health>().Include<Pace>().Exclude<Stunned>().Exclude<Dead>());
        var places = world.GetPool<Place>();
        var entities = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            var e = world.NewEntity();
            entities.Add(e);
            places.Add(e).x = i;
            // The conditions overlap so that entities fail in different ways. Those selected have
            // an even i that 3, 5 and 7 do not divide: 2, 4, 8, 16, 22, 26, 32, 34 and 38.
            if (i % 2 == 0) world.AddComponent<Health>(e).value = 100 + i;
            if (i % 3 != 0) world.GetPool<Pace>().Add(e).value = i * 0.5f;
            if (i % 5 == 0) world.GetPool<Stunned>().Add(e);
            if (i % 7 == 0) world.AddComponent<Dead>(e);
        }

        world.ProcessDelayedUpdates();
        Assert.Equal(mask.GetEntities().ToArray(), typed.GetEntities().ToArray());
        Assert.NotEqual(0, typed.GetEntitiesCount());
        Assert.Equal(new[] { typeof(Place), typeof(Health), typeof(Pace) }, typed.IncludedTypes);

        // The loop yields positions in the filter, not entity ids; GetEntity turns a position into
        // its id.
        foreach (var i in typed)
        {
            var e = typed.GetEntity(i);
            ref var place = ref typed.Ref1(i);
            // Health holds 100 + i and x holds i, so they agree only if both belong to the same
            // entity. For i = 8 that is 108 - 100 = 8, and y then becomes 4.
            Assert.Equal(world.GetComponent<Health>(e)!.value - 100, (int)place.x);
            Assert.Same(world.GetComponent<Health>(e), typed.Get2(i));
            place.y = typed.Ref3(i).value;
        }

        // The writes went into the pool's values, not into copies.
        foreach (var e in typed.GetEntities())
        {
            Assert.Equal(world.GetPool<Pace>().Get(e).value, places.Get(e).y);
        }

        // Each shape is read only its own way.
        Assert.Throws<InvalidOperationException>(() => typed.Get1(0));
        Assert.Throws<InvalidOperationException>(() => typed.Ref2(0));
    }

    [Fact]
    public void A_member_that_lost_its_struct_kind_before_the_apply_point_reads_its_cleared_value_and_growth_keeps_the_refs_right()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<PlacesOnly>();
        var places = world.GetPool<Place>();
        var first = world.NewEntity();
        places.Add(first).x = 1;
        var second = world.NewEntity();
        places.Add(second).x = 2;
        world.ProcessDelayedUpdates();

        // A member that lost the kind is still listed until the apply point, and reads its cleared value, as a class
        // kind's member reads its reset object.
        places.Remove(first);
        Assert.Equal(2, filter.GetEntitiesCount());
        Assert.Equal(0f, filter.Ref1(0).x);
        Assert.Equal(2f, filter.Ref1(1).x);

        // Many additions grow the pool's values: a ref read afterwards reaches the moved values.
        world.ProcessDelayedUpdates();
        for (var i = 0; i < 500; i++)
        {
            places.Add(world.NewEntity()).x = 10 + i;
        }

        world.ProcessDelayedUpdates();
        // The first entity went with its only component, which leaves the second and the 500 new
        // ones.
        Assert.Equal(501, filter.GetEntitiesCount());
        var sum = 0f;
        foreach (var i in filter)
        {
            sum += filter.Ref1(i).x;
        }

        // 2 plus the numbers 10 to 509 makes 129752. Whole numbers of this size are exact in a
        // float, so the sums can be compared without a tolerance.
        Assert.Equal(2f + Enumerable.Range(0, 500).Sum(i => 10f + i), sum);

        // Members leaving from the middle move the last ones into their places: each member still reads its own value.
        var members = filter.GetEntities().ToArray();
        for (var i = 0; i < members.Length; i += 3)
        {
            places.Remove(members[i]);
        }

        world.ProcessDelayedUpdates();
        // Adding 2 before dividing rounds up, since position 0 is removed too: of 501 members 503
        // / 3 = 167 leave and 334 stay.
        Assert.Equal(members.Length - ((members.Length + 2) / 3), filter.GetEntitiesCount());
        foreach (var i in filter)
        {
            // Compares addresses rather than values, so a copy holding the right number would fail
            // too.
            Assert.True(Unsafe.AreSame(ref places.Get(filter.GetEntity(i)), ref filter.Ref1(i)), $"member {i} reads another's value");
        }
    }
}
