/*
 * Holds the globalId set for the transformation skill, the one value by which
 * TransformationPassiveSkill tells whether two of its descriptions differ.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TransformationPassiveSkill))]
[ComponentDescription("Transformation Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class TransformationPassiveSkillBlueprint : SkillBlueprint<TransformationPassiveSkill, TransformationPassiveSkillBlueprint>
{
    public int globalId;
}
