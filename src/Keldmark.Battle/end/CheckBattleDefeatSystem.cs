/*
 * Each run takes the battles that carry Defeat but no FinishBattle, adds the finish to them and
 * then calls their defeat callback.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.End;

/// <summary>A lost battle finishes with <see cref="FinishBattle"/> (defeat) and the defeat callback.</summary>
public sealed class CheckBattleDefeatSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// The exclusion is what keeps a lost battle from being finished, and its callback called,
    /// again on later runs while FinishBattle stays on it.
    /// </summary>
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
            // The finish is added before the callback runs, so code called from there already
            // finds the battle finished.
            world.AddComponent<FinishBattle>(lost.GetEntity(i)).state = FinishBattle.State.Defeat;
            lost.Get1(i).onDefeatBattle?.Invoke();
        }
    }
}
