/*
 * Holds the health that TowerRepairPassiveSkillSystem adds to the tower of the unit's side each
 * period; the period itself comes from the battle configuration.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TowerRepairPassiveSkill))]
[ComponentDescription("Tower Repair Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class TowerRepairPassiveSkillBlueprint : SkillBlueprint<TowerRepairPassiveSkill, TowerRepairPassiveSkillBlueprint>
{
    public float hp;
}
