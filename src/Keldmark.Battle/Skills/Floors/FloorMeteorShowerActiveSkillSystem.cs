/*
 * Covers a floor's line with RainStrikes lingering strikes, all made in the one call of Apply,
 * after which the skill holds no state of its own.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor's meteor shower: ten bands along the floor strike once a standard tick for the shower's duration.</summary>
public sealed class FloorMeteorShowerActiveSkillSystem : BaseFloorActiveSkillSystem<MeteorShowerActiveSkill>
{
    public FloorMeteorShowerActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.MeteorShower;

    protected override float PowerFactor(MeteorShowerActiveSkill skill) => skill.powerFactor;

    protected override void Apply(MeteorShowerActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        for (var j = 0; j < RainStrikes; j++)
        {
            // RainStrike has to run first because Linger works on the missile it returns. The loop
            // index j picks the strike's place on the line, and setting xOffset makes the area a
            // band, where the swords rain sets a radius.
            LingeringAreas.Linger(world, RainStrike(caster, line, j, power, skill.targets), skill.duration, StandardTick).xOffset = skill.xOffset;
        }
    }
}
