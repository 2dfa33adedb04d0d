/*
 * Declares the passive-skill blueprint tied to PharaohCursePassiveSkill, with the same four
 * values: one chance, two factors that scale health and power, and the bleeding's duration.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(PharaohCursePassiveSkill))]
[ComponentDescription("Pharaoh Curse Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class PharaohCursePassiveSkillBlueprint : SkillBlueprint<PharaohCursePassiveSkill, PharaohCursePassiveSkillBlueprint>
{
    public float chance;

    public float returnHealthFactor;

    public float poisonPowerFactor;

    public float poisonDuration;
}
