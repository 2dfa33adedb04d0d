/*
 * Authoring values of the Spears Of Ancestors boost, with the same field names as its component.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Self;

[BlueprintComponent(typeof(SpearsOfAncestorsActiveSkill))]
[ComponentDescription("Spears Of Ancestors", "", ComponentCategoryType.ActiveSkill)]
public sealed class SpearsOfAncestorsActiveSkillBlueprint : SkillBlueprint<SpearsOfAncestorsActiveSkill, SpearsOfAncestorsActiveSkillBlueprint>
{
    public float attackPowerFactor;

    /// <summary>
    /// Added to the caster's UnitFactors rather than multiplied: 0.5 raises a rechargeSpeedFactor
    /// of 1 to 1.5 until the boost ends.
    /// </summary>
    public float rechargeSpeedFactor;

    public float duration;
}
