/*
 * Changes the slice damage factors of the units a skill lists, by an amount worked out from the
 * unit's level.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class DecreaseDamageBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<DecreaseDamageOnUnitsPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, DecreaseDamageOnUnitsPassiveSkill skill, Armies armies)
    {
        // Only null stops the change: a level of 0 would still go through to Amount.
        if (UnitLevel(entity) is { } level && Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.SliceDamageFactors, skill.units, Amount(skill.factor, skill.levelFactor, level));
        }
    }
}
