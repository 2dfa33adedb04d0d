/*
 * Applies a unit's attack boosts to the buffs found for it and its army, entry by entry, and asks
 * for the matching boost effect to be shown, or hidden while Removing is set.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseAttackBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseAttackPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseAttackPassiveSkill skill, in Armies armies)
    {
        // Without a level, buffs or a list, no factor changes and no effect is requested.
        if (UnitLevel(entity) is not { } level || Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        // A unit without a Position gets floor -1.
        var floor = World.GetComponent<Position>(entity)?.floor ?? -1;
        foreach (var e in skill.entityList)
        {
            // Change runs before the prefab test, so an entry without an effect still changes the
            // attack factor.
            if (!Change(buffs.AttackPowerFactors, e.units, Amount(e.factor, e.levelFactor, level)) || e.effectPrefab == null)
            {
                continue;
            }

            if (Removing)
            {
                var hide = World.EnsureComponent<HideBoost>(entity);
                (hide.cArmy, hide.units) = (armies.myArmy, e.units);
            }
            else
            {
                var show = World.EnsureComponent<ShowBoost>(entity);
                (show.cArmy, show.units, show.effectTemplate, show.floor) = (armies.myArmy, e.units, e.effectPrefab, floor);
            }
        }
    }
}
