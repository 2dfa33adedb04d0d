/*
 * Carries the authored values of Petrification to its component, by field name unless a mapping
 * says otherwise.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Control;

[BlueprintComponent(typeof(PetrificationActiveSkill))]
[ComponentDescription("Petrification", "", ComponentCategoryType.ActiveSkill)]
public sealed class PetrificationActiveSkillBlueprint : SkillBlueprint<PetrificationActiveSkill, PetrificationActiveSkillBlueprint>
{
    /// <summary>
    /// The name stays but the value is halved: 8 here is 4 in the component.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float xOffset;

    /// <summary>
    /// Only the name differs; no conversion is given.
    /// </summary>
    [MapsTo("increasedTakePhysicalDamage")]
    public float increasedPhysicalDamageTaken;

    public float durationTime;

    public TypesOfUnits.Type targets;
}
