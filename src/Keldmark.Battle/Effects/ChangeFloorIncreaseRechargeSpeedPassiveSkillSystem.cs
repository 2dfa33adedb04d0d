using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The recharge-speed passive's entries (no level term).</summary>
public sealed class ChangeFloorIncreaseRechargeSpeedPassiveSkillSystem(BattleWorld world) : FloorChangeBuffSystem<IncreaseRechargeSpeedPassiveSkill>(world)
{
    protected override void Move(IncreaseRechargeSpeedPassiveSkill skill, int level, FloorBuffs? from, FloorBuffs? to)
    {
        foreach (var entry in skill.entityList ?? [])
        {
            Move(from?.RechargeSpeedFactors, to?.RechargeSpeedFactors, entry.units, entry.factor);
        }
    }
}
