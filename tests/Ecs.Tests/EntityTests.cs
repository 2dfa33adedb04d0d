/*
 * Exercises an EcsWorld's entities and components through its public calls: issuing and retiring
 * ids, adding, finding, listing and removing components, and refusing work on a full or destroyed
 * world. Each test builds its own world, changes it, and compares the answers of several queries
 * that must agree. Some effects, such as an entity ceasing to exist, are asserted right after the
 * call; slot reuse and filter membership are asserted after ProcessDelayedUpdates, the apply
 * point, so the place of that call within a test matters. Where notifications count, a
 * RecordingListener is added before the change it should hear.
 */
namespace Halvorn.Ecs.Tests;

public class EntityTests
{
    /// <summary>
    /// <see cref="EcsWorld.HasComponent{T}"/> reads the entity's kind bits, <see cref="EcsWorld.GetComponent{T}"/> its
    /// kind's pool: after every change of a sequence (kinds ignored in filters, one-frame and resetting kinds, a
    /// removal with and without an apply point after it, a removed entity, a stale id whose slot a new entity took, ids
    /// that were never made), both tell the same for every entity and kind.
    /// </summary>
    [Fact]
    public void HasComponent_tells_what_GetComponent_finds_through_every_change()
    {
        var world = new EcsWorld();
        // The filter itself is not read. Requesting it first makes Health and Position kinds that
        // a filter follows, so the sequence covers followed and unfollowed kinds alike.
        _ = world.GetFilter<EcsFilter<Health, Position>>();
        var a = world.NewEntity();
        var b = world.NewEntityWith(out Health _, out Position _);
        // Two live ids and three that were never made. The lambdas capture this list, so the
        // entity created in a later step joins the checks from that step on.
        var ids = new List<int> { a, b, 0, -1, int.MaxValue };
        var steps = new (string What, Action Change)[]
        {
            ("a gains kinds of every sort", () =>
            {
                world.AddComponent<Health>(a);
                world.AddComponent<Lock>(a);
                world.AddComponent<Hit>(a);
                world.AddComponent<Target>(a);
            }),
            ("an apply point", world.ProcessDelayedUpdates),
            ("the one-frame kinds go", world.RemoveOneFrameComponents),
            ("a loses a kind ignored in filters", () => world.RemoveComponent<Lock>(a)),
            ("a loses a resetting kind, then gains a filter's kind", () =>
            {
                // Health is still on a here, so losing Target does not end the entity and Position
                // can be added to the same id without an apply point in between.
                world.RemoveComponent<Target>(a);
                world.AddComponent<Position>(a);
            }),
            ("b is removed", () => world.RemoveEntity(b)),
            ("an apply point", world.ProcessDelayedUpdates),
            ("b's slot is taken again", () =>
            {
                // The apply point just before has freed b's slot, so b is now a stale id whose
                // slot belongs to c. Both stay in the list and must get separate answers.
                var c = world.NewEntityWith(out Position _);
                world.AddComponent<Frozen>(c);
                ids.Add(c);
            }),
            ("a loses its last kinds", () =>
            {
                // Health and Position are all that a still holds: Hit, Lock and Target went in
                // earlier steps. The second removal therefore ends the entity, and the checks run
                // once before and once after the apply point.
                world.RemoveComponent<Health>(a);
                world.RemoveComponent<Position>(a);
            }),
            ("an apply point", world.ProcessDelayedUpdates),
        };

        foreach (var (what, change) in steps)
        {
            // The checks follow each step, including those with no apply point, so the two lookups
            // are also compared while changes are pending. The change runs before the loop over
            // ids starts, because adding to the list during that loop would throw.
            change();
            foreach (var id in ids)
            {
                Assert.True(world.HasComponent<Health>(id) == (world.GetComponent<Health>(id) != null), $"{what}: Health of {id}");
                Assert.True(world.HasComponent<Position>(id) == (world.GetComponent<Position>(id) != null), $"{what}: Position of {id}");
                Assert.True(world.HasComponent<Lock>(id) == (world.GetComponent<Lock>(id) != null), $"{what}: Lock of {id}");
                Assert.True(world.HasComponent<Hit>(id) == (world.GetComponent<Hit>(id) != null), $"{what}: Hit of {id}");
                Assert.True(world.HasComponent<Target>(id) == (world.GetComponent<Target>(id) != null), $"{what}: Target of {id}");
                Assert.True(world.HasComponent<Frozen>(id) == (world.GetComponent<Frozen>(id) != null), $"{what}: Frozen of {id}");
                // Dead is not added by any step, so this covers a kind no entity has.
                Assert.True(world.HasComponent<Dead>(id) == (world.GetComponent<Dead>(id) != null), $"{what}: Dead of {id}");
            }
        }

        // The comparisons above would also hold if both lookups found nothing, so this pins a
        // definite yes for c, the last id added.
        Assert.True(world.HasComponent<Frozen>(ids[^1]));
        Assert.False(world.HasComponent<Health>(b));
    }

