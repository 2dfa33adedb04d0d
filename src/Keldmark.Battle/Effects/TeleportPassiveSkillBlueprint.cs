/*
 * Gives a unit the teleport skill without any settings, since TeleportPassiveSkillSystem works out
 * the jump from the unit's range.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TeleportPassiveSkill))]
[ComponentDescription("Teleport", "", ComponentCategoryType.PassiveSkills)]
public sealed class TeleportPassiveSkillBlueprint : SkillBlueprint<TeleportPassiveSkill, TeleportPassiveSkillBlueprint>
{
}
