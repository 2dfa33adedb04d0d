/*
 * Authoring values of the bolt volley, which state the band by its full width while the component
 * keeps half of it.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(BoltVolleyActiveSkill))]
[ComponentDescription("Bolt Volley", "", ComponentCategoryType.ActiveSkill)]
public sealed class BoltVolleyActiveSkillBlueprint : SkillBlueprint<BoltVolleyActiveSkill, BoltVolleyActiveSkillBlueprint>
{
    /// <summary>
    /// A width of 6 becomes an xOffset of 3, which AimRange turns back into 6.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float missileSpeed;

    public TypesOfUnits.Type targets;
}
