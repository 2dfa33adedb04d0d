/*
 * Measures iteration, adding, and adding then removing a component on three entity worlds filled
 * alike. Each benchmark is named by a GlobalSetup that calls one SetUp method of the base class,
 * which fills one world, its filters and a shuffled array of entities; the fields of the other
 * worlds stay null in that run. Iteration benchmarks change component values only, so filter
 * membership stays as set up. Structural and churn benchmarks walk the shuffled array, and those
 * on an EcsWorld must call ProcessDelayedUpdates for the filters to take in their changes.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The library beside the sparse-set struct ECS (<see cref="SparseSetWorld"/>, the baseline of each category) on the
/// same world at 10,000 and 100,000 entities: filters of one, two (also with an exclusion) and three included kinds
/// iterated, one component added to every entity, and that component added and removed again (churn). Both worlds
/// hold <c>Count</c> entities with Position, Velocity and Health and as many with Health, Velocity and Frozen, and the
/// same five filters: Position; Position, Velocity; Health, Velocity without Frozen; Position, Velocity, Health;
/// Health, Added. The library's structural workloads include applying the pending filter changes. The rows named
/// "struct" run the library with struct kinds (<see cref="EcsPool{T}"/>, filters of <see cref="EcsFilterMask"/>) on
/// a world of its own with the same entities and filters; the others with the class kinds the game uses.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public abstract class EcsComparisonBase
{
    /// <summary>
    /// Counts half of the world: setup makes two entities per unit, so 10,000 gives 20,000
    /// entities, of which 10,000 match each iterated filter. BenchmarkDotNet needs the field public
    /// to set it before the global setup runs.
    /// </summary>
    [Params(10_000, 100_000)]
    public int Count;

    private protected EcsWorld World = null!;
    /// <summary>
    /// Holds the entities that have a Position and none of the frozen ones, so the structural
    /// benchmarks touch Count entities, half of the world.
    /// </summary>
    private protected int[] Shuffled = null!;
    private protected EcsFilter<BenchPosition> Positioned = null!;
    private protected EcsFilter<BenchPosition, BenchVelocity> Moving = null!;
    private protected EcsFilter<BenchHealth, BenchVelocity>.Exclude<BenchFrozen> NotFrozen = null!;
    private protected EcsFilter<BenchPosition, BenchVelocity, BenchHealth> MovingWithHealth = null!;
    /// <summary>
    /// No benchmark iterates this filter; it gives the structural work something to maintain.
    /// Entities in Shuffled already have BenchHealth, so they enter it when BenchAdded comes and
    /// leave it when BenchAdded goes.
    /// </summary>
    private protected EcsFilter<BenchHealth, BenchAdded> HealthAdded = null!;

    private protected EcsWorld StructWorld = null!;
    private protected int[] StructShuffled = null!;
    /// <summary>
    /// The pools are fetched once in setup, so the timed struct loops reach a component by its
    /// entity without asking the world for a pool.
    /// </summary>
    private protected EcsPool<StructPosition> StructPositions = null!;
    private protected EcsPool<StructVelocity> StructVelocities = null!;
    private protected EcsPool<StructHealth> StructHealths = null!;
    private protected EcsPool<StructAdded> StructAddedPool = null!;
    private protected EcsMaskFilter StructPositioned = null!;
    private protected EcsMaskFilter StructMoving = null!;
    private protected EcsMaskFilter StructNotFrozen = null!;
    private protected EcsMaskFilter StructMovingWithHealth = null!;
    /// <summary>
    /// Starts empty, because setup adds no StructAdded; that is why the check at the end of the
    /// setup leaves it out.
    /// </summary>
    private protected EcsMaskFilter StructHealthAdded = null!;

    private protected SparseSetWorld SparseSet = null!;
    private protected int[] SparseSetShuffled = null!;

    private protected void SetUpLibrary()
    {
        var world = World = new EcsWorld();
        // The filters are requested while the world is still empty, so their entities come from
        // the component additions below, applied by ProcessDelayedUpdates.
        Positioned = world.GetFilter<EcsFilter<BenchPosition>>();
        Moving = world.GetFilter<EcsFilter<BenchPosition, BenchVelocity>>();
        NotFrozen = world.GetFilter<EcsFilter<BenchHealth, BenchVelocity>.Exclude<BenchFrozen>>();
        MovingWithHealth = world.GetFilter<EcsFilter<BenchPosition, BenchVelocity, BenchHealth>>();
        HealthAdded = world.GetFilter<EcsFilter<BenchHealth, BenchAdded>>();
        var entities = new int[Count];
        for (var i = 0; i < Count; i++)
        {
            // Each pass makes one moving and one frozen entity in turn, so the matches of a filter
            // alternate with other entities in creation order instead of forming one block.
            var e = world.NewEntity();
            world.AddComponent<BenchPosition>(e);
            world.AddComponent<BenchVelocity>(e).x = 1;
            world.AddComponent<BenchHealth>(e).value = 1;
            entities[i] = e;
            // Has Health and Velocity, so only BenchFrozen keeps it out of NotFrozen. It lacks a
            // Position, which keeps it out of Positioned, Moving and MovingWithHealth.
            var frozen = world.NewEntity();
            world.AddComponent<BenchHealth>(frozen);
            world.AddComponent<BenchVelocity>(frozen);
            world.AddComponent<BenchFrozen>(frozen);
        }

        // Filter changes are pending until this call, so it has to come before the counts are
        // checked and before any benchmark reads a filter.
        world.ProcessDelayedUpdates();
        Shuffled = entities;
        // Shuffles in place. A fixed seed and an equal length give the same permutation in all
        // three setups, so each world is visited in the same order of creation.
        new Random(12345).Shuffle(Shuffled);
        // Guards against timing a wrong world. With Count 10,000 each filter must hold 10,000 of
        // the 20,000 entities; if the exclusion had no effect, NotFrozen would hold 20,000 and the
        // run would stop here.
        if (Positioned.GetEntitiesCount() != Count || Moving.GetEntitiesCount() != Count ||
            NotFrozen.GetEntitiesCount() != Count || MovingWithHealth.GetEntitiesCount() != Count)
        {
            throw new InvalidOperationException("benchmark world is not as intended");
        }
    }

    private protected void SetUpStructs()
    {
        var world = StructWorld = new EcsWorld();
        StructPositions = world.GetPool<StructPosition>();
        StructVelocities = world.GetPool<StructVelocity>();
        StructHealths = world.GetPool<StructHealth>();
        StructAddedPool = world.GetPool<StructAdded>();
        // Needed only while filling the world: the benchmarks notice StructFrozen solely through
        // the exclusion in StructNotFrozen, so no field keeps this pool.
        var frozenPool = world.GetPool<StructFrozen>();
        StructPositioned = world.GetFilter(new EcsFilterMask().Include<StructPosition>());
        StructMoving = world.GetFilter(new EcsFilterMask().Include<StructPosition>().Include<StructVelocity>());
        StructNotFrozen = world.GetFilter(new EcsFilterMask().Include<StructHealth>().Include<StructVelocity>().Exclude<StructFrozen>());
        StructMovingWithHealth = world.GetFilter(new EcsFilterMask().Include<StructPosition>().Include<StructVelocity>().Include<StructHealth>());
        StructHealthAdded = world.GetFilter(new EcsFilterMask().Include<StructHealth>().Include<StructAdded>());
        var entities = new int[Count];
        for (var i = 0; i < Count; i++)
        {
            var e = world.NewEntity();
            StructPositions.Add(e);
            // Assigning to a field of the result compiles for a struct only because Add returns a
            // reference, so the 1 is written into the pool's own storage and not into a copy.
            StructVelocities.Add(e).x = 1;
            StructHealths.Add(e).value = 1;
            entities[i] = e;
            var frozen = world.NewEntity();
            StructHealths.Add(frozen);
            StructVelocities.Add(frozen);
            frozenPool.Add(frozen);
        }

        // As in SetUpLibrary, the counts below are right only once the pending filter changes are
        // applied.
        world.ProcessDelayedUpdates();
        StructShuffled = entities;
        new Random(12345).Shuffle(StructShuffled);
        if (StructPositioned.GetEntitiesCount() != Count || StructMoving.GetEntitiesCount() != Count ||
            StructNotFrozen.GetEntitiesCount() != Count || StructMovingWithHealth.GetEntitiesCount() != Count)
        {
            throw new InvalidOperationException("benchmark world is not as intended");
        }
    }

    private protected void SetUpSparseSet()
    {
        // The capacity is twice Count because each pass below makes two entities: 100,000 needs
        // 200,000. The second argument selects the filters, and the null-forgiving reads of
        // Positioned, HealthVelocityNotFrozen and MovingWithHealth depend on it.
        var world = SparseSet = new SparseSetWorld(2 * Count, SparseSetFilters.Comparison);
        var entities = new int[Count];
        for (var i = 0; i < Count; i++)
        {
            var e = world.NewEntity();
            world.Positions.Add(e);
            world.Velocities.Add(e).x = 1;
            world.Healths.Add(e).value = 1;
            entities[i] = e;
            var frozen = world.NewEntity();
            world.Healths.Add(frozen);
            world.Velocities.Add(frozen);
            world.Frozen.Add(frozen);
        }

        SparseSetShuffled = entities;
        new Random(12345).Shuffle(SparseSetShuffled);
        // The counts are checked straight after filling: this world has no step for applying
        // changes, so its filters must already be up to date when Add returns.
        if (world.Positioned!.Count != Count || world.Moving.Count != Count ||
            world.HealthVelocityNotFrozen!.Count != Count || world.MovingWithHealth!.Count != Count)
        {
            throw new InvalidOperationException("benchmark world is not as intended");
        }
    }
}

/// <summary>Iterating the comparison world's filters (see <see cref="EcsComparisonBase"/>).</summary>
[Config(typeof(EcsIterationConfig))]
public class EcsComparisonIterationBenchmarks : EcsComparisonBase
{
    /// <summary>
    /// The setup runs only for the benchmarks listed here. A new benchmark on this world must be
    /// added to the list, or it starts with null fields.
    /// </summary>
    [GlobalSetup(Targets = [nameof(IterateOneKind), nameof(IterateTwoKinds), nameof(IterateTwoKindsWithExclusion), nameof(IterateThreeKinds)])]
    public void GlobalSetup() => SetUpLibrary();

    [GlobalSetup(Targets = [nameof(SparseSetIterateOneKind), nameof(SparseSetIterateTwoKinds), nameof(SparseSetIterateTwoKindsWithExclusion), nameof(SparseSetIterateThreeKinds)])]
    public void SparseSetGlobalSetup() => SetUpSparseSet();

    [GlobalSetup(Targets = [nameof(StructIterateOneKind), nameof(StructIterateTwoKinds), nameof(StructIterateTwoKindsWithExclusion), nameof(StructIterateThreeKinds)])]
    public void StructGlobalSetup() => SetUpStructs();

    [Benchmark(Description = "struct: iterate <Position>")]
    [BenchmarkCategory("iterate 1 kind")]
    public void StructIterateOneKind()
    {
        // Copied to a local so that the loop does not read the field again for each entity.
        var positions = StructPositions;
        // Yields entities, not positions within the filter, so each component is then found
        // through its pool. Setting x changes no membership, so the filter can be walked while
        // writing.
        foreach (var e in StructPositioned.GetEntities())
        {
            positions.Get(e).x += 1;
        }
    }

    [Benchmark(Description = "struct: iterate <Position, Velocity>")]
    [BenchmarkCategory("iterate 2 kinds")]
    public void StructIterateTwoKinds()
    {
        var positions = StructPositions;
        var velocities = StructVelocities;
        foreach (var e in StructMoving.GetEntities())
        {
            // Two pool lookups per entity. Setup gave these entities a velocity x of 1, so each
            // call moves every x by 1.
            positions.Get(e).x += velocities.Get(e).x;
        }
    }

    [Benchmark(Description = "struct: iterate <Health, Velocity> without Frozen")]
    [BenchmarkCategory("iterate 2 kinds, 1 excluded")]
    public void StructIterateTwoKindsWithExclusion()
    {
        var healths = StructHealths;
        var velocities = StructVelocities;
        // The exclusion was settled when the filter was filled, so the loop tests nothing for
        // StructFrozen and visits Count entities.
        foreach (var e in StructNotFrozen.GetEntities())
        {
            healths.Get(e).value += velocities.Get(e).x;
        }
    }

    [Benchmark(Description = "struct: iterate <Position, Velocity, Health>")]
    [BenchmarkCategory("iterate 3 kinds")]
    public void StructIterateThreeKinds()
    {
        var positions = StructPositions;
        var velocities = StructVelocities;
        var healths = StructHealths;
        foreach (var e in StructMovingWithHealth.GetEntities())
        {
            // Velocity x and health are both 1 from setup and are only read here, so the product
            // adds 1 to each position per call, after three pool lookups.
            positions.Get(e).x += velocities.Get(e).x * healths.Get(e).value;
        }
    }

    [Benchmark(Description = "iterate <Position>")]
    [BenchmarkCategory("iterate 1 kind")]
    public void IterateOneKind()
    {
        var filter = Positioned;
        // The index is a place in the filter, from 0 to its count less one, not an entity; Get1
        // takes it directly. The count is asked for on every pass, so that call is part of the
        // measured time.
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            filter.Get1(i).x += 1;
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set: iterate <Position>")]
    [BenchmarkCategory("iterate 1 kind")]
    public void SparseSetIterateOneKind()
    {
        var positions = SparseSet.Positions;
        foreach (var e in SparseSet.Positioned!)
        {
            positions.Get(e).x += 1;
        }
    }

    [Benchmark(Description = "iterate <Position, Velocity>")]
    [BenchmarkCategory("iterate 2 kinds")]
    public void IterateTwoKinds()
    {
        var filter = Moving;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            // Get1 and Get2 follow the order of the filter's type arguments: position first,
            // velocity second.
            filter.Get1(i).x += filter.Get2(i).x;
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set: iterate <Position, Velocity>")]
    [BenchmarkCategory("iterate 2 kinds")]
    public void SparseSetIterateTwoKinds()
    {
        var positions = SparseSet.Positions;
        var velocities = SparseSet.Velocities;
        foreach (var e in SparseSet.Moving)
        {
            positions.Get(e).x += velocities.Get(e).x;
        }
    }

    [Benchmark(Description = "iterate <Health, Velocity> without Frozen")]
    [BenchmarkCategory("iterate 2 kinds, 1 excluded")]
    public void IterateTwoKindsWithExclusion()
    {
        var filter = NotFrozen;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            // Here Get1 is the health and Get2 the velocity, since the filter is declared as
            // BenchHealth, BenchVelocity; the excluded kind has no getter in use.
            filter.Get1(i).value += filter.Get2(i).x;
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set: iterate <Health, Velocity> without Frozen")]
    [BenchmarkCategory("iterate 2 kinds, 1 excluded")]
    public void SparseSetIterateTwoKindsWithExclusion()
    {
        var healths = SparseSet.Healths;
        var velocities = SparseSet.Velocities;
        // Walks entities and looks up both pools, the same access pattern as the struct benchmark
        // of this category, which makes the two directly comparable.
        foreach (var e in SparseSet.HealthVelocityNotFrozen!)
        {
            healths.Get(e).value += velocities.Get(e).x;
        }
    }

    [Benchmark(Description = "iterate <Position, Velocity, Health>")]
    [BenchmarkCategory("iterate 3 kinds")]
    public void IterateThreeKinds()
    {
        var filter = MovingWithHealth;
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            filter.Get1(i).x += filter.Get2(i).x * filter.Get3(i).value;
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set: iterate <Position, Velocity, Health>")]
    [BenchmarkCategory("iterate 3 kinds")]
    public void SparseSetIterateThreeKinds()
    {
        var positions = SparseSet.Positions;
        var velocities = SparseSet.Velocities;
        var healths = SparseSet.Healths;
        foreach (var e in SparseSet.MovingWithHealth!)
        {
            positions.Get(e).x += velocities.Get(e).x * healths.Get(e).value;
        }
    }
}

/// <summary>Adding and removing a component in the comparison world (see <see cref="EcsComparisonBase"/>), random order.</summary>
[Config(typeof(EcsStructuralConfig))]
public class EcsComparisonStructuralBenchmarks : EcsComparisonBase
{
    [GlobalSetup(Target = nameof(Add))]
    public void GlobalSetup() => SetUpLibrary();

    [GlobalSetup(Target = nameof(SparseSetAdd))]
    public void SparseSetGlobalSetup() => SetUpSparseSet();

    /// <summary>
    /// Runs untimed before each iteration and takes BenchAdded off again, so that Add always starts
    /// from entities without it. In the first iteration none has it yet, so the removal has to
    /// accept that.
    /// </summary>
    [IterationSetup(Target = nameof(Add))]
    public void SetupAdd()
    {
        var world = World;
        foreach (var e in Shuffled)
        {
            world.RemoveComponent<BenchAdded>(e);
        }

        // Applies the removals here, outside the timed part; left pending, they would be paid for
        // by the ProcessDelayedUpdates call in Add.
        world.ProcessDelayedUpdates();
    }

    /// <summary>
    /// Good for one call per setup: a second call would meet entities that already have BenchAdded
    /// and measure something else.
    /// </summary>
    [Benchmark(Description = "add 1 component")]
    [BenchmarkCategory("add")]
    public void Add()
    {
        var world = World;
        var order = Shuffled;
        for (var i = 0; i < order.Length; i++)
        {
            world.AddComponent<BenchAdded>(order[i]).value = i;
        }

        // Part of the measured work, since only now do the added entities reach HealthAdded.
        world.ProcessDelayedUpdates();
    }

    [IterationSetup(Target = nameof(SparseSetAdd))]
    public void SparseSetSetupAdd()
    {
        var pool = SparseSet.Added;
        foreach (var e in SparseSetShuffled)
        {
            // The check lets the first iteration pass, when no entity has the component yet, and
            // avoids calling Del for a missing one.
            if (pool.Has(e))
            {
                pool.Del(e);
            }
        }
    }

    [Benchmark(Baseline = true, Description = "sparse-set: add 1 component")]
    [BenchmarkCategory("add")]
    public void SparseSetAdd()
    {
        var pool = SparseSet.Added;
        var order = SparseSetShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            // Storing the loop index gives each component a different value, so every add includes
            // a write to the component.
            pool.Add(order[i]).value = i;
        }
    }
}

/// <summary>
/// Adding a component to every entity of the comparison world (see <see cref="EcsComparisonBase"/>) and removing
/// it again, random order: each call leaves the world as it found it, so it is called many times an iteration, warm.
/// </summary>
[Config(typeof(EcsIterationConfig))]
public class EcsComparisonChurnBenchmarks : EcsComparisonBase
{
    [GlobalSetup(Target = nameof(AddRemove))]
    public void GlobalSetup() => SetUpLibrary();

    [GlobalSetup(Target = nameof(SparseSetAddRemove))]
    public void SparseSetGlobalSetup() => SetUpSparseSet();

    [GlobalSetup(Target = nameof(StructAddRemove))]
    public void StructGlobalSetup() => SetUpStructs();

    /// <summary>
    /// Needs no iteration setup, because the second loop undoes the first and the next call finds
    /// the pool without these components.
    /// </summary>
    [Benchmark(Description = "struct: add 1 component, then remove it")]
    [BenchmarkCategory("add + remove")]
    public void StructAddRemove()
    {
        var world = StructWorld;
        var pool = StructAddedPool;
        var order = StructShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            pool.Add(order[i]).value = i;
        }

        // Must stand between the loops: it makes the entities enter StructHealthAdded before they
        // are removed, so that both the entering and the leaving are measured.
        world.ProcessDelayedUpdates();
        for (var i = 0; i < order.Length; i++)
        {
            pool.Remove(order[i]);
        }

        // Applies the removals within the same call, so none are left pending for the next one to
        // pay for.
        world.ProcessDelayedUpdates();
    }

    [Benchmark(Description = "add 1 component, then remove it")]
    [BenchmarkCategory("add + remove")]
    public void AddRemove()
    {
        var world = World;
        var order = Shuffled;
        for (var i = 0; i < order.Length; i++)
        {
            world.AddComponent<BenchAdded>(order[i]).value = i;
        }

        // Brings the entities into HealthAdded before the removals start, matching the struct
        // variant step for step.
        world.ProcessDelayedUpdates();
        for (var i = 0; i < order.Length; i++)
        {
            world.RemoveComponent<BenchAdded>(order[i]);
        }

        world.ProcessDelayedUpdates();
    }

    [Benchmark(Baseline = true, Description = "sparse-set: add 1 component, then remove it")]
    [BenchmarkCategory("add + remove")]
    public void SparseSetAddRemove()
    {
        var pool = SparseSet.Added;
        var order = SparseSetShuffled;
        for (var i = 0; i < order.Length; i++)
        {
            pool.Add(order[i]).value = i;
        }

        // Follows the adding loop directly, as this world has no pending changes to apply. Removal
        // goes in the same shuffled order as adding, not in reverse.
        for (var i = 0; i < order.Length; i++)
        {
            pool.Del(order[i]);
        }
    }
}

/// <summary>
/// Two floats, 8 bytes per component. The benchmarks use only x, but y still takes up room in the
/// pool and so affects how many components fit in a cache line.
/// </summary>
public struct StructPosition
{
    public float x;
    public float y;
}

public struct StructVelocity
{
    public float x;
    public float y;
}

public struct StructHealth
{
    public float value;
}

/// <summary>
/// Set up on no entity; only the churn benchmark adds it, with the loop index as its value.
/// </summary>
public struct StructAdded
{
    public int value;
}

/// <summary>
/// Has no fields: only its presence on an entity counts, as the kind StructNotFrozen excludes.
/// </summary>
public struct StructFrozen
{
}
