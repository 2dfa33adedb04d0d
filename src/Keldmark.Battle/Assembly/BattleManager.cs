using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// Drives the battle: the aim group, the battle group (the registry's places, in order) and the late group on the
/// one simulation world. The manager lasts as long as its host and holds what runs between battles too: the battle
/// clock's step (<see cref="StartStep"/>, which the game does first in its step, so its timers count the same battle
/// time), the late group (<see cref="LateTick"/>, in every step), the run listener, and what the battle's systems keep
/// from one battle to the next (<see cref="Lasting"/>). The aim and battle groups are the battle's own
/// (<see cref="Current"/>): built from the registry for a battle record (<see cref="Begin"/>), run while the game is in
/// battle (<see cref="Run()"/>), and dropped once the battle is over (<see cref="End"/>). The game keeps them with its
/// state after its own groups in every step (<see cref="Follow(BattleWorld)"/>), handing it the world of the battle
/// now, and between battles a world of no battle whose clock is the battle time between them (the game's tower world,
/// which the manager is made on): built in the step a battle starts, on that battle's world, dropped in the step the game reads its result; a
/// host that never calls either gets them built by its first run in battle and dropped by its first run out of it.
/// <see cref="Tick"/> is the first two at once. Systems read the battle time from the battle world's clock.
/// </summary>
public sealed class BattleManager
{
    private readonly IBattleConfiguration gameConfiguration;
    private readonly IUnitsConfig? unitsConfig;
    private BattleWorld world;
    private BattleSystemServices services;
    private readonly EcsSystems lateSystems;
    private BattleGroups? current;

    /// <summary>
    /// Takes the filters of the registry's systems (<paramref name="registry"/>, the game's own when none), builds the
    /// late group, makes what lasts between battles and initialises the late group; the aim and battle groups wait for
    /// a battle. The filters and the lasting entities are made here, before any battle, in the order the systems' own
    /// construction and initialisation make them, so every battle reads them in the order of their entities' arrival.
    /// </summary>
    public BattleManager(BattleWorld world, IBattleConfiguration gameConfiguration, IUnitsConfig? unitsConfig, BattleSystemRegistry? registry = null)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.unitsConfig = unitsConfig;
        Registry = registry ?? BattleSystemRegistry.CreateDefault();
        var shared = new BattleSystemServices(world, gameConfiguration, unitsConfig);
        BattleGroups.TakeFilters(Registry, shared);
        lateSystems = BattleGroups.Build(Registry, BattleSystemGroup.Late, shared);
        Lasting = new LastingBattleState(world);
        services = new BattleSystemServices(world, gameConfiguration, unitsConfig) { Lasting = Lasting };
        lateSystems.Initialize();
    }

    /// <summary>What the battle's systems keep from one battle to the next.</summary>
    public LastingBattleState Lasting { get; }

    public BattleSystemRegistry Registry { get; }

    public BattleWorld World => world;

    public IBattleConfiguration GameConfiguration => gameConfiguration;

    public IUnitsConfig? UnitsConfig => unitsConfig;

    /// <summary>The aim and battle groups of the battle being fought; none between battles.</summary>
    public BattleGroups? Current => current;

    public EcsSystems LateSystems => lateSystems;

    /// <summary>
    /// The listener told about each system's run, by the full name of the system's type (the game gives its
    /// simulation-history recorder, a trace its own; none tells nobody).
    /// </summary>
    public IEcsRunListener? RunListener { get; set; }

    private IEcsRunListener? Listener => RunListener;

    /// <summary>Starts the step (<see cref="StartStep"/>) and runs it (<see cref="Run()"/>).</summary>
    public void Tick(float deltaTime)
    {
        StartStep(deltaTime);
        Run();
    }

    /// <summary>
    /// Empties the views' feed of the last step and starts the battle clock's step of <paramref name="deltaTime"/> real seconds at the speed in force now (between
    /// battles at the configuration's default speed), so the battle moves by this step's own time.
    /// </summary>
    public void StartStep(float deltaTime)
    {
        world.Feed.BeginStep();
        var clock = world.BattleClock;
        if (world.Ground is { InBattle: false })
        {
            clock.EaseBetweenBattles(gameConfiguration.data);
        }

        clock.Step(deltaTime);
    }

    /// <summary>
    /// Runs the battle's aim and then battle group unless the game is idle: built for the world's battle record when
    /// there are none for it yet, dropped (destroyed) when the game is idle.
    /// </summary>
    public void Run()
    {
        if (world.Ground is not { } state || !state.InBattle)
        {
            End();
            return;
        }

        var groups = Begin();
        world.Feed.Publish(new BattleEvent(BattleEventKind.Stepped, state.eId));
        groups.Run(Listener);
    }

    /// <summary>
    /// Keeps the battle's groups with the game's state: built (<see cref="Begin"/>) when a battle is being fought,
    /// dropped (<see cref="End"/>) when the game is idle. The game calls it after its own groups, so a battle's systems
    /// are built in the step its start made the record, and dropped in the step the game read its result, outside
    /// the battle's own steps.
    /// </summary>
    public void Follow() => Follow(world);

    /// <summary>
    /// Follows the battle's groups as <see cref="Follow()"/> does, on <paramref name="current"/>, the world of the
    /// battle now (a host that gives each battle a world of its own hands it here): from here on the clock's step, the
    /// feed and the battle's groups built next are that world's. The battle's groups built for another world's record
    /// are dropped as the new record's are built.
    /// </summary>
    public void Follow(BattleWorld current)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (!ReferenceEquals(current, world))
        {
            world = current;
            services = new BattleSystemServices(current, gameConfiguration, unitsConfig) { Lasting = Lasting };
        }

        if (world.Ground is { InBattle: true })
        {
            Begin();
        }
        else
        {
            End();
        }
    }

    /// <summary>The battle's aim and battle groups for the world's battle record, built now when there are none for it (those of another record are dropped first).</summary>
    public BattleGroups Begin()
    {
        var record = world.BattleState;
        if (current is { } groups && ReferenceEquals(groups.Record, record))
        {
            return groups;
        }

        End();
        current = new BattleGroups(Registry, services, record);
        return current;
    }

    /// <summary>Drops the battle's aim and battle groups, destroying their systems in order; nothing when there are none.</summary>
    public void End()
    {
        if (current is not { } groups)
        {
            return;
        }

        current = null;
        groups.Destroy();
    }

    /// <summary>Runs the late group, whatever the game state.</summary>
    public void LateTick() => Run(lateSystems);

    private void Run(EcsSystems group) => group.Run(Listener);
}
