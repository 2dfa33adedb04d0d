/*
 * Holds the settings that fill a SandSpikesActiveSkill component, with the band given by its full
 * width.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(SandSpikesActiveSkill))]
[ComponentDescription("Sand Spikes", "", ComponentCategoryType.ActiveSkill)]
public sealed class SandSpikesActiveSkillBlueprint : SkillBlueprint<SandSpikesActiveSkill, SandSpikesActiveSkillBlueprint>
{
    /// <summary>
    /// Width 3 becomes xOffset 1.5, and the aim is 3 again.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    /// <summary>
    /// The factor itself, not the share of speed taken away.
    /// </summary>
    public float speedFactor;

    public float speedFactorTime;

    public TypesOfUnits.Type targets;
}
