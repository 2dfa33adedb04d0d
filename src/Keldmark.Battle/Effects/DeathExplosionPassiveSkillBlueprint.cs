/*
 * Blueprint of the death explosion passive, whose fields bear the same names as those of the
 * component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(DeathExplosionPassiveSkill))]
[ComponentDescription("Death explosion Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class DeathExplosionPassiveSkillBlueprint : SkillBlueprint<DeathExplosionPassiveSkill, DeathExplosionPassiveSkillBlueprint>
{
    public float probability;

    public TypesOfUnits.Type targets;

    public float radius;

    public float powerFactor;

    public float stunningTime;

    public DeathExplosionPassiveSkillBlueprint()
    {
        // A float would start at 0, and the unit would have no chance to explode unless the data
        // set one.
        probability = 1f;
    }
}
