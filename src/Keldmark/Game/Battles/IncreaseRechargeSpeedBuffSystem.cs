/*
 * Changes the recharge speed factors for each entry of a skill, every entry bringing its own units
 * and its own factor.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseRechargeSpeedBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseRechargeSpeedPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseRechargeSpeedPassiveSkill skill, Armies armies)
    {
        // With no buff set or a null list nothing is changed; no unit level is asked for.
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
