using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Drives the battle: the aim group, the battle group (the registry's places, in order) and the late group on the
/// one simulation world. <see cref="Tick"/> runs the aim and battle groups while the game is not idle;
/// <see cref="LateTick"/> runs the late group in every step. Systems read the world's delta times, never the tick's.
/// </summary>
public sealed class BattleManager
{
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsSystems aimSystems;
    private readonly EcsSystems battleSystems;
    private readonly EcsSystems lateSystems;

    /// <summary>Builds the aim, battle and late groups from <paramref name="registry"/> (the game's own when none), then initialises them in that order.</summary>
    public BattleManager(GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig, BattleSystemRegistry? registry = null)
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

    public GameWorld World => world;

    public GameConfiguration GameConfiguration => gameConfiguration;

    public IUnitsConfig? UnitsConfig => unitsConfig;

    public EcsSystems AimSystems => aimSystems;

    public EcsSystems BattleSystems => battleSystems;

    public EcsSystems LateSystems => lateSystems;

    /// <summary>
    /// The listener told about each system's run, by the full name of the system's type. None means the
    /// simulation-history recorder, when one exists.
    /// </summary>
    public IEcsRunListener? RunListener { get; set; }

    private IEcsRunListener? Listener => RunListener ?? DebugBattleECSHistory.Instance;

    /// <summary>Runs the aim and then the battle group unless the game is idle.</summary>
    public void Tick(float deltaTime)
    {
        _ = deltaTime;
        if (world.GameState is not { } state || state.CurrentState == GameState.State.Idle)
        {
            return;
        }

        Run(aimSystems);
        Run(battleSystems);
    }

    /// <summary>Runs the late group, whatever the game state.</summary>
    public void LateTick() => Run(lateSystems);

    private void Run(EcsSystems group) => group.Run(Listener);

    private EcsSystems Build(BattleSystemGroup group, BattleSystemServices services)
    {
        var systems = new EcsSystems(world, group.ToString());
        foreach (var system in Registry.CreateSystems(group, services))
        {
            systems.Add(system);
        }

        return systems;
    }
}
