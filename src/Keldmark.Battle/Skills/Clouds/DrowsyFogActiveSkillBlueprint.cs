/*
 * Holds the authored values from which a DrowsyFogActiveSkill is made.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Clouds;

[BlueprintComponent(typeof(DrowsyFogActiveSkill))]
[ComponentDescription("Drowsy Fog", "", ComponentCategoryType.ActiveSkill)]
public sealed class DrowsyFogActiveSkillBlueprint : SkillBlueprint<DrowsyFogActiveSkill, DrowsyFogActiveSkillBlueprint>
{
    public TypesOfUnits.Type targets;

    public float lifetime;

    public float stunTime;

    public float powerFactor;

    /// <summary>
    /// Authored as the full width, while the component keeps half of it in xOffset: 200 here
    /// becomes 100 there.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float attackWidth;
}
