/*
 * Blueprint of the passive that lowers the damage its own unit takes from chosen kinds of
 * attackers.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(DecreaseDamageByYourselfPassiveSkill))]
[ComponentDescription("Decrease Damage By Yourself Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class DecreaseDamageByYourselfPassiveSkillBlueprint : SkillBlueprint<DecreaseDamageByYourselfPassiveSkill, DecreaseDamageByYourselfPassiveSkillBlueprint>
{
    public float factor;

    public TypesOfUnits.Type typesOfUnits;

    public DecreaseDamageByYourselfPassiveSkillBlueprint()
    {
        // The same default as in the component. An unset mask would be 0 and match no attacker, so
        // nothing would be reduced.
        typesOfUnits = TypesOfUnits.Type.All;
    }
}
