using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>
/// Fiery Stream: a stream from the unit along its floor up to its range that strikes each enemy once as it passes
/// and, every damage tick, the band around it, setting what it strikes on fire.
/// </summary>
public sealed class FieryStreamActiveSkillSystem : TowerAreaSkillSystem<FieryStreamActiveSkill>
{
    public FieryStreamActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FieryStream;

    protected override float? AimRange(FieryStreamActiveSkill skill) => null;

    protected override void Apply(int eId, FieryStreamActiveSkill skill, TowerUnit unit, in SkillCaster caster, float aimX, float fall)
    {
        var startX = world.GetComponent<Position>(eId)?.value?.x ?? caster.CasterX;
        var endX = Waves.OwnSide(world, caster) ? skill.range : 0;
        var power = Strikes.Strikes.Power(world, caster, skill.powerFactor);
        if (Waves.Send(world, caster, startX, fall, endX, fall, skill.speed, power, skill.xOffset, skill.targets, direct: true) is not { } stream)
        {
            return;
        }

        ref var recharge = ref world.GetPool<Recharge>().Add(stream.eId);
        recharge.currentRechargeTime = recharge.originRechargeTime = MathF.Max(0, skill.damageTickTime);
        var region = world.AddComponent<RegionMissile>(stream.eId);
        region.rechargeEid = stream.eId;
        region.xOffset = skill.xOffset;
        var burn = world.AddComponent<PeriodicHarm>(stream.eId);
        burn.probabilities = skill.harmProbabilities;
        burn.type = TypesOfHarm.Type.Burn;
        burn.duration = skill.harmDuration;
        burn.power = skill.harmPower * power;
    }
}
