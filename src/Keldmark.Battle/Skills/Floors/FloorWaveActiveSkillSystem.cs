/*
 * Sends a single travelling missile along a floor's line and attaches a slow to it, so the effect
 * moves with the wave instead of being spread over RainStrikes places.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>The floor's wave: one wave along the floor that strikes each enemy it passes once and slows it.</summary>
public sealed class FloorWaveActiveSkillSystem : BaseFloorActiveSkillSystem<WaterWaveSkill>
{
    public FloorWaveActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WaterWave;

    protected override float PowerFactor(WaterWaveSkill skill) => skill.powerFactor;

    protected override void Apply(WaterWaveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        // Travel may give no wave, and then there is no entity to carry the slow, so the cast ends
        // here. The line's Y is passed as the height.
        if (Travel(caster, line, line.Y, skill.waveSpeed, power, skill.xOffset, skill.targets) is { } wave)
        {
            LingeringAreas.Slow(world, wave.eId, skill.slowdownValue, skill.slowdownTime, TypesOfStun.Type.Stun);
        }
    }
}
