using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// A won battle finishes: <see cref="FinishBattle"/> with the win, the wave-level signal, the host's part of the end (<see cref="BattleWorld.Ending"/>, once),
/// the sealed <see cref="BattleResult"/>,
/// and the player's newly available units. A battle that already carries its finish is not finished again.
/// </summary>
public sealed class CheckBattleWinSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IUnitsConfig? unitsConfig;
    private readonly EcsFilter<BattleState, Win>.Exclude<FinishBattle> won;

    public CheckBattleWinSystem(BattleWorld world, IBattleConfiguration configuration, IUnitsConfig? unitsConfig)
    {
        _ = configuration;
        this.world = world;
        this.unitsConfig = unitsConfig;
        won = world.GetFilter<EcsFilter<BattleState, Win>.Exclude<FinishBattle>>();
    }

    public void Run()
    {
        for (var i = 0; i < won.GetEntitiesCount(); i++)
        {
            var entity = won.GetEntity(i);
            var battle = won.Get1(i);
            var finish = world.EnsureComponent<FinishBattle>(entity);
            finish.state = FinishBattle.State.Win;
            if (world.Ground is { } state)
            {
                world.EnsureComponent<UpdateWaveLevel>(state.eId);
            }

            var ending = world.Ending;
            world.Ending = null;
            ending?.Ended(battle, FinishBattle.State.Win);
            finish.result = BattleResult.Of(battle, FinishBattle.State.Win, world.Ground?.MyArmy, world);
            world.Feed.Publish(new BattleEvent(BattleEventKind.Finished, battle.eId, Detail: (int)FinishBattle.State.Win));
            battle.previousBattleGuid = battle.battleGuid;
            if (world.Progress is { } progress && unitsConfig != null)
            {
                progress.UpdateAvailableUnits(unitsConfig);
            }
        }
    }
}
