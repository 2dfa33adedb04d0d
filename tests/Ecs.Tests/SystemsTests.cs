/*
 * Exercises an EcsSystems group against an EcsWorld, above all the moment at which changes reach
 * the filters. A component added inside a system can be read at once, but filter membership waits
 * until the pending changes are applied, either between systems or by a call to
 * ProcessDelayedUpdates. The tests build a group, call Initialize and then Run, and compare filter
 * counts or a log that the systems fill through a shared list. Add has to come before Initialize,
 * Initialize before Run, and after Destroy the group refuses to run.
 */
namespace Halvorn.Ecs.Tests;

public class SystemsTests
{
    /// <summary>
    /// b leaves the filter and a enters it in the same run, so the count is 1 both before and
    /// after. Only the entity standing first tells the two states apart, which is why each log line
    /// records it.
    /// </summary>
    [Fact]
    public void Membership_changes_made_in_a_run_apply_when_that_run_ends_while_data_is_readable_at_once()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Target>>();
        var a = world.NewEntityWith(out Health _);
        var b = world.NewEntityWith(out Health _, out Target _);
        var seenInRun = new List<string>();
        var group = new EcsSystems(world)
            .Add(new ActionSystem(() =>
            {
                // AddComponent gives back the component itself, so eId is written in the same
                // statement. The filter lags behind, the data does not.
                world.AddComponent<Target>(a).eId = 5;
                world.RemoveComponent<Target>(b);
                seenInRun.Add($"count {filter.GetEntitiesCount()} first {filter.GetEntity(0) == b}");
                seenInRun.Add($"data {world.GetComponent<Target>(a)!.eId}");
            }))
            .Add(new ActionSystem(() => seenInRun.Add($"next count {filter.GetEntitiesCount()} first {filter.GetEntity(0) == a}")));
        group.Initialize();
        // Applies whatever is still pending from creating a and b, because the count below is read
        // outside a run.
        world.ProcessDelayedUpdates();
        Assert.Equal(1, filter.GetEntitiesCount()); // b alone

        group.Run();

