/*
 * Ties the InvisibleUntilItTakesDamage component to blueprint data; it has no fields because the
 * skill has no parameters to set.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(InvisibleUntilItTakesDamage))]
[ComponentDescription("Invisible Until It Takes Damage", "", ComponentCategoryType.PassiveSkills)]
public sealed class InvisibleUntilItTakesDamageBlueprint : SkillBlueprint<InvisibleUntilItTakesDamage, InvisibleUntilItTakesDamageBlueprint>
{
}
