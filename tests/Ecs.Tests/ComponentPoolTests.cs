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
        var list = first.eIds;
        first.eIds.AddRange([1, 2, 3]);
        first.visualId = 99;
        first.cachedVisualId = 5;
        var resets = Related.ResetCalls;

        world.RemoveComponent<Related>(a);
        Assert.Equal(resets + 1, Related.ResetCalls);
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
        Assert.Equal(1, filter.GetEntitiesCount());
        Assert.Equal(b, filter.GetEntity(0));
        Assert.Same(fresh, filter.Get1(0));

        world.RemoveEntity(b);
        world.ProcessDelayedUpdates();
        var c = world.NewEntityWith(out Target recycled);
        Assert.True(ReferenceEquals(recycled, old) || ReferenceEquals(recycled, fresh));
        Assert.True(world.IsEntityExists(c));
    }
}

/// <summary>
/// The allocation check runs alone (no other test of the assembly runs beside it), so the only code on the machine's
/// managed heap while it measures is the code it measures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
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

        Cycle();
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Cycle();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(
            allocated == 0,
            $"{allocated} bytes allocated in two steady cycles; in the last: " +
            string.Join(", ", phases.Select((phase, i) => $"{phase} {marks[i + 1] - marks[i]}")));
    }
}
