/*
 * Declares the slowdown values under the same names and types as the fields of
 * SlowdownPassiveSkill.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(SlowdownPassiveSkill))]
[ComponentDescription("Slowdown Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class SlowdownPassiveSkillBlueprint : SkillBlueprint<SlowdownPassiveSkill, SlowdownPassiveSkillBlueprint>
{
    /// <summary>
    /// The share of speed that remains, not the cut: the skill's description shows 1 - speedFactor,
    /// so 0.7 reads as a slowdown of 30 percent.
    /// </summary>
    public float speedFactor;

    public float time;

    public TypesOfStun.Type type;
}
