using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The world a battle runs in: the entity store its entities live in, with the step's times, the battle's clock, its
/// source of random draws, the current battle's record and what the battle reads of the player's progress. The entity
/// calls a battle system makes (<see cref="NewEntity"/>, the components, the pools, the filters) go to
/// <see cref="Entities"/>; the game gives its own entity store and its ground, progress, stats and roster, a world
/// without a game has a store of its own. A host that gives each battle a world of its own makes the next from the
/// last (<see cref="Next"/>): the battle's clock and record are each world's own, while what the host gives (the
/// store, the step's time, the random source, the play time, the ground, progress, stats, roster, tutorial, the
/// screen's shape and the step's feed) is one for all the worlds made so, so a world held from an earlier battle
/// reads the host's parts as they are now.
/// </summary>
public class BattleWorld
{
    /// <summary>The screen width of a 16:9 camera of orthographic size 5.625.</summary>
    private const float DefaultScreenWorldWidth = 20f;

    private readonly Hosted hosted;

    /// <summary>A world with no game around the battle and no ground, on an entity store of its own.</summary>
    public BattleWorld()
        : this(new EcsWorld())
    {
    }

    /// <summary>A world with no game around the battle, on a ground and an entity store of its own.</summary>
    public BattleWorld(IBattleGround ground)
        : this(new EcsWorld())
    {
        Ground = ground;
    }

    /// <summary>
    /// A world whose entities live in <paramref name="entities"/> (the game's: the battle fights with the game's tower
    /// units), on a clock of its own.
    /// </summary>
    public BattleWorld(EcsWorld entities)
        : this(new Hosted(entities))
    {
    }

    private BattleWorld(Hosted hosted, BattleClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(hosted.Entities);
        this.hosted = hosted;
        BattleClock = clock ?? new BattleClock();
    }

    /// <summary>
    /// The world of the next battle: on this world's store with this world's host parts (one for both), its record
    /// none until the battle's setup makes it, its clock its own at <paramref name="selectedSpeed"/>, not paused,
    /// nothing adjusted, and already in the step this world's clock began (the same battle time, so what the step
    /// counts after the start counts as before).
    /// </summary>
    public BattleWorld Next(float selectedSpeed)
    {
        var next = new BattleWorld(hosted);
        next.BattleClock.Selected = selectedSpeed;
        next.BattleClock.ContinueStep(BattleClock.Delta);
        return next;
    }

    /// <summary>
    /// A world beside this one: on its store with its host parts and on its clock (one clock for both), its record its
    /// own, none until a battle's setup makes it. The game's stand-in for a battle before the first one goes so by the
    /// clock of the time between battles.
    /// </summary>
    internal BattleWorld Alongside() => new(hosted, BattleClock);

    /// <summary>The entity store the battle's entities live in; what takes an <see cref="EcsWorld"/> (a system group) takes this.</summary>
    public EcsWorld Entities => hosted.Entities;

    /// <summary>Real time of the current simulation step, in seconds; written once a step by whoever steps the world.</summary>
    public float DeltaTime
    {
        get => hosted.DeltaTime;
        set => hosted.DeltaTime = value;
    }

    /// <summary>The battle's clock: the selected speed, its adjustments and pause, and the battle time of the step.</summary>
    public BattleClock BattleClock { get; }

    /// <summary>The step's events for the views (damage, deaths, casts, the finish); the battle publishes, the views read.</summary>
    public BattleFeed Feed => hosted.Feed;

    /// <summary>
    /// The source of the simulation's random draws (spawn spreads, target choice, scatter). The engine's source by
    /// default; a seeded source makes a battle repeat exactly.
    /// </summary>
    public IRandomSource Random
    {
        get => hosted.Random;
        set => hosted.Random = value;
    }

    /// <summary>
    /// The trusted total play time in whole seconds (the chronometer's counter), stored as the time a unit became
    /// available. The game reads it from the save's chronometer; a world without one counts the whole seconds it has
    /// existed.
    /// </summary>
    public Func<long> TotalTime
    {
        get => hosted.TotalTime;
        set => hosted.TotalTime = value;
    }

    /// <summary>
    /// The width of the battle's screen in world units (twice the camera's orthographic size times its aspect): an
    /// enemy tower stands that far to the right of the player's top floor. The window sets it from its camera.
    /// </summary>
    public float ScreenWorldWidth
    {
        get => hosted.ScreenWorldWidth;
        set => hosted.ScreenWorldWidth = value;
    }

    /// <summary>The armies and floors the battle is played on: the game's, or the world's own; none in a world without either.</summary>
    public IBattleGround? Ground
    {
        get => hosted.Ground;
        set => hosted.Ground = value;
    }

    /// <summary>The player's progress the battle reads and changes; none in a world without a game around the battle.</summary>
    public IBattleProgress? Progress
    {
        get => hosted.Progress;
        set => hosted.Progress = value;
    }

    /// <summary>The stat bonuses the battle gives and takes back; none in a world without a game around the battle.</summary>
    public IBattleStats? Stats
    {
        get => hosted.Stats;
        set => hosted.Stats = value;
    }

    /// <summary>The player's units the tower's unit spawn asks about; none in a world without a game around the battle.</summary>
    public IBattleRoster? Roster
    {
        get => hosted.Roster;
        set => hosted.Roster = value;
    }

    /// <summary>The shape of the camera the battle is seen through, as the simulation uses it; set up with the battle.</summary>
    public BattleViewMetrics ViewMetrics
    {
        get => hosted.ViewMetrics;
        set => hosted.ViewMetrics = value;
    }

