/*
 * Holds the settings that fill a HailOfArrows component, with the band given by its full width.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(HailOfArrows))]
[ComponentDescription("Hail Of Arrows", "", ComponentCategoryType.ActiveSkill)]
public sealed class HailOfArrowsBlueprint : SkillBlueprint<HailOfArrows, HailOfArrowsBlueprint>
{
    /// <summary>
    /// Width 6 becomes xOffset 3; the aim doubles it to 6 again.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float missileSpeed;

    public float stunningTime;

    public TypesOfUnits.Type targets;
}
