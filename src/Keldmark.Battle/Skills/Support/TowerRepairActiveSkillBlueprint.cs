/*
 * Authoring side of the tower repair skill; its single field shares name and type with
 * `TowerRepairActiveSkill.factor`, so a rename must be made in both.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(TowerRepairActiveSkill))]
[ComponentDescription("Tower Repair", "", ComponentCategoryType.ActiveSkill)]
public sealed class TowerRepairActiveSkillBlueprint : SkillBlueprint<TowerRepairActiveSkill, TowerRepairActiveSkillBlueprint>
{
    public float factor;
}
