/*
 * Applies a unit's health boosts to the buffs found for it and its army, then asks for the tower's
 * health to be worked out again.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseHealthBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseHealthPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseHealthPassiveSkill skill, in Armies armies)
    {
        if (UnitLevel(entity) is not { } level || Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        foreach (var e in skill.entityList)
        {
            Change(buffs.HealthFactors, e.units, Amount(e.factor, e.levelFactor, level));
        }

        // Comes after the loop so that one request covers all entries; an army without an existing
        // tower gets none.
        if (armies.myArmy?.Tower is { } tower && World.IsEntityExists(tower.eId))
        {
            World.EnsureComponent<RecalculateHealth>(tower.eId);
        }
    }
}
