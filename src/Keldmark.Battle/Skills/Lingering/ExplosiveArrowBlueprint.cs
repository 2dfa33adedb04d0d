/*
 * Declares the blueprint side of ExplosiveArrowActiveSkill; the five fields share the component's
 * names and types, with the width passed on whole and not halved.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(ExplosiveArrowActiveSkill))]
[ComponentDescription("Explosive Arrow", "", ComponentCategoryType.ActiveSkill)]
public sealed class ExplosiveArrowBlueprint : SkillBlueprint<ExplosiveArrowActiveSkill, ExplosiveArrowBlueprint>
{
    public float width;

    public float powerFactor;

    public float duration;

    public float missileSpeed;

    public TypesOfUnits.Type targets;
}
