/*
 * Supplies the values of a TempestActiveSkill, whose band is entered here as a radius.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(TempestActiveSkill))]
[ComponentDescription("Tempest", "", ComponentCategoryType.ActiveSkill)]
public sealed class TempestActiveSkillBlueprint : SkillBlueprint<TempestActiveSkill, TempestActiveSkillBlueprint>
{
    /// <summary>
    /// Works as a full width despite its name: 4 is stored as an xOffset of 2, which reaches 2 to
    /// each side.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float radius;

    public float powerFactor;

    public float duration;

    public float stunningDuration;

    public TypesOfUnits.Type targets;
}
