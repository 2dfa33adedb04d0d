/*
 * Declares the blueprint side of ElectricDomeActiveSkill, where the width is entered whole and the
 * other fields keep the component's names.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Lingering;

[BlueprintComponent(typeof(ElectricDomeActiveSkill))]
[ComponentDescription("Electric Dome", "", ComponentCategoryType.ActiveSkill)]
public sealed class ElectricDomeActiveSkillBlueprint : SkillBlueprint<ElectricDomeActiveSkill, ElectricDomeActiveSkillBlueprint>
{
    /// <summary>
    /// Stored as the component's xOffset after CutInHalf; the system doubles that offset to aim, so
    /// changing the conversion also changes the aim range.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float duration;

    public float speedFactor;

    public float speedEffectDuration;

    public float powerFactor;

    public float missileSpeed;

    public TypesOfUnits.Type targets;
}
