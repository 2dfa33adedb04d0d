/*
 * Authoring values of the own recharge speed boost, named as in
 * IncreaseOwnRechargeSpeedActiveSkill, so no field needs a MapsTo.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Self;

[BlueprintComponent(typeof(IncreaseOwnRechargeSpeedActiveSkill))]
[ComponentDescription("Increase Own Recharge Speed", "", ComponentCategoryType.ActiveSkill)]
public sealed class IncreaseOwnRechargeSpeedActiveSkillBlueprint : SkillBlueprint<IncreaseOwnRechargeSpeedActiveSkill, IncreaseOwnRechargeSpeedActiveSkillBlueprint>
{
    public float factor;

    /// <summary>
    /// Becomes the Lifetime of the change entity, whose destruction takes the factor back.
    /// </summary>
    public float duration;
}
