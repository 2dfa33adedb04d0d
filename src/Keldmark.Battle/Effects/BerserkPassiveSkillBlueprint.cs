/*
 * Carries the factors of BerserkPassiveSkill in a unit's blueprint.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(BerserkPassiveSkill))]
[ComponentDescription("Berserk Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class BerserkPassiveSkillBlueprint : SkillBlueprint<BerserkPassiveSkill, BerserkPassiveSkillBlueprint>
{
    /// <summary>
    /// A share, not a percentage: at 0.25, 1000 total health reaches its first stage at 750.
    /// </summary>
    public float hpFactor;

    public float powerFactor;

    public float speedFactor;
}
