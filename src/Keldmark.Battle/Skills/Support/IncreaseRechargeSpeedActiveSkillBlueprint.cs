/*
 * Authoring side of the recharge-speed skill: `factor`, `time` and `units` bear the names that the
 * system's `Apply` reads from the component, where `factor` is added to the floor's recharge
 * factors.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(IncreaseRechargeSpeedActiveSkill))]
[ComponentDescription("Increase Recharge Speed", "", ComponentCategoryType.ActiveSkill)]
public sealed class IncreaseRechargeSpeedActiveSkillBlueprint : SkillBlueprint<IncreaseRechargeSpeedActiveSkill, IncreaseRechargeSpeedActiveSkillBlueprint>
{
    public float factor;

    public float time;

    public TypesOfUnits.Type units;
}
