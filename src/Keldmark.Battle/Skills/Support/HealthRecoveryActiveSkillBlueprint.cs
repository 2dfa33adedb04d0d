/*
 * Declares the size of the heal and the unit kinds it reaches, bound by attribute to the matching
 * skill component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(HealthRecoveryActiveSkill))]
[ComponentDescription("Health Recovery", "", ComponentCategoryType.ActiveSkill)]
public sealed class HealthRecoveryActiveSkillBlueprint : SkillBlueprint<HealthRecoveryActiveSkill, HealthRecoveryActiveSkillBlueprint>
{
    /// <summary>
    /// A fraction, not a percentage: 0.25 restores a quarter of total health.
    /// </summary>
    public float hpFactor;

    public TypesOfUnits.Type targets;
}
