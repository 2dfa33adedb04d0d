/*
 * Changes the critical damage factors of the units a skill lists, in the buff set found for its
 * entity and armies.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseCriticalDamageBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseCriticalDamagePassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseCriticalDamagePassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            // The factor goes in unscaled: the unit's level plays no part here.
            Change(buffs.CriticalDamageFactors, skill.units, skill.factor);
        }
    }
}
