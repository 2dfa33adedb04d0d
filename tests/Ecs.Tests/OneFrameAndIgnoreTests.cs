/*
 * Checks how filters and entities follow two special sorts of component: one-frame kinds, which
 * RemoveOneFrameComponents takes away together, and Lock, whose adding and removal do not by
 * themselves update filters. The tests change a world, usually apply the changes with
 * ProcessDelayedUpdates, and then compare filter counts with what the world says the entity holds.
 * The last test also changes the world from a listener while the removal is under way.
 */
namespace Halvorn.Ecs.Tests;

public class OneFrameAndIgnoreTests
{
    [Fact]
    public void One_frame_removal_takes_every_one_frame_component_and_nothing_else()
    {
        var world = new EcsWorld();
        var hits = world.GetFilter<EcsFilter<Hit>>();
        var unit = world.NewEntityWith(out Health _, out Hit _);
        var onlyHit = world.NewEntityWith(out Hit _);
        var signal = world.NewEntityWith(out Created _, out Damage damage);
        // Set away from 1 so that the reset shows; the reference is kept to read the object after
        // its removal.
        damage.damage = 50;
        world.ProcessDelayedUpdates();
        // The unit and the entity with only a hit; the signal holds no Hit.
        Assert.Equal(2, hits.GetEntitiesCount());

        world.RemoveOneFrameComponents();

        Assert.True(world.IsEntityExists(unit));
        Assert.True(world.HasComponent<Health>(unit));
        Assert.False(world.HasComponent<Hit>(unit));
        Assert.False(world.IsEntityExists(onlyHit)); // its last component went
        Assert.False(world.IsEntityExists(signal));
        Assert.Equal(1, damage.damage); // reset ran for the one-frame kind that also resets
        Assert.True(hits.IsEmpty()); // applied by the removal itself
    }

    [Fact]
    public void A_one_frame_component_added_by_a_system_is_seen_by_later_systems_of_the_step_and_gone_in_the_next()
    {
        var world = new EcsWorld();
        var e = world.NewEntityWith(out Health _);
        var seen = new List<int>();
        var group = new EcsSystems(world)
            .Add(new ActionSystem(() => world.AddComponent<Hit>(e)))
            .Add(new FilterCountSystem<EcsFilter<Hit>>(world, seen));
        group.Initialize();

        group.Run();
        // A second group without the adding system, so running it counts hits without making a new
        // one.
        var laterSystems = new EcsSystems(world).Add(new FilterCountSystem<EcsFilter<Hit>>(world, seen));
        laterSystems.Initialize();
        laterSystems.Run();
        world.RemoveOneFrameComponents();
        laterSystems.Run();

        // The first 1 comes from the system after the adding one, the second from the later group,
        // and the 0 from that group once the one-frame components are gone.
        Assert.Equal([1, 1, 0], seen);
    }

    [Fact]
    public void A_kind_ignored_in_filters_changes_no_membership_when_added_or_removed()
    {
        var world = new EcsWorld();
        var withoutLock = world.GetFilter<EcsFilter<Health>.Exclude<Lock>>();
        var withLock = world.GetFilter<EcsFilter<Health, Lock>>();
        var e = world.NewEntityWith(out Health _);
        world.ProcessDelayedUpdates();
        Assert.Equal(1, withoutLock.GetEntitiesCount());

        world.AddComponent<Lock>(e);
        world.ProcessDelayedUpdates();
        Assert.True(world.HasComponent<Lock>(e));
        Assert.Equal(1, withoutLock.GetEntitiesCount()); // not notified
        Assert.True(withLock.IsEmpty());

        // Another kind's change makes the filters look again, and then the lock counts.
        world.AddComponent<Level>(e);
        // Health ends up as it was, but both filters name it, so the two changes make them test
        // the entity again.
        world.RemoveComponent<Health>(e);
        world.AddComponent<Health>(e);
        world.ProcessDelayedUpdates();
        Assert.True(withoutLock.IsEmpty());
        Assert.Equal(1, withLock.GetEntitiesCount());
        Assert.NotNull(withLock.Get2(0));

        world.RemoveComponent<Lock>(e);
        world.ProcessDelayedUpdates();
        Assert.Equal(1, withLock.GetEntitiesCount()); // not notified either way
        Assert.Null(withLock.Get2(0)); // read from the world, so never a stale object
    }

    [Fact]
    public void An_ended_entity_leaves_filters_even_through_a_kind_ignored_in_filters()
    {
        var world = new EcsWorld();
        var locks = world.GetFilter<EcsFilter<Lock>>();
        var e = world.NewEntityWith(out Lock _);
        Assert.Equal(1, world.GetFilter<EcsFilter<Lock>.Exclude<Dead>>().GetEntitiesCount()); // a new filter reads current data
        world.ProcessDelayedUpdates();
        Assert.True(locks.IsEmpty()); // adding notified nothing

        // This filter type counted the entity above, so finding it empty at the end shows that the
        // entity left.
        var filled = world.GetFilter<EcsFilter<Lock>.Exclude<Dead>>();
        world.RemoveComponent<Lock>(e); // the last component: the entity ends
        world.ProcessDelayedUpdates();
        Assert.True(filled.IsEmpty());
    }

    [Fact]
    public void A_one_frame_component_added_by_a_listener_during_removal_is_removed_too()
    {
        var world = new EcsWorld();
        var hits = world.GetFilter<EcsFilter<Hit>>();
        // Has no Hit when the removal starts; the listener gives it one midway, which the same
        // call must still take.
        var target = world.NewEntityWith(out Health _);
        world.NewEntityWith(out Health _, out Hit _);
        world.AddListener(new HitOnRemoval(world, target));

        world.RemoveOneFrameComponents();

        Assert.False(world.HasComponent<Hit>(target));
        Assert.True(hits.IsEmpty());
    }

    /// <summary>Gives the target a hit when the first hit is removed.</summary>
    private sealed class HitOnRemoval(EcsWorld world, int target) : IEcsWorldListener
    {
        /// <summary>
        /// Limits the listener to one new hit. Without it, removing the target's own hit would add
        /// another, and the removal would keep finding more.
        /// </summary>
        private bool _done;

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
            if (component is Hit && !_done)
            {
                // Set before the add, so the guard already holds for whatever the add leads to.
                _done = true;
                world.AddComponent<Hit>(target);
            }
        }

        public void OnWorldDestroyed(EcsWorld world)
        {
        }
    }
}
