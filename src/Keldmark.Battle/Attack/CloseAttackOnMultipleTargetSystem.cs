/*
 * Turns a pending Shot into a Hit with a fresh victim list in Attacking. Run takes each attacker
 * that has no Hit or AttackAnimation yet, resolves its target's position, gathers enemies on the
 * attacker's floor, narrows them by radius and drops those behind. The two scratch collections are
 * shared by all attackers in a run, so each pass must leave them empty for the next.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Spatial;
using Halvorn.Keldmark.Battle.Units.Stats;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>A close blow on the target and every enemy within the radius that is not behind the attacker.</summary>
public sealed class CloseAttackOnMultipleTargetSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Shot, Position, Target, CloseAttackOnMultipleTarget>.Exclude<Hit, AttackAnimation> attackers;
    private readonly PositionedUnitCollection all = new(BattleScratch.Units);
    private readonly PositionedUnitCollection near = new(BattleScratch.Units);

    public CloseAttackOnMultipleTargetSystem(BattleWorld world)
    {
        this.world = world;
        attackers = world.GetFilter<EcsFilter<Shot, Position, Target, CloseAttackOnMultipleTarget>.Exclude<Hit, AttackAnimation>>();
    }

    public void Run()
    {
        for (var i = 0; i < attackers.GetEntitiesCount(); i++)
        {
            var eId = attackers.GetEntity(i);
            var shot = attackers.Get1(i);
            var own = attackers.Get2(i);
            ref var target = ref attackers.Ref3(i);
            // A target whose position can't be resolved gives no direction to strike in, so the
            // shot is spent without a Hit.
            if (target.PositionIn(world) is not { value: { } targetPoint })
            {
                world.RemoveComponent<Shot>(eId);
                continue;
            }

            near.Clear();
            if (shot.enemyArmy is { } enemies)
            {
                ArmyUtilities.GetAllPositionedUnits(world, enemies, own.floor, null, false, all);
                PositionUtilities.SelectEntitiesWithinRadius(world, own.value!, all, attackers.Get4(i).radius, near);
                all.Clear();
            }

            var x = own.value!.x;
            // Facing follows the target's x. With the attacker at 5 and the target at 8, a
            // candidate at 4 is skipped and one at 5 stays; a target at exactly 5 counts as facing
            // left, so a candidate at 6 is skipped.
            var forward = targetPoint.x > x;
            world.AddComponent<Hit>(eId);
            var attacking = world.EnsureComponent<Attacking>(eId);
            attacking.targetsEid.Clear();
            attacking.targetsPosition.Clear();
            attacking.Reserve(1 + near.Count, shot.enemyArmy is { } struck ? ArmyUtilities.MostPositionedUnits(struck) : 0);
            // The target goes in first, whatever its distance, which is why the loop below skips
            // its id: it would otherwise be listed twice.
            attacking.targetsEid.Add(target.eId);
            attacking.targetsPosition[target.eId] = null;
            for (var c = 0; c < near.Count; c++)
            {
                var candidate = near[c];
                var cx = candidate.Position.value!.x;
                if (candidate.Id == target.eId || (forward ? cx < x : cx > x))
                {
                    continue;
                }

                attacking.targetsEid.Add(candidate.Id);
                attacking.targetsPosition[candidate.Id] = null;
            }

            near.Clear();
            if (world.HasComponent<HighlightAttackedUnits>(eId))
            {
                world.EnsureComponent<CreateHighlightOnAttackedUnits>(eId);
            }

            world.RemoveComponent<Shot>(eId);
        }
    }
}
