/*
 * Declares the blueprint side of StaffStrikeActiveSkill; the width is entered and stored whole
 * under the same name, and the system halves it when it sets the strike's radius.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

[BlueprintComponent(typeof(StaffStrikeActiveSkill))]
[ComponentDescription("Staff Strike", "", ComponentCategoryType.ActiveSkill)]
public sealed class StaffStrikeActiveSkillBlueprint : SkillBlueprint<StaffStrikeActiveSkill, StaffStrikeActiveSkillBlueprint>
{
    public float width;

    public float powerFactor;

    public float criticalPowerFactor;

    public float criticalProbability;

    public float speedMissile;

    public TypesOfUnits.Type targets;
}
