/*
 * Holds the configured values of Tentacles Wave for SkillBlueprint to pass to the skill component.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

[BlueprintComponent(typeof(TentaclesWaveActiveSkill))]
[ComponentDescription("Tentacles Wave", "", ComponentCategoryType.ActiveSkill)]
public sealed class TentaclesWaveActiveSkillBlueprint : SkillBlueprint<TentaclesWaveActiveSkill, TentaclesWaveActiveSkillBlueprint>
{
    /// <summary>
    /// Halved into xOffset, since the wave reaches that far to each side of its centre: 4 becomes
    /// 2.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;

    public float powerFactor;

    public float stunTime;

    public float waveSpeed;

    public TypesOfUnits.Type targets;
}
