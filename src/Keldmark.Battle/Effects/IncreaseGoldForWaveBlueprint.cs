/*
 * Blueprint data of the wave gold passive: the bonus at level 1 and what each further level adds
 * to it.
 */
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.Effects;

[BlueprintComponent(typeof(IncreaseGoldForWave))]
[ComponentDescription("Increase Gold For Wave Passive Skill", "", ComponentCategoryType.PassiveSkills)]
public sealed class IncreaseGoldForWaveBlueprint : SkillBlueprint<IncreaseGoldForWave, IncreaseGoldForWaveBlueprint>
{
    public float factor;

    public float levelFactor;
}
