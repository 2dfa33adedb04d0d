using Halvorn.Ecs;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>At the start of every battle the pools of effect copies are emptied, so no copy outlives its battle's pools.</summary>
public sealed class CheckViewStartBattleSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private int lastBattle = -1;

    public void Run()
    {
        var battle = world.Battle.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            viewController.Pools.ClearPoolPrefab();
        }

        lastBattle = id;
    }
}
