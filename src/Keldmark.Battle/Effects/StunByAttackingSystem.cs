using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The floor buff that stuns whoever attacks a friendly unit of a matching kind on that floor.</summary>
public sealed class StunByAttackingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    // The strikes of attackers with a kind, in the filter's order; their components read by entity.
    private readonly EcsMaskFilter hits;
    private readonly EcsPool<TypeOfUnit> kinds;
    private readonly EcsPool<AttackParameters> attacks;

    public StunByAttackingSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter(new EcsFilterMask().Include<Hit>().Include<Attacking>().Include<AttackParameters>().Include<TypeOfUnit>());
        kinds = world.GetPool<TypeOfUnit>();
        attacks = world.GetPool<AttackParameters>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var attacker = hits.GetEntity(i);
            if (attacks.Get(attacker).currentPower == 0 || world.HasComponent<HitStunning>(attacker)
                || world.GetComponent<Position>(attacker) is not { } position
                || world.OppositeArmyOf(attacker) is not { } attacked)
            {
                continue;
            }

            // The buffs of the attacker's floor on the side it attacks; enumeration order is insertion order.
            var map = SkillFloors.Buffs(world, position.floor, attacked.Enemy)?.StunByFriendlyUserAttacked;
            if (map == null || map.Count == 0)
            {
                continue;
            }

            foreach (var target in world.GetComponent<Attacking>(attacker)!.targetsEid)
            {
                if (TypesOfUnits.KindOf(kinds, target) is not { } type)
                {
                    continue;
                }

                StunParameters? match = null;
                foreach (var entry in map)
                {
                    if ((entry.Key & type) != 0)
                    {
                        match = entry.Value;
                    }
                }

                if (match != null && SkillMath.Chance(world, match.prob))
                {
                    var request = world.EnsureComponent<CreateStunning>(attacker);
                    request.time = match.time;
                    request.type = match.type;
                    request.fromActiveSkill = false;
                }
            }
        }
    }
}
