/*
 * Holds the authored values of the starfall under the component's own field names, with no value
 * derived from another.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Scattered;

[BlueprintComponent(typeof(DarkStarfallActiveSkill))]
[ComponentDescription("Dark Starfall", "", ComponentCategoryType.ActiveSkill)]
public sealed class DarkStarfallActiveSkillBlueprint : SkillBlueprint<DarkStarfallActiveSkill, DarkStarfallActiveSkillBlueprint>
{
    public float powerFactor;

    public TypesOfUnits.Type targets;

    public int amount;

    public float width;

    public int randomOffsetX;

    /// <summary>
    /// May be left at 0, and the stars then fly at the configured arrow speed.
    /// </summary>
    public float missileSpeed;
}
