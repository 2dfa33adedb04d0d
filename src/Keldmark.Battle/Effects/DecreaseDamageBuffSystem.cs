/*
 * Applies the damage decrease passive to the SliceDamageFactors of the buffs found for a unit's
 * armies, in an amount that depends on the unit's level.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class DecreaseDamageBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<DecreaseDamageOnUnitsPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, DecreaseDamageOnUnitsPassiveSkill skill, in Armies armies)
    {
        // A unit without a level or without buffs changes nothing.
        if (UnitLevel(entity) is { } level && Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.SliceDamageFactors, skill.units, Amount(skill.factor, skill.levelFactor, level));
        }
    }
}
