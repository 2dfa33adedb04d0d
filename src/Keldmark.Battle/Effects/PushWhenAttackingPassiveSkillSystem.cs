/*
 * Answers a finished hit by attaching a Push to its targets, which PushSystem then carries out.
 * For each hit it first settles who attacked and whether there is an impact point, then picks a
 * direction for each target. The hit entity may be the attacker itself or a missile; a missile's
 * parent then counts as the attacker.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// After a hit, pushes the struck units away (with a chance, never in player-versus-player battles, never the tower):
/// straight from the attacker, or away from the impact point. A target on the impact point itself is pushed straight.
/// </summary>
public sealed class PushWhenAttackingPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsMaskFilter hits;

    public PushWhenAttackingPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter(new EcsFilterMask().Include<PushWhenAttacking>().Include<Attacking>().Include<Armies>().Include<AfterHit>());
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var eId = hits.GetEntity(i);
            var skill = world.GetComponent<PushWhenAttacking>(eId)!;
            // One chance covers the whole hit, so its targets are pushed or spared together.
            if (!SkillMath.Chance(world, skill.probability)
                || world.BattleState is { typeOfBattle: TypeOfBattle.PvP or TypeOfBattle.PVPEvent })
            {
                continue;
            }

            var attacker = eId;
            Float2? impact = null;
            if (world.GetComponent<Missile>(eId) is { } missile)
            {
                attacker = missile.parentEid;
                // Only a missile without simplePush has an impact point; for other hits it stays
                // null, which later selects the straight push. The event goes out once per such
                // hit, even if no target ends up pushed.
                if (!skill.simplePush && world.GetComponent<Position>(eId)?.value is { } at)
                {
                    impact = at;
                    world.Feed.Publish(new BattleEvent(BattleEventKind.PushStruck, eId, X: at.x, Y: at.y));
                }
            }

            // Without an existing attacker that has a position the hit pushes nobody, even when
            // the impact point is known.
            if (!world.IsEntityExists(attacker) || world.GetComponent<Position>(attacker)?.value is not { } attackerPoint)
            {
                continue;
            }

            var ax = attackerPoint.x;
            var isModule = world.HasComponent<Module>(attacker);
            var tower = world.OppositeArmyOf(eId)?.Tower?.eId ?? -1;
            var attacking = world.GetComponent<Attacking>(eId)!;
            foreach (var target in attacking.targetsEid)
            {
                // A target with a running push is passed over, so repeated hits neither extend nor
                // redirect it, and a target listed twice gets one push.
                if (target == tower || !world.IsEntityExists(target) || world.HasComponent<Push>(target)
                    || world.GetComponent<Position>(target)?.value is not { } targetPoint)
                {
                    continue;
                }

                // A module pushes only targets at a higher x than its own, so its straight pushes
                // go towards higher x.
                if (isModule && targetPoint.x <= ax)
                {
                    continue;
                }

                var push = world.AddComponent<Push>(target);
                push.distance = skill.pushDistance;
                push.speed = skill.pushSpeed;
                push.fromActiveSkill = skill.fromActiveSkill;
                // The position recorded for the hit is preferred, as the target may have moved
                // since; without one its current position serves.
                var struck = attacking.targetsPosition.TryGetValue(target, out var p) ? p ?? targetPoint : targetPoint;
                // The larger of the two axis distances, used as divisor so that the longer axis
                // gets a direction of exactly 1 or -1. Struck at (4, 3) from an impact at (2, 2),
                // m is 2 and the direction (1, 0.5).
                var m = impact == null ? 0 : Math.Max(Math.Abs(struck.x - impact.x), Math.Abs(struck.y - impact.y));
                // This branch also keeps the division below from meeting a zero or tiny m.
                if (skill.simplePush || impact == null || m < SkillMath.Epsilon)
                {
                    push.xDirection = Math.Sign(targetPoint.x - ax);
                    push.yDirection = 0;
                }
                else
                {
                    push.xDirection = (struck.x - impact.x) / m;
                    push.yDirection = (struck.y - impact.y) / m;
                }
            }
        }
    }
}
