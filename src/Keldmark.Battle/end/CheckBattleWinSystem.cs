using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>
/// A won battle finishes: <see cref="FinishBattle"/> with the win, the wave-level signal, the win callback (once),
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
            world.EnsureComponent<FinishBattle>(entity).state = FinishBattle.State.Win;
            if (world.Ground is { } state)
            {
                world.EnsureComponent<UpdateWaveLevel>(state.eId);
            }

            var callback = battle.onWinBattle;
            battle.onWinBattle = null;
            callback?.Invoke();
            battle.previousBattleGuid = battle.battleGuid;
            if (world.Progress is { } progress && unitsConfig != null)
            {
                progress.UpdateAvailableUnits(unitsConfig);
            }
        }
    }
}
