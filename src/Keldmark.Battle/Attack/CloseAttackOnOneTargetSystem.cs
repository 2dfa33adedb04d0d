/*
 * Converts a Shot into a Hit for attackers that strike one target. Run never builds or checks a
 * victim list, so the list must have been filled before the Hit is acted on. Attackers that
 * already have a Hit or an AttackAnimation are passed over and keep their Shot.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A close blow on the victims already in the attacker's list.</summary>
public sealed class CloseAttackOnOneTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Shot, Recharge, Position, CloseAttackOnOneTarget>.Exclude<Hit, AttackAnimation> attackers;

    public CloseAttackOnOneTargetSystem(BattleWorld world)
    {
        this.world = world;
        attackers = world.GetFilter<EcsFilter<Shot, Recharge, Position, CloseAttackOnOneTarget>.Exclude<Hit, AttackAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < attackers.GetEntitiesCount(); i++)
        {
            var eId = attackers.GetEntity(i);
            world.AddComponent<Hit>(eId);
            world.RemoveComponent<Shot>(eId);
            // The lasting marker on the attacker becomes a request for this blow; ensuring it
            // tolerates one already present.
            if (world.HasComponent<HighlightAttackedUnits>(eId))
            {
                world.EnsureComponent<CreateHighlightOnAttackedUnits>(eId);
            }
        }
    }
}
