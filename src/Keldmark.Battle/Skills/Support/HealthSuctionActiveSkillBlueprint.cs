/*
 * Declares the tuning values of Health Suction, bound by attribute to the matching skill
 * component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(HealthSuctionActiveSkill))]
[ComponentDescription("Health Suction", "", ComponentCategoryType.ActiveSkill)]
public sealed class HealthSuctionActiveSkillBlueprint : SkillBlueprint<HealthSuctionActiveSkill, HealthSuctionActiveSkillBlueprint>
{
    public float hpFactor;

    /// <summary>
    /// Added to the unit's attack power factor as it stands, without any level term, and subtracted
    /// again when buffsTime runs out.
    /// </summary>
    public float attackFactor;

    public float buffsTime;

    public TypesOfUnits.Type targetsForSuction;

    public TypesOfUnits.Type targetsForBuffs;
}
