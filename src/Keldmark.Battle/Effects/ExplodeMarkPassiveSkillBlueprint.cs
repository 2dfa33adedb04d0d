/*
 * Blueprint of the explode mark passive: the chance of the mark, the delay before it explodes, and
 * the explosion's targets, radius and power factor.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(ExplodeMarkPassiveSkill))]
[ComponentDescription("Explode Mark Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class ExplodeMarkPassiveSkillBlueprint : SkillBlueprint<ExplodeMarkPassiveSkill, ExplodeMarkPassiveSkillBlueprint>
{
    public float probability;

    public float explosionDelay;

    public TypesOfUnits.Type targets;

    public float radius;

    public float powerFactor;
}
