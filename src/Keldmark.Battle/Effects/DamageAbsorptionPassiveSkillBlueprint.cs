/*
 * Blueprint of the damage absorption passive: the capacity at the first level, its growth per
 * level and the recharge settings that the skill component carries into battle.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(DamageAbsorptionPassiveSkill))]
[ComponentDescription("Damage Absorption", "", ComponentCategoryType.PassiveSkills)]
public sealed class DamageAbsorptionPassiveSkillBlueprint : SkillBlueprint<DamageAbsorptionPassiveSkill, DamageAbsorptionPassiveSkillBlueprint>
{
    /// <summary>
    /// The attribute names the component's field, because this one is spelled differently.
    /// </summary>
    [MapsTo("startHealth")]
    public float startHelath;

    [MapsTo("levelFactorHealth")]
    public float levelFactorHelath;

    public float rechargeTime;

    public bool resetRechargeOnImpact;
}
