/*
 * Spreads RainStrikes lingering circles over a floor's line, each made by RainStrike and then kept
 * striking by Linger for the same duration.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor's swords rain: ten circles along the floor strike once a standard tick for the rain's duration.</summary>
public sealed class FloorSwordsRainActiveSkillSystem : BaseFloorActiveSkillSystem<SwordsRainActiveSkill>
{
    public FloorSwordsRainActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SwordsRain;

    protected override float PowerFactor(SwordsRainActiveSkill skill) => skill.powerFactor;

    protected override void Apply(SwordsRainActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        for (var j = 0; j < RainStrikes; j++)
        {
            // The skill's width is used as the circle's radius without halving, so a width of 2
            // reaches 2 to each side of the centre and spans 4 in all.
            LingeringAreas.Linger(world, RainStrike(caster, line, j, power, skill.targets), skill.duration, StandardTick).radius = skill.width;
        }
    }
}
