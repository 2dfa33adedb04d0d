/*
 * Turns the death of a road unit that has the skill into a CreateSelfExplosion request, which
 * carries all the explosion's values. The filter picks units marked Dead, so this has to run while
 * the dead unit still has its components.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>With the skill's chance a dying road unit explodes, damaging and stunning the units of the skill's kinds around it.</summary>
public sealed class DeathExplosionPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DeathExplosionPassiveSkill, AttackParameters, RoadUnit, Dead> dying;

    public DeathExplosionPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        dying = world.GetFilter<EcsFilter<DeathExplosionPassiveSkill, AttackParameters, RoadUnit, Dead>>();
    }

    public void Run()
    {
        for (var i = 0; i < dying.GetEntitiesCount(); i++)
        {
            var skill = dying.Get1(i);
            // The chance is drawn once per matching unit in each run; a failed draw creates
            // nothing.
            if (!SkillMath.Chance(world, skill.probability))
            {
                continue;
            }

            // The request gets an entity of its own, with the sides and the power copied from the
            // dying unit now.
            var explosion = world.AddComponent<CreateSelfExplosion>(world.NewEntity());
            explosion.exploderEid = dying.GetEntity(i);
            explosion.myArmy = world.MyArmyOf(dying.GetEntity(i));
            explosion.oppositeArmy = world.OppositeArmyOf(dying.GetEntity(i));
            explosion.targets = skill.targets;
            explosion.radius = skill.radius;
            // A factor of 0.5 on an origin power of 200 gives 100.
            explosion.power = skill.powerFactor * dying.Ref2(i).originPower;
            explosion.stunningTime = skill.stunningTime;
        }
    }
}
