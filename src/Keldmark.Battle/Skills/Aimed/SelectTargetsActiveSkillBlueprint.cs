/*
 * Takes the authored width and kinds of the Select Targets skill and fills its component from
 * them.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Aimed;

[BlueprintComponent(typeof(SelectTargetsActiveSkill))]
[ComponentDescription("Select Targets", "", ComponentCategoryType.ActiveSkill)]
public sealed class SelectTargetsActiveSkillBlueprint : SkillBlueprint<SelectTargetsActiveSkill, SelectTargetsActiveSkillBlueprint>
{
    /// <summary>
    /// The system uses the mapped xOffset as the reach to either side of the aimed point and
    /// doubles it to show the full width.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public TypesOfUnits.Type[]? targets;

    protected override void Fill(SelectTargetsActiveSkill c, bool onEntity)
    {
        // The component's list is reused and appended to, so it has to arrive empty, as Reset
        // leaves it. The authored order is kept because it is the order of preference.
        c.targets ??= new List<TypesOfUnits.Type>();
        if (targets != null) c.targets.AddRange(targets);
    }
}
