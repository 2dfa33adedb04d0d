/*
 * Supplies the chaos rain's type, power factor and effect to the base class, whose Run selects the
 * floors, works out the power and then calls Apply.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Lingering;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor's chaos rain: ten circles along the floor strike once a standard tick for the rain's duration.</summary>
public sealed class FloorChaosRainActiveSkillSystem : BaseFloorActiveSkillSystem<ChaosRainActiveSkill>
{
    public FloorChaosRainActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.ChaosRain;

    protected override float PowerFactor(ChaosRainActiveSkill skill) => skill.powerFactor;

    protected override void Apply(ChaosRainActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        // On a line from x 0 to 20 the circles stand at 0, 2, 4 and so on up to 18, each with the
        // full power rather than a tenth.
        for (var j = 0; j < RainStrikes; j++)
        {
            // The radius is the whole width here, whereas Time Warp halves it.
            LingeringAreas.Linger(world, RainStrike(caster, line, j, power, skill.targets), skill.duration, StandardTick).radius = skill.width;
        }
    }
}
