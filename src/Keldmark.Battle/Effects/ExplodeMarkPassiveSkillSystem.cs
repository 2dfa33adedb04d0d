/*
 * Builds the whole explosion in advance and stores it, with its delay, in a CreateExplodeMark
 * inside the unit's HitExplodeMark. The exclusion in the filter keeps a unit from getting a second
 * one while it has the first, so later changes of its power or level do not reach the stored
 * explosion.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Gives each unit with the explode-mark passive its exploding-mark hit, once: the explosion's power
/// ((factor + 1) × origin power) and identity (kind, id, level, sides) are the owner's at that moment.
/// </summary>
public sealed class ExplodeMarkPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ExplodeMarkPassiveSkill, AttackParameters>.Exclude<HitExplodeMark> units;

    public ExplodeMarkPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<ExplodeMarkPassiveSkill, AttackParameters>.Exclude<HitExplodeMark>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var owner = units.GetEntity(i);
            var skill = units.Get1(i);
            // Made with new and not added through the world, so Reset is called by hand before the
            // fields are filled.
            var explosion = new CreateSelfExplosion();
            explosion.Reset();
            explosion.exploderEid = 0;
            explosion.targets = skill.targets;
            explosion.radius = skill.radius;
            // A factor of 0.5 on an origin power of 100 gives 150.
            explosion.power = (skill.powerFactor + 1) * units.Ref2(i).originPower;
            // An owner without a GlobalId or a Level leaves that value null.
            explosion.globalId = world.GetComponent<GlobalId>(owner)?.globalId;
            explosion.exploderType = TypesOfUnits.KindOf(world, owner);
            explosion.level = world.GetComponent<Level>(owner)?.level;
            explosion.myArmy = world.MyArmyOf(owner);
            explosion.oppositeArmy = world.OppositeArmyOf(owner);
            var mark = new CreateExplodeMark { explodeDelay = skill.explosionDelay, explosion = explosion };
            world.AddComponent<HitExplodeMark>(owner).Init(skill.probability, mark);
        }
    }
}
