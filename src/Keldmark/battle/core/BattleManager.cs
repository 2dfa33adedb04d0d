using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Drives the battle: the aim group, the battle group (the registry's 252 places, in order) and the late group on the
/// one simulation world. <see cref="StartStep"/> starts the step of the world's battle clock with the step's real time
/// (the game does it first in its step, so its timers count the same battle time); <see cref="Run"/> then runs the aim
/// and battle groups while the game is not idle, and <see cref="LateTick"/> the late group in every step;
/// <see cref="Tick"/> is the first two at once. Systems read the battle time from the clock.
/// </summary>
public sealed class BattleManager
{
    private readonly GameWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsSystems aimSystems;
    private readonly EcsSystems battleSystems;
    private readonly EcsSystems lateSystems;
    private readonly NamingRunListener aimListener;
    private readonly NamingRunListener battleListener;
    private readonly NamingRunListener lateListener;

    /// <summary>Builds the aim, battle and late groups from <paramref name="registry"/> (the game's own when none), then initialises them in that order.</summary>
    public BattleManager(GameWorld world, GameConfiguration gameConfiguration, IUnitsConfig? unitsConfig, BattleSystemRegistry? registry = null)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        this.unitsConfig = unitsConfig;
        Registry = registry ?? BattleSystemRegistry.CreateDefault();
        var services = new BattleSystemServices(world, gameConfiguration, unitsConfig);
        aimSystems = Build(BattleSystemGroup.Aim, services, out aimListener);
        battleSystems = Build(BattleSystemGroup.Battle, services, out battleListener);
        lateSystems = Build(BattleSystemGroup.Late, services, out lateListener);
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
    /// The listener told about each system's run, by the system's name (a placeholder by its place's name). None means
    /// the simulation-history recorder, when one exists.
    /// </summary>
    public IEcsRunListener? RunListener { get; set; }

    private IEcsRunListener? Listener => RunListener ?? DebugBattleECSHistory.Instance;

    /// <summary>Starts the step (<see cref="StartStep"/>) and runs it (<see cref="Run"/>).</summary>
    public void Tick(float deltaTime)
    {
        StartStep(deltaTime);
        Run();
    }

    /// <summary>
    /// Starts the battle clock's step of <paramref name="deltaTime"/> real seconds at the speed in force now (between
    /// battles at the configuration's default speed), so the battle moves by this step's own time.
    /// </summary>
    public void StartStep(float deltaTime)
    {
        var clock = world.BattleClock;
        if (world.GameState is { CurrentState: GameState.State.Idle } && !clock.Paused && !clock.Adjusted)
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
        if (world.GameState is not { } state || state.CurrentState == GameState.State.Idle)
        {
            return;
        }

        Run(aimSystems, aimListener);
        Run(battleSystems, battleListener);
    }

    /// <summary>Runs the late group, whatever the game state.</summary>
    public void LateTick() => Run(lateSystems, lateListener);

    private void Run(EcsSystems group, NamingRunListener naming)
    {
        naming.Begin(Listener);
        group.Run(naming.Inner == null ? null : naming);
    }

    private EcsSystems Build(BattleSystemGroup group, BattleSystemServices services, out NamingRunListener naming)
    {
        var systems = new EcsSystems(world, group.ToString());
        var names = new List<string>();
        foreach (var system in Registry.CreateSystems(group, services))
        {
            systems.Add(system);
            if (system is IEcsRunSystem)
            {
                names.Add(system is BattlePlaceholderSystem placeholder
                    ? placeholder.ListenerName
                    : system.GetType().FullName ?? system.GetType().Name);
            }
        }

        naming = new NamingRunListener(names.ToArray());
        return systems;
    }

    /// <summary>
    /// Hands each run to the outer listener under the name of its place, so that placeholders are told apart. The group
    /// calls it once before and once after every run system, in order.
    /// </summary>
    private sealed class NamingRunListener : IEcsRunListener
    {
        private readonly string[] names;
        private int index;

        public NamingRunListener(string[] names)
        {
            this.names = names;
        }

        public IEcsRunListener? Inner { get; private set; }

        public bool Enabled => Inner?.Enabled ?? false;

        public void Begin(IEcsRunListener? inner)
        {
            Inner = inner;
            index = 0;
        }

        public void OnBeforeSystemRun(string systemName) => Inner?.OnBeforeSystemRun(NameAt(index, systemName));

        public void OnAfterSystemRun(string systemName)
        {
            Inner?.OnAfterSystemRun(NameAt(index, systemName));
            index++;
        }

        private string NameAt(int i, string fallback) => i < names.Length ? names[i] : fallback;
    }
}
