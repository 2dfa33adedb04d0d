/*
 * Blueprint of the passive that lowers damage for chosen kinds of units: the base factor, its part
 * that depends on the level, and the kinds.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(DecreaseDamageOnUnitsPassiveSkill))]
[ComponentDescription("Decrease Damage On Units PassiveSkill", "", ComponentCategoryType.PassiveSkills)]
public sealed class DecreaseDamageOnUnitsPassiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnUnitsPassiveSkill, DecreaseDamageOnUnitsPassiveSkillBlueprint>
{
    public float factor;

    public float levelFactor;

    public TypesOfUnits.Type units;
}
