/*
 * Declares the blueprint side of PowerShotActiveSkill; the four fields share the component's names
 * and types, so they need no MapsTo and must be renamed together.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

[BlueprintComponent(typeof(PowerShotActiveSkill))]
[ComponentDescription("Power Shot", "", ComponentCategoryType.ActiveSkill)]
public sealed class PowerShotActiveSkillBlueprint : SkillBlueprint<PowerShotActiveSkill, PowerShotActiveSkillBlueprint>
{
    public float radius;

    public float powerFactor;

    public float speed;

    public TypesOfUnits.Type targets;
}
