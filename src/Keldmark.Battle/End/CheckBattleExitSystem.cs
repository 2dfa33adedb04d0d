using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// Leaving the battle finishes it with <see cref="FinishBattle"/> (exit), the host's part of the end (<see cref="BattleWorld.Ending"/>) and the
/// sealed <see cref="BattleResult"/>, unless a win or a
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

            var battle = exits.Get1(i);
            var finish = world.AddComponent<FinishBattle>(entity);
            finish.state = FinishBattle.State.Exit;
            world.Ending?.Ended(battle, FinishBattle.State.Exit);
            finish.result = BattleResult.Of(battle, FinishBattle.State.Exit, world.Ground?.MyArmy, world);
            world.Feed.Publish(new BattleEvent(BattleEventKind.Finished, battle.eId, Detail: (int)FinishBattle.State.Exit));
        }
    }
}
