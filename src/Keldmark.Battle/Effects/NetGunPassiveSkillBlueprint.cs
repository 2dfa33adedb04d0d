/*
 * Carries the authored net gun values; a maxShotCount of 0 or less leaves the gun unarmed.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(NetGunPassiveSkill))]
[ComponentDescription("Goblin Net", "", ComponentCategoryType.PassiveSkills)]
public sealed class NetGunPassiveSkillBlueprint : SkillBlueprint<NetGunPassiveSkill, NetGunPassiveSkillBlueprint>
{
    public int maxShotCount;

    public float hitTickTime;

    /// <summary>
    /// Limited to 0 to 0.99 when a net is laid.
    /// </summary>
    public float speedFactor;

    public float stunTime;

    public TypesOfUnits.Type targets;

    /// <summary>
    /// The full width; the catch uses half as its radius.
    /// </summary>
    public float width;
}
