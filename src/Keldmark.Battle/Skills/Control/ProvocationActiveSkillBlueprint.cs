/*
 * Carries the authored values of Provocation to its component, by field name except for the width.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Control;

[BlueprintComponent(typeof(ProvocationActiveSkill))]
[ComponentDescription("Provocation", "", ComponentCategoryType.ActiveSkill)]
public sealed class ProvocationActiveSkillBlueprint : SkillBlueprint<ProvocationActiveSkill, ProvocationActiveSkillBlueprint>
{
    public float duration;

    /// <summary>
    /// Renamed and halved: a width of 10 becomes an xOffset of 5.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public TypesOfUnits.Type targets;
}
