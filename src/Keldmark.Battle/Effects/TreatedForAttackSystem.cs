/*
 * Turns hits into healing by adding to the ChangeHealth component of the healed entity and
 * publishing a Drained event for each target that counts.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Each hit on a unit of the chosen kinds heals the attacker (or the entity named) by a share of the hit's power.</summary>
public sealed class TreatedForAttackSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Hit, Attacking, AttackParameters, TreatedForAttack> hits;

    public TreatedForAttackSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<Hit, Attacking, AttackParameters, TreatedForAttack>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var skill = hits.Get4(i);
            // Without a named entity the attacker itself is healed; a healed entity that no longer
            // exists skips the whole hit.
            var healed = skill.targetEid ?? hits.GetEntity(i);
            if (!world.IsEntityExists(healed))
            {
                continue;
            }

            var heal = (hits.Get1(i).power ?? hits.Ref3(i).currentPower) * skill.factor;
            var targets = hits.Get2(i).targetsEid;
            for (var t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                // The kinds are bit flags, so one shared bit is enough; a target without a kind
                // gives nothing.
                if (TypesOfUnits.KindOf(world, target) is not { } type || (type & skill.units) == 0)
                {
                    continue;
                }

                // Each matching target adds the full amount: power 100, factor 0.2 and three such
                // targets heal 60.
                world.EnsureComponent<ChangeHealth>(healed).add += heal;
                world.Feed.Publish(new BattleEvent(BattleEventKind.Drained, healed, Detail: target));
            }
        }
    }
}
