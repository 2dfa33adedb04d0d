/*
 * Sends one wave from the caster's x at the height given by the cast and attaches a slowdown to
 * the missile. The line and the power are worked out here; movement and the strike-once band come
 * from Waves.Send.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>Water Wave: a wave from the unit's slot along its floor to the road's end that slows each enemy it passes.</summary>
public sealed class WaterWaveSystem : TowerAreaSkillSystem<WaterWaveSkill>
{
    public WaterWaveSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.WaterWave;

    protected override float? AimRange(WaterWaveSkill skill) => null;

    protected override void Apply(int eId, WaterWaveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        // The direction follows the side: up to the wave spawn x for the own army, down to x 0 for
        // the other.
        var endX = Waves.OwnSide(world, caster) ? configuration!.data.waveSpawnXPos : 0;
        if (Waves.Send(world, caster, caster.CasterX, fall, endX, fall, skill.waveSpeed, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.xOffset,
                skill.targets, direct: true) is not { } wave)
        {
            // A refused speed leaves no missile to carry the slowdown.
            return;
        }

        LingeringAreas.Slow(world, wave.eId, skill.slowdownValue, skill.slowdownTime, TypesOfStun.Type.Stun);
    }
}
