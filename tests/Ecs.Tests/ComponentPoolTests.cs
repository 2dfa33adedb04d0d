/*
 * Checks how a world hands out, resets and reuses component objects, by holding references to them
 * across removals and comparing identity and field values. The tests share one rhythm: remove,
 * look at the old object while the filters still list it, call ProcessDelayedUpdates, then add
 * again and see which object comes back. Each test builds its own world, so no pool carries over
 * from one to another. A separate class, in a collection that runs alone, repeats a whole life
 * cycle of entities and demands that it allocate nothing once the first cycles are done.
 */
namespace Halvorn.Ecs.Tests;

public class ComponentPoolTests
{
    [Fact]
    public void Removal_runs_reset_and_the_next_owner_gets_the_same_object_with_reset_values()
    {
        var world = new EcsWorld();
        var a = world.NewEntityWith(out Related first);
        Assert.Equal(7, first.visualId); // constructor values on first build
        Assert.Equal(-1, first.cachedVisualId);
        // Kept so that the list can be compared by reference after reuse: an equal but newly built
        // list would fail the check.
        var list = first.eIds;
        first.eIds.AddRange([1, 2, 3]);
        first.visualId = 99;
        first.cachedVisualId = 5;
        // The counter is static, so the test compares against its value just before the removal
        // instead of expecting an absolute number.
        var resets = Related.ResetCalls;

        world.RemoveComponent<Related>(a);
        Assert.Equal(resets + 1, Related.ResetCalls);
        // Without this apply point the removed object would not yet be available, and the next
        // owner would get a different one.
        world.ProcessDelayedUpdates();

        var b = world.NewEntityWith(out Related reused);
        Assert.Same(first, reused);
        Assert.Same(list, reused.eIds); // emptied, not replaced
        Assert.Empty(reused.eIds);
        Assert.Equal(0, reused.visualId); // what Reset set
        Assert.Equal(5, reused.cachedVisualId); // untouched by Reset, so it carries over
        Assert.True(world.IsEntityExists(b));
    }

    [Fact]
    public void Removing_the_entity_resets_each_of_its_components()
    {
        var world = new EcsWorld();
        var e = world.NewEntityWith(out Target target);
        target.eId = 17;
        target.ignoreEid = true;
        // No apply point follows, so the held reference shows that the reset happens inside
        // RemoveEntity itself: eId goes from 17 to -1 before the next line runs.
        world.RemoveEntity(e);
        Assert.Equal(-1, target.eId);
        Assert.False(target.ignoreEid);
    }

