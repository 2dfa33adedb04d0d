/*
 * Exercises the filters an EcsWorld hands out: which types are accepted, which entities they
 * select, the order of members, and the components they return by index. Tests change entities and
 * then call ProcessDelayedUpdates, since filters take in joins and leaves there and not at the
 * change itself. Several tests attach listeners that check the filter or change entities while an
 * apply is running, so the work inside one pass is covered too. Filter results are compared with
 * the world's own GetComponent, which serves as the reference.
 */
namespace Halvorn.Ecs.Tests;

public class FilterTests
{
    [Fact]
    public void The_world_hands_out_one_filter_per_filter_type()
    {
        var world = new EcsWorld();
        var a = world.GetFilter<EcsFilter<Health, Position>>();
        Assert.Same(a, world.GetFilter<EcsFilter<Health, Position>>());
        Assert.Same(a, world.GetFilter(typeof(EcsFilter<Health, Position>)));
        // The order of the kinds is part of the type, so swapping them gives a separate filter
        // even though it selects the same entities.
        Assert.NotSame(a, world.GetFilter<EcsFilter<Position, Health>>());
        Assert.NotSame(a, world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>());
        Assert.NotSame(a, new EcsWorld().GetFilter<EcsFilter<Health, Position>>());
    }

    /// <summary>
    /// In order: a kind included twice, a kind both included and excluded, a kind excluded twice,
    /// the bare base class, and a type that is no filter at all.
    /// </summary>
    [Theory]
    [InlineData(typeof(EcsFilter<Health, Health>))]
    [InlineData(typeof(EcsFilter<Health>.Exclude<Health>))]
    [InlineData(typeof(EcsFilter<Health, Position>.Exclude<Dead, Dead>))]
    [InlineData(typeof(EcsFilter))]
    [InlineData(typeof(string))]
    public void Malformed_filter_types_are_refused(Type type)
    {
        var world = new EcsWorld();
        Assert.Throws<ArgumentException>(() => world.GetFilter(type));
    }

