/*
 * Blueprint of the death mark passive: the mark's time, its damage factor and the chance to set
 * it.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(DeathMarkPassiveSkill))]
[ComponentDescription("DeathMark Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class DeathMarkPassiveSkillBlueprint : SkillBlueprint<DeathMarkPassiveSkill, DeathMarkPassiveSkillBlueprint>
{
    public float time;

    public float powerFactor;

    public float probability;

    public DeathMarkPassiveSkillBlueprint()
    {
        // Starts the chance at 1 rather than a float's 0, for data that gives none.
        probability = 1f;
    }
}
