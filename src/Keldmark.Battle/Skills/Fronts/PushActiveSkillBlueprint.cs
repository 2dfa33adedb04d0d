/*
 * Declares the authored values for Push, from which the skill's parameter component is built.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Fronts;

[BlueprintComponent(typeof(PushActiveSkill))]
[ComponentDescription("Push", "", ComponentCategoryType.ActiveSkill)]
public sealed class PushActiveSkillBlueprint : SkillBlueprint<PushActiveSkill, PushActiveSkillBlueprint>
{
    /// <summary>
    /// The full width is authored but the component holds the reach to one side, so a width of 3
    /// becomes an xOffset of 1.5.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float speed;

    public float pushDistance;

    public float pushSpeed;

    public TypesOfUnits.Type targets;
}
