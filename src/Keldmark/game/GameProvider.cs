using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using R3;

namespace Halvorn.Keldmark.Game;

/// <summary>The floor-skill catalogue.</summary>
public interface IFloorsSkillsConfig
{
    /// <summary>Builds the skill of its blueprint for <paramref name="level"/> on the floor's own entity; -1 when no blueprint serves.</summary>
    int CreateFloorSkill(Halvorn.Components.Floor cFloor, Halvorn.Keldmark.Battle.BattleWorld world, Halvorn.Keldmark.Game.Components.Unit.ActiveSkillsList.Skills skill, int level);
}

/// <summary>The game as its screens and views see it.</summary>
public interface IGameProvider
{
    GameConfiguration? GameConfiguration { get; }

    IUnitsConfig? UnitsConfig { get; }

    GameWorld? World { get; }

    Observable<Unit> OnViewUpdate { get; }

    IGameManager? GameManager { get; }

    NotificationsManager? NotificationsManager { get; }

    /// <summary>The local player's id (empty while there is none).</summary>
    string PlayerId { get; }

    Halvorn.Keldmark.Model.Core.LocalGamePlayer? Player { get; }

    string Nickname { get; }
}

/// <summary>The view's handle on the game.</summary>
public interface IGameManager
{
    /// <summary>The world the views show; its battle clock gives them their time and speed.</summary>
    GameWorld World { get; }
}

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
