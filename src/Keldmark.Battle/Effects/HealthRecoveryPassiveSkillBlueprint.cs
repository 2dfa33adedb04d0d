/*
 * Blueprint data of the health recovery passive: hpFactor is the share of total health regained
 * each period, and time is the length of that period.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(HealthRecoveryPassiveSkill))]
[ComponentDescription("Health Recovery Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class HealthRecoveryPassiveSkillBlueprint : SkillBlueprint<HealthRecoveryPassiveSkill, HealthRecoveryPassiveSkillBlueprint>
{
    public float hpFactor;

    public float time;
}
