/*
 * Declares the blueprint side of GhostlyScytheActiveSkill, matching it by field name except for
 * the healing share.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Hits;

[BlueprintComponent(typeof(GhostlyScytheActiveSkill))]
[ComponentDescription("Ghostly Scythe", "", ComponentCategoryType.ActiveSkill)]
public sealed class GhostlyScytheActiveSkillBlueprint : SkillBlueprint<GhostlyScytheActiveSkill, GhostlyScytheActiveSkillBlueprint>
{
    public float powerFactor;

    public float attackWidth;

    /// <summary>
    /// The names differ, so the mapping names the component's field; no conversion is given, unlike
    /// the mappings that halve a width.
    /// </summary>
    [MapsTo("vampirismFactor")]
    public float healFactor;

    public TypesOfUnits.Type targets;
}
