/*
 * Declares the tuning values of the floor-wide attack raise, bound by attribute to the matching
 * skill component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Support;

[BlueprintComponent(typeof(IncreaseAttackActiveSkill))]
[ComponentDescription("Increase Attack", "", ComponentCategoryType.ActiveSkill)]
public sealed class IncreaseAttackActiveSkillBlueprint : SkillBlueprint<IncreaseAttackActiveSkill, IncreaseAttackActiveSkillBlueprint>
{
    public float factor;

    /// <summary>
    /// Lifetime in seconds of each cast's change entity; overlapping casts run out separately.
    /// </summary>
    public float time;

    public TypesOfUnits.Type units;

    public float levelFactor;
}
