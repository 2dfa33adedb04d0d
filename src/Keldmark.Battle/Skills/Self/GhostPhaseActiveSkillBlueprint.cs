/*
 * Authoring values of the ghost phase, tied to the GhostPhaseActiveSkill component that the system
 * reads.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Self;

[BlueprintComponent(typeof(GhostPhaseActiveSkill))]
[ComponentDescription("Ghost Phase", "", ComponentCategoryType.ActiveSkill)]
public sealed class GhostPhaseActiveSkillBlueprint : SkillBlueprint<GhostPhaseActiveSkill, GhostPhaseActiveSkillBlueprint>
{
    /// <summary>
    /// The component calls this value powerFactor, so renaming that field means changing this
    /// string too.
    /// </summary>
    [MapsTo("powerFactor")]
    public float damageFactor;

    public float duration;
}
