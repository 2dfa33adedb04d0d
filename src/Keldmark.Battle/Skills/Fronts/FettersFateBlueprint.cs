/*
 * Declares the authored values for Fetters Fate, from which the skill's parameter component is
 * built.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Fronts;

[BlueprintComponent(typeof(FettersFateActiveSkill))]
[ComponentDescription("Fetters Fate", "", ComponentCategoryType.ActiveSkill)]
public sealed class FettersFateBlueprint : SkillBlueprint<FettersFateActiveSkill, FettersFateBlueprint>
{
    /// <summary>
    /// These fields carry the same names and types as those of FettersFateActiveSkill, so none of
    /// them needs a MapsTo; keep the two lists in step.
    /// </summary>
    public float fettersOffset;

    public float powerFactor;

    public float width;

    public float xAreaOffsetLeft;

    public float xAreaOffsetRight;

    public float radius;

    public float pushSpeed;

    public TypesOfUnits.Type targets;
}
