/*
 * Holds the authored records of a recharge speed boost and copies them into the skill component.
 * Fill runs each record through ToSkillEntity, so later changes to the component's list or records
 * do not reach the blueprint.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseRechargeSpeedPassiveSkill))]
[ComponentDescription("Increase Recharge Speed Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseRechargeSpeedPassiveSkillBlueprint : SkillBlueprint<IncreaseRechargeSpeedPassiveSkill, IncreaseRechargeSpeedPassiveSkillBlueprint>
{
    public List<Entity>? entityList;

    protected override void Fill(IncreaseRechargeSpeedPassiveSkill c, bool onEntity)
    {
        // A null list stays null, which the buff system takes as nothing to apply.
        c.entityList = entityList?.ConvertAll(e => e.ToSkillEntity());
    }

    /// <summary>A record of the boost, as blueprint data holds it.</summary>
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;

        public IncreaseRechargeSpeedPassiveSkill.Entity ToSkillEntity() => new() { factor = factor, units = units };
    }
}
