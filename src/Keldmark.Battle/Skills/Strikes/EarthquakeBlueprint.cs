/*
 * Holds the settings that fill an Earthquake component, one of them converted on the way.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(Earthquake))]
[ComponentDescription("Earthquake", "", ComponentCategoryType.ActiveSkill)]
public sealed class EarthquakeBlueprint : SkillBlueprint<Earthquake, EarthquakeBlueprint>
{
    /// <summary>
    /// Width 4 becomes xOffset 2, which EarthquakeSystem doubles back to an aim of 4.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float stunningTime;

    public TypesOfUnits.Type targets;
}
