/*
 * Holds the authored values of the floor volley under the same names as the component's fields,
 * and overrides no Fill, so no value is derived here.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[BlueprintComponent(typeof(AttackRandomFloorActiveSkill))]
[ComponentDescription("Attack Random Floor", "", ComponentCategoryType.ActiveSkill)]
public sealed class AttackRandomFloorActiveSkillBlueprint : SkillBlueprint<AttackRandomFloorActiveSkill, AttackRandomFloorActiveSkillBlueprint>
{
    public float width;

    public int countMissile;

    public float powerFactor;

    public TypesOfUnits.Type targets;

    /// <summary>
    /// Reaches to both sides of the aim, while randomOffsetY only lowers the start height.
    /// </summary>
    public float randomOffsetX;

    public float randomOffsetY;
}
