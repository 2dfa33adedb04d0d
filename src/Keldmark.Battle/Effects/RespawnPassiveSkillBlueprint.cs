/*
 * Declares the respawn values under the same names and types as the fields of RespawnPassiveSkill.
 * The component's timer has no counterpart here, because it is battle state and not a setting.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(RespawnPassiveSkill))]
[ComponentDescription("Respawn Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class RespawnPassiveSkillBlueprint : SkillBlueprint<RespawnPassiveSkill, RespawnPassiveSkillBlueprint>
{
    public float timeToRespawn;

    public bool limitedRespawn;

    public int respawnMaxCount;

    public float healthFactor;
}
