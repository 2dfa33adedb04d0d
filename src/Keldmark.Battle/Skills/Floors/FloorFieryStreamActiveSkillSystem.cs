using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Floors;

/// <summary>
/// The floor's fiery stream: one stream along the floor, at the height where units leave it, that strikes each enemy
/// once as it passes and, every damage tick, the band around it, setting what it strikes on fire.
/// </summary>
public sealed class FloorFieryStreamActiveSkillSystem : BaseFloorActiveSkillSystem<FieryStreamActiveSkill>
{
    public FloorFieryStreamActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.FieryStream;

    protected override float PowerFactor(FieryStreamActiveSkill skill) => skill.powerFactor;

    protected override void Apply(FieryStreamActiveSkill skill, in SkillCaster caster, in FloorLine line, float power)
    {
        if (Travel(caster, line, line.Floor.TeleportPoint.y, skill.speed, power, skill.xOffset, skill.targets) is not { } stream)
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