    [Fact]
    public void Removed_id_never_resolves_to_the_entity_that_reuses_its_slot()
    {
        var world = new EcsWorld();
        var old = world.NewEntity();
        world.AddComponent<Health>(old).value = 5;
        world.RemoveEntity(old);
        // The apply point releases the slot; the next NewEntity is then expected to take it.
        world.ProcessDelayedUpdates();

        var fresh = world.NewEntity();
        world.AddComponent<Health>(fresh).value = 9;

        // The mask keeps the low bits of the id, which are the slot number; this relies on
        // MaxEntities being a power of two. The bits above them differ between the two ids.
        Assert.Equal(old & (EcsWorld.MaxEntities - 1), fresh & (EcsWorld.MaxEntities - 1)); // same slot...
        Assert.NotEqual(old, fresh); // ...new id
        Assert.False(world.IsEntityExists(old));
        Assert.True(world.IsEntityExists(fresh));
        Assert.Null(world.GetComponent<Health>(old));
        Assert.False(world.HasComponent<Health>(old));
        // Adding through a stale id throws, while reading and removing through one quietly find
        // nothing.
        Assert.Throws<ArgumentException>(() => world.AddComponent<Position>(old));
        Assert.Throws<ArgumentException>(() => world.EnsureComponent<Position>(old));

        // Removing through the stale id touches nothing of the new entity.
        world.RemoveComponent<Health>(old);
        world.RemoveEntity(old);
        Assert.Equal(9, world.GetComponent<Health>(fresh)!.value);
        var none = Array.Empty<object>();
        Assert.Equal(0, world.GetComponents(old, ref none));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(12345)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ids_never_issued_do_not_exist(int id)
    {
        var world = new EcsWorld();
        // One live entity keeps the world from being empty, so the ids are refused on their own
        // account.
        world.NewEntity();
        Assert.False(world.IsEntityExists(id));
        Assert.Null(world.GetComponent<Health>(id));
    }

    [Fact]
    public void A_slot_whose_generations_are_used_up_is_retired_instead_of_repeating_an_id()
    {
        var world = new EcsWorld();
        var seen = new HashSet<int>();
        // Each round frees the slot it used, so one slot is reused until its generations run out.
        // The extra 50 rounds go past that limit, where a wrapped generation would bring back an
        // id already in the set.
        for (var i = 0; i < EcsWorld.MaxGeneration + 50; i++)
        {
            var e = world.NewEntity();
            Assert.True(seen.Add(e), $"id {e} was issued twice");
            // Ids stay above zero even at the highest generation, so zero and negative numbers can
            // never name an entity.
            Assert.True(e > 0);
            world.RemoveEntity(e);
            world.ProcessDelayedUpdates();
        }
    }

    [Fact]
    public void A_full_world_refuses_a_new_entity_clearly_and_recovers_once_one_is_removed()
    {
        var world = new EcsWorld();
        var last = 0;
        for (var i = 0; i < EcsWorld.MaxEntities; i++)
        {
            last = world.NewEntity();
        }

        Assert.Throws<InvalidOperationException>(() => world.NewEntity());
        // Exactly one slot becomes free, so the next entity must take it and still receive a
        // different id.
        world.RemoveEntity(last);
        world.ProcessDelayedUpdates();
        var again = world.NewEntity();
        Assert.NotEqual(last, again);
        Assert.True(world.IsEntityExists(again));
    }

    [Fact]
    public void Removing_the_last_component_ends_the_entity()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        world.AddComponent<Health>(e);
        world.AddComponent<Position>(e);

        world.RemoveComponent<Health>(e);
        Assert.True(world.IsEntityExists(e));
        world.RemoveComponent<Position>(e);
        // No apply point has run: the entity stops existing, and leaves the count, as soon as its
        // last component is removed.
        Assert.False(world.IsEntityExists(e));
        Assert.Equal(0, world.EntitiesCount);
    }