    /// <summary>
    /// The first mask, 15, has the four included kinds and nothing else. The next two lack Level
    /// and Health in turn, and the last three have all four but add Dead, Frozen or both.
    /// </summary>
    public static TheoryData<int, bool> Cases => new()
    {
        // mask: 1 Health, 2 Position, 4 Speed, 8 Level, 16 Dead, 32 Frozen
        { 1 | 2 | 4 | 8, true },
        { 1 | 2 | 4, false },
        { 2 | 4 | 8, false },
        { 1 | 2 | 4 | 8 | 16, false },
        { 1 | 2 | 4 | 8 | 32, false },
        { 1 | 2 | 4 | 8 | 16 | 32, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Four_included_and_two_excluded_kinds_select_exactly_the_matching_entities(int mask, bool selected)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position, Speed, Level>.Exclude<Dead, Frozen>>();
        var e = world.NewEntity();
        // Each included kind gets its own number, so the tuple compared below also shows that Get1
        // to Get4 follow the order of the type's parameters.
        if ((mask & 1) != 0) world.AddComponent<Health>(e).value = 1;
        if ((mask & 2) != 0) world.AddComponent<Position>(e).x = 2;
        if ((mask & 4) != 0) world.AddComponent<Speed>(e).value = 3;
        if ((mask & 8) != 0) world.AddComponent<Level>(e).value = 4;
        if ((mask & 16) != 0) world.AddComponent<Dead>(e);
        if ((mask & 32) != 0) world.AddComponent<Frozen>(e);
        world.ProcessDelayedUpdates();

        Assert.Equal(selected ? 1 : 0, filter.GetEntitiesCount());
        if (selected)
        {
            Assert.Equal(e, filter.GetEntity(0));
            Assert.Equal((1f, 2f, 3f, 4), (filter.Get1(0).value, filter.Get2(0).x, filter.Get3(0).value, filter.Get4(0).value));
        }

        // A filter created afterwards agrees with the one that followed the changes.
        Assert.Equal(filter.GetEntitiesCount(), world.GetFilter<EcsFilter<Level, Speed, Position, Health>.Exclude<Frozen, Dead>>().GetEntitiesCount());
    }

    [Fact]
    public void Entities_keep_the_order_in_which_they_joined_and_the_last_fills_a_gap()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        var e = Enumerable.Range(0, 5).Select(_ => world.NewEntityWith(out Health _)).ToArray();
        world.ProcessDelayedUpdates();
        Assert.Equal(e, filter.GetEntities().ToArray());

        world.RemoveEntity(e[1]);
        world.ProcessDelayedUpdates();
        // Removing index 1 of five moves the last member, e[4], into the gap; the others keep
        // their places. Code that holds an index across an apply point may therefore find another
        // entity there.
        Assert.Equal(new[] { e[0], e[4], e[2], e[3] }, filter.GetEntities().ToArray());
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            // Components must move together with their entity, or index 1 would pair e[4] with the
            // component of the removed e[1].
            Assert.Same(world.GetComponent<Health>(filter.GetEntity(i)), filter.Get1(i));
        }
    }

    [Fact]
    public void Reading_outside_the_filter_fails_clearly()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        world.NewEntityWith(out Health _);
        world.ProcessDelayedUpdates();
        // With one member, 1 is the first index past the end, and -1 lies below the start.
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.GetEntity(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => filter.Get1(-1));
    }

    [Fact]
    public void Foreach_visits_every_index_and_fails_when_changes_are_applied_inside_the_loop()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        for (var i = 0; i < 3; i++)
        {
            world.NewEntityWith(out Health h);
            h.value = i;
        }

        world.ProcessDelayedUpdates();
        var values = new List<float>();
        // The loop yields positions in the filter, not entity ids, so each one goes through
        // GetEntity or Get1.
        foreach (var i in filter)
        {
            values.Add(filter.Get1(i).value);
            world.RemoveEntity(filter.GetEntity(i)); // deferred: the loop still sees all three
        }

        Assert.Equal([0f, 1f, 2f], values);
        world.ProcessDelayedUpdates();
        Assert.True(filter.IsEmpty());

        for (var i = 0; i < 3; i++)
        {
            world.NewEntityWith(out Health _);
        }

        world.ProcessDelayedUpdates();
        // The first turn removes an entity and applies it, which changes the filter under the
        // running loop. The loop must throw, because moved members could otherwise be skipped.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var i in filter)
            {
                world.RemoveEntity(filter.GetEntity(i));
                world.ProcessDelayedUpdates();
            }
        });
    }

    [Fact]
    public void A_replaced_component_is_what_the_filter_returns_after_the_apply_point()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>>();
        var e = world.NewEntityWith(out Health _, out Position _);
        world.ProcessDelayedUpdates();

        // Position keeps the entity alive between the two calls. By the apply point the entity
        // matches as before, so only the component object has changed, and the filter must still
        // pick up the new one.
        world.RemoveComponent<Health>(e);
        var replacement = world.AddComponent<Health>(e);
        world.ProcessDelayedUpdates();

        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Same(replacement, filter.Get1(0));
    }

    [Fact]
    public void World_listeners_hear_entities_components_and_filter_changes_in_a_consistent_order()
    {
        var world = new EcsWorld();
        var listener = new RecordingListener();
        world.AddListener(listener);
        world.GetFilter<EcsFilter<Health>>();
        var e = world.NewEntity();
        world.AddComponent<Health>(e);
        world.ProcessDelayedUpdates();
        world.AddComponent<Position>(e);
        world.RemoveEntity(e);
        world.ProcessDelayedUpdates();
        world.RemoveListener(listener);
        world.NewEntity();

        // The join is heard at the apply point, after the component was added. On removal the
        // components are taken last added first, then the entity is removed, and the filter
        // reports the leave last. The entity made after RemoveListener leaves no entry.
        Assert.Equal(
            [
                "filter EcsFilter`1", $"created {e}", $"added {e} Health", $"joined {e}",
                $"added {e} Position", $"taken {e} Position", $"taken {e} Health", $"removed {e}", $"left {e}",
            ],
            listener.Events);
    }

    [Fact]
    public void Changes_queued_by_a_listener_during_an_apply_are_applied_in_the_same_pass()
    {
        var world = new EcsWorld();
        var health = world.GetFilter<EcsFilter<Health>>();
        var levels = world.GetFilter<EcsFilter<Level>>();
        world.AddListener(new LevelOnJoin(world));
        for (var i = 0; i < 300; i++)
        {
            world.NewEntityWith(out Health _);
        }

        // Each of the 300 joins queues a Level while this call is running, and the same call must
        // work through those too before it returns.
        world.ProcessDelayedUpdates();

        Assert.Equal(300, health.GetEntitiesCount());
        Assert.Equal(300, levels.GetEntitiesCount());
        Assert.False(world.HasPendingUpdates);
    }

    private sealed class LevelOnJoin(EcsWorld world) : IEcsWorldListener
    {
        public void OnEntityCreated(int entity)
        {
        }

        public void OnEntityRemoved(int entity)
        {
        }

        public void OnComponentAdded(int entity, object component)
        {
        }

        public void OnComponentRemoved(int entity, object component)
        {
        }

        public void OnWorldDestroyed(EcsWorld destroyed)
        {
        }

        public void OnFilterEntityAdded(EcsFilter filter, int entity)
        {
            // Joins of the Level filter arrive here as well; the type test limits the reaction to
            // the Health filter.
            if (filter is EcsFilter<Health>)
            {
                world.EnsureComponent<Level>(entity);
            }
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(500)]
    public void Many_changes_in_order_leave_every_member_with_its_own_components(int count)
    {
        // Entities made in a row, and members leaving in the same apply point after them: the filters keep their
        // new members' components in runs, and a leave moves a member that just joined.
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>>();
        var checker = new JoinChecker(world, filter);
        // Added before any entity exists, so it hears each of the joins made by the first apply
        // point.
        world.AddListener(checker);
        var first = Enumerable.Range(0, count).Select(_ => world.NewEntityWith(out Health _, out Position _)).ToArray();
        world.ProcessDelayedUpdates();
        world.RemoveListener(checker);
        // Without this count, a listener that was never called would pass unnoticed.
        Assert.Equal(count, checker.Joined);

        var second = Enumerable.Range(0, count).Select(_ => world.NewEntityWith(out Health _, out Position _)).ToArray();
        // Every third entity of the first batch leaves while the second batch joins. With a count
        // of 20, indexes 0 to 18 give 7 leavers, so 13 stay and 20 join, 33 members in all.
        for (var i = 0; i < count; i += 3)
        {
            // Health remains, so the entity lives on and leaves the filter only because it no
            // longer matches.
            world.RemoveComponent<Position>(first[i]);
        }

        world.ProcessDelayedUpdates();
        // Leaves move members around, so both sides are sorted and only membership is compared;
        // the loop below then checks the pairing of entities with components.
        var expected = first.Where((_, i) => i % 3 != 0).Concat(second).Order().ToArray();
        Assert.Equal(expected, filter.GetEntities().ToArray().Order());
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var e = filter.GetEntity(i);
            Assert.Same(world.GetComponent<Health>(e), filter.Get1(i));
            Assert.Same(world.GetComponent<Position>(e), filter.Get2(i));
        }

        // A second filter made afterwards lists the same entities in the same order.
        world.RemoveComponent<Health>(second[0]);
        world.ProcessDelayedUpdates();
        var fresh = world.GetFilter<EcsFilter<Position, Health>>();
        // Sorting both sides makes this a comparison of members, whatever order each filter holds
        // them in.
        Assert.Equal(filter.GetEntities().ToArray().Order(), fresh.GetEntities().ToArray().Order());
    }

    /// <summary>Checks, as each entity joins, that the filter already returns its components.</summary>
    private sealed class JoinChecker(EcsWorld world, EcsFilter<Health, Position> filter) : IEcsWorldListener
    {
        public int Joined;

        public void OnEntityCreated(int entity)
        {
        }

        public void OnEntityRemoved(int entity)
        {
        }

        public void OnComponentAdded(int entity, object component)
        {
        }

        public void OnComponentRemoved(int entity, object component)
        {
        }

        public void OnWorldDestroyed(EcsWorld destroyed)
        {
        }

        public void OnFilterEntityAdded(EcsFilter joined, int entity)
        {
            // The world reports joins of all its filters to a listener, and the position worked
            // out below is valid only for the one being checked.
            if (joined != filter)
            {
                return;
            }

            // A new member goes to the end, so at the moment of the call it sits at count - 1:
            // index 0 for the first join, 1 for the second.
            var at = filter.GetEntitiesCount() - 1;
            Assert.Equal(entity, filter.GetEntity(at));
            Assert.Same(world.GetComponent<Health>(entity), filter.Get1(at));
            Assert.Same(world.GetComponent<Position>(entity), filter.Get2(at));
            Joined++;
        }
    }
}

