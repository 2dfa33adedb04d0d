/*
 * Changes the critical strike chance of the skill's unit kinds in the buffs found for the unit,
 * and makes sure the unit itself has CriticalDamage.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseCriticalStrikeChanceBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseCriticalStrikeChancePassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseCriticalStrikeChancePassiveSkill skill, in Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.CriticalStrikeChanceFactors, skill.units, skill.factor);
        }

        // Its own hits take part in the critical rolls the floor's chance now gives.
        if (!Removing && !World.HasComponent<CriticalDamage>(entity))
        {
            // Added even when no buffs were found; this method does not take it off again while
            // Removing.
            World.AddComponent<CriticalDamage>(entity);
        }
    }
}
