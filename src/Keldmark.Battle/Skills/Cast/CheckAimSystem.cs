/*
 * Ends the aiming state of casters: the first pass strips entities that have both Aim and
 * ApplyAim, the second those that have both Aim and CancelAim. It starts no cast itself;
 * SkillAims.Applied does that by marking the caster.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>Closes an applied aim, then a cancelled one: a cancelled aim leaves nothing else behind.</summary>
public sealed class CheckAimSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Aim, ApplyAim> applied;
    private readonly EcsMaskFilter cancelled;
    private readonly EcsPool<CancelAim> cancels;

    public CheckAimSystem(BattleWorld world)
    {
        this.world = world;
        applied = world.GetFilter<EcsFilter<Aim, ApplyAim>>();
        cancelled = world.GetFilter(new EcsFilterMask().Include<Aim>().Include<CancelAim>());
        cancels = world.GetPool<CancelAim>();
    }

    public void Run()
    {
        for (var i = 0; i < applied.GetEntitiesCount(); i++)
        {
            var eId = applied.GetEntity(i);
            world.RemoveComponent<ApplyAim>(eId);
            // CheckActiveSkillClickSystem skips units that have an Aim, so the unit takes no new
            // tap or drag until this is removed.
            world.RemoveComponent<Aim>(eId);
        }

        for (var i = 0; i < cancelled.GetEntitiesCount(); i++)
        {
            var eId = cancelled.GetEntity(i);
            cancels.Remove(eId);
            // No recharge is set on this path.
            world.RemoveComponent<Aim>(eId);
        }
    }
}
