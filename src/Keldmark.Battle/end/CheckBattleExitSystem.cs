using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// Leaving the battle finishes it with <see cref="FinishBattle"/> (exit) and the exit callback, unless a win or a
/// defeat already finished it in this step: the battle has one result, and the earlier one stands.
/// </summary>
public sealed class CheckBattleExitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BattleState, ExitBattle> exits;

    public CheckBattleExitSystem(BattleWorld world)
    {
        this.world = world;
        exits = world.GetFilter<EcsFilter<BattleState, ExitBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < exits.GetEntitiesCount(); i++)
        {
            var entity = exits.GetEntity(i);
            if (world.HasComponent<FinishBattle>(entity))
            {
                continue;
            }

            world.AddComponent<FinishBattle>(entity).state = FinishBattle.State.Exit;
            exits.Get1(i).onExitFromBattle?.Invoke();
        }
    }
}
