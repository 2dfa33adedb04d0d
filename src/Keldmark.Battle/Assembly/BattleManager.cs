using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// Drives the battle: the aim group, the battle group (the registry's places, in order) and the late group on the
/// one simulation world. <see cref="StartStep"/> starts the step of the world's battle clock with the step's real time
/// (the game does it first in its step, so its timers count the same battle time); <see cref="Run()"/> then runs the aim
/// and battle groups while the game is not idle, and <see cref="LateTick"/> the late group in every step;
/// <see cref="Tick"/> is the first two at once. Systems read the battle time from the clock.
/// </summary>
public sealed class BattleManager
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration gameConfiguration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsSystems aimSystems;
    private readonly EcsSystems battleSystems;
    private readonly EcsSystems lateSystems;

    /// <summary>Builds the aim, battle and late groups from <paramref name="registry"/> (the game's own when none), then initialises them in that order.</summary>
    public BattleManager(BattleWorld world, IBattleConfiguration gameConfiguration, IUnitsConfig? unitsConfig, BattleSystemRegistry? registry = null)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.unitsConfig = unitsConfig;
        Registry = registry ?? BattleSystemRegistry.CreateDefault();
        var services = new BattleSystemServices(world, gameConfiguration, unitsConfig);
        aimSystems = Build(BattleSystemGroup.Aim, services);
        battleSystems = Build(BattleSystemGroup.Battle, services);
        lateSystems = Build(BattleSystemGroup.Late, services);
        aimSystems.Initialize();
        battleSystems.Initialize();
        lateSystems.Initialize();
    }

    public BattleSystemRegistry Registry { get; }

    public BattleWorld World => world;

    public IBattleConfiguration GameConfiguration => gameConfiguration;

    public IUnitsConfig? UnitsConfig => unitsConfig;

    public EcsSystems AimSystems => aimSystems;

    public EcsSystems BattleSystems => battleSystems;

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
        if (world.Ground is { InBattle: false } && !clock.Paused && !clock.Adjusted)
        {
            var speeds = gameConfiguration.data.battleSpeeds;
            var index = gameConfiguration.data.defaultBattleSpeedIndex;

            // A configuration without that speed entry keeps the chosen speed rather than failing every step.
            if (index >= 0 && index < speeds.Length)
            {
                clock.SetToward(BattleClock.BetweenBattles, speeds[index].speed);
            }
        }

        clock.Step(deltaTime);
    }

    /// <summary>Runs the aim and then the battle group unless the game is idle.</summary>
    public void Run()
    {
        if (world.Ground is not { } state || !state.InBattle)
        {
            return;
        }

        world.Feed.Publish(new BattleEvent(BattleEventKind.Stepped, state.eId));
        Run(aimSystems);
        Run(battleSystems);
    }

    /// <summary>Runs the late group, whatever the game state.</summary>
    public void LateTick() => Run(lateSystems);

    private void Run(EcsSystems group) => group.Run(Listener);

    private EcsSystems Build(BattleSystemGroup group, BattleSystemServices services)
    {
        var systems = new EcsSystems(world.Entities, group.ToString());
        foreach (var system in Registry.CreateSystems(group, services))
        {
            systems.Add(system);
        }

        return systems;
    }
}
