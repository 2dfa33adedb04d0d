/*
 * Supplies the values of a FirePuddly under the same field names, except that the width is given
 * whole and stored halved.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(FirePuddly))]
[ComponentDescription("Fire Puddly", "", ComponentCategoryType.ActiveSkill)]
public sealed class FirePuddlyBlueprint : SkillBlueprint<FirePuddly, FirePuddlyBlueprint>
{
    /// <summary>
    /// A width of 3 becomes an xOffset of 1.5.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float time;

    public float powerFactor;

    public float speed;

    public TypesOfUnits.Type targets;
}
