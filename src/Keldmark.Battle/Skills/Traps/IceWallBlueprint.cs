/*
 * Declares the blueprint values for IceWall; the width is the one renamed on its way to the
 * component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Traps;

[BlueprintComponent(typeof(IceWall))]
[ComponentDescription("Ice Wall", "", ComponentCategoryType.ActiveSkill)]
public sealed class IceWallBlueprint : SkillBlueprint<IceWall, IceWallBlueprint>
{
    /// <summary>
    /// Lands halved in xOffset: a width of 6 gives 3.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float time;

    public TypesOfUnits.Type targets;
}
