/*
 * Blueprint data of the critical damage passive: the factor and the unit kinds it is for, with no
 * Fill override because neither needs converting.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseCriticalDamagePassiveSkill))]
[ComponentDescription("Increase Critical Damage", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseCriticalDamagePassiveSkillBlueprint : SkillBlueprint<IncreaseCriticalDamagePassiveSkill, IncreaseCriticalDamagePassiveSkillBlueprint>
{
    public float factor;

    public TypesOfUnits.Type units;
}
