/*
 * Carries the authored factor for the IncreaseManaRecoverySpeed component, which has a field of
 * the same name and type; no conversion is added here.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseManaRecoverySpeed))]
[ComponentDescription("Increase Mana Recovery Speed", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseManaRecoverySpeedBlueprint : SkillBlueprint<IncreaseManaRecoverySpeed, IncreaseManaRecoverySpeedBlueprint>
{
    public float factor;
}
