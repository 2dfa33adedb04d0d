/*
 * Carries the factor of BoostFloorSkillPassiveSkill in a unit's blueprint.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(BoostFloorSkillPassiveSkill))]
[ComponentDescription("Boost Floor Skill Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class BoostFloorSkillPassiveSkillBlueprint : SkillBlueprint<BoostFloorSkillPassiveSkill, BoostFloorSkillPassiveSkillBlueprint>
{
    /// <summary>
    /// Added to the floor's factor, not multiplied: 0.25 and 0.5 together add 0.75.
    /// </summary>
    public float powerFactor;
}
