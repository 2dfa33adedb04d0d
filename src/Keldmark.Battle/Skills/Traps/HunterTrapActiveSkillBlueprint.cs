/*
 * Declares the blueprint values for HunterTrapActiveSkill, all under the component's names, with
 * the attack width converted on the way.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

[BlueprintComponent(typeof(HunterTrapActiveSkill))]
[ComponentDescription("Hunter Trap", "", ComponentCategoryType.ActiveSkill)]
public sealed class HunterTrapActiveSkillBlueprint : SkillBlueprint<HunterTrapActiveSkill, HunterTrapActiveSkillBlueprint>
{
    public float triggerRadius;

    /// <summary>
    /// Entered as the full width and stored halved: 4 here becomes a reach of 2.
    /// </summary>
    [MapsTo("attackWidth", "CutInHalf")]
    public float attackWidth;

    public float powerFactor;

    public float lifeDuration;

    public float stunDuration;

    public TypesOfUnits.Type targets;
}
