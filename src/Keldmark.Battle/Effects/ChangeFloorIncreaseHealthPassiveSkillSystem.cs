using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The health passive's entries, with their level terms.</summary>
public sealed class ChangeFloorIncreaseHealthPassiveSkillSystem(BattleWorld world) : FloorChangeBuffSystem<IncreaseHealthPassiveSkill>(world)
{
    protected override void Move(IncreaseHealthPassiveSkill skill, int level, FloorBuffs? from, FloorBuffs? to)
    {
        foreach (var entry in skill.entityList ?? [])
        {
            Move(from?.HealthFactors, to?.HealthFactors, entry.units, entry.factor + (level - 1) * entry.levelFactor);
        }
    }
}
