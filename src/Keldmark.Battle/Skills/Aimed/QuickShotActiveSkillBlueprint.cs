/*
 * Authored form of Quick Shot; its one value has the same name and type in the component, so no
 * Fill step is written.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Aimed;

[BlueprintComponent(typeof(QuickShotActiveSkill))]
[ComponentDescription("Quick Shot", "", ComponentCategoryType.ActiveSkill)]
public sealed class QuickShotActiveSkillBlueprint : SkillBlueprint<QuickShotActiveSkill, QuickShotActiveSkillBlueprint>
{
    public float powerFactor;
}
