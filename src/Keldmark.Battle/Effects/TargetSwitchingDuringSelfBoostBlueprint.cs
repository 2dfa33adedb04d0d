/*
 * Declares the target count under the name it has in TargetSwitchingDuringSelfBoost, from where
 * the system passes it on when a self boost starts.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TargetSwitchingDuringSelfBoost))]
[ComponentDescription("Target Switching During Self Boost", "", ComponentCategoryType.PassiveSkills)]
public sealed class TargetSwitchingDuringSelfBoostBlueprint : SkillBlueprint<TargetSwitchingDuringSelfBoost, TargetSwitchingDuringSelfBoostBlueprint>
{
    public int targetCountToConsider;
}
