/*
 * Changes the critical strike chance factors of the units a skill lists, and sees to it that the
 * skill's own entity carries CriticalDamage.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseCriticalStrikeChanceBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseCriticalStrikeChancePassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseCriticalStrikeChancePassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.CriticalStrikeChanceFactors, skill.units, skill.factor);
        }

        // Its own hits take part in the critical rolls the floor's chance now gives.
        if (!Removing && !World.HasComponent<CriticalDamage>(entity))
        {
            // Reached even when no buff set was found; an entity that already has the component
            // keeps the one it has.
            World.AddComponent<CriticalDamage>(entity);
        }
    }
}
