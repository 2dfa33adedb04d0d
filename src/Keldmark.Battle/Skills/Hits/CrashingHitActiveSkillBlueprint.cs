/*
 * Declares the blueprint side of CrashingHitActiveSkill; here xOffset is entered directly under
 * the component's own name, with no MapsTo and no halving.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

[BlueprintComponent(typeof(CrashingHitActiveSkill))]
[ComponentDescription("Crashing Hit", "", ComponentCategoryType.ActiveSkill)]
public sealed class CrashingHitActiveSkillBlueprint : SkillBlueprint<CrashingHitActiveSkill, CrashingHitActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float powerFactor;

    public float radius;

    public float xOffset;

    public float stunningTime;
}
