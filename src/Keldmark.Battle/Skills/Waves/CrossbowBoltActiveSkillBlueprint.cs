/*
 * Declares the blueprint values for CrossbowBoltActiveSkill, with the width stored there as
 * xOffset.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(CrossbowBoltActiveSkill))]
[ComponentDescription("Crossbow Bolt", "", ComponentCategoryType.ActiveSkill)]
public sealed class CrossbowBoltActiveSkillBlueprint : SkillBlueprint<CrossbowBoltActiveSkill, CrossbowBoltActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float powerFactor;

    public float missileSpeed;

    /// <summary>
    /// Halved on the way: a width of 2 gives an xOffset of 1.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float slowdownTime;

    /// <summary>
    /// The description shows 1 minus this value, so 0.7 reads as 30 percent.
    /// </summary>
    public float slowdownFactor;

    public float pushDistance;

    public float pushSpeed;
}
