/*
 * Blueprint data of the enemy count passive: a single factor, with no Fill override here because
 * there is nothing to convert.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseCountEnemiesPassiveSkill))]
[ComponentDescription("Increase Count Enemies Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseCountEnemiesPassiveSkillBlueprint : SkillBlueprint<IncreaseCountEnemiesPassiveSkill, IncreaseCountEnemiesPassiveSkillBlueprint>
{
    public float factor;
}
