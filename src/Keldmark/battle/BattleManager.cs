using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// The battle simulation's system groups on the shared world. Its aim and battle groups run only while the game state
/// is not idle. The groups are filled by the battle subsystem; until then they hold no systems.
/// </summary>
public sealed class BattleManager
{
    private readonly GameWorld world;

    public BattleManager(GameWorld world, GameConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        this.world = world;
        _ = configuration;
        _ = unitsConfig;
    }

    /// <summary>How many steps ran the battle groups (the game state was not idle).</summary>
    public int BattleSteps { get; private set; }

    public void Tick(float deltaTime)
    {
        _ = deltaTime;
        if (world.GameState is { } state && state.CurrentState != GameState.State.Idle)
        {
            BattleSteps++;
        }
    }

    public void LateTick()
    {
    }
}