    [Fact]
    public void A_removed_object_is_not_handed_out_again_before_the_apply_point()
    {
        // Filters may still list the old owner until then; two owners must never share one object.
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Target>>();
        var a = world.NewEntityWith(out Target old);
        world.ProcessDelayedUpdates();

        world.RemoveComponent<Target>(a);
        var b = world.NewEntityWith(out Target fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(old, filter.Get1(0)); // the filter still shows a's (reset) component

        world.ProcessDelayedUpdates();
        // The apply point drops a and adds b together, so the count stays at one while the entity
        // and its cached component both change.
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Equal(b, filter.GetEntity(0));
        Assert.Same(fresh, filter.Get1(0));

        world.RemoveEntity(b);
        world.ProcessDelayedUpdates();
        var c = world.NewEntityWith(out Target recycled);
        // Both objects are free by now, and the test leaves open which of the two comes back; a
        // third object would mean that freed ones are not reused.
        Assert.True(ReferenceEquals(recycled, old) || ReferenceEquals(recycled, fresh));
        Assert.True(world.IsEntityExists(c));
    }

    /// <summary>
    /// Record behaves unlike Related: its removed object keeps its contents for whoever still holds
    /// it, and the next owner gets another object. Both ways of removing, the kind alone or the
    /// whole entity, must give the same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_renewed_kind_leaves_the_removed_object_as_it_was_and_gives_the_next_owner_a_new_one(bool wholeEntity)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Record>>();
        var a = world.NewEntityWith(out Record old);
        // A second kind leaves the entity with a component when only its Record is removed, which
        // keeps that case distinct from removing the entity.
        world.AddComponent<Health>(a);
        old.marks.AddRange([1, 2]);
        old.value = 99;
        old.kept = 5;
        world.ProcessDelayedUpdates();

        if (wholeEntity)
        {
            world.RemoveEntity(a);
        }
        else
        {
            world.RemoveComponent<Record>(a);
        }

        Assert.Equal([1, 2], old.marks);
        Assert.Equal((99, 5), (old.value, old.kept));
        Assert.Same(old, filter.Get1(0)); // until the apply point the filter shows a's component, untouched
        world.ProcessDelayedUpdates();

        var b = world.NewEntityWith(out Record next);
        world.ProcessDelayedUpdates();
        Assert.NotSame(old, next);
        // The 99 and the two marks do not reach the new object, whose value is 7 and whose list is
        // empty, while kept equals the 5 written to the old one.
        Assert.Equal((0, 7, 5), (next.marks.Count, next.value, next.kept));
        Assert.Equal(b, filter.GetEntity(0));
        Assert.Same(next, filter.Get1(0));
        Assert.Same(next, world.GetComponent<Record>(b));
        // Checked again after the new owner exists, because a list shared between the two objects
        // would show up here.
        Assert.Equal([1, 2], old.marks);
        Assert.Equal(99, old.value);
    }

    /// <summary>
    /// The freed indices are listed out of order on purpose of the check: after freeing 3, 1, 7 the
    /// next three owners must get objects 1, 3 and 7.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 3, 1, 7 })]
    [InlineData(130, new[] { 129 })]
    [InlineData(200, new[] { 199, 150, 2, 64, 63, 128 })]
    [InlineData(300, new[] { 0, 299, 191, 192, 64 })]
    public void Slots_freed_between_apply_points_are_handed_out_after_the_next_lowest_first(int count, int[] freed)
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health>>();
        var objects = new Health[count];
        var entities = new int[count];
        for (var i = 0; i < count; i++)
        {
            entities[i] = world.NewEntityWith(out objects[i]);
        }

