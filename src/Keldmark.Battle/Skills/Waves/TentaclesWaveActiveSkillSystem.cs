/*
 * Sends one wave from the caster's x along its floor and attaches a stun to the missile.
 * Waves.Send owns the movement and the strike-once band, so Apply only works out the line and the
 * power.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>Tentacles Wave: a wave from the caster along its floor to the road's end that stuns each enemy it passes.</summary>
public sealed class TentaclesWaveActiveSkillSystem : AreaSkillSystem<TentaclesWaveActiveSkill>
{
    public TentaclesWaveActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.TentaclesWave;

    protected override float? AimRange(TentaclesWaveActiveSkill skill) => null;

    protected override void Apply(int eId, TentaclesWaveActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        // The fall point is added to the floor's own height, and a missing part counts as 0: a
        // floor at 10 with a fall point of 1.5 gives 11.5.
        var y = (floor.PositionIn(world)?.value?.y ?? 0) + (floor.spellFallPoint?.y ?? 0);
        // The own side's wave runs to the x where enemy waves spawn, the other side's to x 0.
        var endX = Waves.OwnSide(world, caster) ? gameConfiguration!.data.waveSpawnXPos : 0;
        if (Waves.Send(world, caster, caster.CasterX, y, endX, y, skill.waveSpeed, Strikes.Strikes.Power(world, caster, skill.powerFactor), skill.xOffset,
                skill.targets, direct: false) is { } wave)
        {
            // Needs the missile's entity, so it is skipped when Send refuses the speed.
            LingeringAreas.Stun(world, wave.eId, skill.stunTime);
        }
    }
}
