/*
 * Answers the start of a self boost with a CreateConstantTargetSwitching request on the same
 * entity, carrying the skill's target count. The switching component itself is not added here.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A unit that starts a self boost switches to constant target switching.</summary>
public sealed class TargetSwitchingDuringSelfBoostSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    /// <summary>
    /// Units that already have ConstantTargetSwitching are left out, so a further boost does not
    /// request it again.
    /// </summary>
    private readonly EcsFilter<TargetSwitchingDuringSelfBoost, SelfBoostStarted>.Exclude<ConstantTargetSwitching> units;

    public TargetSwitchingDuringSelfBoostSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<TargetSwitchingDuringSelfBoost, SelfBoostStarted>.Exclude<ConstantTargetSwitching>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            // A request already waiting on the unit is reused, and its count is overwritten.
            world.EnsureComponent<CreateConstantTargetSwitching>(units.GetEntity(i)).targetCountToConsider = units.Get1(i).targetCountToConsider;
        }
    }
}
