/*
 * Declares the target count under the name it has in TargetSwitchingPassiveSkill. Its display
 * title differs from the class name, so a search for one does not find the other.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TargetSwitchingPassiveSkill))]
[ComponentDescription("Constant Target Switching", "", ComponentCategoryType.PassiveSkills)]
public sealed class TargetSwitchingPassiveSkillBlueprint : SkillBlueprint<TargetSwitchingPassiveSkill, TargetSwitchingPassiveSkillBlueprint>
{
    public int targetCountToConsider;
}
