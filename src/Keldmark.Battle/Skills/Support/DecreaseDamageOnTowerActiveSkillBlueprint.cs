/*
 * Declares the tuning values of the tower's damage reduction, bound by attribute to the matching
 * skill component.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(DecreaseDamageOnTowerActiveSkill))]
[ComponentDescription("Decrease Damage On Tower", "", ComponentCategoryType.ActiveSkill)]
public sealed class DecreaseDamageOnTowerActiveSkillBlueprint : SkillBlueprint<DecreaseDamageOnTowerActiveSkill, DecreaseDamageOnTowerActiveSkillBlueprint>
{
    public float factor;

    public float levelFactor;

    /// <summary>
    /// Seconds on the battle timer; the reduction is taken back once none are left.
    /// </summary>
    public float time;
}
