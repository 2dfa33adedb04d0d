/*
 * Seals each battle marked Defeat: the filter leaves out battles that already carry FinishBattle,
 * so adding that component both stores the outcome and keeps a later run from finishing the same
 * battle again.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>A lost battle finishes with <see cref="FinishBattle"/> (defeat), the host's part of the end (<see cref="BattleWorld.Ending"/>) and the sealed <see cref="BattleResult"/>.</summary>
public sealed class CheckBattleDefeatSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<BattleState, Defeat>.Exclude<FinishBattle> lost;

    public CheckBattleDefeatSystem(BattleWorld world)
    {
        this.world = world;
        lost = world.GetFilter<EcsFilter<BattleState, Defeat>.Exclude<FinishBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < lost.GetEntitiesCount(); i++)
        {
            var battle = lost.Get1(i);
            var finish = world.AddComponent<FinishBattle>(lost.GetEntity(i));
            finish.state = FinishBattle.State.Defeat;
            // The host's part runs before the result is built, so BattleResult.Of reads the world
            // as the host left it; with no Ending only this call is skipped, and the result and
            // the event still follow.
            world.Ending?.Ended(battle, FinishBattle.State.Defeat);
            finish.result = BattleResult.Of(battle, FinishBattle.State.Defeat, world.Ground?.MyArmy, world);
            world.Feed.Publish(new BattleEvent(BattleEventKind.Finished, battle.eId, Detail: (int)FinishBattle.State.Defeat));
        }
    }
}
