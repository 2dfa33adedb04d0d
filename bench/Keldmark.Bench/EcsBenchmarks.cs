/*
 * Measures entity and component work on EcsWorld, whose components here are classes, beside the
 * same work on SparseSetWorld and FloorWorld. One class times structural changes (create, add,
 * remove, one-frame removal) and the other times iteration over filters. A global setup fills one
 * world for the benchmarks it names, and in the structural class an iteration setup then puts that
 * world back into its starting state before each timed call. Category names tie the matching
 * workloads together, and the sparse-set method is the baseline wherever a category has one.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Bench;

public sealed class BenchPosition
{
    public float x;
    public float y;
}

public sealed class BenchVelocity
{
    public float x;
    public float y;
}

public sealed class BenchHealth
{
    public float value;
}

/// <summary>
/// The component that the add and remove workloads put on and take off. CreateAll leaves it out, so
/// entities start without it.
/// </summary>
public sealed class BenchAdded
{
    public int value;
}

/// <summary>
/// Has no fields, as only its presence matters: it is the kind that the Exclude filters reject.
/// </summary>
public sealed class BenchFrozen
{
}

public sealed class BenchHit : IEcsOneFrame, IEcsAutoReset
{
    public int attackerEid = -1;

    /// <summary>
    /// Restores the same -1 as the field initialiser, so a reset instance cannot be told from a new
    /// one and no earlier attacker id stays behind.
    /// </summary>
    public void Reset() => attackerEid = -1;
}

/// <summary>
/// One invocation per iteration, for workloads that need their state rebuilt before each. The benchmark methods are
/// called once per iteration, so the warm-up runs long enough for the runtime to finish compiling them and their
/// callees with full optimisation: with a few warm-up iterations the first measured ones still run partly optimised
/// code, two to four times slower, and the figures depend on when the compiler catches up.
/// </summary>
public sealed class EcsStructuralConfig : ManualConfig
{
    public EcsStructuralConfig()
    {
        // The unroll factor has to be 1 as well, because BenchmarkDotNet requires the invocation
        // count to be a multiple of it. A single invocation matters here: a second add or create
        // without the setup in between would start from the state the first one left.
        AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(40).WithIterationCount(20).WithInvocationCount(1).WithUnrollFactor(1));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}

public sealed class EcsIterationConfig : ManualConfig
{
    public EcsIterationConfig()
    {
        // No invocation count is set, so BenchmarkDotNet picks one itself and calls the method
        // many times per iteration. That suits only workloads that can be repeated without a
        // rebuild, such as loops that change component values but not which entities match.
        AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(10));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}

/// <summary>
/// Creating entities and adding and removing components, 100,000 entities, with warm pools (steady state). Each
/// workload is measured beside the same work on plain struct arrays (<see cref="FloorWorld"/>, the baseline of its
/// category), so the ratio column reads as a ratio to the physical limit.
/// </summary>
[Config(typeof(EcsStructuralConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EcsStructuralBenchmarks
{
    /// <summary>
    /// The benchmark descriptions spell out 100k as fixed text, so they have to be edited along
    /// with this number.
    /// </summary>
    public const int Count = 100_000;

    private EcsWorld _world = null!;
    private int[] _entities = null!;
    /// <summary>
    /// The ids of _entities in a fixed random order, so that add and remove do not walk the
    /// entities in the order they were created.
    /// </summary>
    private int[] _shuffled = null!;
    /// <summary>
    /// True while _entities holds the ids of living entities; CreateAll and RemoveAll keep it in
    /// step, and the iteration setups read it to decide what to rebuild.
    /// </summary>
    private bool _created;

    /// <summary>
    /// BenchmarkDotNet runs this setup only for the benchmarks named in Targets, so the fields of
    /// the other two worlds stay null during them. A new benchmark on this world has to be added to
    /// the list, or it would find _world null.
    /// </summary>
    [GlobalSetup(Targets = [nameof(CreateWithThreeComponents), nameof(AddComponentRandomOrder), nameof(RemoveComponentRandomOrder), nameof(RemoveOneFrameComponents)])]
    public void GlobalSetup()
    {
        _world = new EcsWorld();

        // Filters a game would have over these kinds, so every change also updates filters.
        _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        // No entity in this class gets BenchFrozen, so this filter matches the same entities as
        // the one above and doubles the filter work for those two kinds.
        _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>.Exclude<BenchFrozen>>();
        // Matches nothing after CreateAll; each BenchAdded that is put on brings an entity in, and
        // each removal takes one out.
        _world.GetFilter<EcsFilter<BenchHealth, BenchAdded>>();
        _world.GetFilter<EcsFilter<BenchHit>>();
        _entities = new int[Count];
        CreateAll();
        // Copied once, after the first CreateAll. A later CreateAll rewrites _entities but not
        // this copy, so the order is valid only as long as these first entities live; only
        // SetupCreate removes them, and it serves the create benchmark, which does not use the
        // order.
        _shuffled = (int[])_entities.Clone();
        // The fixed seed and equal length give the same permutation of positions in all three
        // worlds and in every run, so their random-order figures can be compared.
        new Random(12345).Shuffle(_shuffled);
    }

    /// <summary>
    /// Expects the previous entities to be gone: it overwrites their ids in _entities, after which
    /// RemoveAll could no longer reach them.
    /// </summary>
    private void CreateAll()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _world.NewEntity();
            _world.AddComponent<BenchPosition>(e);
            _world.AddComponent<BenchVelocity>(e);
            _world.AddComponent<BenchHealth>(e);
            _entities[i] = e;
        }

        // The delayed updates are processed inside the timed call, so their cost belongs to the
        // creation figure and is not pushed into the next setup.
        _world.ProcessDelayedUpdates();
        _created = true;
    }

    private void RemoveAll()
    {
        for (var i = 0; i < Count; i++)
        {
            _world.RemoveEntity(_entities[i]);
        }

        _world.ProcessDelayedUpdates();
        _created = false;
    }

    /// <summary>
    /// The global setup and each timed call leave the world full, so it is emptied here, outside
    /// the measured time. Creation therefore runs on a world that has already held 100,000
    /// entities, not on a fresh one.
    /// </summary>
    [IterationSetup(Target = nameof(CreateWithThreeComponents))]
    public void SetupCreate()
    {
        if (_created)
        {
            RemoveAll();
        }
    }

    [Benchmark(Description = "Create 100k entities with 3 components")]
    [BenchmarkCategory("create")]
    public void CreateWithThreeComponents() => CreateAll();

    private FloorWorld _floor = null!;
    private int[] _floorEntities = null!;
    private int[] _floorShuffled = null!;
    private bool _floorCreated;

    /// <summary>
    /// Builds the floor world for its three benchmarks in the same order as the EcsWorld setup:
    /// create, copy the ids, shuffle the copy.
    /// </summary>
    [GlobalSetup(Targets = [nameof(FloorCreate), nameof(FloorAdd), nameof(FloorRemove)])]
    public void FloorGlobalSetup()
    {
        _floor = new FloorWorld(Count, structural: true);
        _floorEntities = new int[Count];
        FloorCreateAll();
        _floorShuffled = (int[])_floorEntities.Clone();
        new Random(12345).Shuffle(_floorShuffled);
    }

    /// <summary>
    /// Does the same work as CreateAll with the same three kinds, but has no delayed updates to
    /// process at the end.
    /// </summary>
    private void FloorCreateAll()
    {
        var world = _floor;
        for (var i = 0; i < Count; i++)
        {
            var e = world.NewEntity();
            world.Positions.Add(e);
            world.Velocities.Add(e);
            world.Healths.Add(e);
            _floorEntities[i] = e;
        }

        _floorCreated = true;
    }

    [IterationSetup(Target = nameof(FloorCreate))]
    public void FloorSetupCreate()
    {
        if (_floorCreated)
        {
            for (var i = 0; i < Count; i++)
            {
                _floor.RemoveEntity(_floorEntities[i]);
            }

            _floorCreated = false;
        }
    }

    [Benchmark(Description = "floor: create 100k entities with 3 components")]
    [BenchmarkCategory("create")]
    public void FloorCreate() => FloorCreateAll();

    /// <summary>
    /// Brings the world to the state where every entity exists and none has Added. Has is asked
    /// before Del because on the first pass no entity carries the component, while after a timed
    /// run all of them do.
    /// </summary>
    [IterationSetup(Target = nameof(FloorAdd))]
    public void FloorSetupAdd()
    {
        if (!_floorCreated)
        {
            FloorCreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            if (_floor.Added.Has(_floorEntities[i]))
            {
                _floor.Added.Del(_floorEntities[i]);
            }
        }
    }

    [Benchmark(Description = "floor: add 1 component to 100k entities, random order")]
    [BenchmarkCategory("add")]
    public void FloorAdd()
    {
        var pool = _floor.Added;
        var order = _floorShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            // Writing through the result of Add touches the new component's memory, as the other
            // two worlds' add loops do, so all three pay for the same store.
            pool.Add(order[i]).value = i;
        }
    }

    /// <summary>
    /// The reverse of the add setup: every entity must carry Added, or the timed loop would delete
    /// components that are not there. The timed loop strips them all, so they are put back before
    /// each iteration.
    /// </summary>
    [IterationSetup(Target = nameof(FloorRemove))]
    public void FloorSetupRemove()
    {
        if (!_floorCreated)
        {
            FloorCreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            if (!_floor.Added.Has(_floorEntities[i]))
            {
                _floor.Added.Add(_floorEntities[i]);
            }
        }
    }

    [Benchmark(Description = "floor: remove 1 component from 100k entities, random order")]
    [BenchmarkCategory("remove")]
    public void FloorRemove()
    {
        var pool = _floor.Added;
        var order = _floorShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            pool.Del(order[i]);
        }
    }

    private SparseSetWorld _sparseSet = null!;
    private int[] _sparseSetEntities = null!;
    private int[] _sparseSetShuffled = null!;
    private bool _sparseSetCreated;

    /// <summary>
    /// Prepares the world that serves as baseline; the ratio column of the create, add and remove
    /// categories is relative to it.
    /// </summary>
    [GlobalSetup(Targets = [nameof(SparseSetCreate), nameof(SparseSetAdd), nameof(SparseSetRemove)])]
    public void SparseSetGlobalSetup()
    {
        _sparseSet = new SparseSetWorld(Count, structural: true);
        _sparseSetEntities = new int[Count];
        SparseSetCreateAll();
        _sparseSetShuffled = (int[])_sparseSetEntities.Clone();
        new Random(12345).Shuffle(_sparseSetShuffled);
    }

    /// <summary>
    /// Has to keep the same kinds and the same order of calls as CreateAll and FloorCreateAll,
    /// since the ratios compare these three loops directly.
    /// </summary>
    private void SparseSetCreateAll()
    {
        var world = _sparseSet;
        for (var i = 0; i < Count; i++)
        {
            var e = world.NewEntity();
            world.Positions.Add(e);
            world.Velocities.Add(e);
            world.Healths.Add(e);
            _sparseSetEntities[i] = e;
        }

        _sparseSetCreated = true;
    }

    /// <summary>
    /// Deletes the entities left by the global setup or by the previous timed call; clearing the
    /// flag keeps a second pass from deleting the same ids again.
    /// </summary>
    [IterationSetup(Target = nameof(SparseSetCreate))]
    public void SparseSetSetupCreate()
    {
        if (_sparseSetCreated)
        {
            for (var i = 0; i < Count; i++)
            {
                _sparseSet.DelEntity(_sparseSetEntities[i]);
            }

            _sparseSetCreated = false;
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set struct ECS: create 100k entities with 3 components")]
    [BenchmarkCategory("create")]
    public void SparseSetCreate() => SparseSetCreateAll();

    /// <summary>
    /// Leaves all entities alive and without Added, checking first so that Del is called only where
    /// the component is present.
    /// </summary>
    [IterationSetup(Target = nameof(SparseSetAdd))]
    public void SparseSetSetupAdd()
    {
        if (!_sparseSetCreated)
        {
            SparseSetCreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            if (_sparseSet.Added.Has(_sparseSetEntities[i]))
            {
                _sparseSet.Added.Del(_sparseSetEntities[i]);
            }
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set struct ECS: add 1 component to 100k entities, random order")]
    [BenchmarkCategory("add")]
    public void SparseSetAdd()
    {
        var pool = _sparseSet.Added;
        var order = _sparseSetShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            pool.Add(order[i]).value = i;
        }
    }

    /// <summary>
    /// Gives Added to each entity that lacks it, so the timed loop has exactly Count components to
    /// delete.
    /// </summary>
    [IterationSetup(Target = nameof(SparseSetRemove))]
    public void SparseSetSetupRemove()
    {
        if (!_sparseSetCreated)
        {
            SparseSetCreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            if (!_sparseSet.Added.Has(_sparseSetEntities[i]))
            {
                _sparseSet.Added.Add(_sparseSetEntities[i]);
            }
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set struct ECS: remove 1 component from 100k entities, random order")]
    [BenchmarkCategory("remove")]
    public void SparseSetRemove()
    {
        var pool = _sparseSet.Added;
        var order = _sparseSetShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            pool.Del(order[i]);
        }
    }

    /// <summary>
    /// Takes off what the previous timed call added. RemoveComponent is called without a check,
    /// even on the first pass when no entity has BenchAdded, so this relies on it accepting an
    /// entity without the component.
    /// </summary>
    [IterationSetup(Target = nameof(AddComponentRandomOrder))]
    public void SetupAdd()
    {
        if (!_created)
        {
            CreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            _world.RemoveComponent<BenchAdded>(_entities[i]);
        }

        // Processed here so that the removals of the setup do not leak into the measured add.
        _world.ProcessDelayedUpdates();
    }

    [Benchmark(Description = "Add 1 component to 100k entities, random order")]
    [BenchmarkCategory("add")]
    public void AddComponentRandomOrder()
    {
        var world = _world;
        var order = _shuffled;
        for (var i = 0; i < order.Length; i++)
        {
            world.AddComponent<BenchAdded>(order[i]).value = i;
        }

        world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// EnsureComponent gives the component back to entities the last timed call stripped, and would
    /// also cope with one that still has it. The updates are then processed before timing starts.
    /// </summary>
    [IterationSetup(Target = nameof(RemoveComponentRandomOrder))]
    public void SetupRemove()
    {
        if (!_created)
        {
            CreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            _world.EnsureComponent<BenchAdded>(_entities[i]);
        }

        _world.ProcessDelayedUpdates();
    }

    [Benchmark(Description = "Remove 1 component from 100k entities, random order")]
    [BenchmarkCategory("remove")]
    public void RemoveComponentRandomOrder()
    {
        var world = _world;
        var order = _shuffled;
        for (var i = 0; i < order.Length; i++)
        {
            world.RemoveComponent<BenchAdded>(order[i]);
        }

        // Part of the timed work, as in the add benchmark, so the delayed share of the removals is
        // counted too.
        world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// Puts one BenchHit on every entity again, as the timed call has removed the earlier ones.
    /// AddComponent needs no check for that reason.
    /// </summary>
    [IterationSetup(Target = nameof(RemoveOneFrameComponents))]
    public void SetupOneFrame()
    {
        if (!_created)
        {
            CreateAll();
        }

        for (var i = 0; i < Count; i++)
        {
            _world.AddComponent<BenchHit>(_entities[i]);
        }

        _world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// The one-frame category has no baseline here, so its time stands alone without a ratio.
    /// </summary>
    [Benchmark(Description = "One-frame removal, 100k one-frame components")]
    [BenchmarkCategory("one-frame")]
    public void RemoveOneFrameComponents() => _world.RemoveOneFrameComponents();
}

/// <summary>Iterating filters over 100,000 entities, and the cost of one-frame removal when nothing is to remove.</summary>
[Config(typeof(EcsIterationConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EcsIterationBenchmarks
{
    public const int Count = 100_000;

    private EcsWorld _world = null!;
    private EcsFilter<BenchPosition, BenchVelocity> _moving = null!;
    /// <summary>
    /// Get1 is the health and Get2 the velocity, following the order of the type arguments; the
    /// excluded kind has no getter in use here.
    /// </summary>
    private EcsFilter<BenchHealth, BenchVelocity>.Exclude<BenchFrozen> _notFrozen = null!;

    [GlobalSetup(Targets = [nameof(IterateTwoKinds), nameof(IterateTwoKindsForeach), nameof(IterateWithExclusion), nameof(RemoveOneFrameComponentsIdle)])]
    public void GlobalSetup()
    {
        _world = new EcsWorld();
        _moving = _world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        _notFrozen = _world.GetFilter<EcsFilter<BenchHealth, BenchVelocity>.Exclude<BenchFrozen>>();
        // No entity in this world gets a BenchHit, so this filter stays empty and the idle
        // benchmark measures a removal that finds nothing.
        _world.GetFilter<EcsFilter<BenchHit>>();
        for (var i = 0; i < Count; i++)
        {
            var e = _world.NewEntity();
            _world.AddComponent<BenchPosition>(e);
            // Only the entities meant to match get a speed of 1, so each pass adds 1 to their
            // position or health; the frozen ones keep 0.
            _world.AddComponent<BenchVelocity>(e).x = 1;
            _world.AddComponent<BenchHealth>(e);

            // As many again that the exclusion keeps out of the second filter.
            var frozen = _world.NewEntity();
            _world.AddComponent<BenchHealth>(frozen);
            _world.AddComponent<BenchVelocity>(frozen);
            _world.AddComponent<BenchFrozen>(frozen);
        }

        _world.ProcessDelayedUpdates();
        // The loop makes 200,000 entities. The frozen half has no position, so _moving holds
        // 100,000; it does have health and velocity, so only the exclusion brings _notFrozen down
        // from 200,000 to 100,000. A wrong count stops the run instead of giving a figure for a
        // different amount of work.
        if (_moving.GetEntitiesCount() != Count || _notFrozen.GetEntitiesCount() != Count)
        {
            throw new InvalidOperationException("benchmark world is not as intended");
        }
    }

    [Benchmark(Description = "Iterate 100k of <Position, Velocity>, for + Get1/Get2")]
    [BenchmarkCategory("iterate")]
    public void IterateTwoKinds()
    {
        var filter = _moving;
        // i is a position within the filter, not an entity id. The count is asked again on each
        // step, so that call is part of the measured cost per entity.
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            filter.Get1(i).x += filter.Get2(i).x;
        }
    }

    [Benchmark(Description = "Iterate 100k of <Position, Velocity>, foreach")]
    [BenchmarkCategory("iterate")]
    public void IterateTwoKindsForeach()
    {
        var filter = _moving;
        // The enumerator also yields positions in the filter, which is why they can go straight to
        // Get1 and Get2; the body equals that of the for version, leaving only the loop form to
        // differ.
        foreach (var i in filter)
        {
            filter.Get1(i).x += filter.Get2(i).x;
        }
    }

    [Benchmark(Description = "Iterate 100k of <Health, Velocity> without Frozen (100k excluded)")]
    [BenchmarkCategory("iterate-exclude")]
    public void IterateWithExclusion()
    {
        var filter = _notFrozen;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            filter.Get1(i).value += filter.Get2(i).x;
        }
    }

    [Benchmark(Description = "One-frame removal with none present (per step)")]
    [BenchmarkCategory("one-frame")]
    public void RemoveOneFrameComponentsIdle() => _world.RemoveOneFrameComponents();

    private SparseSetWorld _sparseSet = null!;

    [GlobalSetup(Targets = [nameof(SparseSetIterateTwoKinds), nameof(SparseSetIterateWithExclusion)])]
    public void SparseSetGlobalSetup()
    {
        // The size is 2 * Count because each round below makes two entities, one that matches and
        // one frozen.
        var world = _sparseSet = new SparseSetWorld(2 * Count, structural: false);
        for (var i = 0; i < Count; i++)
        {
            var e = world.NewEntity();
            world.Positions.Add(e);
            world.Velocities.Add(e).x = 1;
            world.Healths.Add(e);
            var frozen = world.NewEntity();
            world.Healths.Add(frozen);
            world.Velocities.Add(frozen);
            world.Frozen.Add(frozen);
        }

        // Same check as for EcsWorld, so the compared loops are known to visit equally many
        // entities. The ! states that the exclusion filter is present in a world made with
        // structural: false; if it were null, this line would fail before anything is measured.
        if (world.Moving.Count != Count || world.HealthVelocityNotFrozen!.Count != Count)
        {
            throw new InvalidOperationException("benchmark world is not as intended");
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set struct ECS: iterate 100k of <Position, Velocity>, foreach")]
    [BenchmarkCategory("iterate")]
    public void SparseSetIterateTwoKinds()
    {
        var world = _sparseSet;
        var positions = world.Positions;
        var velocities = world.Velocities;
        // Unlike EcsWorld's filter, this one yields entity ids, so each component is reached
        // through a lookup by id in its pool, and that lookup is part of the baseline's cost.
        foreach (var e in world.Moving)
        {
            positions.Get(e).x += velocities.Get(e).x;
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set struct ECS: iterate 100k of <Health, Velocity> without Frozen, foreach")]
    [BenchmarkCategory("iterate-exclude")]
    public void SparseSetIterateWithExclusion()
    {
        var world = _sparseSet;
        var healths = world.Healths;
        var velocities = world.Velocities;
        foreach (var e in world.HealthVelocityNotFrozen!)
        {
            healths.Get(e).value += velocities.Get(e).x;
        }
    }

    private FloorWorld _floor = null!;

    [GlobalSetup(Targets = [nameof(FloorIterateTwoKinds), nameof(FloorIterateWithExclusion)])]
    public void FloorGlobalSetup()
    {
        // Filled in the same alternating order as the other two worlds, matching then frozen, so
        // that matching entities are spread among frozen ones in all three.
        var world = _floor = new FloorWorld(2 * Count, structural: false);
        for (var i = 0; i < Count; i++)
        {
            var e = world.NewEntity();
            world.Positions.Add(e);
            world.Velocities.Add(e).x = 1;
            world.Healths.Add(e);
            var frozen = world.NewEntity();
            world.Healths.Add(frozen);
            world.Velocities.Add(frozen);
            world.Frozen.Add(frozen);
        }

        if (world.Moving.Count != Count || world.HealthVelocityNotFrozen!.Count != Count)
        {
            throw new InvalidOperationException("benchmark world is not as intended");
        }
    }

    [Benchmark(Description = "floor: iterate 100k of <Position, Velocity>")]
    [BenchmarkCategory("iterate")]
    public void FloorIterateTwoKinds()
    {
        var world = _floor;
        var filter = world.Moving;
        var positions = world.Positions;
        var velocities = world.Velocities;
        var entities = filter.Dense;
        // Count sets the end, not the length of Dense, so only the filled part of the array is
        // read. Dense holds entity ids, which the pools then look up.
        for (var i = 0; i < filter.Count; i++)
        {
            var e = entities[i];
            positions.Get(e).x += velocities.Get(e).x;
        }
    }

    /// <summary>
    /// The exclusion was settled when the filter was filled, so the loop itself tests nothing for
    /// Frozen and costs one id read and two pool lookups per entity.
    /// </summary>
    [Benchmark(Description = "floor: iterate 100k of <Health, Velocity> without Frozen")]
    [BenchmarkCategory("iterate-exclude")]
    public void FloorIterateWithExclusion()
    {
        var world = _floor;
        var filter = world.HealthVelocityNotFrozen!;
        var healths = world.Healths;
        var velocities = world.Velocities;
        var entities = filter.Dense;
        for (var i = 0; i < filter.Count; i++)
        {
            var e = entities[i];
            healths.Get(e).value += velocities.Get(e).x;
        }
    }
}
