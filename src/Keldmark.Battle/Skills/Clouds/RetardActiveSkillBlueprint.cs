/*
 * Carries the authored values of Retard to its component, matching fields by name apart from the
 * width.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[BlueprintComponent(typeof(RetardActiveSkill))]
[ComponentDescription("Retard", "", ComponentCategoryType.ActiveSkill)]
public sealed class RetardActiveSkillBlueprint : SkillBlueprint<RetardActiveSkill, RetardActiveSkillBlueprint>
{
    /// <summary>
    /// Stored under another name and halved: a width of 6 becomes an xOffset of 3.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float time;

    public float speedFactor;

    public float speedMissile;

    public TypesOfUnits.Type targets;
}
