/*
 * Turns a cast into health changes for the caster's army. Apply walks the army's road units, keeps
 * those SupportBuffs.Serves accepts for the floor and kinds, and adds each one's share to its
 * ChangeHealth component. Health itself is only read here, and the skill's level plays no part.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>Health Recovery: every own road unit of the skill's kinds on the caster's floor regains the skill's share of its total health.</summary>
public sealed class HealthRecoveryActiveSkillSystem : SupportSkillSystem<HealthRecoveryActiveSkill, Armies>
{
    private readonly EcsPool<Health> healths;

    public HealthRecoveryActiveSkillSystem(BattleWorld world) : base(world)
    {
        healths = world.GetPool<Health>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.HealthRecovery;

    protected override void Apply(int eId, HealthRecoveryActiveSkill skill, in Armies caster)
    {
        if (caster.myArmy is not { } army || FloorOf(eId) is not { } floor)
        {
            return;
        }

        foreach (var unit in army.RoadUnits)
        {
            if (SupportBuffs.Serves(world.GetPool<TypeOfUnit>(), unit, floor, skill.targets) && healths.Has(unit.eId))
            {
                // Adding instead of assigning keeps other changes already pending on the unit,
                // such as a Health Suction loss: -30 pending and a heal of 100 leave 70.
                world.EnsureComponent<ChangeHealth>(unit.eId).add += healths.Get(unit.eId).totalHealth * skill.hpFactor;
            }
        }
    }
}
