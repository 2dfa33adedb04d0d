/*
 * Each run takes the switching units that have a Shot but neither Hit nor AttackAnimation, looks
 * up the target of the shot and stores its id in SwitchTarget as the target to switch from.
 */
using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A switching unit whose shot at a target is under way (its blow not yet struck) is marked to switch.</summary>
public sealed class ConstantTargetSwitchingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Target> targetPool;
    private readonly EcsFilter<Shot, ConstantTargetSwitching>.Exclude<Hit, AttackAnimation> shots;

    public ConstantTargetSwitchingSystem(BattleWorld world)
    {
        this.world = world;
        targetPool = world.GetPool<Target>();
        shots = world.GetFilter<EcsFilter<Shot, ConstantTargetSwitching>.Exclude<Hit, AttackAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < shots.GetEntitiesCount(); i++)
        {
            ref var target = ref Target.Of(targetPool, shots.Get1(i).targetOwner);
            // The lookup can yield a null reference, which must be tested before eId is read; a
            // negative eId means there is no target, and the unit is then not marked.
            if (!Unsafe.IsNullRef(ref target) && target.eId >= 0)
            {
                world.EnsureComponent<SwitchTarget>(shots.GetEntity(i)).currentTargetEid = target.eId;
            }
        }
    }
}