    /// <summary>
    /// The record of this world's battle, the one its setup made; none until then. It is this world's own: when the
    /// battle's entity goes the record stays as the battle left it, and the store's next battle gets a new one
    /// (<see cref="Core.BattleState.Renew"/>), so a world held past its battle still reads its own battle.
    /// </summary>
    public BattleState? BattleState { get; set; }

    /// <summary>
    /// The host's part of this world's battle's end (<see cref="IBattleEnding"/>), set with the battle's setup; none
    /// tells nobody. It is this world's own, like its record: the next battle's world starts without one.
    /// </summary>
    public IBattleEnding? Ending { get; set; }

    /// <summary>The tutorial's progress the battle reads; none is a world without a tutorial, played as after it.</summary>
    public IBattleTutorialState? Tutorial
    {
        get => hosted.Tutorial;
        set => hosted.Tutorial = value;
    }

    /// <summary>The number of living entities in <see cref="Entities"/>.</summary>
    public int EntitiesCount => Entities.EntitiesCount;

    /// <inheritdoc cref="EcsWorld.NewEntity"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NewEntity() => Entities.NewEntity();

    /// <inheritdoc cref="EcsWorld.NewEntityWith{T1}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NewEntityWith<T1>(out T1 c1)
        where T1 : class, new() => Entities.NewEntityWith(out c1);

    /// <inheritdoc cref="EcsWorld.IsEntityExists"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsEntityExists(int entity) => Entities.IsEntityExists(entity);

    /// <inheritdoc cref="EcsWorld.RemoveEntity"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RemoveEntity(int entity) => Entities.RemoveEntity(entity);

    /// <inheritdoc cref="EcsWorld.AddComponent{T}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T AddComponent<T>(int entity)
        where T : class, new() => Entities.AddComponent<T>(entity);

    /// <inheritdoc cref="EcsWorld.EnsureComponent{T}(int)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T EnsureComponent<T>(int entity)
        where T : class, new() => Entities.EnsureComponent<T>(entity);

    /// <inheritdoc cref="EcsWorld.EnsureComponent{T}(int, out bool)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T EnsureComponent<T>(int entity, out bool isNew)
        where T : class, new() => Entities.EnsureComponent<T>(entity, out isNew);

    /// <inheritdoc cref="EcsWorld.GetComponent{T}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>(int entity)
        where T : class, new() => Entities.GetComponent<T>(entity);

    /// <inheritdoc cref="EcsWorld.HasComponent{T}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HasComponent<T>(int entity)
        where T : class, new() => Entities.HasComponent<T>(entity);

    /// <inheritdoc cref="EcsWorld.RemoveComponent{T}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RemoveComponent<T>(int entity)
        where T : class, new() => Entities.RemoveComponent<T>(entity);

    /// <inheritdoc cref="EcsWorld.GetPool{T}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public EcsPool<T> GetPool<T>()
        where T : struct => Entities.GetPool<T>();

    /// <summary>The store's pool of <see cref="Armies"/>, made once: the sides of an entity read by ref.</summary>
    public EcsPool<Armies> ArmiesPool
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => hosted.ArmiesPool ?? hosted.MakeArmiesPool();
    }

    /// <summary>The side the entity fights for; null for an id that no longer exists or has no <see cref="Armies"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Army? MyArmyOf(int entity) => ArmiesPool.MyArmyOf(entity);

    /// <summary>The side the entity fights against; null for an id that no longer exists or has no <see cref="Armies"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Army? OppositeArmyOf(int entity) => ArmiesPool.OppositeArmyOf(entity);

    /// <inheritdoc cref="EcsWorld.GetFilter{TFilter}"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public TFilter GetFilter<TFilter>()
        where TFilter : EcsFilter => Entities.GetFilter<TFilter>();

    /// <inheritdoc cref="EcsWorld.GetFilter(EcsFilterMask)"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public EcsMaskFilter GetFilter(EcsFilterMask mask) => Entities.GetFilter(mask);

    /// <inheritdoc cref="EcsWorld.GetComponents"/>
    public int GetComponents(int entity, ref object[] list) => Entities.GetComponents(entity, ref list);

    /// <inheritdoc cref="EcsWorld.GetObjectComponents"/>
    public int GetObjectComponents(int entity, ref object[] list) => Entities.GetObjectComponents(entity, ref list);

    /// <inheritdoc cref="EcsWorld.RemoveOneFrameComponents"/>
    public void RemoveOneFrameComponents() => Entities.RemoveOneFrameComponents();

    /// <inheritdoc cref="EcsWorld.ProcessDelayedUpdates"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ProcessDelayedUpdates() => Entities.ProcessDelayedUpdates();

    private static Func<long> CountOwnTime()
    {
        var run = System.Diagnostics.Stopwatch.StartNew();
        return () => (long)run.Elapsed.TotalSeconds;
    }

    /// <summary>What the host gives its battle worlds, one for every world made from another (<see cref="Next"/>).</summary>
    private sealed class Hosted(EcsWorld entities)
    {
        public EcsWorld Entities { get; } = entities;

        public float DeltaTime { get; set; }

        public BattleFeed Feed { get; } = new();

        public IRandomSource Random { get; set; } = RandomSources.Engine;

        public Func<long> TotalTime { get; set; } = CountOwnTime();

        public float ScreenWorldWidth { get; set; } = DefaultScreenWorldWidth;

        public IBattleGround? Ground { get; set; }

        public IBattleProgress? Progress { get; set; }

        public IBattleStats? Stats { get; set; }

        public IBattleRoster? Roster { get; set; }

        public BattleViewMetrics ViewMetrics { get; set; } = BattleViewMetrics.Default;

        public IBattleTutorialState? Tutorial { get; set; }

        public EcsPool<Armies>? ArmiesPool { get; private set; }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public EcsPool<Armies> MakeArmiesPool() => ArmiesPool = Entities.GetPool<Armies>();
    }
}
