using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// Increase Recharge Speed: raises the recharge speed of the caster floor's units of the skill's kinds, on the
/// caster's side, by <c>factor</c> for the skill's time, while the caster plays its long skill animation. It answers
/// every cast of a unit that carries it; a random unit's only when the drawn kind is Increase Attack. A caster
/// already playing a long skill animation casts nothing.
/// </summary>
public sealed class IncreaseRechargeSpeedSystemActiveSkillSystem : SupportSkillSystem<IncreaseRechargeSpeedActiveSkill, Armies>
{
    public IncreaseRechargeSpeedSystemActiveSkillSystem(BattleWorld world) : base(world)
    {
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.IncreaseAttackOfAllUnits;

    protected override void Apply(int eId, IncreaseRechargeSpeedActiveSkill skill, in Armies caster)
    {
        if (world.HasComponent<LongActiveSkillAnimation>(eId) || caster.myArmy is not { } army || FloorOf(eId) is not { } floor
            || SkillFloors.Buffs(world, floor, army.Enemy) is not { } buffs)
        {
            return;
        }

        var units = skill.units;
        SupportBuffs.Add(buffs.RechargeSpeedFactors, units, skill.factor);
        FloorBoosts.RechargeChange(world, buffs, skill.factor, units, skill.time, BoostEnd.OfFloor(eId, army, units, true));
        world.EnsureComponent<LongActiveSkillAnimation>(eId);
        FloorBoosts.Show(world, eId, army, units, floor);
    }
}
