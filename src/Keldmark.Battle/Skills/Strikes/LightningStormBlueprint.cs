/*
 * Holds the settings that fill a LightningStormActiveSkill component, whose xOffset comes from
 * width.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Strikes;

[BlueprintComponent(typeof(LightningStormActiveSkill))]
[ComponentDescription("Lightning Storm", "", ComponentCategoryType.ActiveSkill)]
public sealed class LightningStormBlueprint : SkillBlueprint<LightningStormActiveSkill, LightningStormBlueprint>
{
    /// <summary>
    /// Width 5 is stored as xOffset 2.5, and the system's aim is 5 again.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public TypesOfUnits.Type targets;
}
