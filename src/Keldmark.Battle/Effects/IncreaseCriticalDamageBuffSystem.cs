/*
 * Changes the critical damage factor of the skill's unit kinds in the buffs found for the unit and
 * its army; without such buffs it does nothing.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseCriticalDamageBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseCriticalDamagePassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseCriticalDamagePassiveSkill skill, in Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.CriticalDamageFactors, skill.units, skill.factor);
        }
    }
}
