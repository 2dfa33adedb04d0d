/*
 * Applies the recharge speed skill record by record, changing the RechargeSpeedFactors of the
 * entity's buffs for the unit kinds each record names.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseRechargeSpeedBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseRechargeSpeedPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseRechargeSpeedPassiveSkill skill, in Armies armies)
    {
        // Either the buffs or the list may be missing, and then nothing changes.
        if (Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        foreach (var e in skill.entityList)
        {
            Change(buffs.RechargeSpeedFactors, e.units, e.factor);
        }
    }
}
