/*
 * Changes the health factors for each entry of a skill, then marks the army's tower so that its
 * health is worked out again.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseHealthBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseHealthPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseHealthPassiveSkill skill, Armies armies)
    {
        // A null list leaves before the tower is marked; an empty one changes no factor but still
        // marks it.
        if (UnitLevel(entity) is not { } level || Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        foreach (var e in skill.entityList)
        {
            Change(buffs.HealthFactors, e.units, Amount(e.factor, e.levelFactor, level));
        }

        // Marked after the loop, once all factors are in, and only while the tower's entity
        // exists.
        if (armies.myArmy?.Tower is { } tower && World.IsEntityExists(tower.eId))
        {
            World.EnsureComponent<RecalculateHealth>(tower.eId);
        }
    }
}
