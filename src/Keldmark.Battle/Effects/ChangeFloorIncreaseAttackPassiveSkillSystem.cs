using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

// The floor-change buffs: when a unit whose passive skills strengthen its floor changes floor, its amounts follow it.
namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The attack-power passive's entries, with their level terms.</summary>
public sealed class ChangeFloorIncreaseAttackPassiveSkillSystem(BattleWorld world) : FloorChangeBuffSystem<IncreaseAttackPassiveSkill>(world)
{
    protected override void Move(IncreaseAttackPassiveSkill skill, int level, FloorBuffs? from, FloorBuffs? to)
    {
        foreach (var entry in skill.entityList ?? [])
        {
            Move(from?.AttackPowerFactors, to?.AttackPowerFactors, entry.units, entry.factor + (level - 1) * entry.levelFactor);
        }
    }
}
