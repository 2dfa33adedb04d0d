/*
 * Declares the blueprint values for ExplosiveTrapsActiveSkill under the same field names as the
 * component, so a rename here has to be matched there.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

[BlueprintComponent(typeof(ExplosiveTrapsActiveSkill))]
[ComponentDescription("Explosive Traps", "", ComponentCategoryType.ActiveSkill)]
public sealed class ExplosiveTrapsActiveSkillBlueprint : SkillBlueprint<ExplosiveTrapsActiveSkill, ExplosiveTrapsActiveSkillBlueprint>
{
    public float range;

    public float powerFactor;

    public TypesOfUnits.Type targets;

    /// <summary>
    /// Carries no halving, unlike the hunter trap's attack width: the system uses this number
    /// directly as the trap's reach.
    /// </summary>
    public float explosionRadius;

    public float triggerRadius;

    public float missileSpeed;

    public float lifeDuration;

    public float poisonChance;

    public float poisonDuration;

    public float burnChance;

    public float burnDuration;

    public float stunChance;

    public float stunDuration;

    public float boostPowerFactor;
}
