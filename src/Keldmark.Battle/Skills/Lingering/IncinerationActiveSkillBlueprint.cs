/*
 * Supplies the values of an IncinerationActiveSkill, with two separate sizes: the reach that sets
 * the field off and the width it burns.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(IncinerationActiveSkill))]
[ComponentDescription("Incineration", "", ComponentCategoryType.ActiveSkill)]
public sealed class IncinerationActiveSkillBlueprint : SkillBlueprint<IncinerationActiveSkill, IncinerationActiveSkillBlueprint>
{
    public float triggerRadius;

    /// <summary>
    /// Halved on the way to the component, unlike triggerRadius: a width of 4 becomes an xOffset of
    /// 2.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float time;

    public float powerFactor;

    public TypesOfUnits.Type targets;
}