        world.ProcessDelayedUpdates();
        var freedObjects = freed.Select(f => objects[f]).ToHashSet();
        // The second round frees the slots that the first one refilled, so reuse must also hold
        // for slots that have already been recycled.
        for (var round = 0; round < 2; round++)
        {
            foreach (var f in freed)
            {
                world.RemoveComponent<Health>(entities[f]);
            }

            // Until the apply point the freed objects stay with the filter's old members.
            var early = world.NewEntityWith(out Health fresh);
            Assert.DoesNotContain(fresh, freedObjects);
            world.ProcessDelayedUpdates();

            foreach (var f in freed.Order())
            {
                // Storing the new entity under the same index keeps entities[f] paired with
                // objects[f], which the next round relies on when it removes by index.
                entities[f] = world.NewEntityWith(out Health reused);
                Assert.Same(objects[f], reused);
            }

            // The extra entity goes before the round ends, which brings the filter back to count
            // members and lets the next round start from the same state.
            world.RemoveEntity(early);
            world.ProcessDelayedUpdates();
            Assert.Equal(count, filter.GetEntitiesCount());
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Removing_a_kind_keeps_the_other_kinds_and_the_filters_with_or_without_a_listener(bool listened, bool targetIsLast)
    {
        var world = new EcsWorld();
        if (listened)
        {
            world.AddListener(new RecordingListener());
        }

        var targets = world.GetFilter<EcsFilter<Target>>();
        var both = world.GetFilter<EcsFilter<Health, Target>>();
        var e = world.NewEntity();
        var health = world.AddComponent<Health>(e);
        var target = world.AddComponent<Target>(e);
        var level = world.AddComponent<Level>(e);
        // Removing Level first makes Target the last kind the entity gained among those it keeps;
        // otherwise Target sits between Health and Level. Clearing the variable also picks the
        // expected list further down.
        if (targetIsLast)
        {
            world.RemoveComponent<Level>(e);
            level = null;
        }

        target.eId = 5;
        world.ProcessDelayedUpdates();

        world.RemoveComponent<Target>(e);
        Assert.Equal(-1, target.eId); // reset at once
        Assert.Same(target, both.Get2(0)); // still listed until the apply point
        world.ProcessDelayedUpdates();

        Assert.True(targets.IsEmpty());
        Assert.True(both.IsEmpty());
        Assert.Null(world.GetComponent<Target>(e));
        // One place is too few when Health and Level both remain, so that case passes only if the
        // call puts a larger array into the ref argument.
        var list = new object[1];
        var count = world.GetComponents(e, ref list);
        Assert.Equal(level == null ? new object[] { health } : [health, level], list.Take(count));
        // The apply point has freed the object, so adding the kind again must return the same one
        // and put the entity back in the filter at the next apply.
        Assert.Same(target, world.AddComponent<Target>(e));
        world.ProcessDelayedUpdates();
        Assert.Equal(e, both.GetEntity(0));
    }
}

/// <summary>
/// The allocation check runs alone (no other test of the assembly runs beside it), so the only code on the machine's
/// managed heap while it measures is the code it measures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    /// <summary>
    /// The collection definition and the test class both use this constant; xUnit pairs them by
    /// name, so a mismatch would lose the setting that stops parallel runs.
    /// </summary>
    public const string Name = "allocation checks";
}

[Collection(AllocationChecks.Name)]
public class ComponentPoolAllocationTests
{
    [Fact]
    public void Steady_state_add_remove_and_filter_updates_allocate_nothing()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>();
        var entities = new int[2000];

        // Allocated bytes at the end of each phase of the last cycle, so a failure names the phase.
        string[] phases = ["create", "apply", "add Dead and apply", "iterate", "one-frame removal", "remove", "apply"];
        // Seven phases need eight readings: phase i costs marks[i + 1] - marks[i]. The array is
        // made once, out here, so that taking readings does not itself allocate.
        var marks = new long[phases.Length + 1];

        void Cycle()
        {
            var m = 0;
            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < entities.Length; i++)
            {
                entities[i] = world.NewEntity();
                world.AddComponent<Health>(entities[i]);
                world.AddComponent<Position>(entities[i]);
                world.AddComponent<Hit>(entities[i]);
            }

            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            world.ProcessDelayedUpdates();
            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            // Every second entity gains the excluded kind, so 1000 of the 2000 leave the filter
            // and the loop below reads the 1000 that remain.
            for (var i = 0; i < entities.Length; i += 2)
            {
                world.AddComponent<Dead>(entities[i]);
            }

            world.ProcessDelayedUpdates();
            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            float sum = 0;
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                sum += filter.Get1(i).value + filter.Get2(i).x;
            }

            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            world.RemoveOneFrameComponents();
            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < entities.Length; i++)
            {
                world.RemoveEntity(entities[i]);
            }

            marks[m++] = GC.GetAllocatedBytesForCurrentThread();
            world.ProcessDelayedUpdates();
            marks[m] = GC.GetAllocatedBytesForCurrentThread();
        }

        // Two unmeasured cycles let the world's storage grow to its working size and leave freed
        // objects to reuse, so what follows measures the steady state.
        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Cycle();
        // Read before the message below is built, since its strings and LINQ calls allocate on
        // this same thread and would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(
            allocated == 0,
            $"{allocated} bytes allocated in two steady cycles; in the last: " +
            string.Join(", ", phases.Select((phase, i) => $"{phase} {marks[i + 1] - marks[i]}")));
    }
}
