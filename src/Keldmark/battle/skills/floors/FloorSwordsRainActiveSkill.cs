/*
 * Turns a floor-cast swords rain into lingering strikes: the inherited RainStrike builds a missile
 * for each index, and LingeringAreas.Linger makes it repeat for the skill's duration.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>The floor's swords rain: ten circles along the floor strike once a standard tick for the rain's duration.</summary>
public sealed class FloorSwordsRainActiveSkillSystem : BaseFloorActiveSkillSystem<SwordsRainActiveSkill>
{
    public FloorSwordsRainActiveSkillSystem(BattleWorld world, GameConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SwordsRain;

    /// <summary>
    /// Apply receives its power ready-made, so this override is how the skill's factor reaches that
    /// value.
    /// </summary>
    protected override float PowerFactor(SwordsRainActiveSkill skill) => skill.powerFactor;

    protected override void Apply(SwordsRainActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        for (var j = 0; j < RainStrikes; j++)
        {
            // Only the index j differs between strikes. The width is used unhalved as the radius,
            // so 2 spans 4.
            LingeringAreas.Linger(world, RainStrike(caster, line, j, power, skill.targets), skill.duration, StandardTick).radius = skill.width;
        }
    }
}