    [Fact]
    public void Removing_a_kind_the_entity_lacks_leaves_it_alone()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        world.AddComponent<Health>(e);
        // Neither Position nor Level was ever added in this world. Since losing the last component
        // ends an entity, a removal counted by mistake would end this one.
        world.RemoveComponent<Position>(e);
        world.RemoveComponent<Level>(e);
        Assert.True(world.IsEntityExists(e));
    }

    [Fact]
    public void Adding_a_kind_the_entity_already_has_returns_the_existing_component()
    {
        var world = new EcsWorld();
        var listener = new RecordingListener();
        world.AddListener(listener);
        var e = world.NewEntity();
        var first = world.AddComponent<Target>(e);
        // Target resets eId to -1, so a value of 42 would not survive if the second add reset the
        // component.
        first.eId = 42;

        var second = world.AddComponent<Target>(e);

        Assert.Same(first, second);
        Assert.Equal(42, second.eId); // not reset
        var list = Array.Empty<object>();
        Assert.Equal(1, world.GetComponents(e, ref list));
        Assert.Single(listener.Events, s => s.StartsWith("added", StringComparison.Ordinal));

        // One removal really removes it: there was never a second copy.
        world.RemoveComponent<Target>(e);
        Assert.False(world.IsEntityExists(e));
    }

    [Fact]
    public void Ensure_adds_once_and_reports_whether_it_added()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        var a = world.EnsureComponent<Level>(e, out var isNewA);
        var b = world.EnsureComponent<Level>(e, out var isNewB);
        Assert.True(isNewA);
        Assert.False(isNewB);
        Assert.Same(a, b);
    }

    [Fact]
    public void GetComponents_lists_the_objects_in_order_of_addition()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        var h = world.AddComponent<Health>(e);
        var p = world.AddComponent<Position>(e);
        var l = world.AddComponent<Level>(e);
        world.RemoveComponent<Position>(e);
        var s = world.AddComponent<Speed>(e);

        // An array of length one is too short for three components, so the call has to put a
        // longer one in its place through the ref parameter. It may be longer than needed, which
        // is why only the first count elements are compared.
        var list = new object[1];
        var count = world.GetComponents(e, ref list);

        Assert.Equal(3, count);
        Assert.Equal(new object[] { h, l, s }, list.Take(count));
        // Searches the whole array, unused tail included, for the removed component.
        Assert.DoesNotContain(p, list);
    }

    [Fact]
    public void NewEntityWith_creates_an_entity_carrying_the_components()
    {
        var world = new EcsWorld();
        var e = world.NewEntityWith(out Health h, out Position p);
        Assert.Same(h, world.GetComponent<Health>(e));
        Assert.Same(p, world.GetComponent<Position>(e));
    }

    [Fact]
    public void A_destroyed_world_refuses_work_and_tells_its_listeners()
    {
        var world = new EcsWorld();
        var listener = new RecordingListener();
        world.AddListener(listener);
        var e = world.NewEntityWith(out Health _);
        world.Destroy();

        Assert.False(world.IsEntityExists(e));
        Assert.Equal("world destroyed", listener.Events[^1]);
        Assert.Throws<InvalidOperationException>(() => world.NewEntity());
        // The exception is InvalidOperationException, not the ArgumentException that a missing
        // entity gives in a living world.
        Assert.Throws<InvalidOperationException>(() => world.AddComponent<Health>(e));
    }

    /// <summary>
    /// The first component of a kind makes its pool's first block of objects, whose constructors are the game's code:
    /// when they make entities, enough to grow the world's slot records, the new component must still be recorded on
    /// its entity (its kinds in order, its filters, its removal).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_component_whose_making_makes_entities_is_still_recorded_on_its_entity(int made)
    {
        var world = new EcsWorld();
        // Crowding.World is still null here, so a Crowding built at this point would make no
        // entities.
        var filter = world.GetFilter<EcsFilter<Health, Crowding>>();
        var e = world.NewEntity();
        world.AddComponent<Health>(e);
        Crowding.World = world;
        Crowding.Made = made;
        try
        {
            world.AddComponent<Crowding>(e);
        }
        finally
        {
            // The field lives as long as the thread, so it is cleared even when the add throws;
            // otherwise a later Crowding built on this thread would fill this test's world.
            Crowding.World = null;
        }

        world.ProcessDelayedUpdates();
        // The comparison is not for equality because a block holds several objects and each
        // constructor makes its own entities. With 40, one constructor call plus e already gives
        // 41.
        Assert.True(world.EntitiesCount > made);
        object[] components = [];
        Assert.Equal(2, world.GetComponents(e, ref components));
        Assert.IsType<Crowding>(components[1]);
        // The entities made by the constructors carry no components, so e is the sole member.
        Assert.Equal([e], filter.GetEntities().ToArray());

        world.RemoveComponent<Health>(e);
        world.RemoveComponent<Crowding>(e);
        world.ProcessDelayedUpdates();
        Assert.False(world.IsEntityExists(e));
        Assert.Equal(0, filter.GetEntitiesCount());
    }

    /// <summary>A component whose constructor makes <see cref="Made"/> entities in <see cref="World"/>.</summary>
    private sealed class Crowding
    {
        /// <summary>
        /// Per thread, so a test running beside this one does not have entities made in its world.
        /// </summary>
        [ThreadStatic]
        public static EcsWorld? World;

        [ThreadStatic]
        public static int Made;

        public Crowding()
        {
            for (var i = 0; World != null && i < Made; i++)
            {
                World.NewEntity();
            }
        }
    }
}
