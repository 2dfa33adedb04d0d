using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World;

/// <summary>At the start of every battle the pools of effect copies are emptied, so no copy outlives its battle's pools.</summary>
public sealed class CheckViewStartBattleSystem(IViewController viewController) : BattleWorldView<BattleWorld>, IEcsRunSystem
{
    protected override BattleWorld Take(BattleWorld battle) => battle;

    private int lastBattle = -1;

    public void Run()
    {
        if (!Holds(out var handed, out _))
        {
            return;
        }

        var battle = handed.BattleState;
        var id = battle?.eId ?? -1;
        if (id != lastBattle && battle != null)
        {
            viewController.Pools.ClearPoolPrefab();
        }

        lastBattle = id;
    }
}