        Assert.Equal(["count 1 first True", "data 5", "next count 1 first True"], seenInRun);
    }

    [Fact]
    public void A_system_can_apply_pending_changes_at_points_of_its_own_choosing()
    {
        // Show, apply, hide, apply, clean: each loop sees what the previous loop did.
        var world = new EcsWorld();
        var shown = world.GetFilter<EcsFilter<Health, Target>>();
        var hidden = world.GetFilter<EcsFilter<Health>.Exclude<Target>>();
        for (var i = 0; i < 3; i++)
        {
            world.NewEntityWith(out Health _);
        }

        var log = new List<int>();
        var group = new EcsSystems(world).Add(new ActionSystem(() =>
        {
            // The added Targets stay pending, so hidden keeps its three entities for the whole
            // loop. If membership changed at once, the count would shrink while i grew and
            // entities would be skipped.
            for (var i = 0; i < hidden.GetEntitiesCount(); i++)
            {
                world.AddComponent<Target>(hidden.GetEntity(i));
            }

            // Still 0, since the three Targets are added but not applied; after the next call
            // shown holds 3.
            log.Add(shown.GetEntitiesCount());
            world.ProcessDelayedUpdates();
            log.Add(shown.GetEntitiesCount());
            for (var i = 0; i < shown.GetEntitiesCount(); i++)
            {
                world.RemoveComponent<Target>(shown.GetEntity(i));
            }

            world.ProcessDelayedUpdates();
            log.Add(shown.GetEntitiesCount());
            log.Add(hidden.GetEntitiesCount());
        }));
        group.Initialize();
        group.Run();

        Assert.Equal([0, 3, 0, 3], log);
    }

    /// <summary>
    /// The entity is made after Initialize, so only the start of Run can apply it before the
    /// counting system reads its filter.
    /// </summary>
    [Fact]
    public void Changes_made_outside_any_system_reach_the_first_system_of_the_next_run()
    {
        var world = new EcsWorld();
        var counts = new List<int>();
        var group = new EcsSystems(world).Add(new FilterCountSystem<EcsFilter<Hit>>(world, counts));
        group.Initialize();
        world.NewEntityWith(out Hit _); // e.g. a screen's click handler
        group.Run();
        Assert.Equal([1], counts);
    }

    /// <summary>
    /// InitOnlySystem gets no entries because it has no Run. The Hit made by ActionSystem is
    /// already in the filter when the call after its run arrives, hence "filter 1" at that point.
    /// </summary>
    [Fact]
    public void The_run_listener_brackets_each_run_system_in_order_after_its_changes_are_applied()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Hit>>();
        var listener = new RecordingListener();
        listener.AfterRun = _ => listener.Events.Add($"filter {filter.GetEntitiesCount()}");
        var group = new EcsSystems(world)
            .Add(new InitOnlySystem())
            .Add(new ActionSystem(() => world.NewEntityWith(out Hit _)))
            .Add(new RunAndInitSystem());
        group.Initialize();

        group.Run(listener);
        var name = typeof(ActionSystem).FullName;
        var second = typeof(RunAndInitSystem).FullName;
        Assert.Equal([$"before {name}", $"after {name}", "filter 1", $"before {second}", $"after {second}", "filter 1"], listener.Events);

        // A disabled listener and a null one silence the log without stopping the systems. Three
        // runs add one Hit each, so the filter ends at 3.
        listener.Events.Clear();
        listener.Enabled = false;
        group.Run(listener);
        group.Run(null);
        Assert.Empty(listener.Events);
        Assert.Equal(3, filter.GetEntitiesCount());
    }

    /// <summary>
    /// The refused calls leave no trace: the log holds one init, one run and one destroy for each
    /// system, in the order they were added.
    /// </summary>
    [Fact]
    public void A_group_initialises_once_in_order_and_destroys_in_order()
    {
        var world = new EcsWorld();
        var log = new List<string>();
        var group = new EcsSystems(world)
            .Add(new LoggingSystem("a", log))
            .Add(new LoggingSystem("b", log));

        Assert.Throws<InvalidOperationException>(() => group.Run());
        group.Initialize();
        Assert.Throws<InvalidOperationException>(() => group.Initialize());
        Assert.Throws<InvalidOperationException>(() => group.Add(new InitOnlySystem()));
        group.Run();
        group.Destroy();
        Assert.Throws<InvalidOperationException>(() => group.Run());

        Assert.Equal(["init a", "init b", "run a", "run b", "destroy a", "destroy b"], log);
    }

    /// <summary>
    /// The filter is taken before any entity exists, so a count of 1 shows that pending changes are
    /// also applied between two Initialize calls.
    /// </summary>
    [Fact]
    public void Entities_created_in_initialise_are_in_the_filters_of_the_next_system()
    {
        var world = new EcsWorld();
        var counts = new List<int>();
        var group = new EcsSystems(world)
            .Add(new CreatingInitSystem(world))
            .Add(new FilterCountInitSystem(world, counts));
        group.Initialize();
        Assert.Equal([1], counts);
    }

    /// <summary>
    /// One Health entity is made by CreatingInitSystem on the worker and one after the await.
    /// Neither has Dead, so the filter counts 2.
    /// </summary>
    [Fact]
    public async Task World_groups_and_filters_built_on_a_worker_thread_run_on_another_thread()
    {
        var counts = new List<int>();
        var (world, group) = await Task.Run(() =>
        {
            var w = new EcsWorld();
            // The returned filter is dropped; FilterCountSystem asks the world for the same type
            // again below.
            w.GetFilter<EcsFilter<Health>.Exclude<Dead>>();
            var g = new EcsSystems(w)
                .Add(new CreatingInitSystem(w))
                .Add(new FilterCountSystem<EcsFilter<Health>.Exclude<Dead>>(w, counts));
            g.Initialize();
            return (w, g);
        });

        world.NewEntityWith(out Health _);
        group.Run();
        Assert.Equal([2], counts);
    }

    private sealed class InitOnlySystem : IEcsInitSystem
    {
        public void Initialize()
        {
        }
    }

    private sealed class RunAndInitSystem : IEcsInitSystem, IEcsRunSystem
    {
        public void Initialize()
        {
        }

        public void Run()
        {
        }
    }

    /// <summary>
    /// Both instances write to one list, so the log shows the order across systems and not just
    /// within one.
    /// </summary>
    private sealed class LoggingSystem(string name, List<string> log) : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
    {
        public void Initialize() => log.Add($"init {name}");

        public void Run() => log.Add($"run {name}");

        public void Destroy() => log.Add($"destroy {name}");
    }

    private sealed class CreatingInitSystem(EcsWorld world) : IEcsInitSystem
    {
        public void Initialize() => world.NewEntityWith(out Health _);
    }

    private sealed class FilterCountInitSystem(EcsWorld world, List<int> counts) : IEcsInitSystem
    {
        /// <summary>
        /// Requested while the system is being constructed, which is before the group calls any
        /// Initialize.
        /// </summary>
        private readonly EcsFilter<Health> _filter = world.GetFilter<EcsFilter<Health>>();

        public void Initialize() => counts.Add(_filter.GetEntitiesCount());
    }
}