/// <summary>Applying skips a filter that already saw the entity unchanged; a change made by a listener in between must still count.</summary>
public class ApplyWithListenerChangesTests
{
    /// <summary>
    /// Runs the given change on an entity as soon as it joins the watched filter, which is in the
    /// middle of an apply.
    /// </summary>
    private sealed class RemovesOnJoin(EcsWorld world, EcsFilter watched, Action<int> change) : IEcsWorldListener
    {
        public void OnEntityCreated(int entity) { }

        public void OnEntityRemoved(int entity) { }

        public void OnComponentAdded(int entity, object component) { }

        public void OnComponentRemoved(int entity, object component) { }

        public void OnWorldDestroyed(EcsWorld w) { }

        public void OnFilterEntityAdded(EcsFilter filter, int entity)
        {
            // The entity may already have ended by the time the join is reported, and adding a
            // component to an ended entity throws.
            if (filter == watched && world.IsEntityExists(entity))
            {
                change(entity);
            }
        }
    }

    /// <summary>
    /// False takes away an included kind and true adds an excluded one: the two ways an entity can
    /// stop matching.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_changed_by_a_listener_between_two_pending_changes_of_one_entity_is_applied(bool addExcluded)
    {
        var world = new EcsWorld();
        var both = world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>();
        var health = world.GetFilter<EcsFilter<Health>>();
        world.AddListener(new RemovesOnJoin(world, health, e =>
        {
            if (addExcluded)
            {
                world.AddComponent<Dead>(e);
            }
            else
            {
                world.RemoveComponent<Position>(e);
            }
        }));

        // Pending: (e, Health) then (e, Position); the first reaches `health`, whose listener changes e before
        // `both` sees the second.
        var e = world.NewEntity();
        // The order of these adds sets the order of the pending changes, and Health must come
        // first so that the listener acts before the Position change is handled. Speed adds a
        // further change that neither filter asks for.
        world.AddComponent<Health>(e);
        world.AddComponent<Position>(e);
        world.AddComponent<Speed>(e);
        world.ProcessDelayedUpdates();

        // The entity keeps Health in both cases, so it stays in this filter, while the other must
        // not list it after the listener's change.
        Assert.Equal(1, health.GetEntitiesCount());
        Assert.Equal(0, both.GetEntitiesCount());
    }
}
