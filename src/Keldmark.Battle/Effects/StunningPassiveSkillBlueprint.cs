/*
 * Declares the stunning values under the same names and types as the fields of
 * StunningPassiveSkill, and gives the probability a starting value.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(StunningPassiveSkill))]
[ComponentDescription("Stunning Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class StunningPassiveSkillBlueprint : SkillBlueprint<StunningPassiveSkill, StunningPassiveSkillBlueprint>
{
    public float time;

    public float probability;

    public TypesOfStun.Type type;

    public StunningPassiveSkillBlueprint()
    {
        // A blueprint that sets no probability stuns with certainty; without this line the float
        // would start at 0.
        probability = 1f;
    }
}
