using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A switching unit whose shot at a target is under way (its blow not yet struck) is marked to switch.</summary>
public sealed class ConstantTargetSwitchingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Shot, ConstantTargetSwitching>.Exclude<Hit, AttackAnimation> shots;

    public ConstantTargetSwitchingSystem(BattleWorld world)
    {
        this.world = world;
        shots = world.GetFilter<EcsFilter<Shot, ConstantTargetSwitching>.Exclude<Hit, AttackAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < shots.GetEntitiesCount(); i++)
        {
            if (shots.Get1(i).cTarget is { eId: >= 0 } target)
            {
                world.EnsureComponent<SwitchTarget>(shots.GetEntity(i)).currentTargetEid = target.eId;
            }
        }
    }
}
