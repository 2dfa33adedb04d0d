using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A unit whose switching came with a self boost stops switching when the boost ends; its memory stays.</summary>
public sealed class ClearTargetSwitchingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<TargetSwitchingDuringSelfBoost, ConstantTargetSwitching, SelfBoostEnded> endedSelfBoosts;

    public ClearTargetSwitchingSystem(BattleWorld world)
    {
        this.world = world;
        endedSelfBoosts = world.GetFilter<EcsFilter<TargetSwitchingDuringSelfBoost, ConstantTargetSwitching, SelfBoostEnded>>();
    }

    public void Run()
    {
        for (var i = 0; i < endedSelfBoosts.GetEntitiesCount(); i++)
        {
            world.RemoveComponent<ConstantTargetSwitching>(endedSelfBoosts.GetEntity(i));
        }
    }
}
