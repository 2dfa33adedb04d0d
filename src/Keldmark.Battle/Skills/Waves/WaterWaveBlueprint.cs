/*
 * Holds the configured values of Water Wave for SkillBlueprint to pass to the skill component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(WaterWaveSkill))]
[ComponentDescription("Water Wave Skill", "", ComponentCategoryType.ActiveSkill)]
public sealed class WaterWaveBlueprint : SkillBlueprint<WaterWaveSkill, WaterWaveBlueprint>
{
    /// <summary>
    /// Halved into xOffset, the reach of the wave's band to each side: 5 becomes 2.5.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float slowdownValue;

    public float slowdownTime;

    public float waveSpeed;

    public TypesOfUnits.Type targets;
}
