/*
 * Supplies the values of a Snowstorm, including the chance that decides whether its description
 * has a second line.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(Snowstorm))]
[ComponentDescription("Snowstorm", "", ComponentCategoryType.ActiveSkill)]
public sealed class SnowstormBlueprint : SkillBlueprint<Snowstorm, SnowstormBlueprint>
{
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float speedFactor;

    public float time;

    public float powerFactor;

    /// <summary>
    /// A fraction rather than a percentage; at 0 the description drops its stun line.
    /// </summary>
    public float stunningProbability;

    public float stunningTime;

    public TypesOfUnits.Type targets;

    /// <summary>
    /// Becomes the speed of the storm's missile at the cast.
    /// </summary>
    public float missileSpeed;
}
