/*
 * Carries the authored values of the mass attack into its component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(MassAttackPassiveSkill))]
[ComponentDescription("Mass Attack Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class MassAttackPassiveSkillBlueprint : SkillBlueprint<MassAttackPassiveSkill, MassAttackPassiveSkillBlueprint>
{
    public float probability;

    public float powerFactor;

    /// <summary>
    /// The component has no width: this value goes to xOffset under the CutInHalf rule, so the two
    /// must not be compared directly.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public TypesOfUnits.Type targets;
}
