/*
 * Holds the recharge set for the teleport skill, which TeleportUnitPassiveSkillSystem uses as the
 * length of the battle timer it starts after each jump.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(TeleportUnitPassiveSkill))]
[ComponentDescription("Teleport Unit Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class TeleportUnitPassiveSkillBlueprint : SkillBlueprint<TeleportUnitPassiveSkill, TeleportUnitPassiveSkillBlueprint>
{
    public float recharge;
}
