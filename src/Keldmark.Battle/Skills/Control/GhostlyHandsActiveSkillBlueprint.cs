/*
 * Carries the authored values of Ghostly Hands to its component, each to the field of the same
 * name and with no conversion.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Control;

[BlueprintComponent(typeof(GhostlyHandsActiveSkill))]
[ComponentDescription("Ghostly Hands", "", ComponentCategoryType.ActiveSkill)]
public sealed class GhostlyHandsActiveSkillBlueprint : SkillBlueprint<GhostlyHandsActiveSkill, GhostlyHandsActiveSkillBlueprint>
{
    public float powerFactor;

    /// <summary>
    /// Stays a true radius, not halved the way the band skills halve their widths.
    /// </summary>
    public float radius;

    public float duration;

    public float instantKillChance;

    public int instantKillUnits;

    public float speedFactor;

    public TypesOfUnits.Type targets;
}
