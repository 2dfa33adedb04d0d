/*
 * Turns a cast into one wave missile with a recharge timer. Apply picks the side's tower and
 * direction, takes the height from the caster's floor, works out the power and leaves the movement
 * and the strike-once band to Waves.Send.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Areas;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Waves;

/// <summary>A swarm leaves its side's tower and sweeps the floor up to its range, striking each enemy once.</summary>
public sealed class SwarmOfInsectsActiveSkillSystem : AreaSkillSystem<SwarmOfInsectsActiveSkill>
{
    public SwarmOfInsectsActiveSkillSystem(BattleWorld world, IBattleConfiguration configuration) : base(world, configuration)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SwarmOfInsects;

    protected override float? AimRange(SwarmOfInsectsActiveSkill skill) => null;

    /// <summary>
    /// The aim point is not used. Power example: powerFactor 0.5, originPower 100 and a skill
    /// factor of 0.2 give 1.5 * 100 * 2.2 = 330.
    /// </summary>
    protected override void Apply(int eId, SwarmOfInsectsActiveSkill skill, in SkillCaster caster, float aimX, float fall)
    {
        var data = gameConfiguration!.data;
        var own = Waves.OwnSide(world, caster);
        var floor = SkillFloors.Floor(world, caster.FloorNumber)!;
        // A floor without a fall point falls back to the height given by the cast.
        var y = floor.spellFallPoint?.y ?? fall;
        // The swarm's power counts the floor's skill factor plus 2.
        var power = (skill.powerFactor + 1) * caster.Attack.originPower * (SkillFactor(caster) + 2);
        if (Waves.Send(world, caster, own ? data.towerXPos : data.enemyTowerXPos, y, own ? skill.range : -skill.range, y, skill.speed, power, skill.range,
                skill.targets, direct: false) is not { } swarm)
        {
            // Send makes no missile for a speed that is not above 0 or is infinite, so there is no
            // entity to put a timer on.
            return;
        }

        // Taken by ref so that the times are written into the pool's own entry, not into a copy.
        ref var recharge = ref world.GetPool<Recharge>().Add(swarm.eId);
        recharge.currentRechargeTime = recharge.originRechargeTime = skill.damageDelay;
    }
}
