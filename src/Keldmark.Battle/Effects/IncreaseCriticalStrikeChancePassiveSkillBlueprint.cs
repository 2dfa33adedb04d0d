/*
 * Blueprint data of the critical strike chance passive: the bonus and the unit kinds it is for,
 * with no Fill override because neither needs converting.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseCriticalStrikeChancePassiveSkill))]
[ComponentDescription("Increase Critical Strike Chance Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseCriticalStrikeChancePassiveSkillBlueprint : SkillBlueprint<IncreaseCriticalStrikeChancePassiveSkill, IncreaseCriticalStrikeChancePassiveSkillBlueprint>
{
    public float factor;

    public TypesOfUnits.Type units;
}
