using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The simulation-history recorder: the listener every group's run receives. It records only while history capturing
/// is on; the recording itself belongs to the debug tools.
/// </summary>
public sealed class DebugBattleECSHistory : IEcsRunListener
{
    public DebugBattleECSHistory(IGameProvider gameProvider, GameWorld world)
    {
        _ = gameProvider;
        _ = world;
        Instance = this;
    }

    /// <summary>The single recorder of the running game.</summary>
    public static DebugBattleECSHistory? Instance { get; private set; }

    public bool Enabled => false;

    /// <summary>Whether recording is possible on this device.</summary>
    public static bool CheckAviability() => false;

    public void OnStartNewTick()
    {
    }

    public void OnBeforeSystemRun(string systemName)
    {
    }

    public void OnAfterSystemRun(string systemName)
    {
    }
}
