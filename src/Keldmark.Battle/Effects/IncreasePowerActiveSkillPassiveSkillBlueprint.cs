/*
 * Carries the authored factor for the IncreasePowerActiveSkillPassiveSkill component, which has a
 * field of the same name and type; no conversion is added here.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreasePowerActiveSkillPassiveSkill))]
[ComponentDescription("Increase Power Active Skills", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreasePowerActiveSkillPassiveSkillBlueprint : SkillBlueprint<IncreasePowerActiveSkillPassiveSkill, IncreasePowerActiveSkillPassiveSkillBlueprint>
{
    public float factor;
}
