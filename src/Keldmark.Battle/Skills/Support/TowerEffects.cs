using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>The effect objects the protection skills show at their side's tower.</summary>
public static class TowerEffects
{
    /// <summary>A new effect entity at the army's tower for <paramref name="casterEid"/>; -1 when the army has no tower.</summary>
    public static int Create(BattleWorld world, int casterEid, Army? army)
    {
        if (army?.Tower is not { } tower || !world.IsEntityExists(tower.eId))
        {
            return -1;
        }

        var entity = world.NewEntity();
        var effect = world.AddComponent<TowerSkillEffect>(entity);
        effect.casterEid = casterEid;
        effect.towerEid = tower.eId;
        return entity;
    }

    public static void Destroy(BattleWorld world, int effect)
    {
        if (effect >= 0 && world.IsEntityExists(effect) && world.HasComponent<TowerSkillEffect>(effect))
        {
            world.EnsureComponent<Destroy>(effect);
        }
    }
}
