namespace Halvorn.Ecs.Tests;

public class EntityTests
{
    [Fact]
    public void Removed_id_never_resolves_to_the_entity_that_reuses_its_slot()
    {
        var world = new EcsWorld();
        var old = world.NewEntity();
        world.AddComponent<Health>(old).value = 5;
        world.RemoveEntity(old);
        world.ProcessDelayedUpdates();

        var fresh = world.NewEntity();
        world.AddComponent<Health>(fresh).value = 9;

        Assert.Equal(old & (EcsWorld.MaxEntities - 1), fresh & (EcsWorld.MaxEntities - 1)); // same slot...
        Assert.NotEqual(old, fresh); // ...new id
        Assert.False(world.IsEntityExists(old));
        Assert.True(world.IsEntityExists(fresh));
        Assert.Null(world.GetComponent<Health>(old));
        Assert.False(world.HasComponent<Health>(old));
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
        world.NewEntity();
        Assert.False(world.IsEntityExists(id));
        Assert.Null(world.GetComponent<Health>(id));
    }

    [Fact]
    public void A_slot_whose_generations_are_used_up_is_retired_instead_of_repeating_an_id()
    {
        var world = new EcsWorld();
        var seen = new HashSet<int>();
        for (var i = 0; i < EcsWorld.MaxGeneration + 50; i++)
        {
            var e = world.NewEntity();
            Assert.True(seen.Add(e), $"id {e} was issued twice");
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
        Assert.False(world.IsEntityExists(e));
        Assert.Equal(0, world.EntitiesCount);
    }

    [Fact]
    public void Removing_a_kind_the_entity_lacks_leaves_it_alone()
    {
        var world = new EcsWorld();
        var e = world.NewEntity();
        world.AddComponent<Health>(e);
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

        var list = new object[1];
        var count = world.GetComponents(e, ref list);

        Assert.Equal(3, count);
        Assert.Equal(new object[] { h, l, s }, list.Take(count));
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
            Crowding.World = null;
        }

        world.ProcessDelayedUpdates();
        Assert.True(world.EntitiesCount > made);
        object[] components = [];
        Assert.Equal(2, world.GetComponents(e, ref components));
        Assert.IsType<Crowding>(components[1]);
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
